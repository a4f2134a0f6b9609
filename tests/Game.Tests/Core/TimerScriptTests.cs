/*
 * Follows the level clock from its display to what happens at zero. The tests set TimerTimeInSec
 * by hand and step the runtime, then read the label, the game state and the revive page. Running
 * out offers a revive, which ends either in a watched video that resumes play or in a failed level
 * once the offer expires; Call_LFFromTimer fails the level directly.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class TimerScriptTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private LevelFixture Level() => LevelFixture.Load(_rt, setUp: fx => fx.Timer.Text_Time = fx.Label("Time"));

    /// <summary>
    /// One frame runs before the check: 65.2 drops slightly and rounds up to 66, shown as 01:06,
    /// and 4.1 rounds up to 5. The colour goes by the time left and not by the number shown, so
    /// 00:05 is already red.
    /// </summary>
    [Theory]
    [InlineData(65.2f, "01:06", false)]
    [InlineData(4.1f, "00:05", true)]
    [InlineData(600f, "10:00", false)] // a frame under ten minutes still rounds up to them
    public void The_countdown_shows_whole_seconds_rounded_up_and_turns_red_under_five(float left, string shown, bool red)
    {
        var f = Level();
        f.Timer.TimerTimeInSec = left;
        _rt.Step();
        Assert.Equal(shown, f.Timer.Text_Time!.Value);
        Assert.Equal(red ? Color.Red : Color.White, f.Timer.Text_Time.Color);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_level_is_not_in_play()
    {
        var f = Level();
        f.Timer.TimerTimeInSec = 30f;
        // Any state other than play would do; a won level must keep the time it ended with.
        f.Game.CurrentGameState = GameManager.GameStates.At_LC;
        _rt.StepSeconds(2f);
        Assert.Equal(30f, f.Timer.TimerTimeInSec);
    }

    [Fact]
    public void Time_up_offers_the_revive_once_and_a_watched_video_buys_thirty_seconds()
    {
        var f = Level();
        f.PlayArea.mg_Revive = f.Page("Revive");
        // Set to true so that the time-up has to clear it, marking the revive as one for time and
        // not for health.
        f.PlayArea._isHealthBased = true;
        f.Timer.TimerTimeInSec = 0.5f;
        _rt.StepSeconds(0.6f);
        Assert.Equal(GameManager.GameStates.At_Revive, f.Game.CurrentGameState);
        Assert.False(f.PlayArea._isHealthBased);
        Assert.False(f.Timer.Is_RunTimer);
        Assert.True(f.PlayArea.mg_Revive.ActiveSelf);

        // The last frame may overshoot zero, so the thirty seconds are measured from the actual
        // remainder.
        float left = f.Timer.TimerTimeInSec;
        f.PlayArea.OnBtnClick("Btn_WatchVideotoResume");
        Assert.Equal(GameManager.GameStates.At_InGame, f.Game.CurrentGameState);
        Assert.True(f.Timer.Is_RunTimer);
        Assert.Equal(left + 30f, f.Timer.TimerTimeInSec, 3);
    }

    [Fact]
    public void An_untaken_revive_fails_the_level_when_its_fill_runs_out()
    {
        var f = Level();
        f.PlayArea.mg_Revive = f.Page("Revive");
        f.PlayArea.im_ReviveFill = new GameObject("Fill", f.PlayArea.mg_Revive.Transform).AddComponent<Image>();
        f.Timer.TimerTimeInSec = 0.01f;
        // Two steps use up the 0.01 s and open the offer, which then expires between 5.4 and 5.7 s
        // later.
        _rt.Step(2);
        _rt.StepSeconds(5.4f);
        Assert.Equal(GameManager.GameStates.At_Revive, f.Game.CurrentGameState);
        _rt.StepSeconds(0.3f);
        Assert.Equal(GameManager.GameStates.At_LF, f.Game.CurrentGameState);
        Assert.True(f.PlayArea.Obj_LF!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_time_up_called_by_the_scene_writes_the_fail_text_and_fails_the_level()
    {
        var f = LevelFixture.Load(_rt, setUp: fx => fx.Timer.Text_LF = fx.Label("FailText"));
        // Called without the clock running out, and it fails the level at once with no revive
        // offered.
        f.Timer.Call_LFFromTimer();
        Assert.Equal("Time Up!", f.Timer.Text_LF!.Value);
        Assert.Equal(GameManager.GameStates.At_LF, f.Game.CurrentGameState);
    }
}
