using Ashfront.Engine.InputModel;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>
/// How the screens name the controls for the input the player is using: the key list of the pause page and the help
/// panel (keys as bound, or the pad's buttons), and the tutorial's hints (keys, pad, or the on-screen controls).
/// The pad's buttons are fixed and named by their usual labels.
/// </summary>
public static class ControlPrompts
{
    /// <summary>Lines in every key list, whatever the device.</summary>
    public const int ListLength = 12;

    private static readonly string[] Does =
    [
        "move", "look", "fire", "reload", "grenade", "fire bottle", "zoom", "sniper scope", "crouch / stand", "med kit", "pause",
        "free / take the mouse",
    ];

    private static readonly string[] PadButtons =
    [
        "Left stick", "Right stick", "RT", "X", "Y", "RB", "LT", "LT", "A", "LB", "Start", "B",
    ];

    /// <summary>The key list's lines for <paramref name="device"/>: the pad's buttons for a pad, the bound keys otherwise.</summary>
    public static void List(InputDevice device, string[] keys, string[] does)
    {
        bool pad = device == InputDevice.Gamepad;
        for (int i = 0; i < ListLength; i++)
        {
            keys[i] = pad ? PadButtons[i] : KeyText(i);
            does[i] = pad && i == ListLength - 1 ? "back, close a page" : Does[i];
        }
    }

    /// <summary>The words of a tutorial hint for <paramref name="device"/>.</summary>
    public static string Hint(HintKind kind, InputDevice device) => (kind, device) switch
    {
        (HintKind.Look, InputDevice.Gamepad) => "Push the right stick\nto look around.",
        (HintKind.Look, InputDevice.OnScreen) => "Drag anywhere on the screen\nto look around.",
        (HintKind.Look, _) => $"Move the mouse to look around;\n{Key(GameAction.CaptureMouse)} frees the pointer and takes it again.",
        (HintKind.Move, InputDevice.Gamepad) => "Push the left stick to walk\nto the yellow ring ahead.",
        (HintKind.Move, InputDevice.OnScreen) => "Push the stick to walk\nto the yellow ring ahead.",
        (HintKind.Move, _) => $"Walk with {MoveKeys()}\nto the yellow ring ahead.",
        (HintKind.Fire, InputDevice.Gamepad) => "Hold the right trigger to fire.\nAim with the right stick.",
        (HintKind.Fire, InputDevice.OnScreen) => "Hold the red button to fire.\nDrag it to aim.",
        (HintKind.Fire, _) => $"Hold the left mouse button or {Key(GameAction.Fire)}\nto fire. Aim with the mouse.",
        (HintKind.GotIt, InputDevice.Gamepad) => "Got it (Back)",
        (HintKind.GotIt, InputDevice.OnScreen) => "Got it",
        (HintKind.GotIt, _) => "Got it (Enter)",
        (HintKind.Summary, InputDevice.Gamepad) => "Left stick: move.\nRight stick: look.\nRight trigger: fire.\nStop on a ring to take cover.",
        (HintKind.Summary, InputDevice.OnScreen) => "Drag anywhere to look.\nLeft stick: move.\nRed button: hold to fire,\ndrag it to aim.\nStop on a ring to take cover.",
        _ => $"{MoveKeys()}: move.\nMouse: look ({Key(GameAction.CaptureMouse)} frees it).\nLeft mouse or {Key(GameAction.Fire)}: fire.\nStop on a ring to take cover.",
    };

    private static string KeyText(int line) => line switch
    {
        0 => MoveKeys(),
        1 => "Mouse",
        2 => "Left mouse / " + Key(GameAction.Fire),
        3 => Key(GameAction.Reload),
        4 => Key(GameAction.Grenade),
        5 => Key(GameAction.FireBottle),
        6 => Key(GameAction.Zoom),
        7 => Key(GameAction.Scope),
        8 => Key(GameAction.Crouch),
        9 => Key(GameAction.MedKit),
        10 => "Esc / " + Key(GameAction.Pause),
        _ => Key(GameAction.CaptureMouse),
    };

    /// <summary>The four movement keys in the order a player reads W A S D.</summary>
    private static string MoveKeys() =>
        $"{Key(GameAction.MoveForward)} {Key(GameAction.MoveLeft)} {Key(GameAction.MoveBack)} {Key(GameAction.MoveRight)}";

    private static string Key(GameAction action) => KeyBindings.NameOf(KeyBindings.KeyFor(action));
}

/// <summary>Which tutorial words a hint shows: a step's, the help panel's summary, or the caption of a hint's "Got it".</summary>
public enum HintKind { Look, Move, Fire, Summary, GotIt }
