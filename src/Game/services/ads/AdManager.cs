using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
namespace Ashfront.Game.Services.Ads;

/// <summary>
/// The one service object every page asks for ads through. It holds what the remote configuration sets (pop-up
/// levels and coins, the two network rotations, the delays before and between interstitials, the page switches,
/// the menu ad and the more-games links) with the game's own defaults until a configuration file arrives.
/// </summary>
public sealed class AdManager : MonoBehaviour
{
    /// <summary>Page switch count: menu ad, level selection, upgrade, level complete, before level fail, level fail.</summary>
    public const int PageCount = 6;

    public static AdManager? instance;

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

    protected override void Awake()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        MenuAdUrl = GameCategoryFiles.PathOf(Game_Category);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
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
}
