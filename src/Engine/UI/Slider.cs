/*
 * Maps a pointer position along the control to a number in a range and shows that number with a
 * fill and a handle. Pointer input goes through NormalizedValue to Value, and changes of value,
 * bounds or rounding all end in Set, which limits, stores, shows and then notifies. OnEnable
 * places the fill and handle for the stored value, before anything has changed it.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the control's
/// rect. <see cref="FillRect"/> is anchored from the start to the value and <see cref="HandleRect"/> at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;

    [field: SerializeField] public AxisDirection Direction { get; set; } = AxisDirection.LeftToRight;
    [field: SerializeField] public RectTransform? FillRect { get; set; }
    [field: SerializeField] public RectTransform? HandleRect { get; set; }

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _minValue;
        set { _minValue = Finite(value, nameof(MinValue)); Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        // Finite throws before the assignment, so a rejected bound leaves the old one in place.
        // Set then refits the value: lowering the maximum from 10 to 5 while the value is 8 moves
        // it to 5 and raises the event.
        set { _maxValue = Finite(value, nameof(MaxValue)); Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Lets UiSystem begin the drag on the first movement instead of after DragThreshold
        // pixels.
        eventData.UseDragThreshold = false;
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable()) FollowPointer(eventData);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void FollowPointer(PointerEventData eventData)
    {
        var rt = RectTransform;
        NormalizedValue = Direction.FractionAlong(rt.Rect, rt.ScreenToLocalPoint(eventData.Position));
    }

    private void Set(float value, bool notify)
    {
        // The bounds may stand in either order, as when MinValue is raised above MaxValue before
        // MaxValue follows.
        float low = MathF.Min(_minValue, _maxValue), high = MathF.Max(_minValue, _maxValue);
        float v = Mathf.Clamp(Finite(value, nameof(Value)), low, high);
        // Midpoints round to the even number, so 2.5 becomes 2. The handle snaps along with it,
        // because ShowValue reads the stored value and not the pointer.
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        ShowValue(); // the range may have moved under an unchanged value
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (FillRect is not null) Direction.AnchorSpan(FillRect, 0f, t);
        if (HandleRect is not null) Direction.AnchorSpan(HandleRect, t, t);
    }

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, "Slider values must be finite.");
}
