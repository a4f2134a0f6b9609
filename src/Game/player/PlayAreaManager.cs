using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The play area's HUD and button dispatcher: fire, reload, grenade, fire-bottle, sniper, zoom and get-up buttons
/// become calls on the player controller and the selected gun; it shows health, the target counter and the reload
/// ring, and runs the revive offer, the pause page with the look sensitivity, the first-level help panel and the
/// target counter's level-complete and level-fail pages with their coin reward.
/// </summary>
public sealed class PlayAreaManager : LevelHud
{
    private const int CoinsPerLevel = 2500;
    private const int CoinsPerTarget = 50;
    private const int CoinsPerHeadShot = 100;
    private const float ReviveSeconds = 5.2f;
    private const float ReloadRingSeconds = 2f;

    public static PlayAreaManager? myScript;

    /// <summary>Fire is held; drives continuous fire every frame.</summary>
    public bool Is_OnFireButton;
    /// <summary>The fire button's last reported state.</summary>
    public bool Is_FireBtnPressd;
    public GameObject? Canvas_PlayArea;
    public Image? HealthBar;
    public Text? Text_Health;
    public GameObject? JoyStick_Movement;
    public GameObject? JoyStick_Fire;
    public GameObject? JoyStick_Fire2;
    public GameObject? TouchPad;
    public GameObject? Btn_Sniper;
    public GameObject? Btn_AssaultZoom;
    public GameObject? Btn_Grenade;
    public GameObject? Btn_FireBottle;
    public GameObject? Btn_Reload;
    public GameObject? Btn_Bazooka;
    public GameObject? SniperScope;
    /// <summary>The reload ring of sniper guns.</summary>
    public GameObject? FireRelaodRing;
    /// <summary>The crouch/stand toggle; child 0 is its icon.</summary>
    public GameObject? mg_BtnGetup;
    public GameObject? mg_Pause;
    public GameObject? mg_PlayArea;
    public GameObject? mg_Help;
    public Text? Text_Totaltargets;
    public PageAnimHandler? Obj_LC;
    public PageAnimHandler? Obj_LF;
    public GameObject? mg_Revive;
    public Image? im_ReviveFill;
    public Text? Text_TotalKills;
    public Text? Text_HeadShots;
    public Text? Text_TotalRewards;
    public Text? Text_lvlReward;
    public Slider? mslider_Sensitivity;
    /// <summary>The fire button on screen; while it is held, fire is asked for again each frame the gun is ready.</summary>
    public TouchButton? FireButton;
    /// <summary>Fire is held with the mouse on the desktop; like the fire button, it asks for fire again when the gun is ready.</summary>
    public bool Is_FireHeldByMouse;

    public bool Is_FirstFire;
    public bool Is_AtSniperMode;
    /// <summary>Get-up toggle: false standing, true crouched by the button.</summary>
    public bool _status;
    public bool _zoomStatus;
    public int _iTargetDoneCount;
    public int _iHeadShotCount;
    public int _iTotalRewards;
    public int _iLevelReward;
    /// <summary>The revive was offered because health ran out, not time.</summary>
    public bool _isHealthBased;

    private int _shownHealth = int.MinValue;
    private GameObject? _weaponGun;
    private WeaponManger? _weapon;

    // The count-up callbacks show only the final number, so its text is made once per page.
    private string _killsText = "";
    private string _headShotsText = "";
    private string _levelRewardText = "";
    private string _totalRewardsText = "";

    private readonly Action<float> _imageFill;
    private readonly Action<float> _loadRing;
    private readonly Action<float> _incKills;
    private readonly Action<float> _incHeadShots;
    private readonly Action<float> _incLvlReward;
    private readonly Action<float> _incRewards;

    public PlayAreaManager()
    {
        _imageFill = ImageFill;
        _loadRing = LoadRing;
        _incKills = IncKills;
        _incHeadShots = IncHeadSHots;
        _incLvlReward = IncLvlReward;
        _incRewards = IncRewards;
    }

    /// <summary>
    /// The campaign's first level is being played: the help panel opens there and hits are gentle. A challenge is
    /// never it, whatever level the campaign stands on.
    /// </summary>
    public static bool IsFirstLevel => StaticVariables.mi_CurrentLevel == 1 && SceneManager.GetActiveScene().Name != SceneNames.Challenge;

