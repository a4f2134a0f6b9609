namespace Ashfront.Platform.AdNetworks;

/// <summary>A creative ready to show: its picture decoded into <paramref name="Sprite"/>, or none when it did not come (the colour and texts still show).</summary>
public sealed record LoadedAd(int Network, AdCreative Creative, string? Sprite);
