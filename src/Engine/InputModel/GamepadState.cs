using System.Numerics;

namespace Ashfront.Engine.InputModel;

/// <summary>
/// The first game pad as the game sees it this frame. The host hands over a snapshot before each frame; buttons
/// report down and up by comparing it with the last one, so a pad unplugged while a button is held releases it.
/// Sticks are read through a round dead zone: inside <see cref="DeadZone"/> they read 0, and beyond it the rest of
/// the travel is stretched back to 0…1 so a small push still moves a little. Triggers count as pressed past half way.
/// Under a key hold (<see cref="InputState.HoldKeys"/>) the game reads a pad with nothing pressed.
/// </summary>
public sealed class GamepadState
{
    public const float DefaultDeadZone = 0.2f;
    public const float TriggerPressed = 0.5f;

    private GamepadSnapshot _pending;
    private GamepadSnapshot _now;
    private GamepadSnapshot _before;
    private float _deadZone = DefaultDeadZone;

    public bool IsConnected => _now.Connected;

    /// <summary>A page holds the pad from the game.</summary>
    internal bool IsHeld { get; set; }

    /// <summary>The pad as the game reads it: still, while a page holds it.</summary>
    private GamepadSnapshot Now => IsHeld ? GamepadSnapshot.None : _now;

    private GamepadSnapshot Before => IsHeld ? GamepadSnapshot.None : _before;

    /// <summary>Stick travel ignored around the centre, 0 to 0.9.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>Host: the pad as it is now (<see cref="GamepadSnapshot.None"/> when none is plugged in).</summary>
    public void Queue(in GamepadSnapshot snapshot) => _pending = snapshot;

    public bool GetButton(GamepadButton button) => Has(Now, button);
    public bool GetButtonDown(GamepadButton button) => Has(Now, button) && !Has(Before, button);
    public bool GetButtonUp(GamepadButton button) => !Has(Now, button) && Has(Before, button);

    public Vector2 LeftStick => Shaped(Now.LeftX, Now.LeftY);
    public Vector2 RightStick => Shaped(Now.RightX, Now.RightY);

    public float LeftTrigger => Math.Clamp(Now.LeftTrigger, 0f, 1f);
    public float RightTrigger => Math.Clamp(Now.RightTrigger, 0f, 1f);

    public bool LeftTriggerDown => Now.LeftTrigger >= TriggerPressed && Before.LeftTrigger < TriggerPressed;
    public bool RightTriggerHeld => Now.RightTrigger >= TriggerPressed;

    public bool RightTriggerDown => Now.RightTrigger >= TriggerPressed && Before.RightTrigger < TriggerPressed;

    internal bool ButtonDownUnderHold(GamepadButton button) => Has(_now, button) && !Has(_before, button);

    /// <summary>The hold is over: buttons pressed this frame stay the page's, so the game sees them held, not pressed.</summary>
    internal void EndHold()
    {
        IsHeld = false;
        _before = _now;
    }

    /// <summary>
    /// The player is using the pad: a button or a trigger pressed this frame, or a stick pushed past the dead zone.
    /// A trigger held down does not count again, so a pad whose trigger rests past half way cannot hold the keys off.
    /// </summary>
    internal bool InUseThisFrame =>
        (_now.Buttons & ~_before.Buttons) != 0 || LeftTriggerDown || RightTriggerDown || LeftStick != Vector2.Zero || RightStick != Vector2.Zero;

    /// <param name="scriptedButtons">Buttons an input script holds; they count as a plugged-in pad's.</param>
    internal void BeginFrame(int scriptedButtons)
    {
        _before = _now;
        _now = _pending.Connected ? _pending : GamepadSnapshot.None;
        if (scriptedButtons != 0) _now = _now with { Connected = true, Buttons = _now.Buttons | scriptedButtons };
    }

    private static bool Has(in GamepadSnapshot s, GamepadButton button) => (s.Buttons & GamepadSnapshot.Bit(button)) != 0;

    private Vector2 Shaped(float x, float y)
    {
        var v = new Vector2(float.IsFinite(x) ? x : 0f, float.IsFinite(y) ? y : 0f);
        float length = v.Length();
        if (length <= _deadZone) return Vector2.Zero;
        float stretched = Math.Min(1f, (length - _deadZone) / (1f - _deadZone));
        return v / length * stretched;
    }
}
