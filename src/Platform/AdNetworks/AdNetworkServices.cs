using System.Collections;
using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;

namespace Ashfront.Platform.AdNetworks;

/// <summary>
/// What the three ad-network stand-ins share in one runtime: the full-screen page they draw their adverts on, the
/// publisher's ad servers they load from, and the counts of what they did.
/// </summary>
public sealed class AdNetworkServices
{
    private static readonly ConditionalWeakTable<Runtime, AdNetworkServices> Shared = new();

    private AdNetworkServices(AdScreen screen)
    {
        Screen = screen;
        Server = new AdServer(screen, Stats);
    }

    /// <summary>The runtime's services, made with its first use (the page is kept across scene loads).</summary>
    public static AdNetworkServices Of(Runtime runtime) => Shared.GetValue(runtime, _ => new AdNetworkServices(AdScreen.Create()));

    /// <summary>The page the adverts show on; its object also runs the networks' waits (loads, retries), on real time.</summary>
    /// <summary>The runtime's services if a network has used them; none otherwise.</summary>
    public static AdNetworkServices? Existing(Runtime runtime) => Shared.TryGetValue(runtime, out var services) ? services : null;

    public AdScreen Screen { get; }
    public AdServer Server { get; }
    public AdStats Stats { get; } = new();

    /// <summary>Runs a network's wait (a retry after a pause, an event on the next frame) on the page's object.</summary>
    public void Run(IEnumerator routine) => Screen.StartCoroutine(routine);
}
