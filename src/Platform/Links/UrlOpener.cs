using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.Links;

/// <summary>
/// The one way the game opens anything outside itself. Web addresses go to the browser; a store link becomes the
/// publisher's store page for that package; everything else is refused and logged. Each runtime has one
/// (<see cref="Of"/>); until the host gives it a browser it only records what it would have opened, which is what
/// headless runs, the autopilot and tests want.
/// </summary>
public sealed class UrlOpener
{
    /// <summary>What a run keeps of the links it opened; the rest are only counted.</summary>
    public const int MaxRecorded = 64;

    private static readonly ConditionalWeakTable<Runtime, UrlOpener> Openers = new();

    private readonly PublisherEndpoint _publisher;
    private readonly Log _log;
    private readonly List<string> _opened = [];
    private IBrowser? _browser;

    public UrlOpener(PublisherEndpoint publisher, Log log)
    {
        _publisher = publisher;
        _log = log;
    }

    /// <summary>The runtime's opener.</summary>
    public static UrlOpener Of(Runtime runtime) => Openers.GetValue(runtime, r => new UrlOpener(r.Publisher, r.Log));

    /// <summary>The addresses handed on (or that would have been), in order, up to <see cref="MaxRecorded"/>.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public int OpenedCount { get; private set; }

    public int RefusedCount { get; private set; }

    /// <summary>From now on, opened addresses are shown in <paramref name="browser"/> as well as recorded.</summary>
    public void UseBrowser(IBrowser browser) => _browser = browser;

    /// <summary>Opens <paramref name="link"/> if it is one the game opens; false (and a log line) when it is not.</summary>
    public bool Open(string? link)
    {
        var target = LinkRule.Classify(link);
        string? url = target.Kind switch
        {
            LinkKind.Web => target.Value,
            LinkKind.Store => StorePage(target.Value),
            _ => null,
        };
        if (url is null)
        {
            if (target.Kind == LinkKind.Refused) Refuse(link, target.Value);
            return false;
        }
        try { _browser?.Show(url); }
        catch (InvalidOperationException e)
        {
            _log.Warning($"Opening {url} failed: {e.Message}");
            return false;
        }
        OpenedCount++;
        if (_opened.Count < MaxRecorded) _opened.Add(url);
        _log.Info($"Opened {url}");
        return true;
    }

    private string? StorePage(string package)
    {
        if (_publisher.IsAvailable) return _publisher.Url("store/details?id=" + package);
        RefusedCount++;
        _log.Warning($"Store page of {package} not opened: {(_publisher.IsSettled ? _publisher.Unavailable : "the publisher is not settled yet")}.");
        return null;
    }

    private void Refuse(string? link, string reason)
    {
        RefusedCount++;
        _log.Warning($"Link '{QuotedText.OneLine(link ?? "")}' refused: {reason}.");
    }
}
