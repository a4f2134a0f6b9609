using System.Numerics;

namespace Ashfront.Engine.InputModel;

internal enum InputEventKind { KeyDown, KeyUp, PointerDown, PointerMove, PointerUp, Scroll, PadDown, PadUp, Character }

/// <summary>
/// One thing the host (or a script) reported between frames. Positions are window pixels, origin top left; a pad
/// event carries its <see cref="GamepadButton"/> in <see cref="PointerId"/>, a typed character its code point.
/// </summary>
internal readonly record struct InputEvent(InputEventKind Kind, KeyCode Key, int PointerId, Vector2 Position, float Amount)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
    public bool IsPad => Kind is InputEventKind.PadDown or InputEventKind.PadUp;
}
