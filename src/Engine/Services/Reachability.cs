namespace Ashfront.Engine.Services;

/// <summary>
/// The runtime's answer to "is there a network?", which is the host's to give: online unless it says offline
/// (the --offline option), in which case every web request fails at once. The operating system's view is not
/// asked: the game's default publisher runs on loopback, which a machine with no network still reaches, and
/// whether a given server answers is something only a request can find out.
/// </summary>
public sealed class Reachability
{
    public bool IsOffline { get; set; }

    public NetworkReachability Status => IsOffline ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalAreaNetwork;
}
