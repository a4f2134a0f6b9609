/*
 * Each press starts two scale tweens on one target, settled in Start: a squeeze, then a delayed
 * return to scale 1.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Game.UiEffects;

/// <summary>Squeezes the button's parent when a pointer presses the button, and lets it spring back.</summary>
public sealed class ButtonClickEffect : MonoBehaviour, IPointerDownHandler
{
    private const float PressTime = 0.1f;
    private static readonly Vector3 Squeezed = new(0.9f, 0.9f, 0.9f);

    public GameObject? _obj;

    protected override void Start()
    {
        // A target already assigned is kept; without one or a parent, presses do nothing.
        if (_obj == null && Transform.Parent is { } parent) _obj = parent.GameObject;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_obj == null) return;
        Tween.ScaleTo(_obj, Squeezed, new TweenArgs { Time = PressTime, Ease = EaseType.Linear });
        // Delayed by the squeeze's own duration, so it runs from 0.1 s to 0.2 s after the press.
        Tween.ScaleTo(_obj, Vector3.One, new TweenArgs { Time = PressTime, Delay = PressTime, Ease = EaseType.OutBounce });
    }
}
