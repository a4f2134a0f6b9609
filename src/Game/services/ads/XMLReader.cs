using System.Collections;
using System.Xml.Linq;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.Notifications;
using Ashfront.Game.Services.Rewards;
using static Ashfront.Game.Services.Ads.ConfigurationXml;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// Fetches the publisher's two configuration files at every start, side by side, and writes their values straight
/// into the ad manager and the notification controller. Nothing is cached: a file that cannot be fetched or read
/// leaves the built-in defaults for this run, and a file whose reading stops at a bad value keeps what it applied
/// before that value. <see cref="CommonStatus"/> and <see cref="CategoryStatus"/> say how each file went.
/// </summary>
public sealed class XMLReader : MonoBehaviour
{
    public const string Applied = "applied";
    public const string Offline = "offline";
    public const string Failed = "failed";
    public const string Pending = "pending";

    /// <summary>The installed game's identifier: its own element in the category file.</summary>
    public string ApplicationIdentifier = "com.emberline.ashfront";

    private XElement? MainNode;
    private XElement? MainMenuAdNode;
    private XElement? MoreGamesNode;
    private int NextMGIndex;

    /// <summary>A tile or banner image larger than this is refused, not kept.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>"applied", "offline", "failed" (the request failed) or "stopped at …"; "pending" until known.</summary>
    public string CommonStatus { get; private set; } = Pending;

    public string CategoryStatus { get; private set; } = Pending;

    protected override void Start()
    {
        StartCoroutine("LoadAllCommonXML");
        StartCoroutine("LoadMenuAdXML");
    }

    private IEnumerator LoadAllCommonXML()
    {
        var fetch = new ConfigurationFetch("------------------------XML Reader Start", () => AdManager.instance?.AllCommonUrl);
        yield return fetch.Run(this);
        if (fetch.File is null)
        {
            CommonStatus = fetch.Status;
            yield break;
        }
        CommonStatus = Apply("GameData", fetch.File, root =>
        {
            MainNode = root;
            ReadAllCommonXmlData();
        });
    }

    private IEnumerator LoadMenuAdXML()
    {
        var fetch = new ConfigurationFetch("------------------------MenuAdXML Reader Start", () => AdManager.instance?.MenuAdUrl);
        yield return fetch.Run(this);
        if (fetch.File is null)
        {
            CategoryStatus = fetch.Status;
            yield break;
        }
        CategoryStatus = Apply("games", fetch.File, root =>
        {
            MainMenuAdNode = root;
            ReadMenuAdXmlData();
        });
        // The push service starts once the category file, which may carry its id, has been read; without it, not this run.
        NotificationController.instance?.initNuvoraLocally();
    }

    /// <summary>Reads a fetched file into the managers; a stop ends the reading where it happened.</summary>
    private static string Apply(string rootName, byte[] file, Action<XElement> read)
    {
        try
        {
            var root = Root(file, rootName);
            Debug.Log("------------------------ loaded");
            read(root);
            return Applied;
        }
        catch (ConfigurationStop stop)
        {
            Debug.LogError($"---------- Configuration reading stopped at {stop.At}: {stop.Reason}");
            return "stopped at " + stop.At;
        }
    }

    /// <summary>Applies the common file's rows in their order (the order in the file does not matter).</summary>
    private void ReadAllCommonXmlData()
    {
        Debug.Log("---------- ReadingXmlData ------------");
        var ads = AdManager.instance!;
        var root = MainNode!;

        var popUps = Element(root, "PopUpLvls");
        ads.RatingPopInLevels = IntList(popUps, "RateInLvls", 0, MaxLevel);
        ads.SharingPopInLevels = IntList(popUps, "ShareInLvls", 0, MaxLevel);

        var coins = Element(root, "Coins");
        ads.RateCoins = Int(coins, "RateCoins", 0, MaxRewardCoins);
        ads.ShareCoins = Int(coins, "ShareCoins", 0, MaxRewardCoins);

        var adType = Element(root, "AdType");
        bool rotationReplaced = false;
        try
        {
            ads.RotationAdsList = IntList(adType, "RotationType", int.MinValue, int.MaxValue);
            rotationReplaced = true;
            ads.RotationVideoAdsList = IntList(adType, "RotationRewardType", int.MinValue, int.MaxValue);
        }
        // A rotation on a new list starts afresh, even when the reading stops at the second list.
        finally { if (rotationReplaced) ads.SetInitialAdIndex(); }

        var desc = Element(root, "Desc");
        ads.RateDesc = Text(desc, "RateDesc");
        ads.ShareDesc = Text(desc, "ShareDesc");

        var delays = Element(root, "Addelay");
        ads.LcAdDelay = Seconds(delays, "lcaddelay");
        ads.LfAdDelay = Seconds(delays, "lfaddelay");
        ads.PreLfAdDelay = Seconds(delays, "prelfdelay");
        float upgrade = Seconds(delays, "upldelay");
        ads.LsAdDelay = upgrade;
        ads.UpgradeAdDelay = upgrade;
        ads.AdDelay = Int(delays, "Addelay", 0, MaxSeconds);
        // So that the first interstitial after a configured delay may show at once.
        ads.LastAdShownTime = -ads.AdDelay;

        ads.ShareUrl = Text(Element(root, "shareLink"), "urlFB");

        var pages = IntList(Element(root, "AdIn"), "pages", int.MinValue, int.MaxValue, AdManager.PageCount);
        for (int i = 0; i < pages.Count; i++) ads.AdInPages[i] = pages[i];

        if (FindChild(root, "Notification") is { } notification) ApplyPushIds(notification);

        if (FindChild(root, "moregames") is { } moreGames) ReadMoreGames(moreGames, ads);
    }

