using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Platform.Links;

namespace Ashfront.Platform.WebView;

/// <summary>
/// The publisher's native plug-in as it works on the desktop: toasts, the more-games page, the exit page and
/// sharing. The more-games page is a web page of links, so it opens in the browser; the exit page holds the way out
/// of the game, so it is shown in the game's window by <see cref="Screen"/>. Sharing puts the link on the clipboard
/// and says so in a toast. Each runtime has one (<see cref="Of"/>); its calls keep the names the game's bridge uses.
/// </summary>
public sealed class WebViewPlugin
{
    public const string LinkCopiedToast = "Link copied: paste it wherever you share";
    public const string MessageCopiedToast = "Message copied: paste it wherever you share";

    private static readonly ConditionalWeakTable<Runtime, WebViewPlugin> Plugins = new();

    private readonly UrlOpener _links;
    private readonly Log _log;
    private IClipboard? _clipboard;
    private IWebViewReceiver? _receiver;

    public WebViewPlugin(UrlOpener links, Log log)
    {
        _links = links;
        _log = log;
    }

    /// <summary>The runtime's plug-in.</summary>
    public static WebViewPlugin Of(Runtime runtime) => Plugins.GetValue(runtime, r => new WebViewPlugin(UrlOpener.Of(r), r.Log));

    /// <summary>Where the exit page and the toasts are shown; without one they are only logged.</summary>
    public IWebViewScreen? Screen { get; set; }

    /// <summary>The exit and more-games pages the game preloaded; null until it has.</summary>
    public string? ExitViewUrl { get; private set; }
    public string? MoreGamesViewUrl { get; private set; }

    /// <summary>What a share without a link says: the plug-in's own words about the game, which the game gives it at start.</summary>
    public string ShareMessage { get; set; } = "";

    /// <summary>The last text put on the clipboard (or that would have been, without one).</summary>
    public string? Copied { get; private set; }

    public int ToastCount { get; private set; }

    /// <summary>From now on, shared links go to <paramref name="clipboard"/> as well as being recorded.</summary>
    public void UseClipboard(IClipboard clipboard) => _clipboard = clipboard;

    /// <summary>Names the object the plug-in calls back.</summary>
    public void SetToastObj(IWebViewReceiver receiver) => _receiver = receiver;

    public void LoadDummyExitView(string url) => ExitViewUrl = Checked(url, "exit page");

    public void LoadDummyMoreGamesView(string url) => MoreGamesViewUrl = Checked(url, "more-games page");

    public void ShowToastMessage(string text)
    {
        ToastCount++;
        _log.Info($"Toast: {text}");
        Screen?.ShowToast(text);
    }

    /// <summary>Opens the more-games page in the browser; nothing of it stays in the game, so it reports itself hidden at once.</summary>
    public void showMoreGamesView(string url, string applicationId)
    {
        _log.Debug($"More-games page for {applicationId}");
        _links.Open(url);
        _receiver?.zelvanhideWebView();
    }

    public void showExitView(string url, string applicationId)
    {
        _log.Debug($"Exit page for {applicationId}");
        if (Checked(url, "exit page") is not { } page) return;
        ExitViewUrl = page;
        Screen?.ShowExitPage();
    }

    public void hideWebView() => Screen?.HidePage();

    /// <summary>Puts the game's link on the clipboard; a link that is no web address is refused, and nothing is copied.</summary>
    public void FBShare(string url)
    {
        if (Checked(url, "share link") is not { } link) return;
        Copy(link, LinkCopiedToast);
    }

    /// <summary>
    /// Shares without a link: <see cref="ShareMessage"/> goes on the clipboard, with a toast. <paramref name="kind"/>
    /// is the game's reason for sharing, which the plug-in only notes.
    /// </summary>
    public void shareIt(int kind)
    {
        _log.Debug($"Share without a link, reason {kind}");
        if (ShareMessage.Length == 0)
        {
            _log.Warning("Nothing is shared: the game has given the plug-in no message.");
            return;
        }
        Copy(ShareMessage, MessageCopiedToast);
    }

    private void Copy(string text, string toast)
    {
        Copied = text;
        _clipboard?.SetText(text);
        ShowToastMessage(toast);
    }

    /// <summary>The exit page's own buttons.</summary>
    public void ExitChosen() => _receiver?.ExitApp();

    public void StayChosen()
    {
        Screen?.HidePage();
        _receiver?.zelvanhideWebView();
    }

    /// <summary>The exit page's games, in the browser.</summary>
    public void OurGamesChosen()
    {
        if (ExitViewUrl is { } page) _links.Open(page);
    }

    private string? Checked(string url, string what)
    {
        var target = LinkRule.Classify(url);
        if (target.Kind == LinkKind.Web) return target.Value;
        _log.Warning($"The {what} '{QuotedText.OneLine(url)}' is not used: {(target.Kind == LinkKind.Refused ? target.Value : "it is no web address")}.");
        return null;
    }
}
