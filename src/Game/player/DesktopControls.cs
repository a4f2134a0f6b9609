namespace Ashfront.Game.Player;

/// <summary>
/// Mouse and keyboard on the play area's own entry points: the left mouse button (pressed off the HUD's buttons)
/// fires, and keys stand for the buttons. A key works only while its button is on screen, so the keyboard can do no
/// more than the touch controls at that moment. Escape opens and closes the pause page and closes the help panel.
/// R and F are the play area's own shortcuts; W/A/S/D and the mouse look belong to the player controller.
/// </summary>
public sealed class DesktopControls : MonoBehaviour
{
    /// <summary>What the pause page and the help panel list, in order.</summary>
    public static readonly (string Keys, string Does)[] Bindings =
    [
        ("W A S D", "move"),
        ("Mouse", "look"),
        ("Left mouse / F", "fire"),
        ("R", "reload"),
        ("G", "grenade"),
        ("B", "fire bottle"),
        ("Z", "zoom"),
        ("X", "sniper scope"),
        ("Space", "crouch / stand"),
        ("H", "med kit"),
        ("Esc", "pause"),
    ];

    private const int LeftButton = 0;

    /// <summary>The med-kit button's manager (on the button).</summary>
    public MedKitManager? MedKits;

    protected override void Update()
    {
        if (PlayAreaManager.myScript is not { } hud || !hud) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Escape(hud);
        // Behind the pause page or the help panel the game stands still, and so do its controls.
        if (Time.TimeScale <= 0f) return;

        MouseFire(hud);
        if (Pressed(KeyCode.G, hud.Btn_Grenade)) hud.Btn_GrenadeCall();
        if (Pressed(KeyCode.B, hud.Btn_FireBottle)) hud.Btn_FireBotttleCall();
        if (Pressed(KeyCode.Z, hud.Btn_AssaultZoom)) hud.Btn_Zoom();
        if (Pressed(KeyCode.X, hud.Btn_Sniper)) hud.Btn_SniperCall();
        if (Pressed(KeyCode.Space, hud.mg_BtnGetup)) hud.Btn_Getup();
        if (MedKits != null && Pressed(KeyCode.H, MedKits.GameObject)) MedKits.CheckMedKit();
    }

    private static void Escape(PlayAreaManager hud)
    {
        if (hud.mg_Help is { ActiveInHierarchy: true }) hud.OnBtnClick("Btn_CloseHelp");
        else if (hud.mg_Pause is { ActiveInHierarchy: true }) hud.Call_Pause(false);
        else if (GameManager.IsInGame) hud.Call_Pause(true);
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

    private static bool Pressed(KeyCode key, GameObject? button) => Input.GetKeyDown(key) && Shown(button);

    private static bool Shown(GameObject? control) => control != null && control.ActiveInHierarchy;
}
