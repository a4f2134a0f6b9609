/*
 * Reports the window's focus to the runtime, steps a frame and checks whether the pause page is
 * up. Losing focus pauses a level in play, but not one that is over or already stopped by the help
 * page.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class FocusPauseTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private void Focus(bool focused)
    {
        _rt.Runtime.ReportFocus(focused);
        _rt.Step();
    }

    [Fact]
    public void Leaving_the_window_in_play_pauses_the_level_and_coming_back_leaves_the_page_up()
    {
        var level = HudLevel.Open(_rt, 2);
        float health = level.Player.PlayerHealth;

        Focus(false);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.Equal(0f, Time.TimeScale);
        // With the time scale at 0, six seconds of frames must cost the player no health.
        _rt.StepSeconds(6f); // a while in the background: nothing moves
        Assert.Equal(health, level.Player.PlayerHealth);

        Focus(true);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
        // Regaining focus does not resume the game; it takes Escape to close the page and set the
        // time scale back to 1.
        level.Press(KeyCode.Escape);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_page_that_already_stops_the_game_stays_as_it_is()
    {
        var level = HudLevel.Open(_rt, 1, helpRead: false);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Help));
        Focus(false);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Help));
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Pause));
    }

    [Fact]
    public void A_level_already_over_is_not_paused()
    {
        var level = HudLevel.Open(_rt, 2);
        level.Game.CurrentGameState = GameManager.GameStates.At_LF;
        Focus(false);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Pause));
    }
}
