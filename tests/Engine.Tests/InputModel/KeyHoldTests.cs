/*
 * Checks that a key hold hides the keyboard and pad from the game while its holder can still read
 * presses. HoldKeys returns a hold that reads input for its owner until Release, and InputState
 * reports KeysHeld while at least one hold is open. GameReads gathers the game's view into one
 * tuple, so a leak through keys, axes, text or pad fails the same comparison.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.InputModel;

/// <summary>A page over the whole game holding the keyboard and the pad from it.</summary>
public sealed class KeyHoldTests : IDisposable
{
    private static readonly int FaceRight = GamepadSnapshot.Bit(GamepadButton.FaceRight);

    private readonly TestRuntime _rt = new(persistentData: false);
    private InputState In => _rt.Runtime.Input;

    public void Dispose() => _rt.Dispose();

    /// <summary>Everything the game reads of the keyboard and the pad, as one value to compare.</summary>
    private (bool Down, bool Held, bool Up, float Vertical, string Typed, bool PadDown, bool PadHeld, Vector2 Stick) GameReads(KeyCode key) =>
        (In.GetKeyDown(key), In.GetKey(key), In.GetKeyUp(key), In.GetAxisRaw("Vertical"), In.TypedText,
            In.Gamepad.GetButtonDown(GamepadButton.FaceRight), In.Gamepad.GetButton(GamepadButton.FaceRight), In.Gamepad.LeftStick);

    [Fact]
    public void Under_a_hold_the_game_reads_nothing_pressed_and_the_holder_reads_the_presses()
    {
        var hold = In.HoldKeys();
        In.QueueKey(KeyCode.W, true);
        In.QueueCharacter('w');
        // The stick is pushed fully up along with W, so the vertical axis would read 1 by either
        // route if the hold leaked.
        In.Gamepad.Queue(new GamepadSnapshot(true, FaceRight, 0f, 1f, 0f, 0f, 0f, 0f));
        _rt.Step();

        Assert.True(In.KeysHeld);
        Assert.Equal((false, false, false, 0f, "", false, false, Vector2.Zero), GameReads(KeyCode.W));
        Assert.True(hold.GetKeyDown(KeyCode.W));
        Assert.True(hold.GetButtonDown(GamepadButton.FaceRight));

        // The release happens under the hold as well, so the game must not get an up edge for a
        // press it never saw.
        In.QueueKey(KeyCode.W, false);
        _rt.Step();
        Assert.Equal((false, false, false, 0f, "", false, false, Vector2.Zero), GameReads(KeyCode.W));
        Assert.False(hold.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void What_the_hold_took_in_its_last_frame_stays_taken_and_a_key_still_down_reads_held()
    {
        var hold = In.HoldKeys();
        In.QueueKey(KeyCode.Escape, true);
        In.QueueKey(KeyCode.W, true);
        In.QueueCharacter('x');
        In.Gamepad.Queue(new GamepadSnapshot(true, FaceRight, 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();

        // The page closes on the press; the game, reading later in the same frame, must not see it.
        Assert.True(hold.GetKeyDown(KeyCode.Escape));
        // Released in the middle of a frame, with no step before the game reads.
        hold.Release();
        Assert.False(hold.IsHeld);
        Assert.False(hold.GetKeyDown(KeyCode.Escape));
        // W reads held and drives the axis again, but its down edge and the typed character stay
        // hidden. The pad button likewise reads held, not newly pressed.
        Assert.Equal((false, true, false, 1f, "", false, true, Vector2.Zero), GameReads(KeyCode.W));
        Assert.False(In.GetKeyDown(KeyCode.Escape));

        In.QueueKey(KeyCode.Escape, false);
        _rt.Step();
        // Later edges belong to the game again, even the release of a key that was pressed under
        // the hold.
        Assert.True(In.GetKeyUp(KeyCode.Escape));
        Assert.True(In.GetKey(KeyCode.W));
    }

    [Fact]
    public void Overlapping_holds_give_the_keys_back_only_when_the_last_ends_and_a_second_release_does_nothing()
    {
        var first = In.HoldKeys();
        var second = In.HoldKeys();
        In.QueueKey(KeyCode.F, true);
        _rt.Step();

        first.Release();
        // The repeated release must not count against the second hold, or the keys would come back
        // while that one is still open.
        first.Release();
        Assert.True(In.KeysHeld);
        Assert.False(In.GetKey(KeyCode.F));

        second.Release();
        Assert.False(In.KeysHeld);
        // F went down under the holds and is still down, so it reads held as soon as the last one
        // ends.
        Assert.True(In.GetKey(KeyCode.F));
        In.QueueKey(KeyCode.G, true);
        _rt.Step();
        Assert.True(In.GetKeyDown(KeyCode.G));
    }
}
