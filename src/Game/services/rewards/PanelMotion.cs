using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// How the reward pages move: a dialog drops in from above with a spring, and a close button pops up late so the
/// page is read before it is dismissed. Both run on real time, since a page can open over a paused level.
/// </summary>
public static class PanelMotion
{
    private const float DropHeight = 1000f;
    private const float DropTime = 0.4f;
    private const float PopTime = 0.5f;

    /// <summary>Drops <paramref name="panel"/> from high above to its place in the middle.</summary>
    public static void DropIn(GameObject panel)
    {
        var rect = panel.GetComponent<RectTransform>();
        if (rect == null) return;
        Tween.Stop(panel);
        rect.AnchoredPosition = Vector2.Zero;
        Tween.ValueTo(panel, new Vector2(0f, DropHeight), Vector2.Zero, p => rect.AnchoredPosition = p,
            new TweenArgs { Time = DropTime, Ease = EaseType.Spring, IgnoreTimeScale = true });
    }

    /// <summary>Grows <paramref name="button"/> from nothing after <paramref name="delay"/> seconds, over <paramref name="time"/> seconds.</summary>
    public static void PopUpLate(GameObject button, float delay, float time = PopTime)
    {
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new TweenArgs { X = 0f, Y = 0f, Time = time, Delay = delay, Ease = EaseType.Spring, IgnoreTimeScale = true });
    }
}
