using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The first level's tutorial: its <see cref="HelpManager"/> with one hint per step on the HUD (each with a "Got it"
/// button that ends the step), and on the ground the mark the soldier walks to (the tutorial's trigger object,
/// which ends the move step) and a cover point behind a low wall (entering it ends the cover step).
/// </summary>
public static class TutorialHints
{
    private static readonly Color MarkColor = new(0.95f, 0.8f, 0.2f);
    private static readonly Color WallColor = new(0.45f, 0.4f, 0.33f);
    private static readonly Vector2 HintSize = new(440f, 160f);

    /// <summary>The tutorial and its hints; it runs only once <see cref="BuildCourse"/> has given it a course.</summary>
    public static HelpManager Build(Transform hud)
    {
        var help = UiBuilder.Stretch("HelpManager", hud).GameObject.AddComponent<HelpManager>();
        help.SwipeToRotateHelpObj = Hint(hud, help, HelpStep.SwipeRotate, UiBuilder.Centre, new Vector2(0f, 150f), HintKind.Look);
        help.MoveJoyHelpObj = Hint(hud, help, HelpStep.MoveJoy, UiBuilder.BottomLeft, new Vector2(40f, 290f), HintKind.Move);
        help.CrouchHelpObj = Hint(hud, help, HelpStep.Crouch, UiBuilder.Centre, new Vector2(0f, 150f), null);
        help.FireHelpObj = Hint(hud, help, HelpStep.Fire, UiBuilder.BottomRight, new Vector2(-40f, 330f), HintKind.Fire);
        return help;
    }

    /// <summary>A hint plate; <paramref name="kind"/> words it for the input in use, and none keeps the cover hint, which needs no control.</summary>
    private static GameObject Hint(Transform hud, HelpManager help, HelpStep step, Vector2 anchor, Vector2 position, HintKind? kind)
    {
        var plate = UiBuilder.Panel("Help_" + step, hud, anchor, position, HintSize, HudStyle.PageColor, BuiltInSprites.RoundedRect);
        plate.GameObject.SetActive(false);
        var text = UiBuilder.Label("Text", plate.Transform, UiBuilder.Centre, new Vector2(0f, 30f), new Vector2(HintSize.X - 30f, 70f),
            "Stop inside the blue ring\nbehind the wall to take cover.", 24f);
        if (kind is { } words) text.GameObject.AddComponent<DeviceHint>().Kind = words;
        var gotIt = UiBuilder.Button("Btn_GotIt", plate.Transform, UiBuilder.Centre, new Vector2(0f, -40f), new Vector2(200f, 50f), "Got it", HudStyle.Go, 22f);
        gotIt.Clicked += () => help.EndStep(step);
        gotIt.GameObject.AddComponent<ConfirmKeyButton>();
        gotIt.Transform.Find("Caption")!.GameObject.AddComponent<DeviceHint>().Kind = HintKind.GotIt;
        return plate.GameObject;
    }

    /// <summary>
    /// The course in <paramref name="level"/>'s content for a soldier starting at <paramref name="start"/> facing +z:
    /// the mark to walk to (the tutorial's trigger object) and the cover beyond it.
    /// </summary>
    public static void BuildCourse(HelpManager help, Transform level, Vector3 start)
    {
        var mark = ModelParts.Part("HelpMoveMark", PrimitiveShape.Cylinder, start + new Vector3(0f, 0.03f, 5f), new Vector3(1.6f, 0.06f, 1.6f), MarkColor);
        mark.Transform.SetParent(level, true);
        Trigger(mark, HelpStep.MoveJoy, new Vector3(1f, 34f, 1f));

        var cover = CoverPoints.Build(start + new Vector3(-3f, 0f, 8f), 0f);
        cover.Transform.SetParent(level, true);
        cover.AddComponent<HelpStepTrigger>().Step = HelpStep.Crouch;
        var wall = ModelParts.Part("CoverWall", PrimitiveShape.Box, start + new Vector3(-3f, 0.55f, 9.2f), new Vector3(2.4f, 1.1f, 0.5f), WallColor, isStatic: true);
        wall.Transform.SetParent(level, true);
        wall.AddComponent<BoxCollider>();
        help.ColliderObj = mark;
    }

    private static void Trigger(GameObject target, HelpStep step, Vector3 size)
    {
        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size; // in the mark's flattened local units: a column over the ring
        target.AddComponent<HelpStepTrigger>().Step = step;
    }
}
