/*
 * Drives the tutorial of the first level inside a real level opened through HudLevel, and checks
 * which hints and HUD controls are on screen at each step. The steps run in the order look, move,
 * crouch, fire, and a test moves through them by clicking a hint's button, calling the hide
 * methods or putting a tagged body on a trigger. HelpManager.myScript and Level_Info.myScript are
 * read after HudLevel.Open. Level 2 serves as the counter-case, where no hint appears.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Tutorial;

public sealed class HelpManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>The controls the tutorial switches, with whether each is on screen.</summary>
    private static (string, bool)[] Controls(PlayAreaManager hud) =>
    [
        ("look pad", HudLevel.Shown(hud.TouchPad)), ("movement stick", HudLevel.Shown(hud.JoyStick_Movement)),
        ("fire stick", HudLevel.Shown(hud.JoyStick_Fire)), ("reload", HudLevel.Shown(hud.Btn_Reload)),
        ("grenade", HudLevel.Shown(hud.Btn_Grenade)), ("fire bottle", HudLevel.Shown(hud.Btn_FireBottle)),
        ("sniper", HudLevel.Shown(hud.Btn_Sniper)), ("scope", HudLevel.Shown(hud.SniperScope)),
    ];

    private static bool AnyHint(HelpManager help) =>
        HudLevel.Shown(help.SwipeToRotateHelpObj) || HudLevel.Shown(help.MoveJoyHelpObj) || HudLevel.Shown(help.CrouchHelpObj) || HudLevel.Shown(help.FireHelpObj);

    /// <summary>A body tagged as the player's, put down at <paramref name="at"/> for one physics step.</summary>
    private void WalkInto(GameObject walker, Vector3 at)
    {
        // The position is written directly, so the triggers can react only while the runtime
        // steps. A check of the tutorial step has to come after this call.
        walker.Transform.Position = at;
        _rt.Step(2);
    }

    [Fact]
    public void The_first_wave_holds_its_fire_until_the_tutorial_shows_the_fire_button()
    {
        HudLevel.Open(_rt, 1);
        var help = HelpManager.myScript!;
        var waves = Level_Info.myScript!;
        // Eight idle seconds leave enemies time to spot and shoot the player if anything let them,
        // so full health here means the wave is held back.
        _rt.StepSeconds(8f);
        Assert.False(waves.Is_EnemiesAlert, "no soldier spots the player during the first hints");
        Assert.Equal(100f, PlayerManager.myScript!.PlayerHealth);

        help.HideHelp_SwipeRotate();
        help.HideHelp_MoveJoy();
        help.HideHelp_Crouch();
        Assert.True(HudLevel.Shown(help.FireHelpObj));
        _rt.StepUntil(() => waves.Is_EnemiesAlert, 5f);
    }

    [Fact]
    public void On_level_2_nothing_is_hidden_and_no_hint_shows()
    {
        var level = HudLevel.Open(_rt, 2);
        var help = HelpManager.myScript!;
        Assert.False(help.Is_HelpNeed);
        Assert.False(AnyHint(help));
        Assert.False(HudLevel.Shown(help.ColliderObj));
        // The sniper button and the scope are the sniper gun's, hidden by the HUD for this assault gun.
        Assert.All(Controls(level.PlayArea).Take(6), c => Assert.True(c.Item2, c.Item1));
    }

    [Fact]
    public void The_first_level_walks_through_look_move_cover_and_fire_leaving_the_fight_controls()
    {
        var level = HudLevel.Open(_rt, 1);
        var help = HelpManager.myScript!;
        var hud = level.PlayArea;
        Assert.True(help.Is_HelpNeed);
        // Comparing the filtered list with a single entry also proves that the other seven
        // controls are hidden.
        Assert.Equal(new[] { ("look pad", true) }, Controls(hud).Where(c => c.Item2));
        Assert.True(HudLevel.Shown(help.SwipeToRotateHelpObj));

        HudLevel.ButtonIn(help.SwipeToRotateHelpObj!, "Btn_GotIt").Click();
        Assert.True(help.IsAt(HelpStep.MoveJoy));
        Assert.True(HudLevel.Shown(hud.JoyStick_Movement));

        var walker = new GameObject("Walker") { Tag = "Player" };
        walker.AddComponent<SphereCollider>().Radius = 0.4f;
        // Single throws unless exactly one object tagged CrouchPoint carries a HelpStepTrigger, so
        // a second such cover in the level would fail here.
        var cover = GameObject.FindGameObjectsWithTag("CrouchPoint").Single(c => c.GetComponent<HelpStepTrigger>() != null);
        WalkInto(walker, cover.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(help.IsAt(HelpStep.MoveJoy)); // cover before the walk ends nothing

        WalkInto(walker, help.ColliderObj!.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(help.IsAt(HelpStep.Crouch));
        Assert.True(HudLevel.Shown(help.CrouchHelpObj));

        // This is the same spot that changed nothing earlier. It counts now because the step has
        // moved on to Crouch.
        WalkInto(walker, cover.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(help.IsAt(HelpStep.Fire));
        Assert.False(HudLevel.Shown(help.ColliderObj));

        HudLevel.ButtonIn(help.FireHelpObj!, "Btn_GotIt").Click();
        Assert.False(AnyHint(help));
        // The names must come in the order Controls lists them. Grenade and fire bottle are
        // missing because finishing the tutorial leaves them hidden.
        Assert.Equal(new[] { "look pad", "movement stick", "fire stick", "reload" }, Controls(hud).Where(c => c.Item2).Select(c => c.Item1));
    }
}
