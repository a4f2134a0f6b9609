/*
 * Checks how pad snapshots become buttons, sticks, movement axes and the active input device. Hold
 * queues a complete snapshot and steps one frame, since queued input is read as state only after a
 * step. Keys and pointer events go through the same InputState, so the tests can set the devices
 * against each other.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.InputModel;

/// <summary>A fake pad handed to the input model frame by frame, as the host does.</summary>
public sealed class GamepadInputTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private InputState In => _rt.Runtime.Input;
    private GamepadState Pad => In.Gamepad;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Arguments left out mean at rest, so a call also releases whatever an earlier one held and
    /// does not name again.
    /// </summary>
    private void Hold(int buttons = 0, float lx = 0f, float ly = 0f, float rx = 0f, float ry = 0f, float lt = 0f, float rt = 0f)
    {
        Pad.Queue(new GamepadSnapshot(true, buttons, lx, ly, rx, ry, lt, rt));
        _rt.Step();
    }

    private static int Bits(params GamepadButton[] buttons)
    {
        int bits = 0;
        foreach (var b in buttons) bits |= GamepadSnapshot.Bit(b);
        return bits;
    }

    [Fact]
    public void A_button_is_down_then_held_then_up_and_unplugging_releases_what_was_held()
    {
        Hold(Bits(GamepadButton.FaceDown));
        Assert.True(Pad.IsConnected);
        Assert.True(Pad.GetButtonDown(GamepadButton.FaceDown));
        _rt.Step(); // the snapshot stands until the host hands over another
        Assert.False(Pad.GetButtonDown(GamepadButton.FaceDown));
        Assert.True(Pad.GetButton(GamepadButton.FaceDown));

        // A disconnected snapshot must still produce the release edge, or the game would believe
        // the button is down for good.
        Pad.Queue(GamepadSnapshot.None);
        _rt.Step();
        Assert.False(Pad.IsConnected);
        Assert.True(Pad.GetButtonUp(GamepadButton.FaceDown));
        Assert.Equal(Vector2.Zero, Pad.LeftStick);

        Hold(Bits(GamepadButton.Start)); // plugged in again mid-run
        Assert.True(Pad.GetButtonDown(GamepadButton.Start));
    }

    /// <summary>
    /// The rows fit a linear stretch from a radius of 0.2: (0.6 - 0.2) / (1 - 0.2) = 0.5. The
    /// corner's length of about 1.27 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f)]       // inside the dead zone
    [InlineData(0.6f, 0f, 0.5f)]      // the travel beyond it stretched back to 0…1
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.9f, 0.9f, 1f)]      // a corner is held to a full push
    [InlineData(float.NaN, 0f, 0f)]   // a driver's nonsense reads as rest
    public void Sticks_read_through_a_round_dead_zone(float x, float y, float expectedLength)
    {
        Hold(rx: x, ry: y);
        Assert.Equal(expectedLength, Pad.RightStick.Length(), 3);
    }

    [Fact]
    public void The_left_stick_drives_the_movement_axes_unless_the_keys_push_further()
    {
        Hold(lx: -0.6f);
        // The axis gets the stretched value, so a push of -0.6 reads -0.5.
        Assert.Equal(-0.5f, In.GetAxis("Horizontal"), 3);
        Hold(ly: 1f);
        Assert.Equal(1f, In.GetAxisRaw("Vertical"), 3);

        In.QueueKey(KeyCode.D, true);
        // The stick pulls left weakly while D pushes fully right. The larger push wins outright;
        // the two are not added.
        Hold(lx: -0.3f);
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_active_device_follows_what_the_player_last_touched_and_says_so_once_per_change()
    {
        var seen = new List<InputDevice>();
        // Records the changes in order, so the list compared below shows repeats as well as
        // omissions.
        In.DeviceChanged += seen.Add;
        Assert.Equal(InputDevice.KeyboardMouse, In.ActiveDevice);

        Hold(rt: 0.2f); // a trigger resting short of half way is not picking the pad up
        Assert.Empty(seen);
        Hold(rt: 0.8f);
        Assert.Equal(InputDevice.Gamepad, In.ActiveDevice);
        // The same pull again is no change of device and must not raise the event twice.
        Hold(rt: 0.8f);

        In.QueueKey(KeyCode.W, true);
        _rt.Step();
        In.UseDevice(InputDevice.OnScreen);
        // Asking for the device already active must be silent too.
        In.UseDevice(InputDevice.OnScreen);
        Assert.Equal([InputDevice.Gamepad, InputDevice.KeyboardMouse, InputDevice.OnScreen], seen);

        In.LockPointer(new Vector2(640f, 360f)); // the game's own capture press is not the player's
        _rt.Step();
        Assert.Equal(InputDevice.OnScreen, In.ActiveDevice);
        // Real mouse motion under the lock does count as the player's touch, unlike the lock
        // itself.
        In.QueueLockedMotion(new Vector2(5f, 0f));
        _rt.Step();
        Assert.Equal(InputDevice.KeyboardMouse, In.ActiveDevice);
    }

    [Fact]
    public void Moved_keys_drive_the_axes_and_the_arrows_stay()
    {
        In.SetMoveKeys(KeyCode.I, KeyCode.K, KeyCode.J, KeyCode.L);
        In.QueueKey(KeyCode.W, true);
        _rt.Step();
        Assert.Equal(0f, In.GetAxisRaw("Vertical"));
        In.QueueKey(KeyCode.I, true);
        In.QueueKey(KeyCode.LeftArrow, true);
        _rt.Step();
        Assert.Equal(1f, In.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, In.GetAxisRaw("Horizontal"));
    }
}
