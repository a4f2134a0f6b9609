using System.Numerics;
using System.Text;
using Ashfront.Engine.InputModel;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Ashfront.Desktop.Platform;

/// <summary>
/// Feeds raylib's keyboard and mouse into the engine's input queue. The left button is pointer 0; the right button
/// is a second finger (<see cref="InputState.SecondPointer"/>), so that dragging with it turns the view on the look
/// pad as a finger would. While the game locks the pointer the cursor is hidden and only the mouse's motion is
/// reported, as the locked finger's drag. The first game pad is read whole each frame (plugged in or not, at any
/// moment) and handed over as a snapshot. Typed characters come from raylib's character queue, with a backspace
/// for each press and repeat of the key, and Ctrl+V types the clipboard's text.
/// </summary>
public sealed class InputBackend
{
    public const int MousePointer = 0;
    private const int FirstPad = 0;
    /// <summary>A paste longer than this is cut: it goes into one-line fields, not documents.</summary>
    private const int MaxPaste = 256;

    /// <summary>The engine's buttons, in <see cref="GamepadButton"/> order, as raylib numbers them.</summary>
    private static readonly PadButton[] PadButtons =
    [
        PadButton.RightFaceDown, PadButton.RightFaceRight, PadButton.RightFaceLeft,
        PadButton.RightFaceUp, PadButton.LeftTrigger1, PadButton.RightTrigger1,
        PadButton.MiddleLeft, PadButton.MiddleRight, PadButton.LeftThumb,
        PadButton.RightThumb, PadButton.LeftFaceUp, PadButton.LeftFaceDown,
        PadButton.LeftFaceLeft, PadButton.LeftFaceRight,
    ];

    private readonly (KeyCode Engine, KeyboardKey Raylib)[] _keys;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _cursorCaptured;
    // Capturing moves the cursor to the window's centre; the first frame's delta is that jump, not the player's hand.
    private bool _captureSettled;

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

        PollTyping(input);
        FollowPointerLock(input.IsPointerLocked);
        if (!_cursorCaptured) PollButtons(input);
        else if (_captureSettled) input.QueueLockedMotion(Raylib.GetMouseDelta());
        else _captureSettled = true;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueScroll(wheel);
        input.Gamepad.Queue(ReadPad());
    }

    private static void PollTyping(InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) input.QueueCharacter(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueCharacter(InputState.Backspace);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (!control || !Raylib.IsKeyPressed(KeyboardKey.V)) return;
        var pasted = Raylib.GetClipboardText_() ?? "";
        int units = 0;
        foreach (var rune in pasted.EnumerateRunes())
        {
            units += rune.Utf16SequenceLength;
            if (units > MaxPaste) break;
            input.QueueCharacter(rune.Value);
        }
    }

    /// <summary>
    /// The first pad, sticks with y turned up, triggers from raylib's -1 (rest) … 1 onto 0 … 1.
    /// </summary>
    private static GamepadSnapshot ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(FirstPad)) return GamepadSnapshot.None;
        int buttons = 0;
        for (int i = 0; i < PadButtons.Length; i++)
            if (Raylib.IsGamepadButtonDown(FirstPad, PadButtons[i])) buttons |= 1 << i;
        return new GamepadSnapshot(true, buttons,
            Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.LeftY),
            Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.RightY),
            Trigger(GamepadAxis.LeftTrigger), Trigger(GamepadAxis.RightTrigger));
    }

    private static float Trigger(GamepadAxis axis) => (Raylib.GetGamepadAxisMovement(FirstPad, axis) + 1f) / 2f;

    private void PollButtons(InputState input)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            input.QueuePointerMove(MousePointer, mouse);
            if (Raylib.IsMouseButtonDown(MouseButton.Right)) input.QueuePointerMove(InputState.SecondPointer, mouse);
            _lastMouse = mouse;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown(MousePointer, mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp(MousePointer, mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.QueuePointerDown(InputState.SecondPointer, mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) input.QueuePointerUp(InputState.SecondPointer, mouse);
    }

    /// <summary>Hides and captures the cursor while the game locks the pointer, and gives it back when it lets go.</summary>
    private void FollowPointerLock(bool locked)
    {
        if (locked == _cursorCaptured) return;
        _cursorCaptured = locked;
        if (locked)
        {
            Raylib.DisableCursor();
            _captureSettled = false;
        }
        else
        {
            Raylib.EnableCursor();
            _lastMouse = new Vector2(float.NaN);
        }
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