    /// <summary>Up to ten tile images and as many click-through links as there are images.</summary>
    private void ReadMoreGames(XElement moreGames, AdManager ads)
    {
        MoreGamesNode = moreGames;
        ads.MgImgLinkList.Clear();
        for (int i = 1; i <= MaxMoreGames; i++)
            if (moreGames.Attribute("mgImgLink" + i) is { } image) ads.MgImgLinkList.Add(image.Value);
        ads.MgLinkToList.Clear();
        for (int i = 1; i <= ads.MgImgLinkList.Count; i++)
            if (moreGames.Attribute("mgLinkto" + i) is { } link) ads.MgLinkToList.Add(link.Value);
        ads.MgImgList.Clear();
        for (int i = 0; i < ads.MgImgLinkList.Count; i++) ads.MgImgList.Add(null);
        if (ads.MgImgLinkList.Count > 0) StartCoroutine(DownloadImg(ads.MgImgLinkList[0], 0));
    }

    /// <summary>
    /// Fetches the tile images one after the other, each starting the next; an image already fetched for the same
    /// address is reused. The chain runs as far as there are click-through links, so a file with fewer links than
    /// images leaves the last tiles without one.
    /// </summary>
    private IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance!;
        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (found >= 0) ads.MgImgList[Index] = ads.MgImgList[found];
        else
        {
            var request = GameObject.Runtime.Http.Get(PublisherLinks.Resolve(GameObject.Runtime.Publisher, url));
            yield return request;
            // A failed tile stays empty; the others still come.
            ads.MgImgList[Index] = ImageOf(request, "more-games image " + url);
        }
        if (NextMGIndex < ads.MgLinkToList.Count) StartCoroutine(DownloadImg(ads.MgImgLinkList[NextMGIndex], NextMGIndex));
        // The chain stops at the last link: with fewer links than images the strip is not built in this run.
        if (LCMoreGames.instance is { IsCreatedMGList: false } strip && NextMGIndex >= ads.MgImgList.Count) strip.CreateMGList(ads.MgImgList.Count);
    }

    /// <summary>Another entry with the same image address whose image is already in, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = AdManager.instance!;
        for (int j = 0; j < ads.MgImgLinkList.Count; j++)
            if (j != Index && ads.MgImgLinkList[j] == ads.MgImgLinkList[Index] && ads.MgImgList[j] is not null) return j;
        return -1;
    }

    /// <summary>Fetches the menu ad's image, for the menu ad page to show once the menu opens.</summary>
    private IEnumerator LoadMenuAd()
    {
        var ads = AdManager.instance!;
        var request = GameObject.Runtime.Http.Get(PublisherLinks.Resolve(GameObject.Runtime.Publisher, ads.MenuAdImgLink));
        yield return request;
        ads.menuAdImg = ImageOf(request, "menu ad image");
        if (ads.menuAdImg is null)
        {
            Debug.Log("menuAd not loaded=" + request.Error);
            yield break;
        }
        MenuAdPage.instance?.SetMenuAdTexture();
        Debug.Log("---------- OpenMenuScene from XML Reader is Menuloaded=" + ads.IsMenuLoaded);
        // A later start need not wait out the rest of its time for the image that has come; a first start's menu
        // opens when the player has claimed the gift.
        if (WelcomeGiftPage.instance is not { IsOpen: true } && !WelcomeGiftPage.IsDue) ads.StartCoroutine(ads.OpenMenuScene(0f, IsFromXml: true));
    }

    /// <summary>The body of a successful image answer within the size limit, else null (and why, in the log).</summary>
    private static byte[]? ImageOf(HttpRequest request, string what)
    {
        if (request.IsError)
        {
            Debug.LogWarning($"The {what} did not come: {request.Error}.");
            return null;
        }
        if (request.Bytes.Length is 0 or > MaxImageBytes)
        {
            Debug.LogWarning($"The {what} is refused: {request.Bytes.Length} bytes, where 1 to {MaxImageBytes} may be.");
            return null;
        }
        return request.Bytes;
    }

    /// <summary>Applies this game's element of the category file, or the "common" one when it has none.</summary>
    private void ReadMenuAdXmlData()
    {
        var ads = AdManager.instance!;
        var games = MainMenuAdNode!;
        var game = FindChild(games, ApplicationIdentifier);
        if (game is not null)
        {
            Debug.Log("---------- found");
            if (game.Attribute("nuvora") is not null) ApplyPushIds(game);
        }
        else
        {
            Debug.Log("not found");
            game = Element(games, "common");
        }
        ads.MenuAdImgLink = Text(game, "mimg");
        ads.MenuAdLinkTo = Text(game, "linkto");
        ads.MgLink = Text(game, "MgLink");
        ads.ExitLink = Text(game, "exitLink");
        WebViewController.instance?.LoadDummyUrls();
        if (ads.MenuAdImgLink.Length > 0) StartCoroutine(LoadMenuAd());
    }

    private static void ApplyPushIds(XElement element)
    {
        var (appId, projectId) = IdPair(element, "nuvora");
        if (NotificationController.instance is not { } push) return;
        push.NuvoraAppID = appId;
        push.GoogleProjectID = projectId;
    }

    private const int MaxLevel = 10_000;
    private const int MaxRewardCoins = 1_000_000;
    private const int MaxMoreGames = 10;
}
