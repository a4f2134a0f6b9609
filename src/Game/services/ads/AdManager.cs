using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Services.GameServices;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// The one service object every page asks for ads through. It holds what the remote configuration sets (pop-up
/// levels and coins, the two network rotations, the delays before and between interstitials, the page switches,
/// the menu ad and the more-games links) with the game's own defaults until a configuration file arrives.
/// It also runs the start-up: the welcome gift on an install's first start, then the menu, which waits up to
/// <see cref="MenuAdWait"/> seconds for the menu ad's image.
/// </summary>
public sealed partial class AdManager : PageServices
{
    /// <summary>Page switch count: menu ad, level selection, upgrade, level complete, before level fail, level fail.</summary>
    public const int PageCount = 6;

    /// <summary>Longest wait for the menu ad's image before the menu opens without it.</summary>
    public const float MenuAdWait = 8f;

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 1;

    public static AdManager? instance;

    /// <summary>Shown while start-up waits for the menu.</summary>
    public GameObject? Loading;

    /// <summary>The menu scene has been opened in this run: it opens once.</summary>
    public bool IsMenuLoaded;

    /// <summary>A scene start-up opens instead of the gift and the menu: a run started in a level from the command line.</summary>
    public string? DirectStartScene;

    private bool _menuWaitStarted;

    public GameCategory Game_Category = GameCategory.Action;

    /// <summary>Publisher paths (or absolute addresses) of the two configuration files.</summary>
    public string AllCommonUrl = GameCategoryFiles.CommonPath;
    public string MenuAdUrl = "";

    public float menuAdDelay = 1f;
    public float PopUpDelayTime = 1f;

    public List<int> RatingPopInLevels = [];
    public List<int> SharingPopInLevels = [];
    public int RateCoins;
    public int ShareCoins;
    public string? RateDesc;
    public string? ShareDesc;
    public string ShareUrl = "/store/details?id=com.emberline.ashfront";

