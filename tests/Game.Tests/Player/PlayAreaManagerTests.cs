/*
 * Exercises the play area's buttons, pages and fire handling inside a fully built level. Tests
 * open the level through HudLevel, then click real buttons, call the handlers directly or queue
 * keys, and step the runtime where a result arrives only on a later frame. Outcomes are read from
 * the game state, the pages' active flags and scales, and exact log messages. Much of the state is
 * static, such as the time scale, the grenade stock and the scene to load. The revive tests run
 * through the offer, its countdown, the video and giving up.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.PlayView;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Tests.Services;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TouchControls;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class PlayAreaManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose()
    {
        // The switch is static and outlives the runtime, so it is turned off here before another
        // test can see it.
        DeveloperKeys.Enabled = false;
        _rt.Dispose();
    }

    /// <summary>
    /// Counts entries whose text matches exactly, so a test can demand none, or one and no more.
    /// </summary>
    private int Logged(string message) => _rt.Log.Entries.Count(e => e.Message == message);

    [Fact]
    public void Reload_with_no_stance_given_reloads_the_way_the_soldier_stands()
    {
        var level = HudLevel.Open(_rt, 2);
        var controls = TPS_Controls.myScript!;
        level.PlayArea.Btn_ReloadCall(0);
        Assert.Equal(TPS_Controls.PlayerStates.Reloading, controls.PlayerState);
        // Gives the first reload time to end, so the second one starts from a crouch and not from
        // a reload under way.
        _rt.StepSeconds(1.1f);

        controls.CrouchCall_In();
        level.PlayArea.Btn_ReloadCall(0);
        Assert.Equal(TPS_Controls.PlayerStates.CrouchReloading, controls.PlayerState);
    }

    [Fact]
    public void A_fire_press_outside_the_game_is_ignored_but_a_release_is_always_handled()
    {
        var level = HudLevel.Open(_rt, 2);
        level.FitGun();
        level.Game.CurrentGameState = GameManager.GameStates.At_Revive;
        level.PlayArea.FireCheck(true);
        Assert.Equal(0, Logged("This is Firing"));

        // The state is still At_Revive here. The release must get through all the same, or the
        // button would stay held after the offer.
        level.PlayArea.FireCheck(false);
        Assert.Equal(1, Logged("Out From Here"));
        Assert.False(level.PlayArea.Is_OnFireButton);

        level.Game.CurrentGameState = GameManager.GameStates.At_InGame;
        level.PlayArea.FireCheck(true);
        Assert.Equal(1, Logged("This is Firing"));
        Assert.True(level.PlayArea.Is_FirstFire);
    }

    [Fact]
    public void Fire_held_stops_while_the_last_weapon_is_not_ready_and_key_F_holds_it_again()
    {
        var level = HudLevel.Open(_rt, 2);
        var weapon = level.FitGun();
        // The press is accepted, but the next frame finds the last created weapon not ready and
        // drops the held flag.
        weapon.Is_ReadyToFire = false;
        level.PlayArea.FireCheck(true);
        _rt.Step();
        Assert.False(level.PlayArea.Is_OnFireButton);

        weapon.Is_ReadyToFire = true;
        // One shot every 0.1 seconds gives about ten in the second stepped below. Waiting for
        // whole frames costs a few, hence the range of 7 to 10.
        weapon.BulletDelay = 0.1f;
        _rt.Runtime.Input.QueueKey(KeyCode.F, true);
        _rt.StepSeconds(1f);
        // Each shot readies the gun again a delay later, and the held key fires it as soon as it is.
        Assert.InRange(Logged("This is Firing"), 7, 10);
    }

    [Fact]
    public void Behind_the_pause_page_key_F_fires_nothing()
    {
        var level = HudLevel.Open(_rt, 2);
        level.FitGun();
        level.PlayArea.Call_Pause(true);
        _rt.Runtime.Input.QueueKey(KeyCode.F, true);
        // The key stays down for three frames, so a shot on any of them would show in the log.
        _rt.Step(3);
        Assert.Equal(0, Logged("This is Firing"));
    }

    [Fact]
    public void On_a_manned_rotary_gun_fire_goes_to_the_gun()
    {
        var level = HudLevel.Open(_rt, 2);
        level.FitGun();
        var mount = new GameObject("VulcanGun");
        mount.AddComponent<VulcanManager>().Is_VulcanActive = true;
        // The point is a child of the object carrying the active VulcanManager, so the gun can be
        // reached from the point through its parent.
        level.Controls.TempVulcanGun = new GameObject("VulcanGun_Point", mount.Transform);
        level.PlayArea.FireCheck(true);
        // The error entry is the sign that the press went to the mounted gun. The soldier's own
        // messages for press and release must both stay absent.
        Assert.True(_rt.Log.Contains(LogLevel.Error, "---- VULCAN Here"));
        Assert.Equal(0, Logged("This is Firing"));
        level.PlayArea.FireCheck(false);
        Assert.Equal(0, Logged("Out From Here"));
    }

    [Theory]
    [InlineData(0, true, 0, false)]   // no grenades: only the log
    [InlineData(2, false, 2, false)]  // one still in flight
    [InlineData(2, true, 1, true)]
    public void The_grenade_button_throws_only_from_stock_when_ready(int stock, bool ready, int left, bool thrown)
    {
        var level = HudLevel.Open(_rt, 2);
        StaticVariables._iGrenedeCount = stock;
        var grenades = new GameObject("Grenades").AddComponent<GrenadeManager>();
        grenades.Is_GrenadeReady = ready;
        // The question mark shows whether the text was written: it survives when nothing is thrown
        // and becomes the new count when something is.
        level.Game.Text_Grenade!.Value = "?";

        level.PlayArea.Btn_GrenadeCall();

        Assert.Equal(left, StaticVariables._iGrenedeCount);
        Assert.Equal(thrown ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?", level.Game.Text_Grenade.Value);
        // The press is logged in all three cases, so this message alone does not mean a throw.
        Assert.Equal(1, Logged("Grenade Btn Action Here"));
    }

    [Fact]
    public void Health_shows_as_a_whole_percentage_and_a_bar()
    {
        var level = HudLevel.Open(_rt, 2);
        level.Player.PlayerHealth = 57.8f;
        _rt.Step();
        // The fraction is cut off, not rounded, as 57.8 shows 57 and not 58. The bar keeps the
        // exact share, 0.578.
        Assert.Equal("Health 57%", level.PlayArea.Text_Health!.Value);
        Assert.Equal(0.578f, level.PlayArea.HealthBar!.FillAmount, 3);
    }

    [Fact]
    public void Resuming_after_health_ran_out_gives_fifty_and_after_time_ran_out_thirty_seconds()
    {
        var level = HudLevel.Open(_rt, 2);
        // One hit of 150 empties the full 100. Level 2 matters, because the first level softens
        // hits to 2.
        level.Player.PlayerDamage(150f);
        HudLevel.ButtonIn(level.PlayArea.mg_Revive!, "Btn_WatchVideotoResume").Click();
        Assert.Equal(50f, level.Player.PlayerHealth);
        Assert.Equal(GameManager.GameStates.At_InGame, level.Game.CurrentGameState);
        Assert.True(TimerScript.myScript!.Is_RunTimer);
        Assert.False(level.PlayArea.mg_Revive!.ActiveSelf);

        var timer = TimerScript.myScript;
        // The clock is emptied by hand and the next frame notices it, which makes this second
        // offer one for time and not for health.
        timer.TimerTimeInSec = 0f;
        _rt.Step();
        Assert.False(level.PlayArea._isHealthBased);
        level.PlayArea.OnBtnClick("Btn_WatchVideotoResume");
        Assert.Equal(30f, timer.TimerTimeInSec, 1);
        // The 50 is left from the first revive. A revive for time adds seconds and does not touch
        // health, yet both kinds count in RevivesTaken.
        Assert.Equal(50f, level.Player.PlayerHealth);
        Assert.Equal(2, level.PlayArea.RevivesTaken);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void With_the_ad_manager_only_a_rewarded_video_revives(bool rewarded, bool videoReady)
    {
        var level = HudLevel.Open(_rt, 2);
        var services = new GameObject("Services");
        var ads = services.AddComponent<AdManager>();
        // The ad manager is made ready with its adapter and index before health runs out, so the
        // click below finds it and asks for a video instead of reviving at once.
        ads.IsMenuLoaded = true;
        var videos = new RecordingAdapter { VideoReady = videoReady };
        ads.Adapter = videos;
        ads.SetInitialAdIndex();
        level.Player.PlayerDamage(150f);

        HudLevel.ButtonIn(level.PlayArea.mg_Revive!, "Btn_WatchVideotoResume").Click();
        // The click only asks for the video. The level stays at the offer until the result is
        // reported through VideoWatchedSuccessfully.
        Assert.Equal(GameManager.GameStates.At_Revive, level.Game.CurrentGameState);
        // One call is recorded even when no video is ready.
        Assert.Single(videos.Calls);
        ads.VideoWatchedSuccessfully(rewarded);

        // Of the three cases only the first revives. The others keep the offer open, with health
        // at 0 and no revive counted.
        bool revived = rewarded && videoReady;
        Assert.Equal(revived ? GameManager.GameStates.At_InGame : GameManager.GameStates.At_Revive, level.Game.CurrentGameState);
        Assert.Equal(revived ? 50f : 0f, level.Player.PlayerHealth);
        Assert.Equal(revived ? 1 : 0, level.PlayArea.RevivesTaken);
    }

    [Fact]
    public void Letting_the_revive_fill_run_out_fails_the_level_about_five_and_a_half_seconds_after_the_offer()
    {
        var level = HudLevel.Open(_rt, 2);
        level.Player.PlayerDamage(150f);
        // The level is still on offer at 5.45 seconds and has failed by 5.65, which pins the
        // moment between the two.
        _rt.StepSeconds(5.45f);
        Assert.Equal(GameManager.GameStates.At_Revive, level.Game.CurrentGameState);
        _rt.StepSeconds(0.2f);
        Assert.Equal(GameManager.GameStates.At_LF, level.Game.CurrentGameState);
        Assert.True(level.PlayArea.Obj_LF!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "You Dead!")]
    [InlineData(false, "Time Up!")]
    public void Giving_up_the_revive_fails_the_level_at_once_on_the_game_managers_page(bool healthRanOut, string reason)
    {
        var level = HudLevel.Open(_rt, 2);
        // Damage opens the offer at once, but an empty clock is noticed only when the timer next
        // runs, so a frame is stepped for both.
        if (healthRanOut) level.Player.PlayerDamage(150f);
        else TimerScript.myScript!.TimerTimeInSec = 0f;
        _rt.Step();
        Assert.Equal(GameManager.GameStates.At_Revive, level.Game.CurrentGameState);

        HudLevel.ButtonIn(level.PlayArea.mg_Revive!, "Btn_GiveUp").Click();
        Assert.Equal(GameManager.GameStates.At_LF, level.Game.CurrentGameState);
        Assert.True(level.Game.LevelFail_Obj!.ActiveSelf);
        Assert.Equal(reason, TimerScript.myScript!.Text_LF!.Value);
        // The soldier dies only when health ran out. When time is up the level fails with him in
        // another state.
        Assert.Equal(healthRanOut, level.Controls.PlayerState == TPS_Controls.PlayerStates.Dead);
        Assert.False(level.PlayArea.mg_Revive!.ActiveSelf);

        // The offer's own timed fail no longer follows: the play area's page stays closed.
        _rt.StepSeconds(6f);
        Assert.False(level.PlayArea.Obj_LF!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Give_up_does_nothing_unless_the_revive_is_on_offer()
    {
        var level = HudLevel.Open(_rt, 2);
        // The handler is called by name because the button is on a page that is closed during
        // play.
        level.PlayArea.OnBtnClick("Btn_GiveUp");
        Assert.Equal(GameManager.GameStates.At_InGame, level.Game.CurrentGameState);
        Assert.False(level.Game.LevelFail_Obj!.ActiveSelf);
    }

    [Fact]
    public void Every_revive_offer_counts_down_afresh_so_taking_one_after_another_never_fails_the_level()
    {
        var level = HudLevel.Open(_rt, 2);
        // Twelve rounds of 0.6 seconds make 7.2, longer than one offer lasts. A countdown carried
        // over from round to round would fail the level inside the loop.
        for (int i = 0; i < 12; i++)
        {
            level.Player.PlayerDamage(150f);
            _rt.StepSeconds(0.6f);
            Assert.Equal(GameManager.GameStates.At_Revive, level.Game.CurrentGameState);
            HudLevel.ButtonIn(level.PlayArea.mg_Revive!, "Btn_WatchVideotoResume").Click();
            _rt.Step();
            Assert.Equal(GameManager.GameStates.At_InGame, level.Game.CurrentGameState);
        }
        // The last offer still has its whole five seconds.
        level.Player.PlayerDamage(150f);
        _rt.StepSeconds(5f);
        // A full scale means the page has not begun to close after five seconds of the new offer.
        Assert.Equal(1f, level.PlayArea.mg_Revive!.Transform.LocalScale.Y);
    }

    [Theory]
    [InlineData(true, "Btn_WatchVideotoResume")]
    [InlineData(true, "Btn_GiveUp")]
    [InlineData(false, "Btn_WatchVideotoResume")]
    [InlineData(false, "Btn_GiveUp")]
    public void The_revive_offer_comes_with_the_video_pop_up_of_what_ran_out_whose_choices_lie_over_the_offers_own(bool healthRanOut, string choice)
    {
        var level = HudLevel.Open(_rt, 2);
        if (healthRanOut) level.Player.PlayerDamage(150f);
        else TimerScript.myScript!.TimerTimeInSec = 0f;
        // The second lets the pop-up finish opening, since its scale is compared with 1 below.
        _rt.StepSeconds(1f);
        var popUps = Tween_VideoPopUp.myScript!;
        // Health running out brings the life panel and an empty clock the time panel. The unused
        // one is hidden by a scale of 0, so scales are compared and not active flags.
        var (shown, other) = healthRanOut ? (popUps.Panel_LifePopUp!, popUps.Panel_TimePopUp!) : (popUps.Panel_TimePopUp!, popUps.Panel_LifePopUp!);
        Assert.Equal(1f, shown.Transform.LocalScale.Y, 3);
        Assert.Equal(0f, other.Transform.LocalScale.Y);
        Assert.Same(shown, new LevelPlayView().Page); // what the autopilot looks for its button on

        // A tap where the offer's own choice is lands on the pop-up's, which is the same choice.
        var offers = (RectTransform)HudLevel.ButtonIn(level.PlayArea.mg_Revive!, choice).Transform;
        var tapped = _rt.Runtime.Ui.Raycast(offers.GetScreenRect().Center);
        // The ray goes to the centre of the offer's button but must return the pop-up's button of
        // the same name, which proves it lies on top and lines up.
        Assert.Same(HudLevel.ButtonIn(shown, choice).GameObject, tapped);
        tapped!.GetComponent<Button>()!.Click();
        _rt.Step();

        bool resumed = choice == "Btn_WatchVideotoResume";
        Assert.Equal(resumed ? GameManager.GameStates.At_InGame : GameManager.GameStates.At_LF, level.Game.CurrentGameState);
        Assert.Equal(0f, shown.Transform.LocalScale.Y);
        Assert.False(popUps.Is_OnlyOnce);
        Assert.False(level.PlayArea.mg_Revive!.ActiveSelf);
    }

    [Fact]
    public void Developer_key_O_offers_the_revive_only_with_the_developer_keys_on()
    {
        var level = HudLevel.Open(_rt, 2);
        level.Press(KeyCode.O);
        Assert.False(level.PlayArea.mg_Revive!.ActiveSelf);
        DeveloperKeys.Enabled = true;
        level.Press(KeyCode.O);
        Assert.True(level.PlayArea.mg_Revive.ActiveSelf);
        // An offer opened by this key counts as one for time, so resuming from it would take the
        // path that adds seconds.
        Assert.False(level.PlayArea._isHealthBased);
    }

    [Theory]
    [InlineData("Btn_Next", true)]
    [InlineData("Btn_LFRetry", true)]
    [InlineData("Btn_Home", false)]
    public void Leaving_buttons_go_through_the_loading_scene_to_the_menu(string button, bool levelSelection)
    {
        var level = HudLevel.Open(_rt, 2);
        // Home is on the pause page too, so it starts the clock again.
        if (button == "Btn_Home") level.PlayArea.Call_Pause(true);
        level.PlayArea.OnBtnClick(button);
        // The scene change is checked after a frame. The loading scene is then active and the menu
        // is only named as the next one.
        _rt.Step();
        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().Name);
        // Next and retry ask the menu for its level selection, while Home does not.
        Assert.Equal((SceneNames.Menu, levelSelection), (StaticVariables._sSceneToLoad, StaticVariables.mb_ShowLevelsel));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_page_stops_the_clock_shows_and_stores_the_sensitivity_and_its_retry_fails_the_level()
    {
        // Set before the level opens, so the slider can be seen to take its value from here when
        // the page shows.
        StaticVariables._fSensVal = 2.5f;
        var level = HudLevel.Open(_rt, 2);
        var playArea = level.PlayArea;
        HudLevel.ButtonIn(playArea.Canvas_PlayArea!, "Btn_Pause").Click();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(HudLevel.Shown(playArea.mg_Pause));
        Assert.Equal(2.5f, playArea.mslider_Sensitivity!.Value);

        // Setting the slider runs its change handler, which stores the value and logs it.
        playArea.mslider_Sensitivity.Value = 4f;
        Assert.Equal(4f, StaticVariables._fSensVal);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "---- Sens Val :::: 4"));

        // Retry from the pause page counts as a failed level: the clock restarts, the pause page
        // closes and the play area's own fail page opens.
        playArea.OnBtnClick("Btn_PauseRetry");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(playArea.mg_Pause!.ActiveSelf);
        Assert.Equal(GameManager.GameStates.At_LF, level.Game.CurrentGameState);
        Assert.True(playArea.Obj_LF!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_level_opens_on_the_help_panel_once()
    {
        var level = HudLevel.Open(_rt, 1, helpRead: false);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Help));
        Assert.Equal(0f, Time.TimeScale);
        HudLevel.ButtonIn(level.PlayArea.mg_Help!, "Btn_CloseHelp").Click();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(level.PlayArea.mg_Help!.ActiveSelf);
        // Closing the panel marks the help as read, which is what keeps it from opening again.
        Assert.Equal(1, StaticVariables._iHelpDone);
    }

    [Fact]
    public void Other_levels_open_without_the_help_panel()
    {
        // The help is unread here too, so it is the level number that keeps the panel away.
        var level = HudLevel.Open(_rt, 2, helpRead: false);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Help));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_get_up_button_crouches_and_stands_turning_its_icon()
    {
        var level = HudLevel.Open(_rt, 2);
        // The first child is the icon. It is turned by 180 degrees while the soldier stands and by
        // 0 while he crouches.
        var icon = level.PlayArea.mg_BtnGetup!.Transform.GetChild(0);
        Assert.Equal(180f, icon.LocalEulerAngles.Z, 2);

        // The search includes the root itself, so the button is found on the object it starts
        // from.
        HudLevel.ButtonIn(level.PlayArea.mg_BtnGetup, "mg_BtnGetup").Click();
        Assert.True(level.PlayArea._status);
        Assert.False(level.Controls.Is_AbleToCrouch);
        Assert.Equal(0f, icon.LocalEulerAngles.Z, 2);

        // The state is set by hand so that the second call has a crouched soldier to bring back to
        // Idle.
        level.Controls.PlayerState = TPS_Controls.PlayerStates.Crouch;
        level.PlayArea.Btn_Getup();
        Assert.True(level.Controls.Is_AbleToCrouch);
        Assert.Equal(TPS_Controls.PlayerStates.Idle, level.Controls.PlayerState);
        Assert.Equal(180f, icon.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void The_sniper_button_arms_the_sniper_manager_and_toggles_the_mode()
    {
        var level = HudLevel.Open(_rt, 2);
        var sniper = new GameObject("Sniper").AddComponent<SniperManager>();
        level.PlayArea.Btn_SniperCall();
        Assert.True(level.PlayArea.Is_AtSniperMode);
        Assert.True(sniper.Is_SniperFire);
        Assert.Equal(1, Logged("Sniper Activated"));
        level.PlayArea.Btn_SniperCall();
        Assert.False(level.PlayArea.Is_AtSniperMode);
        // Leaving the mode does not disarm the manager; only the play area's flag flips back.
        Assert.True(sniper.Is_SniperFire);
    }

    [Fact]
    public void The_reload_ring_fills_over_two_seconds()
    {
        var level = HudLevel.Open(_rt, 2);
        var ring = level.PlayArea.FireRelaodRing!.GetComponent<Image>()!;
        level.PlayArea.ShowReloadRing();
        _rt.StepSeconds(1f);
        // Half of the two seconds should fill about half the ring, with a margin for frame steps.
        // At 2.1 seconds it rests at exactly 1.
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        _rt.StepSeconds(1.1f);
        Assert.Equal(1f, ring.FillAmount);
    }

    [Fact]
    public void Controls_off_and_on_switch_the_look_pad_and_the_fire_button()
    {
        var level = HudLevel.Open(_rt, 2);
        var pad = level.PlayArea.TouchPad!.GetComponent<TouchPad>()!;
        var fire = level.PlayArea.JoyStick_Fire!.GetComponent<TouchButton>()!;
        level.PlayArea.Controls_Off();
        // The "or" here demands that both are off, and the "and" below that both are on, so
        // switching only one fails.
        Assert.False(pad.Enabled || fire.Enabled);
        level.PlayArea.Controls_On();
        Assert.True(pad.Enabled && fire.Enabled);
    }
}
