using Ashfront.Engine.Core;
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Deals with the adverts the networks put over the game, as a player keen to get on does: an interstitial is
/// closed as soon as its close button shows, and a rewarded video is watched to its end (never skipped) and then
/// closed, so that a revive it pays for is taken.
/// </summary>
internal sealed class AdCloser
{
    private readonly Runtime _runtime;
    private readonly Taps _taps;

    public AdCloser(Runtime runtime, Taps taps)
    {
        _runtime = runtime;
        _taps = taps;
    }

    /// <summary>Advertisements closed by the bot.</summary>
    public int Closed { get; private set; }

    /// <summary>True while an advert is on screen: the bot's hands are on it, not on the game.</summary>
    public bool Drive(float now)
    {
        if (AdNetworkServices.Existing(_runtime)?.Screen is not { IsShowing: true } screen) return false;
        if (_taps.Tap(screen.Page, AdScreen.CloseButton, now)) Closed++;
        return true;
    }
}
