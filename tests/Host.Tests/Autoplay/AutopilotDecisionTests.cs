using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.PlayView;
using Ashfront.Host.Autoplay;
using Ashfront.Testing;

namespace Ashfront.Host.Tests.Autoplay;

/// <summary>
/// The autopilot's choices on small fixtures: a camera at the origin looking down +z, boxes standing for foes and
/// walls, and a play view set by hand. Each test drives it frame by frame and reads the keys and taps it made.
/// </summary>
public sealed class AutopilotDecisionTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly FakePlayView _view = new();

    public AutopilotDecisionTests()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
    }

    public void Dispose() => _rt.Dispose();

    private Foe AddFoe(string name, FoeKind kind, Vector3 at, bool isTarget = true)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        var foe = new Foe(root, box, new FakeLife(), kind, isTarget);
        _view.Foes.Add(foe);
        return foe;
    }

    private static void AddWall(Vector3 at)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
    }

    /// <summary>Drives the bot for <paramref name="seconds"/> and returns the keys it pressed or held down in that time.</summary>
    private HashSet<KeyCode> Drive(Autopilot pilot, float seconds, params KeyCode[] watched)
    {
        var seen = new HashSet<KeyCode>();
        for (float t = 0f; t < seconds; t += TestRuntime.Frame)
        {
            pilot.Drive();
            _rt.Step();
            foreach (var key in watched)
                if (Input.GetKey(key) || Input.GetKeyDown(key)) seen.Add(key);
        }
        return seen;
    }

    public static TheoryData<string, string> Picks => new()
    {
        // The foe expected, and the layout: name@kind:z:x for a foe, wall@z for a wall six wide across the view.
        { "aircraft", "soldier@Soldier:8:-3 aircraft@Aircraft:20:3" },
        { "tank", "soldier@Soldier:10:-3 tank@Armour:15:3" },
        { "near", "far@Soldier:20:2 near@Soldier:9:-2" },
        { "seen", "hidden@Soldier:8:0 seen@Soldier:10:10 wall@4" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void It_picks_aircraft_first_then_armour_then_the_nearest_foe_in_sight(string expected, string layout)
    {
        foreach (string item in layout.Split(' '))
        {
            var (name, spec) = (item.Split('@')[0], item.Split('@')[1].Split(':'));
            if (name == "wall") AddWall(new Vector3(0f, 1f, float.Parse(spec[0])));
            else AddFoe(name, Enum.Parse<FoeKind>(spec[0]), new Vector3(float.Parse(spec[2]), 1f, float.Parse(spec[1])));
        }
        _rt.Step();
        var scan = new FoeScan(_view);
        scan.Update();

        Assert.True(scan.TryPick(Vector3.UnitY, keep: null, out var picked));
        Assert.Equal(expected, picked.Root.Name);
    }

    [Fact]
    public void It_keeps_its_foe_while_it_stands_in_sight_and_skips_the_fallen()
    {
        var first = AddFoe("first", FoeKind.Soldier, new Vector3(2f, 1f, 12f));
        var nearer = AddFoe("nearer", FoeKind.Soldier, new Vector3(-2f, 1f, 6f));
        _rt.Step();
        var scan = new FoeScan(_view);
        scan.Update();

        Assert.True(scan.TryPick(Vector3.UnitY, first, out var kept));
        Assert.Same(first.Root, kept.Root);
        ((FakeLife)first.Life).IsAlive = false;
        Assert.True(scan.TryPick(Vector3.UnitY, first, out var next));
        Assert.Same(nearer.Root, next.Root);
        ((FakeLife)nearer.Life).IsAlive = false;
        Assert.False(scan.TryPick(Vector3.UnitY, null, out _));
    }

    public static TheoryData<int, bool, bool, bool> Reloads => new()
    {
        // rounds fired of ten, crouched, reloading already, expects R
        { 4, false, false, true },
        { 3, false, false, false },
        { 8, true, false, false },
        { 8, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void With_nothing_in_sight_it_reloads_a_third_empty_magazine_standing_and_not_already_reloading(int fired, bool down, bool reloading, bool reloads)
    {
        _view.Soldier = FakePlayView.Unhurt with { RoundsFired = fired, IsDown = down, IsReloading = reloading };
        var pilot = new Autopilot(_rt.Runtime, _view);

        Assert.Empty(Drive(pilot, 0.9f, KeyCode.R));
        Assert.Equal(reloads, Drive(pilot, 0.5f, KeyCode.R).Contains(KeyCode.R));
    }

    public static TheoryData<float, bool, bool, bool> Crouches => new()
    {
        // health, already down, crouch button shown, expects Space
        { 50f, false, true, true },
        { 70f, false, true, false },
        { 50f, true, true, false },
        { 50f, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Crouches))]
    public void Hurt_it_crouches_with_the_crouch_button_unless_already_down(float health, bool down, bool buttonShown, bool crouches)
    {
        _view.Soldier = FakePlayView.Unhurt with { Health = health, IsDown = down, CrouchButtonShown = buttonShown };
        var pilot = new Autopilot(_rt.Runtime, _view);

        Assert.Equal(crouches, Drive(pilot, 0.5f, KeyCode.Space).Contains(KeyCode.Space));
    }

    public static TheoryData<FoeKind, float, bool, bool, KeyCode?> Throws => new()
    {
        // the foe ahead, how far, grenade ready, fire bottle ready, the key thrown (none: null)
        { FoeKind.Armour, 12f, true, true, KeyCode.G },
        { FoeKind.Armour, 12f, false, true, KeyCode.B },
        { FoeKind.Armour, 12f, false, false, null },
        { FoeKind.Armour, 5f, true, true, null },
        { FoeKind.Soldier, 12f, true, true, null },
        { FoeKind.Aircraft, 12f, true, true, null },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void On_armour_far_enough_away_it_throws_a_grenade_else_a_fire_bottle_and_never_at_a_lone_soldier_or_aircraft(
        FoeKind kind, float distance, bool grenade, bool bottle, KeyCode? thrown)
    {
        AddFoe("foe", kind, new Vector3(0f, 0f, distance));
        _view.Soldier = FakePlayView.Unhurt with { Grenade = new ThrowReadout(grenade, 0f), FireBottle = new ThrowReadout(bottle, 0f) };
        var pilot = new Autopilot(_rt.Runtime, _view);

        var keys = Drive(pilot, 0.5f, KeyCode.F, KeyCode.G, KeyCode.B);

        Assert.Contains(KeyCode.F, keys);
        Assert.Equal(thrown == KeyCode.G, keys.Contains(KeyCode.G));
        Assert.Equal(thrown == KeyCode.B, keys.Contains(KeyCode.B));
    }

    [Fact]
    public void It_throws_at_a_group_of_soldiers_within_reach_only()
    {
        AddFoe("one", FoeKind.Soldier, new Vector3(0f, 0f, 12f));
        AddFoe("two", FoeKind.Soldier, new Vector3(2.5f, 0f, 13f));
        _view.Soldier = FakePlayView.Unhurt with { Grenade = new ThrowReadout(true, 10f), FireBottle = new ThrowReadout(false, 0f) };
        Assert.DoesNotContain(KeyCode.G, Drive(new Autopilot(_rt.Runtime, _view), 0.5f, KeyCode.G));

        _view.Soldier = _view.Soldier with { Grenade = new ThrowReadout(true, 20f) };
        Assert.Contains(KeyCode.G, Drive(new Autopilot(_rt.Runtime, _view), 0.5f, KeyCode.G));
    }

    [Fact]
    public void It_reads_the_revive_offer_for_a_moment_then_taps_continue_once()
    {
        var canvas = UiBuilder.Canvas("Hud");
        var page = UiBuilder.Stretch("RevivePage", canvas.Transform).GameObject;
        var button = UiBuilder.Panel("Btn_WatchVideotoResume", page.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(200f, 80f), default).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        _view.Screen = PlayScreen.ReviveOffer;
        _view.Page = page;
        var pilot = new Autopilot(_rt.Runtime, _view);

        Drive(pilot, 0.5f);
        Assert.Equal((0, 0), (clicks, pilot.RevivesTaken));
        Drive(pilot, 0.3f);
        Assert.Equal((1, 1), (clicks, pilot.RevivesTaken));
        // The offer closes once taken; a new one is read before it is taken.
        _view.Screen = PlayScreen.Fighting;
        Drive(pilot, 0.1f);
        _view.Screen = PlayScreen.ReviveOffer;
        Drive(pilot, 0.5f);
        Assert.Equal(1, pilot.RevivesTaken);
    }
}
