/*
 * Exercises GameManager on a bare level from LevelFixture: the star record, unlocks and rewards
 * written on completion, the running accuracy, and the win, fail, pause and leave paths. Tests of
 * the results set the statistics and call LevelComplete_Stuff directly, while tests of the flow
 * call the button or win methods and step the runtime so that delays pass. Outcomes are read from
 * PlayerPrefs, the page objects, the log and the static time and audio state. That static state
 * outlives a single object, which is why Dispose puts the time scale back.
 */
using System.Numerics;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose()
    {
        // Pausing sets the static scale to 0; a test that ends or fails while paused would
        // otherwise leave time frozen for the next one.
        Time.TimeScale = 1f;
        _rt.Dispose();
    }

    /// <summary>Completes the level straight away with the given run statistics.</summary>
    private LevelFixture Complete(string scene, int level, int headShots, int kills, float accuracy, string? storedStars = null)
    {
        // The order matters: the level must be loaded before its manager exists, and the stored
        // record must be in place before completion merges with it. No frame runs after the
        // statistics are set, because a step is where Accuracy is worked out from kills and shots.
        var f = LevelFixture.Load(_rt, scene, level);
        string slot = StarSlot(scene, level);
        if (storedStars is not null) PlayerPrefs.SetString(slot, storedStars);
        f.Game.HeadShotCount = headShots;
        f.Game.TotalKills = kills;
        f.Game.Accuracy = accuracy;
        f.Game.LevelComplete_Stuff();
        return f;
    }

    /// <summary>
    /// The first scene uses its level number as it is, and any other scene is shifted by 25, so
    /// level 3 gives StarCount3 or StarCount28 and the records stay apart up to level 25.
    /// </summary>
    private static string StarSlot(string scene, int level) => "StarCount" + (scene == "1_AbandonedCity" ? level : level + 25);

    [Theory]
    [InlineData("2_Military_Envi", 3, "StarCount28")]
    [InlineData("1_AbandonedCity", 3, "StarCount3")]
    public void The_star_record_of_a_level_is_kept_in_the_slot_of_its_scene(string scene, int level, string key)
    {
        // One kill without a head shot and zero accuracy earn only the star for finishing, the
        // first of the three digits.
        Complete(scene, level, headShots: 0, kills: 1, accuracy: 0f);
        Assert.Equal("100", PlayerPrefs.GetString(key, ""));
        // The debug line is expected for the city scene and must be absent for the other.
        Assert.Equal(scene == "1_AbandonedCity", _rt.Log.Contains(LogLevel.Debug, "Temp : 100"));
    }

    /// <summary>
    /// Digit one is for finishing, digit two for head shots on at least half the kills, digit three
    /// for accuracy. With 5 kills the half is 2.5, so 2 head shots fall short; halving in whole
    /// numbers would give 2 and wrongly award the star.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 0f, null, "110")]    // half the kills were head shots
    [InlineData(5, 5, 0f, null, "110")]
    [InlineData(2, 5, 0f, null, "100")]    // fewer than half
    [InlineData(0, 0, 0f, null, "110")]    // no kills, none to miss
    [InlineData(0, 5, 25f, null, "101")]   // accuracy of exactly 25 earns star 3
    [InlineData(0, 5, 24.9f, null, "100")]
    [InlineData(0, 5, 0f, "011", "111")]   // earned stars stay earned after a poorer run
    [InlineData(0, 5, 0f, "", "100")]      // an empty record counts as none earned
    [InlineData(0, 5, 0f, "1", "100")]     // so does a short one
    public void Stars_are_earned_by_head_shots_and_accuracy_and_never_lost(int headShots, int kills, float accuracy, string? stored, string expected)
    {
        Complete("2_Military_Envi", 2, headShots, kills, accuracy, stored);
        Assert.Equal(expected, PlayerPrefs.GetString("StarCount27", ""));
    }

    [Fact]
    public void Accuracy_is_kills_per_shot_as_a_percentage_and_holds_while_nothing_is_killed()
    {
        var f = LevelFixture.Load(_rt);
        f.Game.ShootedBulletCount = 4;
        // With four shots but no kill the accuracy keeps its starting 0; after one kill the next
        // step gives 1 / 4 * 100 = 25.
        _rt.Step();
        Assert.Equal(0f, f.Game.Accuracy);
        f.Game.TotalKills = 1;
        _rt.Step();
        Assert.Equal(25f, f.Game.Accuracy);

        // A grenade kill before any shot must not turn accuracy into a division by zero.
        f.Game.ShootedBulletCount = 0;
        _rt.Step();
        Assert.Equal(25f, f.Game.Accuracy);
    }

    [Theory]
    [InlineData(5, 7, 7)]    // a replayed level does not lower the counter
    [InlineData(7, 7, 8)]
    [InlineData(15, 15, 16)] // no upper cap
    [InlineData(1, -1, 2)]   // absent reads 0
    public void Completing_a_level_unlocks_the_next_without_lowering_the_counter(int level, int stored, int expected)
    {
        // A negative value in the row means the key is left unwritten. Level 1 then compares with
        // 0 and stores level + 1 = 2, not counter + 1 = 1.
        if (stored >= 0) PlayerPrefs.SetInt("UnlockedLevels", stored);
        Complete("2_Military_Envi", level, 0, 0, 0f);
        Assert.Equal(expected, PlayerPrefs.GetInt("UnlockedLevels", 0));
    }

    [Fact]
    public void Medals_and_cash_are_added_from_the_reward_row_with_the_fraction_dropped_after_adding_head_shots()
    {
        var f = LevelFixture.Load(_rt, level: 3);
        // Level 3 reads row index 2; X holds the medals and Y the cash.
        f.Details.LevelReward[2] = new Vector2(150.5f, 900.5f);
        PlayerPrefs.SetInt("TotalCashA", 1000);
        f.Game.HeadShotCount = 3;
        f.Game.LevelComplete_Stuff();
        Assert.Equal(150, PlayerPrefs.GetInt("TotalBadgeB", 0));
        // The 3 head shots add 300 to 900.5, and 1200.5 is then cut to 1200 on top of the 1000
        // already owned.
        Assert.Equal(1000 + 1200, PlayerPrefs.GetInt("TotalCashA", 0));
    }

    [Fact]
    public void Pausing_silences_and_freezes_and_resuming_keeps_a_switched_off_sound_silent()
    {
        var f = LevelFixture.Load(_rt);
        // With sound switched off, resuming must bring back time but leave the volume at 0; the
        // second round below, with sound on, must bring the volume back to 1.
        StaticVariables._iSoundStatus = 0;
        f.Game.BtnPause_Call();
        Assert.True(f.Game.Pause_Obj!.ActiveSelf);
        Assert.Equal((0f, 0f), (AudioListener.Volume, Time.TimeScale));

        f.Game.BtnPause_CallOut();
        Assert.False(f.Game.Pause_Obj.ActiveSelf);
        Assert.Equal((0f, 1f), (AudioListener.Volume, Time.TimeScale));

        StaticVariables._iSoundStatus = 1;
        f.Game.BtnPause_Call();
        f.Game.BtnPause_CallOut();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_pause_after_the_win_delays_the_complete_page_by_the_time_paused()
    {
        var f = LevelFixture.Load(_rt);
        f.Game.LevelWin_Call(2f);
        Assert.Equal(GameManager.GameStates.At_LC, f.Game.CurrentGameState);
        // One of the two seconds passes before the pause. The five paused seconds must not count,
        // so 0.9 more makes 1.9 and the page stays hidden, and a further 0.2 makes 2.1 and opens
        // it.
        _rt.StepSeconds(1f);
        f.Game.BtnPause_Call();
        _rt.StepSeconds(5f);
        Assert.False(f.Game.LevelComplete_Obj!.ActiveSelf);

        f.Game.BtnPause_CallOut();
        _rt.StepSeconds(0.9f);
        Assert.False(f.Game.LevelComplete_Obj.ActiveSelf);
        _rt.StepSeconds(0.2f);
        Assert.True(f.Game.LevelComplete_Obj.ActiveSelf);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Game State At Level Win"));
        // No kills at all: 0 / 2 >= 0 earns star 2 too.
        Assert.Equal("110", PlayerPrefs.GetString("StarCount26", ""));
    }

    [Fact]
    public void Level_fail_shows_the_fail_page_and_switches_the_state()
    {
        var f = LevelFixture.Load(_rt);
        f.Game.LevelFail_Call();
        Assert.Equal(GameManager.GameStates.At_LF, f.Game.CurrentGameState);
        Assert.True(f.Game.LevelFail_Obj!.ActiveSelf);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Game State At LevelFail"));
    }

    [Fact]
    public void Consumable_labels_show_the_stored_counts_from_level_start()
    {
        // Both counts must be set before the load, because the manager takes them over as the
        // level starts. The labels go in through setUp, which runs while the root is still
        // inactive.
        StaticVariables._iGrenedeCount = 4;
        StaticVariables._iFireBottleCount = 0;
        var f = LevelFixture.Load(_rt, setUp: fx =>
        {
            fx.Game.Text_Grenade = fx.Label("Grenades");
            fx.Game.Text_FireBottle = fx.Label("Bottles");
        });
        Assert.Equal(("4", "0"), (f.Game.Text_Grenade!.Value, f.Game.Text_FireBottle!.Value));
        Assert.Equal((4, 0), (f.Game.Count_Grenade, f.Game.Count_FireBottle));
    }

    [Theory]
    [InlineData(nameof(GameManager.BtnRetry_Call))]
    [InlineData(nameof(GameManager.BtnHome_Call))]
    [InlineData(nameof(GameManager.BtnNext_Call))]
    public void Leaving_a_paused_level_restores_time_and_sound_and_opens_the_loading_scene(string button)
    {
        var f = LevelFixture.Load(_rt);
        // The buttons load this scene, so it has to be registered before one is pressed.
        _rt.Runtime.SceneLoader.Register(6, "Loading", () => _ = new GameObject("LoadingMarker"));
        f.Game.BtnPause_Call();
        // The theory passes method names, so the button is found by reflection; it must stay
        // public and without parameters.
        typeof(GameManager).GetMethod(button)!.Invoke(f.Game, null);
        // The active scene is read only after a step, which gives the load a frame to take effect.
        _rt.Step();
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
    }
}
