using System.Net.NetworkInformation;

namespace Ashfront.Engine;

/// <summary>
/// The runtime's answer to "is there a network?": the operating system's view (an interface that is up, other
/// than loopback), unless <see cref="ForceOffline"/> says there is none (the --offline option, and tests).
/// It cannot tell whether a given server answers; a fetch finds that out.
/// </summary>
public sealed class Reachability
{
    private readonly Func<bool> _networkAvailable;

    public Reachability() : this(NetworkInterface.GetIsNetworkAvailable) { }

    /// <param name="networkAvailable">Asks whether any network is up; tests pass their own.</param>
    public Reachability(Func<bool> networkAvailable) => _networkAvailable = networkAvailable;

    /// <summary>When true the game behaves as if there were no network, whatever the system says.</summary>
    public bool ForceOffline { get; set; }

    public NetworkReachability Status =>
        !ForceOffline && _networkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
