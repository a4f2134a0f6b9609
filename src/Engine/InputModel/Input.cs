/*
 * Forwards static calls to the current runtime's InputState and keeps no state itself, so answers
 * change only when that object's BeginFrame, setters or holds change them.
 */
using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.InputModel;

/// <summary>The current runtime's input, read the way game code reads it (see <see cref="InputState"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each access, so a change of current runtime takes effect at the next
    /// call.
    /// </summary>
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>
    /// Eased at 3 units per second: a key held for 0.1 s from rest gives 0.3, where GetAxisRaw
    /// gives 1 at once. Names other than "Horizontal" and "Vertical" throw.
    /// </summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// Valid from 0 to TouchCount - 1; other indexes throw.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 MousePosition => State.MousePosition;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static float ScrollDelta => State.ScrollDelta;
    public static bool IsPointerLocked => State.IsPointerLocked;
    public static bool MouseLookFromStart => State.MouseLookFromStart;
    /// <summary>
    /// Only queues the finger's press, so it shows from the next BeginFrame; while already locked,
    /// a new anchor is ignored.
    /// </summary>
    public static void LockPointer(Vector2 screenAnchor) => State.LockPointer(screenAnchor);
    public static void UnlockPointer() => State.UnlockPointer();
    public static GamepadState Gamepad => State.Gamepad;
    public static InputDevice ActiveDevice => State.ActiveDevice;
}
