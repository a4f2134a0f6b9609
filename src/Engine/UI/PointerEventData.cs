using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Engine.UI;

/// <summary>
/// One pointer as the UI routes it. Positions are screen pixels, origin bottom left, y up (as <see cref="Input"/>
/// reports them). The same object describes the pointer from its press to its release.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData() { }

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement this frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press, until the pointer goes up or a drag elsewhere takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives this pointer's drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public GameObject? PointerOver { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Drags begin once the pointer has moved <see cref="UiSystem.DragThreshold"/> pixels from where it pressed.
    /// A control that follows the finger from the first pixel (a stick, a slider) clears this in its down handler.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal GameObject? ClickTarget { get; set; }
    internal bool EligibleForClick { get; set; }
    internal int LastSeenFrame { get; set; } = -1;

    internal void BeginPress()
    {
        PressPosition = Position;
        UseDragThreshold = true;
        IsDragging = false;
        EligibleForClick = true;
    }

    internal void EndPress()
    {
        PointerPress = null;
        PointerDrag = null;
        ClickTarget = null;
        IsDragging = false;
        EligibleForClick = false;
    }
}
