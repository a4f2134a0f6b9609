/*
 * Plays bootstrapped levels to their end and checks that one outcome holds and one page shows.
 * Each test opens level 2, brings the player down or completes the targets, then steps the
 * runtime's clock past the page delays and reads the game state and the pages. The static
 * accessors read the current scene's singletons, so they can be used only after OpenLevel has run.
 */
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

/// <summary>A level's outcome, once reached, is final, and the page that shows it is the one on screen.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private PlayerManager OpenLevel(int level)
    {
        // The level number is stored first and the scene is picked from the same number, so both
        // agree; two steps then bring the scene up before its player is read.
        StaticVariables.mi_CurrentLevel = level;
        GameBootstrap.Install(_rt.Runtime, StaticVariables.EnvironmentSceneOf(level));
        _rt.Step(2);
        return PlayerManager.myScript!;
    }

    private static GameManager Game => GameManager.myScript!;
    private static PlayAreaManager PlayArea => PlayAreaManager.myScript!;
    private static Tween_VideoPopUp PopUps => Tween_VideoPopUp.myScript!;

    private static void DoEveryTarget()
    {
        var targets = Game.scr_LevelInfo!;
        // Reports one target per enemy, which reaches the level's total without a shot being
        // fired.
        for (int i = 0; i < targets.mi_TotalEnemies; i++) targets.Check_LevelTargets();
    }

    /// <summary>Down to no health with the lethal hit's video offer over the revive, as a soldier's rifle leaves it.</summary>
    private static void FallDown(PlayerManager player)
    {
        player.PlayerDamage(500f);
        PopUps.Show_LifePopUp();
    }

    [Fact]
    public void A_lost_level_stays_lost_whatever_hits_and_kills_come_after()
    {
        var player = OpenLevel(2);
        FallDown(player);
        PlayArea.GiveUp();
        Assert.Equal(GameManager.GameStates.At_LF, Game.CurrentGameState);
        // Taken after the loss, so that pay for a win arriving later would show as a difference.
        int coins = StaticVariables.mi_TotalCoins;

        PopUps.Show_LifePopUp();
        DoEveryTarget();
        // Three seconds is enough for a real win to show its page, so a wrongly accepted one would
        // be seen here.
        _rt.StepSeconds(3f);

        Assert.Equal(GameManager.GameStates.At_LF, Game.CurrentGameState);
        Assert.False(PlayArea.Obj_LC!.GameObject.ActiveSelf);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
    }

    public enum Interruption { Win, ReviveOffer }

    [Theory]
    [InlineData(Interruption.Win)]
    [InlineData(Interruption.ReviveOffer)]
    public void Nothing_hurts_the_player_over_an_outcome_page_or_the_continue_offer(Interruption interruption)
    {
        var player = OpenLevel(2);
        if (interruption == Interruption.Win)
        {
            DoEveryTarget();
            _rt.StepSeconds(3f);
            // Makes sure the page is up; otherwise the damage check below would not be testing the
            // outcome page.
            Assert.True(PlayArea.Obj_LC!.GameObject.ActiveSelf);
        }
        else PlayArea.Call_Revive();

        player.PlayerDamage(30f);
        Assert.Equal(100f, player.PlayerHealth);
    }

    [Fact]
    public void The_fail_page_opens_alone_when_the_revive_offer_runs_out()
    {
        var player = OpenLevel(2);
        FallDown(player);
        _rt.StepSeconds(1f);
        // Proves the pop-up did open, so that a scale of zero later means closed and not never
        // shown.
        Assert.True(PopUps.Panel_LifePopUp!.Transform.LocalScale.X > 0.5f);

        _rt.StepSeconds(6f);
        Assert.Equal(GameManager.GameStates.At_LF, Game.CurrentGameState);
        Assert.True(PlayArea.Obj_LF!.GameObject.ActiveSelf);
        Assert.False(PlayArea.mg_Revive!.ActiveSelf);
        Assert.Equal(0f, PopUps.Panel_LifePopUp.Transform.LocalScale.X);
    }

    [Fact]
    public void A_win_while_the_offer_is_up_closes_the_offer_under_the_complete_page()
    {
        var player = OpenLevel(2);
        FallDown(player);
        _rt.StepSeconds(1f);
        DoEveryTarget();
        // The offer has been up for about 3.5 s by now, too short for it to run out, so it is the
        // win that closes it.
        _rt.StepSeconds(2.5f);

        Assert.True(PlayArea.Obj_LC!.GameObject.ActiveSelf);
        Assert.False(PlayArea.mg_Revive!.ActiveSelf);
        Assert.Equal(0f, PopUps.Panel_LifePopUp!.Transform.LocalScale.X);
    }
}
