using Ashfront.Platform.AdNetworks;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

/// <summary>A loopback publisher whose ad networks either always fill or never do, at once and without failures.</summary>
internal static class FillingNetworks
{
    /// <summary>Starts a publisher on which the networks in <paramref name="filling"/> fill every request and the others none.</summary>
    public static Task<LoopbackPublisher> StartAsync(int[] filling)
    {
        var settings = new List<string>();
        for (int n = 1; n <= AdStats.Networks; n++)
            settings.AddRange([$"{n}:fill={(filling.Contains(n) ? 1 : 0)}", $"{n}:error=0", $"{n}:stall=0", $"{n}:garbage=0", $"{n}:latency=0"]);
        return LoopbackPublisher.StartAsync(ads: [.. settings]);
    }

    /// <summary>Steps until every request sent so far has its answer.</summary>
    public static void Settle(TestRuntime rt)
    {
        rt.Step(3);
        LoopbackPublisher.StepUntil(rt, () => rt.Runtime.Http.InFlightCount == 0);
        rt.Step(2);
    }
}
