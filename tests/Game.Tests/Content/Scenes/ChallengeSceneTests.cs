/*
 * Plays challenges through the real scene, from opening to the win page and back to the menu. Open
 * writes the chosen challenge and the campaign level into static variables and then installs the
 * scene; ClearWave and Win kill their way through the wave list. Results are read from the scene's
 * singletons, the stored preferences and the page texts. Challenge and campaign progress are kept
 * apart, so tests give them different values where a mix-up has to show. Static state outlives a
 * runtime and is therefore reset around each test.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Enemies;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Scenes;

public sealed class ChallengeSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// Cleared before the test as well as after it, since a test of another class may have left the
    /// flags set.
    /// </summary>
    public ChallengeSceneTests() => ResetHandOver();

    public void Dispose()
    {
        DeveloperKeys.Enabled = false;
        ResetHandOver();
        _rt.Dispose();
    }

    private static void ResetHandOver()
    {
        StaticVariables.mb_ShowLevelsel = false;
        ChallengeSelectionHandler.mb_ShowOnReturn = false;
    }

    /// <summary>
    /// These accessors read the singletons afresh on each use and hold only once Open has installed
    /// the scene.
    /// </summary>
    private static GameManager Game => GameManager.myScript!;
    private static Level_Info WaveList => Level_Info.myScript!;
    private static WaveCounter Counter => PlayAreaManager.myScript!.GameObject.GetComponent<WaveCounter>()!;

    /// <summary>Opens the challenge scene on <paramref name="challenge"/> while the campaign stands on <paramref name="campaignLevel"/>.</summary>
    private void Open(int challenge, int campaignLevel)
    {
        // Both values must be in place before Install, which is told only the scene's name and not
        // which challenge to play.
        StaticVariables.mi_CurrentLevel = campaignLevel;
        StaticVariables.mi_CurrentChallenge = challenge;
        GameBootstrap.Install(_rt.Runtime, SceneNames.Challenge);
        _rt.Step(2);
    }

    /// <summary>Kills every enemy of the running wave, soldiers by a head shot, and waits for the list to move on.</summary>
    private void ClearWave()
    {
        // Read before the kills, because the wait below needs the index to pass this value.
        int wave = WaveList.CurrentWave;
        // The soldier stays standing through the test; the fight is not what is tested here.
        PlayerManager.myScript!.PlayerHealth = 10000f;
        // Walks a copy, so a kill that changes the wave's list cannot break the enumeration.
        foreach (var enemy in WaveList.Enemies_in_Wave.ToArray())
        {
            // The second argument makes it a head shot. Flying enemies take damage without one,
            // which is why the head shot count later equals the number of soldiers and not of all
            // enemies.
            if (enemy.GetComponent<EnemyStatus>() is { } soldier) soldier.ApplyDamage(1000f, 1);
            else enemy.GetComponent<FlyingEnemy>()!.ApplyDamage(1000);
        }
        _rt.StepUntil(() => WaveList.CurrentWave > wave, 10f);
    }

    private void Win(int challenge)
    {
        for (int w = 0; w < LevelCatalog.Current.Challenge(challenge).Waves.Length; w++) ClearWave();
        // The win is not read straight after the last kill; 2.2 seconds of game time pass first.
        _rt.StepSeconds(2.2f);
    }

    [Fact]
    public void The_chosen_challenge_is_played_without_moving_the_campaigns_stored_level()
    {
        Open(challenge: 2, campaignLevel: 7);

        var levels = LevelManager.myScript!;
        Assert.Equal(2, levels.SelectedLevel);
        // Challenge numbers start at 1 and the array at 0, so challenge 2 is the middle object and
        // the only active one.
        Assert.Equal([false, true, false], levels.LevelObjs.Select(o => o!.ActiveSelf));
        Assert.Equal(7, PlayerPrefs.GetInt(StaticVariables._sSelectedLevel, 0));
        var layout = LevelCatalog.Current.Challenge(2);
        // Half a second of slack, because Open has already stepped the clock.
        Assert.Equal(layout.Time, TimerScript.myScript!.TimerTimeInSec, 0.5f);
        Assert.Equal(layout.Waves.Select(w => w.Name), WaveList.Total_Waves.Select(w => w.WaveName));

        // The HUD counts the wave list, not targets.
        Assert.Null(PlayAreaManager.myScript!.Text_Totaltargets);
        Assert.Equal("1 / " + layout.Waves.Length, Counter.Text_Wave!.Value);
        Assert.Equal(layout.Waves[0].Enemies.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter.Text_EnemiesLeft!.Value);
        ClearWave();
        // One more step lets the counter's texts follow the wave list before they are read.
        _rt.Step();
        Assert.Equal("2 / " + layout.Waves.Length, Counter.Text_Wave.Value);
        Assert.Equal(layout.Waves[1].Enemies.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter.Text_EnemiesLeft.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clearing_the_last_wave_wins_on_the_game_managers_page_with_the_challenges_stars_unlock_and_reward_row(int challenge)
    {
        // Two separate unlock counts: the stored preference belongs to the challenges and must
        // rise by one, while the static one belongs to the campaign and must stay at 9. After
        // challenge 3 the stored value is 4.
        PlayerPrefs.SetInt(MyGamePrefs.UnlockedLevels, challenge);
        StaticVariables.mi_UnlockedLevels = 9;
        Open(challenge, campaignLevel: 9);
        var reward = LevelCatalog.Current.Challenge(challenge).Reward;
        // Counted by template role, since ClearWave gives head shots to soldiers only.
        int soldiers = LevelCatalog.Current.Challenge(challenge).Waves.Sum(w => w.Enemies.Count(e => LevelCatalog.Current.Registry.Find(e.Template)!.Role == TemplateRole.Soldier));

        Win(challenge);

        Assert.Equal(GameManager.GameStates.At_LC, Game.CurrentGameState);
        Assert.True(Game.LevelComplete_Obj!.ActiveSelf);
        Assert.False(PlayAreaManager.myScript!.Obj_LC!.GameObject.ActiveSelf);
        Assert.Equal(soldiers, Game.HeadShotCount);
        // Every kill a head shot and no shot fired: the win's star and the head shots' star, not accuracy's.
        Assert.Equal("110", PlayerPrefs.GetString(MyGamePrefs.StarCount[challenge - 1], ""));
        Assert.Equal(challenge + 1, PlayerPrefs.GetInt(MyGamePrefs.UnlockedLevels, 0));
        // The reward's Y plus 100 for each head shot: a Y of 500 with 4 soldiers would give 900.
        // The reward's X is paid as badges.
        int cash = (int)(reward.Y + soldiers * 100f);
        // Comparing the totals with this one win's payout relies on both starting at zero.
        Assert.Equal(((int)reward.X, cash), (PlayerPrefs.GetInt(MyGamePrefs.TotalBadge, 0), PlayerPrefs.GetInt(MyGamePrefs.TotalCash, 0)));
        Assert.Equal((9, 9), (StaticVariables.mi_CurrentLevel, StaticVariables.mi_UnlockedLevels));

        // The page's figures are compared only after 8 seconds, when they must show the full
        // amounts.
        _rt.StepSeconds(8f);
        var page = Tween_LC.myScript!;
        Assert.Equal((((int)reward.X).ToString(System.Globalization.CultureInfo.InvariantCulture), cash.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (page.Text_TR1!.Value, page.Text_TR2!.Value));
    }

    [Fact]
    public void The_target_counter_holds_no_wave_so_no_report_ends_a_challenge()
    {
        // With the developer keys on, C reports a target down in a campaign level, so the loop
        // tries that route as well as the direct call.
        DeveloperKeys.Enabled = true;
        Open(challenge: 1, campaignLevel: 4);
        var targets = Game.scr_LevelInfo!;
        Assert.Empty(targets.m_LevelData.m_Waves);

        for (int i = 0; i < 20; i++)
        {
            _rt.Runtime.Input.QueueKey(KeyCode.C, true);
            _rt.Step();
            _rt.Runtime.Input.QueueKey(KeyCode.C, false);
            targets.Check_LevelTargets();
            _rt.Step();
        }
        // Longer than the 2.2 seconds Win allows, so a delayed win would have shown by now.
        _rt.StepSeconds(2.5f);

        Assert.Equal(0, targets._iKilledCount);
        Assert.Equal(GameManager.GameStates.At_InGame, Game.CurrentGameState);
        Assert.False(PlayAreaManager.myScript!.Obj_LC!.GameObject.ActiveSelf);
        Assert.False(Game.LevelComplete_Obj!.ActiveSelf);
    }

    [Fact]
    public void With_the_campaign_on_its_first_level_a_challenge_neither_stops_for_the_help_panel_nor_softens_hits()
    {
        // Help not yet done and the campaign on level 1 are the conditions under which the
        // campaign would pause for help and soften hits. The challenge must ignore both.
        StaticVariables._iHelpDone = 0;
        Open(challenge: 1, campaignLevel: 1);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PlayAreaManager.myScript!.mg_Help!.ActiveSelf);
        var player = PlayerManager.myScript!;
        float before = player.PlayerHealth;
        player.PlayerDamage(30f);
        Assert.Equal(before - 30f, player.PlayerHealth);
    }

    public static TheoryData<string, bool> LeavingTheCompletePage => new()
    {
        // button, whether the menu opens on the challenge page (else on the main page)
        { "Btn_Next", true },
        { "Btn_Retry", true },
        { "Btn_Home", false },
    };

    [Theory]
    [MemberData(nameof(LeavingTheCompletePage))]
    public void After_a_win_next_and_retry_come_back_to_the_challenge_page_showing_its_stars_and_home_to_the_main_menu(string button, bool toChallenges)
    {
        StaticVariables.mi_UnlockedLevels = 3;
        Open(challenge: 1, campaignLevel: 3);
        Win(1);
        _rt.StepSeconds(8f);

        Game.LevelComplete_Obj!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Name == button).Click();
        // Leaving the page changes scene, so the test waits for the menu's instance to exist and
        // then a little longer for its page.
        _rt.StepUntil(() => MenuHandler._instance != null, 10f);
        _rt.StepSeconds(0.6f);

        var challenges = GameObject.Find("Page_Challenges");
        Assert.Equal(toChallenges, challenges != null);
        Assert.Equal(!toChallenges, GameObject.Find("Btn_Play") != null);
        if (!toChallenges) return;
        // Both numbers start at 1: c picks the challenge button and s the star on it.
        Image Star(int c, int s) => challenges!.Transform.Find("Btn_Challenge" + c)!.Find("Star" + s)!.GameObject.GetComponent<Image>()!;
        // The same result as the stored "110": stars one and two earned, the third not.
        Assert.Equal([ChallengeSelectionHandler.Earned, ChallengeSelectionHandler.Earned, ChallengeSelectionHandler.NotEarned], [Star(1, 1).Color, Star(1, 2).Color, Star(1, 3).Color]);
        // Winning challenge 1 unlocks challenge 2, so its lock is hidden.
        Assert.False(challenges!.Transform.Find("Btn_Challenge2")!.Find("Lock")!.GameObject.ActiveSelf);
    }
}
