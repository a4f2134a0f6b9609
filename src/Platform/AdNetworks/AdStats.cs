namespace Ashfront.Platform.AdNetworks;

/// <summary>What the three ad networks did in a run, for its report: per network and for the rewarded videos as a whole.</summary>
public sealed class AdStats
{
    public const int Networks = 3;

    private readonly NetworkCounts[] _byNetwork = [new(), new(), new()];

    /// <summary>Counts of network 1, 2 or 3.</summary>
    public NetworkCounts Of(int network) => _byNetwork[network - 1];

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public int RewardedCompleted { get; private set; }
    public int RewardedSkipped { get; private set; }

    internal void Shown(int network, AdFormat format)
    {
        Of(network).Shown++;
        if (format == AdFormat.Interstitial) InterstitialsShown++;
        else RewardedShown++;
    }

    internal void VideoClosed(bool completed)
    {
        if (completed) RewardedCompleted++;
        else RewardedSkipped++;
    }
}

/// <summary>One network's adverts: asked of its ad server, answered with a creative, put on screen, tapped, and rewarded videos paid.</summary>
public sealed class NetworkCounts
{
    public int Requests { get; internal set; }
    public int Fills { get; internal set; }
    public int Shown { get; internal set; }
    public int Clicked { get; internal set; }
    public int Rewarded { get; internal set; }
}
