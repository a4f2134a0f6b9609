/*
 * Serves ad requests for the three networks over HTTP. Create builds one AdNetwork per settings
 * entry, Map registers the route, and Answer then checks a request, asks the chosen network's Draw
 * for an outcome, waits out the latency and turns the outcome into a response. The networks'
 * random streams are the state that requests share; Draw takes a lock around its own, so requests
 * can overlap.
 */
using Ashfront.Publisher.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ashfront.Publisher.Ads;

/// <summary>
/// The three ad networks' ad servers: GET /net/{1|2|3}/ad?format=interstitial|rewarded answers a creative (200),
/// no fill (204), an error (503), a stall (no answer until the caller gives up) or a garbage body, as each
/// network's settings draw it.
/// </summary>
internal sealed class AdEndpoints(AdNetwork[] networks, TimeProvider time)
{
    /// <summary>How long a stall holds a request before the server lets go of it, if the caller has not.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromMinutes(2);

    const int MaxUnit = 64;

    public static AdEndpoints Create(AdNetworkSettings[] settings, int? seed, TimeProvider time)
    {
        // A given seed makes each network's run of outcomes repeatable; without one it is picked
        // at random. Seed 7 gives the networks 7 * 31 + 1 = 218, 219 and 220, and unchecked lets a
        // large seed wrap instead of throwing.
        var baseSeed = seed ?? Random.Shared.Next();
        var networks = new AdNetwork[settings.Length];
        for (var i = 0; i < settings.Length; i++)
            networks[i] = new AdNetwork(settings[i], unchecked(baseSeed * 31 + settings[i].Network));
        return new AdEndpoints(networks, time);
    }

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet("/net/{network}/ad", Answer);

    async Task Answer(HttpContext context)
    {
        var network = Network(context.Request.RouteValues["network"] as string);
        var format = context.Request.Query["format"].ToString();
        if (format is not (AdNetwork.Interstitial or AdNetwork.Rewarded))
            throw ApiException.BadRequest("'format' must be interstitial or rewarded");
        if (context.Request.Query["unit"].ToString().Length > MaxUnit)
            throw ApiException.BadRequest($"'unit' may hold at most {MaxUnit} characters");

        // Drawing only after the checks keeps a rejected request from using up random numbers and
        // shifting later outcomes.
        var (outcome, creative, garbage) = network.Draw(format);
        var aborted = context.RequestAborted;
        if (network.Settings.LatencyMs > 0)
            await Task.Delay(TimeSpan.FromMilliseconds(network.Settings.LatencyMs), time, aborted);
        switch (outcome)
        {
            case AdOutcome.Fill:
                await PublisherJson.Write(context, StatusCodes.Status200OK, creative!, PublisherJson.Default.AdCreative);
                break;
            case AdOutcome.NoFill:
                context.Response.StatusCode = StatusCodes.Status204NoContent;
                break;
            case AdOutcome.Error:
                throw new ApiException(StatusCodes.Status503ServiceUnavailable, $"network {network.Settings.Network}: ad server error");
            case AdOutcome.Stall:
                // A caller that hangs up cancels this wait, so the 504 is reached only when the
                // caller outlasts StallLimit.
                await Task.Delay(StallLimit, time, aborted);
                throw new ApiException(StatusCodes.Status504GatewayTimeout, $"network {network.Settings.Network}: ad server stalled");
            case AdOutcome.Garbage:
                context.Response.ContentType = "application/json";
                context.Response.ContentLength = garbage!.Length;
                await context.Response.Body.WriteAsync(garbage, aborted);
                break;
        }
    }

    /// <summary>
    /// Picks by position, so the settings given to Create must be in network order, as
    /// AdNetworkSettings.Load returns them.
    /// </summary>
    AdNetwork Network(string? route) => route switch
    {
        "1" => networks[0],
        "2" => networks[1],
        "3" => networks[2],
        _ => throw ApiException.NotFound("no such ad network: 1, 2 or 3"),
    };
}
