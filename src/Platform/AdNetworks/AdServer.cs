using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.AdNetworks;

/// <summary>
/// Asks a network's ad server on the publisher for a creative (GET net/{network}/ad?format=…&amp;unit=…), then
/// fetches its picture, checked as a PNG the host can draw. Every outcome comes back through one callback on the main thread: the loaded
/// advert, or null and why (no network, no publisher, no fill, an error, a stall past the time-out, a body that is
/// no creative). A picture that fails leaves the advert without it rather than failing the load.
/// </summary>
public sealed class AdServer
{
    /// <summary>An ad server that has not answered by then has stalled: the load fails and the network may try again.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly MonoBehaviour _runner;
    private readonly AdStats _stats;

    internal AdServer(MonoBehaviour runner, AdStats stats)
    {
        _runner = runner;
        _stats = stats;
    }

    public void Load(int network, AdFormat format, string unit, Action<LoadedAd?, string> done) =>
        _runner.StartCoroutine(Fetch(network, format, unit, done));

    private IEnumerator Fetch(int network, AdFormat format, string unit, Action<LoadedAd?, string> done)
    {
        var runtime = _runner.GameObject.Runtime;
        var publisher = runtime.Publisher;
        yield return new WaitUntil(() => publisher.IsSettled);
        if (!publisher.IsAvailable)
        {
            done(null, "no ad server: " + publisher.Unavailable);
            yield break;
        }
        _stats.Of(network).Requests++;
        string formatName = format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        var request = runtime.Http.Get(publisher.Url($"net/{network}/ad?format={formatName}&unit={Uri.EscapeDataString(unit)}"), Timeout);
        yield return request;
        if (request.IsError)
        {
            done(null, request.Error);
            yield break;
        }
        if (request.StatusCode == 204)
        {
            done(null, "no fill");
            yield break;
        }
        if (AdCreative.Parse(request.Bytes, format, out string bad) is not { } creative)
        {
            done(null, "the ad server's answer is no creative: " + bad);
            yield break;
        }
        var picture = runtime.Http.Get(publisher.Url(creative.Image), Timeout);
        yield return picture;
        byte[]? png = null;
        if (picture.IsError) runtime.Log.Warning($"Network {network}: the picture of ad {creative.AdId} did not come: {picture.Error}");
        else if (!Pictures.TryReadSize(picture.Bytes, out _, out _, out string? refused))
            runtime.Log.Warning($"Network {network}: the picture of ad {creative.AdId} is refused: {refused}");
        else png = picture.Bytes;
        _stats.Of(network).Fills++;
        done(new LoadedAd(network, creative, png), "");
    }
}
