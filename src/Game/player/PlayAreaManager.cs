using System.Globalization;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The play area's HUD and pages. Here so far: the target counter, the revive offer, and the level-complete and
/// level-fail pages of the target counter, with the coin reward and the buttons that leave the level. The fire,
/// reload, grenade, sniper and zoom buttons, the pause page and the first-level help come with the player work.
/// </summary>
public sealed class PlayAreaManager : MonoBehaviour
{
    private const int CoinsPerLevel = 2500;
    private const int CoinsPerTarget = 50;
    private const int CoinsPerHeadShot = 100;
    private const float ReviveSeconds = 5.2f;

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

    // The count-up callbacks show only the final number, so its text is made once per page.
    private string _killsText = "";
    private string _headShotsText = "";
    private string _levelRewardText = "";
    private string _totalRewardsText = "";

    private readonly Action<float> _imageFill;
    private readonly Action<float> _incKills;
    private readonly Action<float> _incHeadShots;
    private readonly Action<float> _incLvlReward;
    private readonly Action<float> _incRewards;

    public PlayAreaManager()
    {
        _imageFill = ImageFill;
        _incKills = IncKills;
        _incHeadShots = IncHeadSHots;
        _incLvlReward = IncLvlReward;
        _incRewards = IncRewards;
    }

    protected override void Awake() => myScript = this;

    public void UpdateTargetText()
    {
        Debug.Log("---- Updating");
        int total = LevelInfo._instance != null ? LevelInfo._instance.mi_TotalEnemies : 0;
        if (Text_Totaltargets != null) Text_Totaltargets.Value = _iTargetDoneCount + " / " + total;
    }

    /// <summary>The page buttons, by the pressed button's name.</summary>
    public void OnBtnClick(string str)
    {
        switch (str)
        {
            case "Btn_WatchVideotoResume":
                Call_ResumeGamePlay();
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

    public void FireCheck(bool IsPressed) { }

    public void Call_PlayArea(bool status) { }

    public void ShowReloadRing() { }

    public void LoadRing(float value) { }

    public void Controls_Off() => SetControls(false);

    private void SetControls(bool on)
    {
        if (TouchPad != null && TouchPad.GetComponent<TouchPad>() is { } pad) pad.Enabled = on;
        if (JoyStick_Fire != null && JoyStick_Fire.GetComponent<Joystick>() is { } stick) stick.Enabled = on;
    }

    /// <summary>Offers a revive; letting its fill run out fails the level.</summary>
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
    }

    public void ImageFill(float val)
    {
        if (im_ReviveFill != null) im_ReviveFill.FillAmount = val;
        if (val != 1f) return;
        if (mg_Revive != null) Tween.ScaleTo(mg_Revive, new TweenArgs { Y = 0f, Time = 0.01f, Ease = EaseType.Spring });
        Invoke(nameof(Call_LF), 0.25f);
    }

    public void Call_ResumeGamePlay()
    {
        if (mg_Revive != null) mg_Revive.SetActive(false);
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
        ShowPage(Obj_LF);
        Controls_Off();
    }

    /// <summary>The target counter's level-complete page: pays the level's coins and unlocks the next level.</summary>
    public void Call_LC()
    {
        if (Sound_Manager._instance is { } jukebox && jukebox)
        {
            jukebox.Stop_AllSounds();
            jukebox.Sound_Levelcomplete?.Play();
        }
        ShowPage(Obj_LC);

        int level = StaticVariables.mi_CurrentLevel;
        _iLevelReward = level * CoinsPerLevel;
        _iTotalRewards = _iLevelReward + _iTargetDoneCount * CoinsPerTarget + _iHeadShotCount * CoinsPerHeadShot;
        StaticVariables.mi_TotalCoins += _iTotalRewards;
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
