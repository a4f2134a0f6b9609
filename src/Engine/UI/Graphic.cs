using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// Something the UI draws on its object's rect. Only enabled graphics on active objects are drawn and hit; a
/// graphic is hit where its rect is, whatever its alpha, unless <see cref="RaycastTarget"/> is off.
/// </summary>
public abstract class Graphic : Behaviour
{
    [field: SerializeField] public Color Color { get; set; } = Color.White;
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (pressed, disabled); set while that control is enabled.</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The {GetType().Name} on '{GameObject.Path}' needs a RectTransform.");

    /// <summary>Fills in what is particular to this kind of graphic; the UI sets place, colour and clip.</summary>
    internal abstract void Describe(ref UiDrawItem item);
}
