namespace Ashfront.Engine.Services;

/// <summary>Whether the game can reach the network. A desktop only knows "no network" or "some network".</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaLocalAreaNetwork,
}
