/*
 * Holds a boolean that a click flips and mirrors it in the check mark's Enabled flag. IsOn raises
 * the event only on a real change, after the state and the mark are updated, while
 * SetIsOnWithoutNotify updates both silently.
 */
using Ashfront.Engine.Core;

namespace Ashfront.Engine.UI;

/// <summary>An on/off control: a click flips it; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn = true;

    [field: SerializeField] public Graphic? Graphic { get; set; }

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the mark in line with the stored state before the first click.
        ShowState();
    }

    private void ShowState()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }
}
