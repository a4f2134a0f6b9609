using Ashfront.Engine.Core;

namespace Ashfront.Engine.UI;

/// <summary>
/// A string drawn in its rect. <see cref="FontSize"/> is in reference pixels and scales with the canvas.
/// Labels let pointers through by default (<see cref="Graphic.RaycastTarget"/> off), so a caption never
/// swallows a press meant for what lies under it.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    [SerializeField] private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    [field: SerializeField] public float FontSize { get; set; } = 14f;
    [field: SerializeField] public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    internal override void Describe(ref UiDrawItem item)
    {
        item.Kind = UiDrawKind.Text;
        item.Text = _value;
        item.FontSize = FontSize;
        item.Align = Alignment;
        item.Fill = 1f;
    }
}
