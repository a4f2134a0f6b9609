using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The play area's touch controls: the full-screen look pad behind everything, the movement stick bottom left, the
/// fire button with its own look pad bottom right, and the action buttons round it, each with its icon (and its
/// count where it has one). Mouse and keyboard reach the same handlers through <see cref="DesktopControls"/>.
/// </summary>
public static class HudControls
{
    private const float ActionSize = 92f;

    /// <summary>The full-screen look pad; build it first, so that it lies behind everything.</summary>
    public static void BuildLookPad(PlayAreaManager playArea, Transform hud)
    {
        var look = UiBuilder.Stretch("TouchPad", hud).GameObject;
        look.AddComponent<Image>().Color = Color.Clear; // catches touches, shows nothing
        look.AddComponent<TouchPad>();
        playArea.TouchPad = look;
    }

    /// <summary>Builds <c>mg_PlayArea</c> with every control in it, in <paramref name="hud"/>; returns the med-kit button's manager.</summary>
    public static MedKitManager Build(PlayAreaManager playArea, GameManager game, Transform hud)
    {
        var area = UiBuilder.Stretch("mg_PlayArea", hud);
        playArea.mg_PlayArea = area.GameObject;
        HudOverlays.BuildScope(playArea, area);

        playArea.JoyStick_Movement = MovementStick(area);
        playArea.JoyStick_Fire = FireButton(playArea, area);

        playArea.Btn_Reload = ActionButton(area, "Btn_Reload", BuiltInSprites.Reload, new Vector2(-250f, 36f)).GameObject;
        Clicked(playArea.Btn_Reload, () => playArea.Btn_ReloadCall(0));
        (playArea.Btn_Grenade, game.Text_Grenade) = Counted(area, "Btn_Grenade", BuiltInSprites.Grenade, new Vector2(-236f, 150f), playArea.Btn_GrenadeCall);
        (playArea.Btn_FireBottle, game.Text_FireBottle) = Counted(area, "Btn_FireBottle", BuiltInSprites.Bottle, new Vector2(-160f, 250f), playArea.Btn_FireBotttleCall);

        playArea.Btn_AssaultZoom = ActionButton(area, "Btn_AssaultZoom", BuiltInSprites.Zoom, new Vector2(-44f, 276f)).GameObject;
        Clicked(playArea.Btn_AssaultZoom, playArea.Btn_Zoom);
        // Only sniper guns show it, in the zoom button's place.
        playArea.Btn_Sniper = ActionButton(area, "Btn_Sniper", BuiltInSprites.Crosshair, new Vector2(-44f, 276f)).GameObject;
        Clicked(playArea.Btn_Sniper, playArea.Btn_SniperCall);
        playArea.Btn_Sniper.SetActive(false);

        var getUp = ActionButton(area, "mg_BtnGetup", BuiltInSprites.Stance, new Vector2(-360f, 36f));
        // Child 0 is the icon the button turns: upside down (crouch) while standing.
        getUp.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 180f);
        playArea.mg_BtnGetup = getUp.GameObject;
        Clicked(playArea.mg_BtnGetup, playArea.Btn_Getup);

        // Above the stick, clear of the soldier, who stands between the stick and the crosshair.
        var medKit = ActionAt(area, "Btn_MedKit", BuiltInSprites.Medkit, UiBuilder.BottomLeft, new Vector2(112f, 300f));
        medKit.GetComponent<Image>()!.Color = new Color(0.45f, 0.1f, 0.1f, 0.6f);
        var medKits = medKit.GameObject.AddComponent<MedKitManager>();
        medKit.Clicked += medKits.CheckMedKit;
        medKits.Text_MedKitCount = Badge(medKit);
        area.GameObject.AddComponent<OnScreenControlsSwitch>().Controls =
        [
            playArea.JoyStick_Movement, playArea.JoyStick_Fire, playArea.Btn_Reload, playArea.Btn_Grenade, playArea.Btn_FireBottle,
            playArea.Btn_AssaultZoom, playArea.Btn_Sniper, playArea.mg_BtnGetup, medKit.GameObject,
        ];
        return medKits;
    }

    private static GameObject MovementStick(Transform area)
    {
        var stick = UiBuilder.Panel("JoyStick_Movement", area, UiBuilder.BottomLeft, new Vector2(40f, 36f), new Vector2(230f, 230f), HudStyle.Control, BuiltInSprites.Circle);
        HudStyle.Decor(UiBuilder.Panel("Rim", stick.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(230f, 230f), HudStyle.ControlRim, BuiltInSprites.Ring));
        var knob = HudStyle.Decor(UiBuilder.Panel("Knob", stick.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.7f), BuiltInSprites.Circle));
        var joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Knob = knob.RectTransform;
        return stick.GameObject;
    }

    /// <summary>Pressing fires (and the drag looks, as the look pad does); letting go stops.</summary>
    private static GameObject FireButton(PlayAreaManager playArea, Transform area)
    {
        var fire = UiBuilder.Panel("JoyStick_Fire", area, UiBuilder.BottomRight, new Vector2(-40f, 50f), new Vector2(180f, 180f), new Color(0.55f, 0.12f, 0.1f, 0.6f), BuiltInSprites.Circle);
        HudStyle.Decor(UiBuilder.Panel("Rim", fire.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(180f, 180f), HudStyle.ControlRim, BuiltInSprites.Ring));
        HudStyle.Icon(fire.Transform, BuiltInSprites.Gun, 96f);
        fire.GameObject.AddComponent<TouchPad>();
        var button = fire.GameObject.AddComponent<TouchButton>();
        button.Pressed += () => playArea.FireCheck(true);
        button.Released += () => playArea.FireCheck(false);
        playArea.FireButton = button;
        return fire.GameObject;
    }

    private static Button ActionButton(Transform area, string name, string sprite, Vector2 position) =>
        ActionAt(area, name, sprite, UiBuilder.BottomRight, position);

    private static Button ActionAt(Transform area, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        var image = UiBuilder.Panel(name, area, anchor, position, new Vector2(ActionSize, ActionSize), HudStyle.Control, BuiltInSprites.Circle);
        HudStyle.Icon(image.Transform, sprite, ActionSize * 0.55f);
        HudStyle.Decor(UiBuilder.Panel("Rim", image.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(ActionSize, ActionSize), HudStyle.ControlRim, BuiltInSprites.Ring));
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>An action button with a count.</summary>
    private static (GameObject, Text) Counted(Transform area, string name, string sprite, Vector2 position, Action onClick)
    {
        var button = ActionButton(area, name, sprite, position);
        button.Clicked += onClick;
        return (button.GameObject, Badge(button));
    }

    /// <summary>A small count badge at a button's top right.</summary>
    private static Text Badge(Button button)
    {
        var badge = HudStyle.Decor(UiBuilder.Panel("Badge", button.Transform, UiBuilder.TopRight, new Vector2(8f, 6f), new Vector2(38f, 38f), HudStyle.Accent, BuiltInSprites.Circle));
        var count = UiBuilder.Label("Count", badge.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(38f, 38f), "0", 22f, color: Color.Black);
        count.RaycastTarget = false;
        return count;
    }

    private static void Clicked(GameObject button, Action onClick) => button.GetComponent<Button>()!.Clicked += onClick;
}
