using Ashfront.Engine.InputModel;

namespace Ashfront.Game.Menus;

/// <summary>
/// Makes Enter, or the pad's Back button, press a button that a player reads and then dismisses in play (a
/// tutorial hint's "Got it"), where the pad's other buttons and the keys are busy playing.
/// </summary>
public sealed class ConfirmKeyButton : ShortcutButton
{
    protected override bool ShortcutPressed() => Input.GetKeyDown(KeyCode.Return) || Input.Gamepad.GetButtonDown(GamepadButton.Back);
}
