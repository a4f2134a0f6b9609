using Ashfront.Engine.InputModel;

namespace Ashfront.Game.Menus;

/// <summary>
/// Makes the back key (Escape, or the pad's B) press the page's back button, so every page with a way back can be
/// left from the keyboard or the pad too.
/// </summary>
public sealed class BackKeyButton : ShortcutButton
{
    protected override bool ShortcutPressed() => Input.GetKeyDown(KeyCode.Escape) || Input.Gamepad.GetButtonDown(GamepadButton.FaceRight);
}
