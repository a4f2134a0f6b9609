/*
 * Turns presses and drags into a clamped value and places the handle to match. The pointer
 * handlers convert the position to a fraction of the bar, FollowPointer solves for the value, and
 * Set stores it, moves the handle and then raises the event. A linked ScrollRect listens to that
 * event and writes back through SetValueWithoutNotify, so the two do not call each other in a
 * loop.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// A position from 0 to 1 shown by a handle that covers <see cref="Size"/> of the bar. Pressing the handle drags
/// it; pressing the bar elsewhere moves the handle's centre there.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    private float _grabOffset;

    [field: SerializeField] public AxisDirection Direction { get; set; } = AxisDirection.LeftToRight;
    [field: SerializeField] public RectTransform? HandleRect { get; set; }

    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        float at = PointerFraction(eventData);
        float handleStart = _value * (1f - _size);
        bool onHandle = at >= handleStart && at <= handleStart + _size;
        // Keeps the handle from jumping when it is grabbed off centre. With size 0.2 and value 0.5
        // the handle spans 0.4 to 0.6; a press at 0.55 stores 0.05, and FollowPointer gets (0.55 -
        // 0.05 - 0.1) / 0.8 = 0.5, the same value.
        _grabOffset = onHandle ? at - (handleStart + _size / 2f) : 0f;
        FollowPointer(at);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable()) FollowPointer(PointerFraction(eventData));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private float PointerFraction(PointerEventData eventData)
    {
        var rt = RectTransform;
        return Direction.FractionAlong(rt.Rect, rt.ScreenToLocalPoint(eventData.Position));
    }

    private void FollowPointer(float at)
    {
        float travel = 1f - _size;
        // A handle as long as the bar has nowhere to go, and the division below would be by zero.
        if (travel <= 0f) return;
        Value = (at - _grabOffset - _size / 2f) / travel;
    }

    private void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        if (v == _value) return;
        _value = v;
        ShowValue();
        if (notify) OnValueChanged?.Invoke(v);
    }

    private void ShowValue()
    {
        if (HandleRect is null) return;
        float start = _value * (1f - _size);
        Direction.AnchorSpan(HandleRect, start, start + _size);
    }
}
