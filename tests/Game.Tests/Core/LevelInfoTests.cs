/*
 * Follows a level from its first target to the complete page, and checks what that page pays and
 * unlocks. Check_LevelTargets is the report of one finished target: it raises the count, and at
 * the end of a wave it either sends the player on to the next wave or, after the last, starts the
 * win. Both steps happen after a delay, so the tests probe just before and just after it. The last
 * two tests skip the waves and call the play area's Call_LC directly.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class LevelInfoTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose()
    {
        // This switch is static, so leaving it on would let key C count targets in later tests.
        DeveloperKeys.Enabled = false;
        _rt.Dispose();
    }

    /// <summary>
    /// Wave content and player are added in setUp, before the root wakes. Load runs that callback
    /// before it returns, so both locals are filled by the time they are handed back. The level
    /// added must be the level selected, here 2.
    /// </summary>
    private (LevelFixture, LevelInfo, TPS_Controls) LevelOfWaves(params int[] targets)
    {
        LevelInfo? info = null;
        TPS_Controls? player = null;
        var f = LevelFixture.Load(_rt, level: 2, setUp: fx =>
        {
            info = fx.AddLevel(2, targets);
            player = new GameObject("Player", fx.Root.Transform).AddComponent<TPS_Controls>();
        });
        return (f, info!, player!);
    }

    [Fact]
    public void Targets_count_through_the_waves_to_the_complete_page()
    {
        var (f, info, player) = LevelOfWaves(3, 2);
        var waves = info.m_LevelData.m_Waves;
        // The total spans the waves, 3 + 2 = 5, although only the first wave is active.
        Assert.Equal("0 / 5", f.PlayArea.Text_Totaltargets!.Value);
        Assert.True(waves[0].mg_WaveObj!.ActiveSelf);
        Assert.False(waves[1].mg_WaveObj!.ActiveSelf);

        info.Check_LevelTargets();
        info.Check_LevelTargets();
        Assert.Equal("2 / 5", f.PlayArea.Text_Totaltargets.Value);
        Assert.False(player.IsInvoking(nameof(TPS_Controls.GotoNextWave)));

        // The third report empties wave 0. The swap of wave objects and the new run target are
        // there at once; only the run itself waits.
        info.Check_LevelTargets();
        Assert.Equal(1, info._iWavenum);
        Assert.False(waves[0].mg_WaveObj!.ActiveSelf);
        Assert.True(waves[1].mg_WaveObj!.ActiveSelf);
        Assert.Equal(2, waves[1].mi_TargetsinWaves);
        Assert.Same(waves[1].mt_PlayerPos, player._tCurrentPos);
        // The soldier will arrive looking the way the run mark faces.
        Assert.Equal(30f, player._fFixedLookAngle, 3);
        // The run starts about one second after the wave ends: not yet at 0.95, under way at 1.05.
        _rt.StepSeconds(0.95f);
        Assert.False(player.mb_CanAutoMove);
        _rt.StepSeconds(0.1f);
        Assert.True(player.mb_CanAutoMove);

        info.Check_LevelTargets();
        info.Check_LevelTargets();
        Assert.Equal(GameManager.GameStates.At_LC, f.Game.CurrentGameState);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "---- Level Tareget Done :::: LC"));
        // The page follows the win by about two seconds, checked at 1.95 and 2.05.
        _rt.StepSeconds(1.95f);
        Assert.False(f.PlayArea.Obj_LC!.GameObject.ActiveSelf);
        _rt.StepSeconds(0.1f);
        Assert.True(f.PlayArea.Obj_LC.GameObject.ActiveSelf);

        // A report after the last target changes nothing.
        info.Check_LevelTargets();
        Assert.Equal(5, info._iKilledCount);
    }

    [Fact]
    public void A_target_done_after_the_level_failed_does_not_open_the_complete_page()
    {
        var (f, info, _) = LevelOfWaves(1);
        // The failure is set before the only target is reported, so the report would otherwise win
        // the level. Three seconds outlast the two-second delay of the page.
        f.Game.CurrentGameState = GameManager.GameStates.At_LF;
        info.Check_LevelTargets();
        _rt.StepSeconds(3f);
        Assert.Equal(GameManager.GameStates.At_LF, f.Game.CurrentGameState);
        Assert.False(f.PlayArea.IsInvoking(nameof(PlayAreaManager.Call_LC)));
        Assert.False(f.PlayArea.Obj_LC!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Key_C_counts_a_target_only_with_the_developer_keys(bool developerKeys, int expected)
    {
        DeveloperKeys.Enabled = developerKeys;
        var (_, info, _) = LevelOfWaves(3);
        _rt.Runtime.Input.QueueKey(KeyCode.C, true);
        // The press spans one step and three more follow its release, yet the count must stop at
        // 1, so one press is one target.
        _rt.Step();
        _rt.Runtime.Input.QueueKey(KeyCode.C, false);
        _rt.Step(3);
        Assert.Equal(expected, info._iKilledCount);
    }

    [Fact]
    public void The_play_areas_complete_page_pays_the_level_targets_and_head_shots()
    {
        var f = LevelFixture.Load(_rt);
        StaticVariables.mi_CurrentLevel = 4;
        StaticVariables.mi_TotalCoins = 100;
        f.PlayArea._iTargetDoneCount = 12;
        f.PlayArea._iHeadShotCount = 3;
        f.PlayArea.Call_LC();
        // The coins are paid within the call itself, while the labels are read only after 1.1
        // seconds. The total of 10900 is the level's 10000 plus 900 for the counts set above.
        Assert.Equal(100 + 10900, StaticVariables.mi_TotalCoins);
        _rt.StepSeconds(1.1f);
        Assert.Equal((" 12", " 3", " 10000", " 10900"),
            (f.PlayArea.Text_TotalKills!.Value, f.PlayArea.Text_HeadShots!.Value, f.PlayArea.Text_lvlReward!.Value, f.PlayArea.Text_TotalRewards!.Value));
    }

    /// <summary>
    /// Replaying level 5 with 7 unlocked changes nothing, and finishing 7 opens 8. Level 15 is the
    /// last, so the count stays at 15 here, whereas the counter kept by GameManager goes on to 16.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 7)]
    [InlineData(7, 7, 8)]
    [InlineData(15, 15, 15)]
    public void The_play_areas_complete_page_unlocks_only_from_the_newest_level_up_to_the_last(int level, int unlocked, int expected)
    {
        var f = LevelFixture.Load(_rt);
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables.mi_UnlockedLevels = unlocked;
        f.PlayArea.Call_LC();
        Assert.Equal(expected, StaticVariables.mi_UnlockedLevels);
    }
}
