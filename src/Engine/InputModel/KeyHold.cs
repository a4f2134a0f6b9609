namespace Ashfront.Engine.InputModel;

/// <summary>
/// The keyboard and the pad taken from the game by a page that covers all of it, such as an advert: from
/// <see cref="InputState.HoldKeys"/> until <see cref="Release"/>, what the game reads of them (keys, the two axes,
/// typed text, <see cref="InputState.Gamepad"/>) is as if nothing were pressed, and the holder reads them here.
/// Pointers are not held: the UI already stops them at the page. A key pressed under the hold and still down when it
/// ends reads as held from then on, never as pressed that frame, so nothing the page took goes on to the game.
/// </summary>
public sealed class KeyHold
{
    private readonly InputState _input;

    internal KeyHold(InputState input) => _input = input;

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool IsHeld { get; private set; } = true;

    public bool GetKeyDown(KeyCode key) => IsHeld && _input.KeyDownUnderHold(key);

    public bool GetButtonDown(GamepadButton button) => IsHeld && _input.Gamepad.ButtonDownUnderHold(button);

    /// <summary>Gives the keys back to the game; releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _input.EndHold();
    }
}