    /// <summary>Position p is on when it holds p + 1.</summary>
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];

    public List<int> RotationAdsList = [1, 2, 3];
    public List<int> RotationVideoAdsList = [1, 2, 3];
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    /// <summary>Least seconds of game time between two interstitials.</summary>
    public int AdDelay = 90;
    public float LastAdShownTime;
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public float UpgradeAdDelay;

    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public List<string> MgImgLinkList = [];
    public List<string> MgLinkToList = [];

    /// <summary>The more-games tiles' images as the publisher sent them, one per image link; null until one has arrived.</summary>
    public List<byte[]?> MgImgList = [];

    /// <summary>The menu ad's image as the publisher sent it; null until it has arrived.</summary>
    public byte[]? menuAdImg;

    /// <summary>Coins and reward kind of the rewarded video being shown for coins.</summary>
    public int VideoRewardCoins;
    public int VideoRewardType;

    /// <summary>The page waiting for a rewarded video's result, and the scene it belongs to.</summary>
    public RewardVideoCallback? RewardSuccessEvent;
    private Scene? _rewardReceiverScene;

    /// <summary>The ad network adapter; without one nothing is shown.</summary>
    public IAdAdapter? Adapter;

    protected override void Awake()
    {
        instance = this;
        Current = this;
        LastAdShownTime = -AdDelay;
        MenuAdUrl = GameCategoryFiles.PathOf(Game_Category);
    }

    protected override void OnEnable() => GameObject.Runtime.SceneLoader.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => GameObject.Runtime.SceneLoader.SceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        SetLoading(true);
        LoadFirstScene();
        GameObject.Name = "AdManager";
        SetInitialAdIndex();
    }

    /// <summary>Developer keys: I shows the interstitial in turn at once (the gap waived), V a rewarded video for no coins.</summary>
    protected override void Update()
    {
        if (!DeveloperKeys.Enabled) return;
        if (Input.GetKeyDown(KeyCode.I))
        {
            LastAdShownTime = Time.Now - AdDelay;
            ShowAd();
        }
        if (Input.GetKeyDown(KeyCode.V)) ShowRewardVideo(0, (int)RewardType.Coins);
    }

    /// <summary>
    /// The first start gives the welcome gift, whose closing comes back here; a later start waits for the menu,
    /// at once when the menu ad's image is already in, else up to <see cref="MenuAdWait"/> seconds for it.
    /// </summary>
    public void LoadFirstScene()
    {
        Debug.Log("------- LoadFirstScene");
        SetLoading(false);
        if (DirectStartScene is { } direct)
        {
            // Straight into a level: no gift and no menu now, nor later when the menu ad's image comes.
            DirectStartScene = null;
            IsMenuLoaded = true;
            SceneManager.LoadScene(direct);
            return;
        }
        // Without a gift page (a scene of its own) there is no gift to give, and start-up goes on to the menu.
        if (WelcomeGiftPage.IsDue && WelcomeGiftPage.instance is { } gift)
        {
            Debug.Log("------Give welcome gift");
            gift.Open(LoadFirstScene);
            return;
        }
        if (IsMenuLoaded) return;
        Debug.Log("------OpenMenuScene");
        SetLoading(true);
        _menuWaitStarted = true;
        StartCoroutine(OpenMenuScene(menuAdImg is not null ? 0f : MenuAdWait, false));
    }

    /// <summary>
    /// Opens the menu after <paramref name="waitTime"/> unless it is open already: the start-up's timed wait and the
    /// menu ad's arrival both come here, and the first to finish opens it.
    /// </summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log($"-------- CallToOpenMenuScene IsFromXml={IsFromXml}");
        SceneManager.LoadScene(MenuSceneIndex);
        IsMenuLoaded = true;
    }

    /// <summary>An interstitial is due to show (a page scheduled it) or an advert is on screen.</summary>
    public bool IsAdPending => IsInvoking(nameof(ShowAd)) || Adapter is { IsShowing: true };

    /// <summary>Whether start-up is waiting to open the menu (not for the player on the welcome gift).</summary>
    public bool IsWaitingForMenu => _menuWaitStarted && !IsMenuLoaded;

    private void SetLoading(bool shown)
    {
        if (Loading != null) Loading.SetActive(shown);
    }

    /// <summary>
    /// A page's receiver ends with its scene: a later video pays through its own path. The menu's arrival ends
    /// the start-up's loading overlay.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (_rewardReceiverScene is { } asked && asked != scene) DropRewardReceiver();
        if (scene.BuildIndex != MenuSceneIndex) return;
        SetLoading(false);
        OpenMenuAdOnce();
    }

    /// <summary>Whether the game can reach the network at all; the host says so (false with --offline).</summary>
    public bool isWifi_OR_Data_Availble() => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Restarts both rotations; run at start and whenever the configuration replaces the lists.</summary>
    public void SetInitialAdIndex()
    {
        Debug.Log("---- SetInitialAdIndex");
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => AdRotation.Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => AdRotation.Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    private bool PageOn(int position) => AdInPages[position] == position + 1;

    /// <summary>What a page asks for when it opens: interstitials are prepared on the menu and at level start, shown on the other pages.</summary>
    public override void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Debug.Log($"----- RunActions pageType={CurrentPage}");
        switch (CurrentPage)
        {
            case PageType.Menu:
                PlayServicesController.instance?.CheckAutoSignIn();
                if (PageOn(1) || PageOn(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (PageOn(1)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (PageOn(2)) Invoke(nameof(ShowAd), UpgradeAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (PageOn(3) || PageOn(4) || PageOn(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (PageOn(3)) Invoke(nameof(ShowAd), LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score >= 1) SubmitScore(score);
                break;
            case PageType.LF:
                if (PageOn(5)) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (PageOn(4)) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
        }
    }

    public void GoToPush() => SceneManager.LoadScene(SceneNames.PushController);

    public override void ShowLeaderBoards() => PlayServicesController.instance?.ShowLeaderBoards();

    public override void ShowAchievements() => PlayServicesController.instance?.ShowAchievements();

    public void UnlockAchievements(int LvlNo) => PlayServicesController.instance?.Check_UnlockAchievement(LvlNo);

    /// <summary>Reports the coins held to the leaderboard.</summary>
    public void SubmitScore(int score) => PlayServicesController.instance?.SubmitScoreToLB(score);

    /// <summary>Prepares the next interstitial; before the gap is over, after half of what is left of it.</summary>
    public void RequestAd()
    {
        Debug.Log("-------Gameconcontroller RequestAd");
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        float due = LastAdShownTime + AdDelay;
        if (Time.Now < due) Invoke(nameof(RequestAdWithDelay), (due - Time.Now) * 0.5f);
        else RequestAdWithDelay();
    }

    /// <summary>Prepares only the network whose turn it is.</summary>
    public void RequestAdWithDelay()
    {
        if (Adapter is not { } adapter) return;
        var list = RotationAdsList;
        int turn = AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < list.Count ? list[AdIndexAtRAdsList] : 0;
        if (list.Count >= 2 && list[1] != 0 && turn == 2) adapter.RequestPellowInterstitial();
        if (list.Count >= 1 && list[0] != 0 && turn == 1) adapter.LoadKestraInterstitial();
        if (list.Contains(3)) adapter.IsEnableZelvanInterstital = true;
    }

    /// <summary>Network 2 loads on request and network 3 on permission; network 1 loads its videos by itself.</summary>
    public void RequestRewardVideo()
    {
        if (Adapter is not { } adapter) return;
        foreach (int network in RotationVideoAdsList)
            if (network == 2) adapter.RequestPellowRewardBasedVideo();
        if (RotationVideoAdsList.Contains(3)) adapter.IsEnableZelvanReward = true;
    }

    /// <summary>Shows the interstitial whose turn it is, once the gap since the last one has passed.</summary>
    public void ShowAd()
    {
        Debug.Log($"------------ Show Ad ----------- AdIndexAtRAdsList={AdIndexAtRAdsList}");
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Time.Now < LastAdShownTime + AdDelay)
        {
            Debug.LogError("------- Wait for addelay or Ads Not Activated");
            return;
        }
        switch (RotationAdsList[AdIndexAtRAdsList])
        {
            case 1: Adapter?.ShowKestraInterstitial(); break;
            case 2: Adapter?.ShowPellowInterstitial(); break;
            case 3: Adapter?.ShowZelvanAd(); break;
            default: Debug.LogError("----------- Ads Not Activated"); break;
        }
        // The gap counts from the asking, whether or not a network had an ad to show.
        LastAdShownTime = Time.Now;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    /// <summary>Shows a rewarded video that pays <paramref name="coins"/> when watched to its end.</summary>
    public void ShowRewardVideo(int coins, int type)
    {
        Debug.Log($"------------ ShowRewardVideo Ad ----------- AdIndexAtVideoRAdsList={AdIndexAtVideoRAdsList}");
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoInTurn();
    }

    public override void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Debug.Log($"------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList={AdIndexAtVideoRAdsList}");
        RewardSuccessEvent = SuccessCallback;
        _rewardReceiverScene = SceneManager.GetActiveScene();
        // A receiver left waiting by a show that found no video would be paid by the next, unrelated one.
        if (!ShowVideoInTurn()) DropRewardReceiver();
    }

    /// <summary>Shows the rewarded video whose turn it is; false when none could be shown.</summary>
    private bool ShowVideoInTurn()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return false;
        bool shown = RotationVideoAdsList[AdIndexAtVideoRAdsList] switch
        {
            1 => Adapter?.ShowKestraRewardVideo() ?? false,
            2 => Adapter?.ShowPellowRewardBasedVideo() ?? false,
            3 => Adapter?.ShowZelvanRewardedVideoAd() ?? false,
            _ => false,
        };
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
        return shown;
    }

    /// <summary>The adapter's word that a rewarded video has ended, watched to its end or not.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (RewardSuccessEvent is { } receiver)
        {
            DropRewardReceiver();
            receiver(isRewarded);
            return;
        }
        CallbacksController.instance?.VideoRewardCallback(isRewarded);
    }

    /// <summary>The adapter's word that no network had a video to show: the page that asked waits no longer.</summary>
    public void RewardVideoUnavailable() => DropRewardReceiver();

    private void DropRewardReceiver()
    {
        RewardSuccessEvent = null;
        _rewardReceiverScene = null;
    }
}
