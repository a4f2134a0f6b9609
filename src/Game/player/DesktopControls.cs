using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>
/// Mouse, keyboard and game pad on the play area's own entry points: the left mouse button (pressed off the HUD's
/// buttons) fires, and the bound keys and the pad's buttons stand for the HUD's buttons. A key or button works only
/// while its HUD button is on screen, so they can do no more than the touch controls at that moment. Escape, the
/// bound pause key and Start open and close the pause page and close the help panel; the pad's B closes them.
/// Reload and fire are the play area's own; movement and looking belong to the player controller and the camera.
/// </summary>
public sealed class DesktopControls : MonoBehaviour
{
    private const int LeftButton = 0;

    /// <summary>The med-kit button's manager (on the button).</summary>
    public MedKitManager? MedKits;

    protected override void Update()
    {
        if (PlayAreaManager.myScript is not { } hud || !hud) return;
        var pad = Input.Gamepad;
        if (Input.GetKeyDown(KeyCode.Escape) || KeyBindings.Pressed(GameAction.Pause) || pad.GetButtonDown(GamepadButton.Start)) Escape(hud);
        else if (pad.GetButtonDown(GamepadButton.FaceRight)) Back(hud);
        // Behind the pause page or the help panel the game stands still, and so do its controls.
        if (Time.TimeScale <= 0f) return;

        MouseFire(hud);
        if (Pressed(GameAction.Grenade, GamepadButton.FaceUp, hud.Btn_Grenade)) hud.Btn_GrenadeCall();
        if (Pressed(GameAction.FireBottle, GamepadButton.RightBumper, hud.Btn_FireBottle)) hud.Btn_FireBotttleCall();
        if (Pressed(GameAction.Crouch, GamepadButton.FaceDown, hud.mg_BtnGetup)) hud.Btn_Getup();
        if (MedKits != null && Pressed(GameAction.MedKit, GamepadButton.LeftBumper, MedKits.GameObject)) MedKits.CheckMedKit();
        // The pad has one aiming trigger: it zooms an assault gun and raises a sniper gun's scope.
        bool aim = pad.LeftTriggerDown;
        if ((aim || KeyBindings.Pressed(GameAction.Zoom)) && Shown(hud.Btn_AssaultZoom)) hud.Btn_Zoom();
        else if ((aim || KeyBindings.Pressed(GameAction.Scope)) && Shown(hud.Btn_Sniper)) hud.Btn_SniperCall();
    }

    private static void Escape(PlayAreaManager hud)
    {
        if (!Back(hud) && GameManager.IsInGame) hud.Call_Pause(true);
    }

    /// <summary>Closes the help panel or the pause page, whichever is up; false when neither was.</summary>
    private static bool Back(PlayAreaManager hud)
    {
        if (hud.mg_Help is { ActiveInHierarchy: true }) hud.OnBtnClick("Btn_CloseHelp");
        else if (hud.mg_Pause is { ActiveInHierarchy: true }) hud.Call_Pause(false);
        else return false;
        return true;
    }

    private void MouseFire(PlayAreaManager hud)
    {
        if (Input.GetMouseButtonDown(LeftButton))
        {
            if (!Shown(hud.JoyStick_Fire) || OverControl(hud)) return;
            hud.Is_FireHeldByMouse = true;
            hud.FireCheck(true);
        }
        else if (hud.Is_FireHeldByMouse && !Input.GetMouseButton(LeftButton))
        {
            hud.Is_FireHeldByMouse = false;
            hud.FireCheck(false);
        }
    }

    /// <summary>Whether the mouse is on a HUD control; the look pad behind everything does not count.</summary>
    private bool OverControl(PlayAreaManager hud)
    {
        var hit = GameObject.Runtime.Ui.Raycast(Input.MousePosition);
        return hit != null && !ReferenceEquals(hit, hud.TouchPad);
    }

    private static bool Pressed(GameAction action, GamepadButton padButton, GameObject? button) =>
        (KeyBindings.Pressed(action) || Input.Gamepad.GetButtonDown(padButton)) && Shown(button);

    private static bool Shown(GameObject? control) => control != null && control.ActiveInHierarchy;
}
