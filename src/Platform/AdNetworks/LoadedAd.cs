namespace Ashfront.Platform.AdNetworks;

/// <summary>
/// A creative ready to show, with its picture as a checked PNG, or none when it did not come (the colour and texts
/// still show). The picture stays with the advert until the screen shows it, so a network loading its next advert
/// meanwhile (or another placement of the same format) cannot change the one on screen.
/// </summary>
public sealed record LoadedAd(int Network, AdCreative Creative, byte[]? Picture);