    protected override void Awake()
    {
        myScript = this;
        Current = this;
    }

    protected override void Start()
    {
        SetStick(JoyStick_Fire, false);
        SetStick(JoyStick_Fire2, false);
        // The game stops under the help panel until it is closed, so a scene without the panel never stops.
        if (mg_Help != null && IsFirstLevel && StaticVariables._iHelpDone == 0)
        {
            Debug.Log("---- Show_Help");
            Time.TimeScale = 0f;
            mg_Help.SetActive(true);
        }
        ShowSensitivity();
    }

    protected override void Update()
    {
        ShowHealth();
        // The pause page and the help panel stop the game, and its keys with it: no shot or reload behind a page.
        bool keys = Time.TimeScale > 0f;
        if (keys && DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.O)) Call_Revive();
        if (keys && (KeyBindings.Pressed(GameAction.Reload) || Input.Gamepad.GetButtonDown(GamepadButton.FaceLeft))) Btn_ReloadCall(1);

        if (WeaponManger.myScript is { } lastWeapon && lastWeapon && !lastWeapon.Is_ReadyToFire) FireCheck(false);
        else if ((keys && (KeyBindings.Held(GameAction.Fire) || Input.Gamepad.RightTriggerHeld)) || FireButton is { IsHeld: true } || Is_FireHeldByMouse) FireCheck(true);

