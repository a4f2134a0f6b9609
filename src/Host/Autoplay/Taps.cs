using Ashfront.Engine.Core;

namespace Ashfront.Host.Autoplay;

/// <summary>Taps HUD buttons, one tap at a time with a pause between, so that a page has a moment to answer before it is tapped again.</summary>
internal sealed class Taps
{
    private const float Pause = 0.4f;

    private readonly BotHands _hands;
    private float _nextAt;

    public Taps(BotHands hands) => _hands = hands;

    /// <summary>Taps the button named <paramref name="button"/> in <paramref name="page"/> if it is on screen and the pause is over; true when it tapped.</summary>
    public bool Tap(GameObject? page, string button, float now)
    {
        if (now < _nextAt || !HudButton.TryFind(page, button, out var centre)) return false;
        _hands.Tap(centre);
        _nextAt = now + Pause;
        return true;
    }
}
