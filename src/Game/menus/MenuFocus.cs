using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// Pages without a mouse: the arrow keys, the pad's d-pad and left stick move a visible focus from button to button
/// (to the nearest one that way, among those a pointer could press now), Enter or the pad's A presses the focused
/// button, and left and right move a focused slider. The focus appears with the first such press and goes when
/// the mouse is clicked; it drops a button that leaves the screen. At the edge of a scroll list the list scrolls on
/// until the next button comes into view. On the HUD (<see cref="OnlyOutsidePlay"/>) it
/// works only while a page stops the game or the level is over, so the keys and the pad play the game otherwise.
/// </summary>
public sealed class MenuFocus : MonoBehaviour
{
    private const float StickPush = 0.6f;
    private const float ScrollNudge = 0.1f;
    private const int MaxNudges = 10;
    private const float StickRepeat = 0.35f;
    private const int SliderSteps = 20;
    private const float FrameMargin = 6f;
    /// <summary>How much a step sideways counts against one straight ahead when choosing the next button.</summary>
    private const float SidewaysCost = 2f;

    /// <summary>The focus outline, on a canvas above the pages; hidden while nothing has the focus.</summary>
    public RectTransform? Frame;
    public bool OnlyOutsidePlay;

    private readonly List<Selectable> _reachable = new(64);
    private Canvas? _frameCanvas;
    private Selectable? _focused;
    private float _stickReadyAt;

    public Selectable? Focused => _focused;

    protected override void Update()
    {
        if ((OnlyOutsidePlay && IsPlaying) || Input.GetMouseButtonDown(0))
        {
            Show(null);
            return;
        }
        Vector2 step = Step();
        // Alt+Enter is the full-screen switch, not a press.
        bool press = (Input.GetKeyDown(KeyCode.Return) && !FullScreenController.AltHeld) || Input.Gamepad.GetButtonDown(GamepadButton.FaceDown);
        if (step != Vector2.Zero || press)
        {
            _reachable.Clear();
            GameObject.Runtime.Ui.CollectReachable(_reachable);
            if (_focused != null && !_reachable.Contains(_focused)) _focused = null;
            if (_focused == null) Show(NearestToCentre());
            else if (step.X != 0f && _focused is Slider slider) slider.Value += step.X * (slider.MaxValue - slider.MinValue) / SliderSteps;
            else if (step != Vector2.Zero) Show(Neighbour(_focused, step) ?? _focused);
            else if (_focused is Button button) button.Click();
        }
        Follow();
    }

    /// <summary>A level is being played: the game runs and no outcome or revive page is up (a demo scene has no game manager and is always played).</summary>
    private static bool IsPlaying => Time.TimeScale > 0f && (GameManager.myScript == null || GameManager.IsInGame);

    /// <summary>This frame's move: an arrow key or a d-pad press, or the left stick pushed (repeating while held).</summary>
    private Vector2 Step()
    {
        var pad = Input.Gamepad;
        if (Input.GetKeyDown(KeyCode.UpArrow) || pad.GetButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(KeyCode.DownArrow) || pad.GetButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || pad.GetButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(KeyCode.RightArrow) || pad.GetButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        var stick = pad.LeftStick;
        if (stick.Length() < StickPush)
        {
            _stickReadyAt = 0f;
            return Vector2.Zero;
        }
        float now = Time.UnscaledNow;
        if (now < _stickReadyAt) return Vector2.Zero;
        _stickReadyAt = now + StickRepeat;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private Selectable? NearestToCentre()
    {
        var centre = new Vector2(Screen.Width, Screen.Height) / 2f;
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            float d = Vector2.DistanceSquared(Centre(_reachable[i]), centre);
            if (d < bestDistance) (best, bestDistance) = (_reachable[i], d);
        }
        return best;
    }

    /// <summary>The reachable control nearest <paramref name="from"/> in direction <paramref name="way"/>, straight ahead counting most.</summary>
    private Selectable? Next(Selectable from, Vector2 way)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            var c = _reachable[i];
            if (ReferenceEquals(c, from)) continue;
            var d = Centre(c) - origin;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 1f) continue;
            float score = ahead + SidewaysCost * MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    /// <summary>The next control that way; within a scroll list, the list scrolls on before the focus leaves it.</summary>
    private Selectable? Neighbour(Selectable from, Vector2 way)
    {
        var next = Next(from, way);
        var list = from.GetComponentInParent<ScrollRect>();
        if (next != null && (list == null || ReferenceEquals(next.GetComponentInParent<ScrollRect>(), list))) return next;
        return ScrollToward(from, way) ?? next;
    }

    /// <summary>Scrolls the list holding <paramref name="from"/> on, a little at a time, until one of its controls lies that way; null when none does.</summary>
    private Selectable? ScrollToward(Selectable from, Vector2 way)
    {
        if (from.GetComponentInParent<ScrollRect>() is not { } list) return null;
        bool across = way.X != 0f;
        if (across ? !list.Horizontal : !list.Vertical) return null;
        float sign = MathF.Sign(across ? way.X : way.Y);
        for (int i = 0; i < MaxNudges; i++)
        {
            float at = across ? list.HorizontalNormalizedPosition : list.VerticalNormalizedPosition;
            if (sign > 0f ? at >= 1f : at <= 0f) return null;
            float to = Math.Clamp(at + sign * ScrollNudge, 0f, 1f);
            if (across) list.HorizontalNormalizedPosition = to;
            else list.VerticalNormalizedPosition = to;
            _reachable.Clear();
            GameObject.Runtime.Ui.CollectReachable(_reachable);
            if (Next(from, way) is { } next && ReferenceEquals(next.GetComponentInParent<ScrollRect>(), list)) return next;
        }
        return null;
    }

    private static Vector2 Centre(Selectable control) => control.RectTransform.GetScreenRect().Center;

    private void Show(Selectable? control)
    {
        _focused = control;
        if (Frame != null) Frame.GameObject.SetActive(control != null);
    }

    /// <summary>Keeps the outline round the focused control, which may be sliding in or scaling as it is pressed.</summary>
    private void Follow()
    {
        if (_focused == null || Frame == null) return;
        _frameCanvas ??= Frame.GetComponentInParent<Canvas>();
        if (_frameCanvas == null) return;
        if (!_focused.GameObject.ActiveInHierarchy)
        {
            Show(null);
            return;
        }
        var r = _focused.RectTransform.GetScreenRect();
        float scale = _frameCanvas.ScaleFactor;
        Frame.AnchoredPosition = new Vector2(r.X / scale - FrameMargin, r.Y / scale - FrameMargin);
        Frame.SizeDelta = new Vector2(r.Width / scale + 2f * FrameMargin, r.Height / scale + 2f * FrameMargin);
    }
}