        if (Is_OnFireButton) KeepFiring();
    }

    private void ShowHealth()
    {
        float health = PlayerManager.myScript is { } player && player ? player.PlayerHealth : 0f;
        if (HealthBar != null) HealthBar.FillAmount = health / 100f;
        // The text changes only when the whole number does, so a steady frame builds no string.
        int shown = (int)health;
        if (shown == _shownHealth || Text_Health == null) return;
        _shownHealth = shown;
        Text_Health.Value = (uint)shown < HealthTexts.Length ? HealthTexts[shown] : HealthText(shown);
    }

    /// <summary>"Health 0%" to "Health 100%", made once: the text changes with nearly every hit taken.</summary>
    private static readonly string[] HealthTexts = HealthTextTable();

    private static string[] HealthTextTable()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = HealthText(i);
        return texts;
    }

    private static string HealthText(int percent) => "Health " + percent.ToString(CultureInfo.InvariantCulture) + "%";

    private void KeepFiring()
    {
        if (ActiveVulcan() is { } vulcan) vulcan.VulcanFire();
        else if (SniperManager.myScript is not { } sniper || !sniper)
        {
            if (SelectedWeapon() is { Is_ReadyToFire: true }) Btn_FireCall_In();
        }
        else if (sniper.Is_SniperFire) sniper.SniperFire();
    }

    /// <summary>The rotary gun the soldier mans, when it is active.</summary>
    private static VulcanManager? ActiveVulcan()
    {
        var point = TPS_Controls.myScript is { } controls && controls ? controls.TempVulcanGun : null;
        if (point == null || point.Transform.Parent is not { } gun) return null;
        return gun.GetComponent<VulcanManager>() is { Is_VulcanActive: true } vulcan ? vulcan : null;
    }

    /// <summary>The weapon of the gun in the soldier's hands, looked up again only when the gun changes.</summary>
    private WeaponManger? SelectedWeapon()
    {
        var gun = TPS_Controls.myScript is { } controls && controls ? controls.SelectedGun : null;
        if (!ReferenceEquals(gun, _weaponGun) || (_weapon is not null && !_weapon))
        {
            _weaponGun = gun;
            _weapon = gun != null ? gun.GetComponentInChildren<WeaponManger>(includeInactive: true) : null;
        }
        return _weapon;
    }

    /// <summary>The fire button went down or up.</summary>
    public void FireCheck(bool IsPressed)
    {
        Is_FireBtnPressd = IsPressed;
        Is_OnFireButton = IsPressed;
        var vulcan = ActiveVulcan();
        bool sniperSetUp = SniperManager.myScript is { } sniper && sniper;
        if (!IsPressed)
        {
            if (vulcan != null) vulcan.GunDownRotate();
            else if (!sniperSetUp)
            {
                Btn_FireCall_Out();
                Debug.Log("Out From Here");
            }
            return;
        }

        if (!GameManager.IsInGame) return;
        if (vulcan != null)
        {
            vulcan.VulcanFire();
            Debug.LogError("---- VULCAN Here");
        }
        else if (!sniperSetUp)
        {
            if (SelectedWeapon() is { Is_ReadyToFire: true }) Btn_FireCall_In();
        }
        else if (SniperManager.myScript!.Is_SniperFire) SniperManager.myScript.SniperFire();
    }

    /// <summary>One shot of the selected gun.</summary>
    public void Btn_FireCall_In()
    {
        if (!GameManager.IsInGame || TPS_Controls.myScript is not { } controls || !controls) return;
        if (SelectedWeapon() is not { Is_ReadyToFire: true } weapon || controls.PlayerState == TPS_Controls.PlayerStates.Reloading) return;
        controls.PlayerFireCall_In();
        weapon.Firing();
        Debug.Log("This is Firing");
        if (Is_FirstFire) return;
        if (SoundsManager.myScript is { } sounds && sounds) sounds.StopAllSounds();
        Is_FirstFire = true;
    }

    public void Btn_FireCall_Out()
    {
        if (TPS_Controls.myScript is { } controls && controls) controls.PlayerFireCall_Out();
    }

    /// <summary>Value 1 reloads standing, 2 crouched, 0 as the soldier stands.</summary>
    public void Btn_ReloadCall(int Value)
    {
        if (TPS_Controls.myScript is { } controls && controls)
        {
            if (Value == 0) Value = controls.PlayerState == TPS_Controls.PlayerStates.Crouch ? 2 : 1;
            controls.ReloadCall_In(Value);
        }
        Debug.Log("Relaod Btn Action Here");
    }

    public void Btn_GrenadeCall()
    {
        bool ready = GrenadeManager.myScript is { Is_GrenadeReady: true } grenades && grenades;
        if (Throw(StaticVariables._iGrenedeCount, ready, 1))
        {
            StaticVariables._iGrenedeCount -= 1;
            ShowConsumables();
        }
        Debug.Log("Grenade Btn Action Here");
    }

    public void Btn_FireBotttleCall()
    {
        bool ready = FireBottleManager.myScript is { Is_FireBottleReady: true } bottles && bottles;
        if (Throw(StaticVariables._iFireBottleCount, ready, 2))
        {
            StaticVariables._iFireBottleCount -= 1;
            ShowConsumables();
        }
        Debug.Log("FireBottle Btn Action Here");
    }

    /// <summary>Starts a throw (1 grenade, 2 fire bottle) when one is in stock and none of its kind is in flight.</summary>
    private static bool Throw(int stock, bool ready, int kind)
    {
        if (stock <= 0 || !ready || TPS_Controls.myScript is not { } controls || !controls) return false;
        controls.GrenadeCall_In(kind);
        return true;
    }

    private static void ShowConsumables()
    {
        if (GameManager.myScript is { } game && game) game.UpdateConsumables();
    }

    public void Btn_SniperCall()
    {
        if (SniperManager.myScript is { } sniper && sniper) sniper.Is_SniperFire = true;
        var controls = TPS_Controls.myScript is { } c && c ? c : null;
        if (!Is_AtSniperMode)
        {
            controls?.SniperCall_In();
            Is_AtSniperMode = true;
            Debug.Log("Sniper Activated");
        }
        else
        {
            controls?.SniperCall_Out();
            Is_AtSniperMode = false;
        }
    }

    /// <summary>Crouches where the soldier stands, or stands up again; a cover point cannot take a soldier crouched by hand.</summary>
    public void Btn_Getup()
    {
        _status = !_status;
        var controls = TPS_Controls.myScript is { } c && c ? c : null;
        if (_status)
        {
            if (controls != null)
            {
                controls.Is_AbleToCrouch = false;
                controls.CrouchCall_In();
            }
            TurnGetupIcon(0f);
        }
        else
        {
            if (controls != null)
            {
                controls.Is_AbleToCrouch = true;
                controls.PlayerState = TPS_Controls.PlayerStates.Idle;
                controls.CrouchCall_Out();
            }
            TurnGetupIcon(180f);
        }
    }

    private void TurnGetupIcon(float degrees)
    {
        if (mg_BtnGetup != null && mg_BtnGetup.Transform.ChildCount > 0)
            mg_BtnGetup.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    public void Btn_Zoom()
    {
        _zoomStatus = !_zoomStatus;
        if (TPS_Controls.myScript is not { } controls || !controls) return;
        if (_zoomStatus) controls.ZoomInCam();
        else controls.ZoomOutCam();
    }

    public void SliderCheck()
    {
        if (mslider_Sensitivity == null) return;
        float value = mslider_Sensitivity.Value;
        Debug.Log($"---- Sens Val :::: {value}");
        StaticVariables._fSensVal = value;
    }

    private void ShowSensitivity()
    {
        // Showing the stored value is no change by the player, so it is not stored back.
        if (mslider_Sensitivity != null) mslider_Sensitivity.SetValueWithoutNotify(StaticVariables._fSensVal);
    }

    public void Call_Pause(bool status)
    {
        ShowSensitivity();
        if (mg_Pause != null) mg_Pause.SetActive(status);
        Time.TimeScale = status ? 0f : 1f;
    }

    /// <summary>Shows or hides the play-area controls (hidden while the soldier runs to the next wave).</summary>
    public void Call_PlayArea(bool status)
    {
        if (mg_PlayArea != null) mg_PlayArea.SetActive(status);
    }

    public void ControlCanvas(bool status)
    {
        if (Canvas_PlayArea != null) Canvas_PlayArea.SetActive(status);
    }

    public override void UpdateTargetText()
    {
        Debug.Log("---- Updating");
        int total = LevelInfo._instance != null ? LevelInfo._instance.mi_TotalEnemies : 0;
        if (Text_Totaltargets != null) Text_Totaltargets.Value = _iTargetDoneCount + " / " + total;
    }

    public override void ShowTargetsDone(int done)
    {
        _iTargetDoneCount = done;
        UpdateTargetText();
    }

    public override void CompleteAfter(float delay) => Invoke(nameof(Call_LC), delay);

    public override void OfferReviveForTime()
    {
        _isHealthBased = false;
        Call_Revive();
    }

    public override void ClearForOutcome()
    {
        Controls_Off();
        CloseOffers();
    }

    /// <summary>The page buttons, by the pressed button's name.</summary>
    public void OnBtnClick(string str)
    {
        MenuSounds.Click();
        switch (str)
        {
            case "Btn_PauseRetry":
                Time.TimeScale = 1f;
                Call_Pause(false);
                Call_LF();
                break;
            case "Btn_CloseHelp":
                Time.TimeScale = 1f;
                if (mg_Help != null) mg_Help.SetActive(false);
                StaticVariables._iHelpDone = 1;
                break;
            case "Btn_WatchVideotoResume":
                WatchVideoToResume();
                break;
            case "Btn_GiveUp":
                GiveUp();
                break;
            case "Btn_MG":
                PageServices.Current?.ShowMoreGames();
                break;
            case "Btn_Home":
                if (Time.TimeScale == 0f) Time.TimeScale = 1f;
                LeaveLevel(showLevelSelection: false);
                break;
            case "Btn_Next":
            case "Btn_LFRetry":
                LeaveLevel(showLevelSelection: true);
                break;
        }
    }

    private static void LeaveLevel(bool showLevelSelection)
    {
        StaticVariables.mb_ShowLevelsel = showLevelSelection;
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    /// <summary>The sniper gun's reload ring fills over the seconds until the next shot.</summary>
    public void ShowReloadRing() =>
        Tween.ValueTo(GameObject, 0f, 1f, _loadRing, new TweenArgs { Time = ReloadRingSeconds, Ease = EaseType.Linear });

    public void LoadRing(float value)
    {
        if (FireRelaodRing != null && FireRelaodRing.GetComponent<Image>() is { } ring) ring.FillAmount = value;
    }

    public void Controls_On() => SetControls(true);

    public void Controls_Off() => SetControls(false);

    /// <summary>The look pad and the fire stick take touches or ignore them.</summary>
    private void SetControls(bool on)
    {
        SetTouch(TouchPad, on);
        SetTouch(JoyStick_Fire, on);
    }

    private static void SetTouch(GameObject? control, bool on)
    {
        if (control == null) return;
        if (control.GetComponent<TouchPad>() is { } pad) pad.Enabled = on;
        if (control.GetComponent<TouchButton>() is { } button) button.Enabled = on;
        SetStick(control, on);
    }

    private static void SetStick(GameObject? control, bool on)
    {
        if (control != null && control.GetComponent<Joystick>() is { } stick) stick.Enabled = on;
    }

    /// <summary>
    /// Offers a revive, with the video pop-up for what ran out (health or time) over it; letting its fill run out
    /// fails the level. A death by a blast brings the life pop-up as a shot's does.
    /// </summary>
    public void Call_Revive()
    {
        if (!GameManager.IsInGame) return;
        if (im_ReviveFill != null) im_ReviveFill.FillAmount = 0f;
        if (mg_Revive != null) mg_Revive.SetActive(true);
        if (GameManager.myScript != null) GameManager.myScript.CurrentGameState = GameManager.GameStates.At_Revive;
        if (TimerScript.myScript != null) TimerScript.myScript.Is_RunTimer = false;
        if (mg_Revive != null) Tween.ScaleTo(mg_Revive, new TweenArgs { Y = 1f, Time = 0.01f, Ease = EaseType.Spring });
        if (im_ReviveFill != null)
            Tween.ValueTo(im_ReviveFill.GameObject, 0f, 1f, _imageFill, new TweenArgs { Delay = 0.1f, Time = ReviveSeconds, Ease = EaseType.Linear });
        if (Tween_VideoPopUp.myScript is not { } popUps || !popUps) return;
        if (_isHealthBased) popUps.Show_LifePopUp();
        else popUps.Show_TimePopUp();
    }

    public void ImageFill(float val)
    {
        if (im_ReviveFill != null) im_ReviveFill.FillAmount = val;
        if (val != 1f) return;
        if (mg_Revive != null) Tween.ScaleTo(mg_Revive, new TweenArgs { Y = 0f, Time = 0.01f, Ease = EaseType.Spring });
        Invoke(nameof(Call_LF), 0.25f);
    }

    /// <summary>
    /// The revive offer declined: the level fails at once on the game manager's fail page, as the soldier's death
    /// when health ran out, as time up when the clock did. Hiding the offer stops its fill, so the timed fail of
    /// <see cref="ImageFill"/> cannot follow.
    /// </summary>
    public void GiveUp()
    {
        if (GameManager.myScript is not { CurrentGameState: GameManager.GameStates.At_Revive }) return;
        if (mg_Revive != null) mg_Revive.SetActive(false);
        if (_isHealthBased)
        {
            if (PlayerManager.myScript is { } player && player) player.PlayerDieCallHold();
        }
        else if (TimerScript.myScript is { } timer && timer) timer.Call_LFFromTimer();
    }

    /// <summary>
    /// Closes the revive offer and the video offers that a lethal hit put up over it, so that the game, or the
    /// outcome page that opens now, is the one page on screen. The offer's countdown ends with it; left running, it
    /// would resume with the next offer and fail the level early.
    /// </summary>
    public void CloseOffers()
    {
        if (mg_Revive != null) mg_Revive.SetActive(false);
        if (im_ReviveFill != null) Tween.Stop(im_ReviveFill.GameObject);
        if (Tween_VideoPopUp.myScript is { } popUps && popUps) popUps.Hide_PopUps();
    }

    /// <summary>
    /// The revive is paid with a rewarded video, and only one watched to its end revives: a skipped video, or none
    /// to show, leaves the offer counting down. Without an ad manager (a scene of its own) the video counts as watched.
    /// </summary>
    private void WatchVideoToResume()
    {
        if (PageServices.Current is { } services) services.ShowRewardVideoWithCallback(ResumeIfRewarded);
        else Call_ResumeGamePlay();
    }

    private void ResumeIfRewarded(bool isRewarded)
    {
        Debug.Log($"----- Revive video rewarded={isRewarded}");
        if (isRewarded && GameManager.myScript is { CurrentGameState: GameManager.GameStates.At_Revive }) Call_ResumeGamePlay();
    }

    /// <summary>Times this level went on from a revive offer.</summary>
    public int RevivesTaken { get; private set; }

    public void Call_ResumeGamePlay()
    {
        RevivesTaken++;
        CloseOffers();
        if (GameManager.myScript != null) GameManager.myScript.CurrentGameState = GameManager.GameStates.At_InGame;
        if (_isHealthBased)
        {
            if (PlayerManager.myScript != null) PlayerManager.myScript.ResetGameFromVideo();
        }
        else if (TimerScript.myScript != null) TimerScript.myScript.ResetTimerFromVideo();
    }

    public void Call_LF()
    {
        if (GameManager.myScript is not { } game || game.CurrentGameState is not (GameManager.GameStates.At_InGame or GameManager.GameStates.At_Revive)) return;
        if (Sound_Manager._instance is { } jukebox && jukebox)
        {
            jukebox.Stop_AllSounds();
            jukebox.Sound_LeveFail?.Play();
        }
        game.CurrentGameState = GameManager.GameStates.At_LF;
        CloseOffers();
        ShowPage(Obj_LF);
        Controls_Off();
        PageServices.Current?.RunActions(PageType.LF, StaticVariables.mi_CurrentLevel, StaticVariables.mi_TotalCoins);
    }

    /// <summary>The target counter's level-complete page: pays the level's coins and unlocks the next level.</summary>
    public void Call_LC()
    {
        if (Sound_Manager._instance is { } jukebox && jukebox)
        {
            jukebox.Stop_AllSounds();
            jukebox.Sound_Levelcomplete?.Play();
        }
        CloseOffers();
        ShowPage(Obj_LC);

        int level = StaticVariables.mi_CurrentLevel;
        _iLevelReward = level * CoinsPerLevel;
        _iTotalRewards = _iLevelReward + _iTargetDoneCount * CoinsPerTarget + _iHeadShotCount * CoinsPerHeadShot;
        StaticVariables.mi_TotalCoins = StoredSum.Add(StaticVariables.mi_TotalCoins, _iTotalRewards);
        int unlocked = StaticVariables.mi_UnlockedLevels;
        if (unlocked < StaticVariables.mi_TotalLevels && level == unlocked) StaticVariables.mi_UnlockedLevels = unlocked + 1;

        _killsText = Shown(_iTargetDoneCount);
        _headShotsText = Shown(_iHeadShotCount);
        _levelRewardText = Shown(_iLevelReward);
        _totalRewardsText = Shown(_iTotalRewards);
        CountUp(Text_TotalKills, _iTargetDoneCount, _incKills, 0f);
        CountUp(Text_HeadShots, _iHeadShotCount, _incHeadShots, 0.25f);
        CountUp(Text_lvlReward, _iLevelReward, _incLvlReward, 0.25f);
        CountUp(Text_TotalRewards, _iTotalRewards, _incRewards, 0.5f);
        PageServices.Current?.RunActions(PageType.LC, level, StaticVariables.mi_TotalCoins);
        PageServices.Current?.ShowLCMoreGames();
    }

    private static string Shown(int value) => " " + value.ToString(CultureInfo.InvariantCulture);

    private static void ShowPage(PageAnimHandler? page)
    {
        if (page == null) return;
        page.GameObject.SetActive(true);
        page.Call_TweenIn();
    }

    private static void CountUp(Text? label, int to, Action<float> step, float delay)
    {
        if (label != null) Tween.ValueTo(label.GameObject, 0f, to, step, new TweenArgs { Time = 0.5f, Delay = delay, Ease = EaseType.Linear });
    }

    public void IncKills(float _) => SetText(Text_TotalKills, _killsText);

    public void IncHeadSHots(float _) => SetText(Text_HeadShots, _headShotsText);

    public void IncLvlReward(float _) => SetText(Text_lvlReward, _levelRewardText);

    public void IncRewards(float _) => SetText(Text_TotalRewards, _totalRewardsText);

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
