using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop.Platform;

/// <summary>Feeds raylib's keyboard and mouse into the engine's input queue; the mouse is pointer 0.</summary>
public sealed class InputBackend
{
    public const int MousePointer = 0;

    private readonly (KeyCode Engine, KeyboardKey Raylib)[] _keys;
    private Vector2 _lastMouse = new(float.NaN);

    public InputBackend()
    {
        var keys = new List<(KeyCode, KeyboardKey)>();
        foreach (var code in Enum.GetValues<KeyCode>())
            if (ToRaylib(code) is { } key) keys.Add((code, key));
        _keys = keys.ToArray();
    }

    public void Poll(InputState input)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            var (code, key) = _keys[i];
            if (Raylib.IsKeyPressed(key)) input.QueueKey(code, true);
            if (Raylib.IsKeyReleased(key)) input.QueueKey(code, false);
        }

        Vector2 mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            input.QueuePointerMove(MousePointer, mouse);
            _lastMouse = mouse;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown(MousePointer, mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp(MousePointer, mouse);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueScroll(wheel);
    }

    private static KeyboardKey? ToRaylib(KeyCode code) => code switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (code - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (code - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (code - KeyCode.F1),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        _ => null,
    };
}
