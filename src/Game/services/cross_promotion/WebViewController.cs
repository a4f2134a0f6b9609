using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.Ads;
using Ashfront.Platform.Links;
using Ashfront.Platform.WebView;

namespace Ashfront.Game.Services.CrossPromotion;

/// <summary>
/// The game's side of the publisher's plug-in: it preloads the exit and more-games pages once the category file has
/// named them, shows toasts and the more-games page, and takes the plug-in's calls back. It keeps which of the
/// plug-in's pages is on screen, so the back key closes an open page before it opens the exit page.
/// </summary>
public sealed class WebViewController : MonoBehaviour, IWebViewReceiver
{
    public static WebViewController? instance;

    /// <summary>The more-games page is on screen.</summary>
    public bool showWebView;
    /// <summary>The exit page is on screen.</summary>
    public bool showExitView;

    protected override void Awake() => instance = this;

    protected override void Start() => SetToastObj();

    private static WebViewPlugin Plugin => WebViewPlugin.Of(Runtime.Current);

    /// <summary>What the plug-in says when the game is shared without a link.</summary>
    public const string ShareMessage = "Ashfront: hold the line, take cover, win. Come and fight beside me!";

    public void SetToastObj()
    {
        Plugin.SetToastObj(this);
        Plugin.ShareMessage = ShareMessage;
    }

    /// <summary>Preloads the two pages the category file names.</summary>
    public void LoadDummyUrls()
    {
        if (AdManager.instance is not { } ads) return;
        if (Link(ads.ExitLink) is { } exit) Plugin.LoadDummyExitView(exit);
        if (Link(ads.MgLink) is { } moreGames) Plugin.LoadDummyMoreGamesView(moreGames);
    }

    public void ShowToastMsg(string msg)
    {
        Debug.Log("----------- callToShowToastMsg");
        Plugin.ShowToastMessage(msg);
    }

    public void ShowMoreGames()
    {
        if (AdManager.instance is not { } ads || Link(ads.MgLink) is not { } page) return;
        showWebView = true;
        Plugin.showMoreGamesView(page, ApplicationIdentifier());
    }

    /// <summary>Back closes the plug-in's page that is open, and otherwise opens the exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Plugin.hideWebView();
            showWebView = false;
        }
        else if (showExitView)
        {
            Plugin.hideWebView();
            showExitView = false;
        }
        else if (AdManager.instance is { } ads && Link(ads.ExitLink) is { } exit)
        {
            Plugin.showExitView(exit, ApplicationIdentifier());
            showExitView = true;
        }
    }

    /// <summary>Another of the publisher's games, by its package, on the store.</summary>
    public void OpenLink(string id)
    {
        Debug.Log($"---------- OpenLink={id}");
        UrlOpener.Of(Runtime.Current).Open(LinkRule.StorePrefix + id);
    }

    public void ExitApp()
    {
        Debug.Log("----------ExitApp---");
        Application.Quit();
    }

    public void zelvanhideWebView()
    {
        Debug.Log("----------zelvanhidewebview---");
        showWebView = false;
        showExitView = false;
    }

    /// <summary>Shares the game without a link; <paramref name="reason"/> is the payment reason the plug-in is handed.</summary>
    public void ShareIt(int reason) => Plugin.shareIt(reason);

    /// <summary>Shares <paramref name="shareUrl"/>, a link from the configuration.</summary>
    public void FBShare(string shareUrl)
    {
        if (Link(shareUrl) is { } link) Plugin.FBShare(link);
    }

    private static string? Link(string link) => link.Length == 0 ? null : PublisherLinks.ForOpening(Runtime.Current.Publisher, link);

    private static string ApplicationIdentifier() => AdManager.instance?.GetComponent<XMLReader>()?.ApplicationIdentifier ?? "";
}
