namespace Ashfront.Engine.InputModel;

/// <summary>What the player plays with at the moment, so screens can name its buttons.</summary>
public enum InputDevice
{
    /// <summary>Keys and mouse: a key or mouse button pressed, or the captured mouse moved.</summary>
    KeyboardMouse,
    /// <summary>A game pad: a button pressed or a stick pushed.</summary>
    Gamepad,
    /// <summary>The on-screen sticks and buttons, pressed by a pointer.</summary>
    OnScreen,
}
