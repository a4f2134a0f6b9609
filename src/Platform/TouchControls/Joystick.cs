using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Platform.TouchControls;

/// <summary>
/// An on-screen stick. The first pointer that presses it steers it: the offset from the stick's centre over
/// <see cref="Radius"/> gives <see cref="X"/> and <see cref="Y"/> between -1 and 1 (length at most 1). Inside
/// <see cref="DeadZone"/> (a share of the radius) the value is 0; beyond it the value grows from 0 at the dead zone's
/// edge to 1 at the rim. <see cref="Knob"/>, anchored at the stick's centre, follows the pointer within the radius.
/// On release, or when disabled, the stick and knob go back to the centre. Other pointers pressing it meanwhile are
/// ignored.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private PointerCapture _capture = PointerCapture.Empty;

    [SerializeField] private float _deadZone = 0.1f;

    [field: SerializeField] public RectTransform? Knob { get; set; }

    /// <summary>Reference units from the centre to the rim; 0 uses half the stick's smaller side.</summary>
    [field: SerializeField] public float Radius { get; set; }

    [field: SerializeField] public bool UseX { get; set; } = true;
    [field: SerializeField] public bool UseY { get; set; } = true;

    public float DeadZone
    {
        get => _deadZone;
        set
        {
            if (!(value >= 0f && value < 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The dead zone is a share of the radius, from 0 up to (not including) 1.");
            _deadZone = value;
        }
    }

    public Vector2 Value { get; private set; }
    public float X => Value.X;
    public float Y => Value.Y;
    public bool IsHeld => _capture.IsHeld;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_capture.TryTake(eventData.PointerId)) return;
        eventData.UseDragThreshold = false;
        GameObject.Runtime.Input.UseDevice(InputDevice.OnScreen);
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_capture.Owns(eventData.PointerId)) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_capture.Owns(eventData.PointerId)) Recentre();
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform _)
            throw new InvalidOperationException($"The joystick on '{GameObject.Path}' needs a RectTransform.");
    }

    protected override void OnDisable() => Recentre();

    private void Follow(Vector2 screenPoint)
    {
        var rt = (RectTransform)Transform;
        Rect rect = rt.Rect;
        float radius = Radius > 0f ? Radius : MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0f) return;

        Vector2 offset = rt.ScreenToLocalPoint(screenPoint) - rect.Center;
        if (!UseX) offset.X = 0f;
        if (!UseY) offset.Y = 0f;
        Vector2 reach = offset / radius;
        float length = reach.Length();
        if (length > 1f)
        {
            reach /= length;
            length = 1f;
        }
        if (Knob is not null) Knob.AnchoredPosition = reach * radius;
        Value = length <= _deadZone ? Vector2.Zero : reach / length * ((length - _deadZone) / (1f - _deadZone));
    }

    private void Recentre()
    {
        _capture.Release();
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
