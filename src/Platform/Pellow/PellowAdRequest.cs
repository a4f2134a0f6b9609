namespace Ashfront.Platform.Pellow;

/// <summary>What an ad request of network 2 asks for beyond its unit: the game uses the default, with no options.</summary>
public sealed record PellowAdRequest
{
    public static readonly PellowAdRequest Default = new();
}
