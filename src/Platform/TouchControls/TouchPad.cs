using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Platform.TouchControls;

/// <summary>
/// A drag area, as for looking around. When the first pointer presses it, the pad takes that position as both the
/// previous and the current one and reports nothing. On each frame the pointer moves, it takes the new coordinate on
/// each enabled axis, and the change from the previous position goes through <see cref="Rule"/> (the raw pixels
/// without one); the result is <see cref="X"/> and <see cref="Y"/> for that frame. In a frame without movement, and
/// while no pointer is on the pad, both read 0. Other pointers pressing it meanwhile are ignored.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private PointerCapture _capture = PointerCapture.Empty;
    private Vector2 _previous;
    private Vector2 _current;
    private Vector2 _output;
    private int _outputFrame = -1;

    [field: SerializeField] public bool UseX { get; set; } = true;
    [field: SerializeField] public bool UseY { get; set; } = true;

    /// <summary>The game's rule from drag pixels to output; shared by copies of a template.</summary>
    [field: SerializeField] public ITouchPadRule? Rule { get; set; }

    public Vector2 Value => _capture.IsHeld && _outputFrame == GameObject.Runtime.Time.FrameCount ? _output : Vector2.Zero;
    public float X => Value.X;
    public float Y => Value.Y;
    public bool IsHeld => _capture.IsHeld;

    /// <summary>Forgets this frame's output and restarts the drag from where the pointer is.</summary>
    public void ResetValues()
    {
        _previous = _current;
        _outputFrame = -1;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_capture.TryTake(eventData.PointerId)) return;
        eventData.UseDragThreshold = false;
        _previous = _current = eventData.Position;
        _outputFrame = -1;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_capture.Owns(eventData.PointerId)) return;
        if (UseX) _current.X = eventData.Position.X;
        if (UseY) _current.Y = eventData.Position.Y;
        Vector2 delta = _current - _previous;
        _previous = _current;
        _output = Rule?.ToOutput(delta) ?? delta;
        _outputFrame = GameObject.Runtime.Time.FrameCount;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_capture.Owns(eventData.PointerId)) Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        _capture.Release();
        _outputFrame = -1;
    }
}
