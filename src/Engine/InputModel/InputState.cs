using System.Numerics;
using System.Text;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.InputModel;

/// <summary>
/// Keys, axes, pointers and the scroll wheel as the game sees them this frame.
/// <para>
/// The host queues what happened between frames (window pixels, origin top left; pointer 0 is the mouse); a playing
/// <see cref="ScriptedInput"/> adds its due events after the host's. <see cref="BeginFrame"/>, the first thing a frame
/// does, turns the queue into this frame's state. Each key and each pointer changes state at most once per frame:
/// after a key goes down (or up), or a pointer goes down (or up), that key's or pointer's later events wait, in
/// order, for the next frame. So a press and release that both arrive between two frames are reported as down (and
/// held) in one frame and up in the next; neither is lost, and <see cref="GetKey"/> sees the tap too.
/// Pointer moves within a frame add up into one delta.
/// </para>
/// <para>
/// Pointer positions read through this class are screen pixels with the origin at the bottom left and y up, as game
/// code expects; the flip uses the screen height at the start of the frame.
/// </para>
/// <para>
/// The first game pad (<see cref="Gamepad"/>) is read from a snapshot the host hands over each frame; its left stick
/// drives the same two axes as the keys (whichever is pushed further wins). <see cref="ActiveDevice"/> follows what
/// the player last touched: a key or a mouse button, the captured mouse, the pad, or (said by the touch controls)
/// an on-screen control.
/// </para>
/// <para>
/// Typed characters (<see cref="QueueCharacter"/>) are not keys: every one that arrived before a frame is in that
/// frame's <see cref="TypedText"/>, in order, whatever the keys did, so fast typing loses nothing.
/// </para>
/// <para>
/// A page over the whole game can take the keyboard and the pad from it (<see cref="HoldKeys"/>); the state goes on
/// being kept under the hold, but the game reads nothing pressed until the hold ends.
/// </para>
/// </summary>
public sealed class InputState
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";

    private static readonly int KeyCount = (int)Enum.GetValues<KeyCode>().Max() + 1;

    private readonly ScreenState _screen;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly InputAxis _horizontal = new(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow);
    private readonly InputAxis _vertical = new(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow);
    private readonly List<PointerState> _pointers = new(8);
    private readonly List<PointerState> _sparePointers = new(8);
    private readonly List<PointerState> _touches = new(8);
    private List<InputEvent> _queue = new(64);
    private List<InputEvent> _waiting = new(64);
    private readonly StringBuilder _typing = new(16);
    private Vector2 _lockedPointer;
    private int _scriptedPadButtons;
    private int _holds;
    private string _typedText = "";

    /// <summary>What <see cref="TypedText"/> holds for a backspace, each press and each repeat of a held one.</summary>
    public const char Backspace = '\b';

    /// <summary>The pointer the host reports the mouse's right button as, and the finger a locked mouse drags: a second finger.</summary>
    public const int SecondPointer = 1;

    internal InputState(ScreenState screen) => _screen = screen;

    public GamepadState Gamepad { get; } = new();

    /// <summary>What the player plays with now; starts as keys and mouse.</summary>
    public InputDevice ActiveDevice { get; private set; }

    /// <summary>Raised when <see cref="ActiveDevice"/> changes, with the new device.</summary>
    public event Action<InputDevice>? DeviceChanged;

    /// <summary>Says the player is now using <paramref name="device"/> (the touch controls call it when pressed).</summary>
    public void UseDevice(InputDevice device)
    {
        if (device == ActiveDevice) return;
        ActiveDevice = device;
        DeviceChanged?.Invoke(device);
    }

    /// <summary>The mouse is captured for looking; see <see cref="LockPointer"/>.</summary>
    public bool IsPointerLocked { get; private set; }

    /// <summary>
    /// Host: a person's mouse is at the controls, so the game may capture it for looking as a level starts. Off
    /// without a window, and while the autopilot or an input script plays: their fingers work the look pad themselves.
    /// </summary>
    public bool MouseLookFromStart { get; set; }

    /// <summary>The script feeding events on the frame clock, if any.</summary>
    public ScriptedInput? Script { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Pointers down, or released this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The mouse position (pointer 0), screen pixels, y up; kept while the button is up.</summary>
    public Vector2 MousePosition => FindPointer(0) is { } mouse ? ToScreen(mouse.WindowPosition) : Vector2.Zero;

    /// <summary>Host: a key went down or up since the last frame.</summary>
    public void QueueKey(KeyCode key, bool down)
    {
        CheckKey(key);
        _queue.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, 0, default, 0f));
    }

    /// <summary>
    /// Host: a character typed since the last frame, as the keyboard layout made it (a Unicode code point), or
    /// <see cref="Backspace"/>.
    /// </summary>
    public void QueueCharacter(int codePoint)
    {
        CheckCharacter(codePoint);
        _queue.Add(new InputEvent(InputEventKind.Character, KeyCode.None, codePoint, default, 0f));
    }

    /// <summary>The characters typed for this frame, in order ("" when none: nothing is made then).</summary>
    public string TypedText => _holds > 0 ? "" : _typedText;

    /// <summary>Whether a page holds the keyboard and the pad from the game (see <see cref="HoldKeys"/>).</summary>
    public bool KeysHeld => _holds > 0;

    /// <summary>
    /// Game: takes the keyboard and the pad from the game for a page that covers it, until the returned hold is
    /// released; holds may overlap, and the game reads keys again once every one has ended.
    /// </summary>
    public KeyHold HoldKeys()
    {
        _holds++;
        Gamepad.IsHeld = true;
        return new KeyHold(this);
    }

    /// <summary>The last hold ends: what it took this frame (the key that closed the page, say) stays taken.</summary>
    internal void EndHold()
    {
        if (--_holds > 0) return;
        Array.Clear(_down);
        Array.Clear(_up);
        _typedText = "";
        Gamepad.EndHold();
    }

    internal bool KeyDownUnderHold(KeyCode key) => _down[CheckKey(key)];

    /// <summary>Host: pointer <paramref name="id"/> (0 is the mouse) pressed at a window position in pixels, origin top left.</summary>
    public void QueuePointerDown(int id, Vector2 position) => QueuePointer(InputEventKind.PointerDown, id, position);

    public void QueuePointerMove(int id, Vector2 position) => QueuePointer(InputEventKind.PointerMove, id, position);

    public void QueuePointerUp(int id, Vector2 position) => QueuePointer(InputEventKind.PointerUp, id, position);

    /// <summary>
    /// Game: captures the mouse for looking around. While it is locked the host hides the cursor and reports the
    /// mouse's motion through <see cref="QueueLockedMotion"/>, which drags a finger (<see cref="SecondPointer"/>)
    /// pressed at <paramref name="screenAnchor"/> (pixels, y up): the motion reaches whatever control is there, as a
    /// finger dragging on it would.
    /// </summary>
    public void LockPointer(Vector2 screenAnchor)
    {
        if (IsPointerLocked) return;
        IsPointerLocked = true;
        _lockedPointer = new Vector2(screenAnchor.X, _screen.Height - screenAnchor.Y);
        QueuePointer(InputEventKind.PointerDown, SecondPointer, _lockedPointer);
    }

    /// <summary>Game: frees the mouse; the locked finger lifts where it is.</summary>
    public void UnlockPointer()
    {
        if (!IsPointerLocked) return;
        IsPointerLocked = false;
        QueuePointer(InputEventKind.PointerUp, SecondPointer, _lockedPointer);
    }

    /// <summary>Host: the locked mouse moved by <paramref name="windowDelta"/> pixels (y down) since the last frame; ignored unless locked.</summary>
    public void QueueLockedMotion(Vector2 windowDelta)
    {
        if (!float.IsFinite(windowDelta.X) || !float.IsFinite(windowDelta.Y)) throw new ArgumentOutOfRangeException(nameof(windowDelta), windowDelta, "Mouse motion must be finite.");
        if (!IsPointerLocked || windowDelta == Vector2.Zero) return;
        _lockedPointer += windowDelta;
        QueuePointer(InputEventKind.PointerMove, SecondPointer, _lockedPointer);
    }

    /// <summary>Host: mouse wheel movement since the last frame.</summary>
    public void QueueScroll(float delta)
    {
        if (!float.IsFinite(delta)) throw new ArgumentOutOfRangeException(nameof(delta), delta, "Scroll movement must be a finite number.");
        _queue.Add(new InputEvent(InputEventKind.Scroll, KeyCode.None, 0, default, delta));
    }

    /// <summary>Plays <paramref name="script"/> from now on: its clock advances by each frame's unscaled time.</summary>
    public void Play(ScriptedInput script) => Script = script ?? throw new ArgumentNullException(nameof(script));

    public void StopScript() => Script = null;

    public bool GetKey(KeyCode key) => _held[CheckKey(key)] && _holds == 0;
    public bool GetKeyDown(KeyCode key) => _down[CheckKey(key)] && _holds == 0;
    public bool GetKeyUp(KeyCode key) => _up[CheckKey(key)] && _holds == 0;

    /// <summary>
    /// "Horizontal" (A/D, Left/Right) or "Vertical" (S/W, Down/Up), smoothed between -1 and 1; the pad's left stick
    /// when it is pushed further than the keys.
    /// </summary>
    public float GetAxis(string axisName) => WithStick(axisName, Axis(axisName).Value);

    /// <summary>
    /// Moves the axes' main keys (W, S, A, D at first) onto other keys; the arrow keys stay their alternates.
    /// <see cref="KeyCode.None"/> leaves that direction to its arrow alone.
    /// </summary>
    public void SetMoveKeys(KeyCode forward, KeyCode back, KeyCode left, KeyCode right)
    {
        _vertical.Rebind(forward, back);
        _horizontal.Rebind(right, left);
    }

    /// <summary>The same axes unsmoothed: -1, 0 or 1 from the keys, or the stick's own value.</summary>
    public float GetAxisRaw(string axisName) => WithStick(axisName, Axis(axisName).Raw);

    private float WithStick(string axisName, float keys)
    {
        if (_holds > 0) return 0f;
        var stick = Gamepad.LeftStick;
        float pad = ReferenceEquals(Axis(axisName), _horizontal) ? stick.X : stick.Y;
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touches.Count} touches this frame.");
        var p = _touches[index];
        return new Touch(p.Id, ToScreen(p.WindowPosition), new Vector2(p.WindowDelta.X, -p.WindowDelta.Y), p.Phase);
    }

    /// <summary>Mouse button held. Only the primary button (0) is a mouse button here; 1 and 2 read as up (the host reports the right button as <see cref="SecondPointer"/>).</summary>
    public bool GetMouseButton(int button) => CheckMouseButton(button) && FindPointer(0) is { IsDown: true };

    public bool GetMouseButtonDown(int button) => CheckMouseButton(button) && FindPointer(0) is { IsDown: true, Phase: TouchPhase.Began };

    public bool GetMouseButtonUp(int button) => CheckMouseButton(button) && FindPointer(0) is { Phase: TouchPhase.Ended };

    internal int PointerCount => _pointers.Count;
    internal PointerState GetPointer(int index) => _pointers[index];

    internal Vector2 ToScreen(Vector2 window) => new(window.X, _screen.Height - window.Y);

    internal void BeginFrame(float unscaledDelta)
    {
        ResetFrameState();
        Script?.Advance(unscaledDelta, _queue);

        bool keysOrMouse = false;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            if (!Apply(e)) _waiting.Add(e);
            else keysOrMouse |= IsKeysOrMouse(e);
        }
        _typedText = _typing.Length == 0 ? "" : _typing.ToString();
        _typing.Clear();
        Gamepad.BeginFrame(_scriptedPadButtons);
        if (Gamepad.InUseThisFrame) UseDevice(InputDevice.Gamepad);
        else if (keysOrMouse) UseDevice(InputDevice.KeyboardMouse);
        _queue.Clear();
        (_queue, _waiting) = (_waiting, _queue);

        _horizontal.Update(_held, unscaledDelta);
        _vertical.Update(_held, unscaledDelta);

        _touches.Clear();
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].IsTouch) _touches.Add(_pointers[i]);
    }

    private void ResetFrameState()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        ScrollDelta = 0f;
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (!p.IsDown && p.Id != 0)
            {
                // A finger that is up is gone; the mouse stays so that its position can still be read.
                _pointers.RemoveAt(i);
                _sparePointers.Add(p);
                continue;
            }
            p.Phase = TouchPhase.Stationary;
            p.WindowDelta = Vector2.Zero;
            p.ChangedThisFrame = false;
        }
    }

    /// <summary>
    /// A key or a button pressed, or the captured mouse moved; the finger that capturing presses for the mouse is
    /// the game's doing, not the player's.
    /// </summary>
    private bool IsKeysOrMouse(in InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.Character => true,
        InputEventKind.PointerDown => !(IsPointerLocked && e.PointerId == SecondPointer),
        InputEventKind.PointerMove => IsPointerLocked && e.PointerId == SecondPointer,
        _ => false,
    };

    /// <summary>Applies one event, or returns false when it has to wait for the next frame.</summary>
    private bool Apply(in InputEvent e)
    {
        if (e.Kind == InputEventKind.Scroll)
        {
            ScrollDelta += e.Amount;
            return true;
        }
        if (e.Kind == InputEventKind.Character)
        {
            Span<char> units = stackalloc char[2];
            _typing.Append(units[..new Rune(e.PointerId).EncodeToUtf16(units)]);
            return true;
        }
        if (e.IsPad)
        {
            int bit = GamepadSnapshot.Bit((GamepadButton)e.PointerId);
            _scriptedPadButtons = e.Kind == InputEventKind.PadDown ? _scriptedPadButtons | bit : _scriptedPadButtons & ~bit;
            return true;
        }
        if (e.IsKey)
        {
            int k = (int)e.Key;
            if (_down[k] || _up[k]) return false;
            bool down = e.Kind == InputEventKind.KeyDown;
            if (_held[k] == down) return true; // auto-repeat, or a release we never saw pressed
            _held[k] = down;
            if (down) _down[k] = true;
            else _up[k] = true;
            return true;
        }

        var p = FindPointer(e.PointerId) ?? AddPointer(e.PointerId, e.Position);
        if (p.ChangedThisFrame) return false;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when !p.IsDown:
                p.IsDown = true;
                p.Phase = TouchPhase.Began;
                p.WindowPosition = e.Position;
                p.ChangedThisFrame = true;
                break;
            case InputEventKind.PointerUp when p.IsDown:
                MoveTo(p, e.Position);
                p.IsDown = false;
                p.Phase = TouchPhase.Ended;
                p.ChangedThisFrame = true;
                break;
            default:
                // A move, a repeated down or a stray up: the pointer just goes there.
                MoveTo(p, e.Position);
                break;
        }
        return true;
    }

    private static void MoveTo(PointerState p, Vector2 position)
    {
        if (p.IsDown)
        {
            p.WindowDelta += position - p.WindowPosition;
            if (p.Phase == TouchPhase.Stationary && p.WindowDelta != Vector2.Zero) p.Phase = TouchPhase.Moved;
        }
        p.WindowPosition = position;
    }

    private PointerState AddPointer(int id, Vector2 position)
    {
        PointerState p;
        if (_sparePointers.Count > 0)
        {
            p = _sparePointers[^1];
            _sparePointers.RemoveAt(_sparePointers.Count - 1);
        }
        else p = new PointerState();
        p.Id = id;
        p.WindowPosition = position;
        p.WindowDelta = Vector2.Zero;
        p.Phase = TouchPhase.Stationary;
        p.IsDown = false;
        p.ChangedThisFrame = false;
        _pointers.Add(p);
        return p;
    }

    private PointerState? FindPointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return _pointers[i];
        return null;
    }

    private void QueuePointer(InputEventKind kind, int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Pointer ids start at 0 (the mouse).");
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ArgumentOutOfRangeException(nameof(position), position, "Pointer positions must be finite.");
        _queue.Add(new InputEvent(kind, KeyCode.None, id, position, 0f));
    }

    private InputAxis Axis(string axisName) => axisName switch
    {
        HorizontalAxis => _horizontal,
        VerticalAxis => _vertical,
        _ => throw new ArgumentException($"There is no input axis named '{axisName}'; the axes are '{HorizontalAxis}' and '{VerticalAxis}'.", nameof(axisName)),
    };

    internal static void CheckCharacter(int codePoint)
    {
        if (!Rune.IsValid(codePoint)) throw new ArgumentOutOfRangeException(nameof(codePoint), codePoint, "Not a Unicode scalar value.");
    }

    internal static int CheckKey(KeyCode key)
    {
        if ((uint)key >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
        return (int)key;
    }

    private static bool CheckMouseButton(int button)
    {
        if ((uint)button > 2) throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (primary), 1 and 2.");
        return button == 0;
    }
}
