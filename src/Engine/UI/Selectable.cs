using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// A control the player presses: it knows whether it is interactable (its own flag and every
/// <see cref="CanvasGroup"/> above it) and pressed, and tints <see cref="TargetGraphic"/> (its own graphic by default)
/// with the matching colour. A non-interactable control still takes the pointers that land on it; it just ignores them.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private int _pressingPointers;

    [field: SerializeField] public bool Interactable { get; set; } = true;
    [field: SerializeField] public Graphic? TargetGraphic { get; set; }
    [field: SerializeField] public Color NormalColor { get; set; } = Color.White;
    [field: SerializeField] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    [field: SerializeField] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The {GetType().Name} on '{GameObject.Path}' needs a RectTransform.");

    /// <summary>At least one pointer that went down on the control is still down.</summary>
    public bool IsPressed => _pressingPointers > 0;

    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public virtual void OnPointerDown(PointerEventData eventData) => _pressingPointers++;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressingPointers = Math.Max(0, _pressingPointers - 1);

    protected internal override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is not null) TargetGraphic.TintSource = this;
    }

    protected internal override void OnDisable()
    {
        _pressingPointers = 0;
        if (TargetGraphic is not null && ReferenceEquals(TargetGraphic.TintSource, this)) TargetGraphic.TintSource = null;
    }
}
