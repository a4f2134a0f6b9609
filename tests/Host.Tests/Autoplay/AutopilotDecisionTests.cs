/*
 * Checks the decisions of the autopilot and its foe scan against a world built by hand. The
 * fixture owns a TestRuntime with a tagged camera and a FakePlayView, and each test places
 * colliders, sets the view's soldier, foes or screen, and then lets time run. Scan tests step the
 * runtime once, call Update on a FoeScan and ask TryPick directly. Pilot tests alternate
 * pilot.Drive with a runtime step and read the keys from Input afterwards, through the Drive
 * helper or a loop of their own. The fake view does not react to what the bot does, so its state
 * stays as set until the test changes it.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Enemies;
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
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// constructor creates the camera object.
    /// </summary>
    private readonly TestRuntime _rt = new();
    private readonly FakePlayView _view = new();

    public AutopilotDecisionTests()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Puts a foe both in the world, as a box one wide and two high, and in the view's list, from
    /// which GatherFoes hands it on. The life starts alive; a test that needs a fallen foe casts
    /// the returned foe's Life to FakeLife and clears IsAlive.
    /// </summary>
    private Foe AddFoe(string name, FoeKind kind, Vector3 at, bool isTarget = true, IEnemyThrower? thrower = null)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        var foe = new Foe(root, box, new FakeLife(), kind, isTarget) { Thrower = thrower };
        _view.Foes.Add(foe);
        return foe;
    }

    /// <summary>
    /// A wall goes into the world but not into the view's list, so it can block a line of sight
    /// without ever being a candidate. Centred on x = 0 it covers x from -3 to 3, and a foe must be
    /// seen past that edge.
    /// </summary>
    private static void AddWall(Vector3 at)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
    }

    /// <summary>Drives the bot for <paramref name="seconds"/> and returns the keys it pressed or held down in that time.</summary>
    private HashSet<KeyCode> Drive(Autopilot pilot, float seconds, params KeyCode[] watched)
    {
        // A set merges repeated frames of the same key, so the result tells whether a key was
        // used, not how often; a test that counts presses needs its own loop.
        var seen = new HashSet<KeyCode>();
        for (float t = 0f; t < seconds; t += TestRuntime.Frame)
        {
            // The bot acts first, the step follows and the keys are read last, so what is
            // collected is the input as the step left it. Time carries on between calls with the
            // same pilot, which lets a test check one stretch as quiet and the next as busy.
            pilot.Drive();
            _rt.Step();
            foreach (var key in watched)
                if (Input.GetKey(key) || Input.GetKeyDown(key)) seen.Add(key);
        }
        return seen;
    }

    /// <summary>
    /// Kind outranks distance: the aircraft at 20 wins over a soldier at 8. Between two soldiers
    /// the distance decides, about 9.2 against 20.1. In the last row the wall at z = 4 blocks the
    /// foe straight behind it, while the line to the foe at x = 10, z = 10 crosses z = 4 at x = 4,
    /// outside the wall's edge at 3.
    /// </summary>
    public static TheoryData<string, string> Picks => new()
    {
        // The foe expected, and the layout: name@kind:z:x for a foe, wall@z for a wall six wide across the view.
        { "aircraft", "soldier@Soldier:8:-3 aircraft@Aircraft:20:3" },
        { "tank", "soldier@Soldier:10:-3 tank@Armour:15:3" },
        { "near", "far@Soldier:20:2 near@Soldier:9:-2" },
        { "tactical", "rifleman@Soldier:9:-2 tactical@TacticalSoldier:12:2" },
        { "seen", "hidden@Soldier:8:0 seen@Soldier:10:10 wall@4" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void It_picks_aircraft_first_then_armour_then_tactical_soldiers_then_the_nearest_foe_in_sight(string expected, string layout)
    {
        foreach (string item in layout.Split(' '))
        {
            // The part after @ is split on colons: "aircraft@Aircraft:20:3" gives the kind, then
            // z, then x, and so the position (3, 1, 20). A wall has its z in the first place
            // instead, which is why its branch reads spec[0] as a number.
            var (name, spec) = (item.Split('@')[0], item.Split('@')[1].Split(':'));
            if (name == "wall") AddWall(new Vector3(0f, 1f, float.Parse(spec[0])));
            else AddFoe(name, Enum.Parse<FoeKind>(spec[0]), new Vector3(float.Parse(spec[2]), 1f, float.Parse(spec[1])));
        }
        _rt.Step();
        var scan = new FoeScan(_view);
        scan.Update();

        // Both points are (0, 1, 0), level with the foes' centres, so the gun's offset from the
        // camera plays no part here.
        Assert.True(scan.TryPick(Vector3.UnitY, Vector3.UnitY, keep: null, out var picked));
        Assert.Equal(expected, picked.Root.Name);
    }

    /// <summary>
    /// The second foe is about 6.3 away and the first about 12.2, so a fresh choice would take the
    /// second. Getting the first back shows that the foe passed in to keep outweighs distance.
    /// </summary>
    [Fact]
    public void It_keeps_its_foe_while_it_stands_in_sight_and_skips_the_fallen()
    {
        var first = AddFoe("first", FoeKind.Soldier, new Vector3(2f, 1f, 12f));
        var nearer = AddFoe("nearer", FoeKind.Soldier, new Vector3(-2f, 1f, 6f));
        _rt.Step();
        var scan = new FoeScan(_view);
        scan.Update();

        Assert.True(scan.TryPick(Vector3.UnitY, Vector3.UnitY, first, out var kept));
        Assert.Same(first.Root, kept.Root);
        ((FakeLife)first.Life).IsAlive = false;
        // The fallen foe is still passed as the one to keep; its life overrides that wish and the
        // choice falls to the other. Once both are down, TryPick returns false.
        Assert.True(scan.TryPick(Vector3.UnitY, Vector3.UnitY, first, out var next));
        Assert.Same(nearer.Root, next.Root);
        ((FakeLife)nearer.Life).IsAlive = false;
        Assert.False(scan.TryPick(Vector3.UnitY, Vector3.UnitY, null, out _));
    }

    [Theory]
    [InlineData(2f, true)]  // between the camera and the gun: the shot starts beyond it
    [InlineData(6f, false)] // beyond the gun: cover that hides the foe
    public void A_foe_is_in_sight_when_the_shot_would_reach_it_from_the_gun(float propAt, bool seen)
    {
        AddFoe("foe", FoeKind.Soldier, new Vector3(0f, 1f, 12f));
        AddWall(new Vector3(0f, 1f, propAt));
        _rt.Step();
        var scan = new FoeScan(_view);
        scan.Update();

        // The gun point is at z = 4 and the foe at z = 12. A wall at 2 stands in front of the
        // camera but behind the gun, and one at 6 stands in front of both. The camera's own line
        // is blocked in both rows, so the line from the gun has to decide.
        Assert.Equal(seen, scan.TryPick(Vector3.UnitY, new Vector3(0.5f, 0.6f, 4f), keep: null, out _));
    }

    /// <summary>
    /// Of ten rounds, four fired is 40 percent and passes the third, while three is 30 percent and
    /// does not. The last two rows have eight fired, so the crouch or the running reload is what
    /// holds R back.
    /// </summary>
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

        // No foe is added, so nothing is in sight from the start. The wait before a reload must
        // end between 0.9 and 1.4 seconds; R in the first stretch fails every row, even the one
        // that expects a reload.
        Assert.Empty(Drive(pilot, 0.9f, KeyCode.R));
        Assert.Equal(reloads, Drive(pilot, 0.5f, KeyCode.R).Contains(KeyCode.R));
    }

    /// <summary>
    /// Each later row differs from the first in one value, so each pins one condition: health,
    /// stance or button. The health limit lies somewhere from 50 to 70.
    /// </summary>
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

    [Theory]
    [InlineData(true, 1)]  // crouched by the button: one press stands him
    [InlineData(false, 2)] // crouched by a cover point: the first press only takes that crouch over
    public void Unhurt_and_down_it_stands_with_as_many_presses_as_the_crouch_takes(bool byButton, int presses)
    {
        _view.Soldier = FakePlayView.Unhurt with { IsDown = true, DownByButton = byButton };
        var pilot = new Autopilot(_rt.Runtime, _view);

        // Presses are counted by GetKeyDown, frame by frame, because two presses would look like
        // one in the set Drive returns. The view stays down whatever the bot does, so the count
        // also shows that it stops after the presses it planned and does not keep tapping while
        // IsDown is true.
        int pressed = 0;
        for (int frame = 0; frame < 6; frame++)
        {
            pilot.Drive();
            _rt.Step();
            if (Input.GetKeyDown(KeyCode.Space)) pressed++;
        }
        Assert.Equal(presses, pressed);
    }

    [Fact]
    public void With_no_shot_at_its_foe_through_two_spells_it_lobs_a_grenade_over_what_hides_it()
    {
        // The line to the foe passes z = 3 at x = 1, clear of the prop, which reaches x = 0.5. The
        // foe can therefore be picked, but the camera, which nothing here turns, looks straight
        // into the prop and no shot comes.
        AddFoe("foe", FoeKind.Soldier, new Vector3(4f, 0f, 12f));
        var prop = new GameObject("Prop");
        prop.Transform.Position = new Vector3(0f, 0f, 3f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        var pilot = new Autopilot(_rt.Runtime, _view);

        // The lob has to fall between 4 and 5.5 seconds: an earlier G fails this line, a later one
        // fails the next.
        Assert.DoesNotContain(KeyCode.G, Drive(pilot, 4f, KeyCode.G));
        Assert.Contains(KeyCode.G, Drive(pilot, 1.5f, KeyCode.G));
    }

    /// <summary>
    /// The first three rows take the throws away one by one: the grenade is preferred, the bottle
    /// stands in for it, and with neither ready nothing is thrown. The fourth has both ready at 5
    /// m, so the least distance for a throw lies between 5 and 12.
    /// </summary>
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
        // The second value of the readouts is 0 here and a throw at 12 m is still expected,
        // whereas in the group test below 10 holds the throw back and 20 allows it.
        _view.Soldier = FakePlayView.Unhurt with { Grenade = new ThrowReadout(grenade, 0f), FireBottle = new ThrowReadout(bottle, 0f) };
        var pilot = new Autopilot(_rt.Runtime, _view);

        var keys = Drive(pilot, 0.5f, KeyCode.F, KeyCode.G, KeyCode.B);

        // Fire is expected in every row. It proves that the bot had engaged the foe, so a missing
        // throw is its choice and not the lack of a target.
        Assert.Contains(KeyCode.F, keys);
        // Both comparisons work in both directions: a key must be there when expected and absent
        // otherwise. With thrown null both left sides are false, so neither key may appear.
        Assert.Equal(thrown == KeyCode.G, keys.Contains(KeyCode.G));
        Assert.Equal(thrown == KeyCode.B, keys.Contains(KeyCode.B));
    }

    [Fact]
    public void It_throws_at_a_group_of_soldiers_within_reach_only()
    {
        // The two stand about 2.7 apart, at 12 and 13.2 from the origin. A value of 10 falls short
        // of both and 20 covers both; the bottle is not ready, so G is the one throw left.
        AddFoe("one", FoeKind.Soldier, new Vector3(0f, 0f, 12f));
        AddFoe("two", FoeKind.Soldier, new Vector3(2.5f, 0f, 13f));
        _view.Soldier = FakePlayView.Unhurt with { Grenade = new ThrowReadout(true, 10f), FireBottle = new ThrowReadout(false, 0f) };
        Assert.DoesNotContain(KeyCode.G, Drive(new Autopilot(_rt.Runtime, _view), 0.5f, KeyCode.G));

        // A new pilot is made for the second half, so no wait or choice kept by the first one can
        // affect the result.
        _view.Soldier = _view.Soldier with { Grenade = new ThrowReadout(true, 20f) };
        Assert.Contains(KeyCode.G, Drive(new Autopilot(_rt.Runtime, _view), 0.5f, KeyCode.G));
    }

    [Theory]
    [InlineData(4.9f, 0f, 2f, 2f)] // dropped from 4.9 m it falls for a second
    [InlineData(0f, 4.9f, 3f, 3f)] // thrown up from the ground it climbs for half a second and falls for as long
    [InlineData(-1f, 0f, 5f, 0f)] // below the ground it is down already
    public void The_throw_watch_reckons_where_a_throw_comes_down_from_where_it_is_and_how_it_moves(float height, float up, float ahead, float landsAt)
    {
        // Under a gravity of 9.8 the first two rows both take one second, so the distance ahead
        // equals the speed. In the third no time is left, z stays 0, and the height is still given
        // as the ground's 0 rather than -1. The vectors are compared exactly, so new rows need
        // times that come out even.
        var landing = ThrowWatch.LandingOf(new Vector3(1f, height, 0f), new Vector3(0f, up, ahead), ground: 0f);
        Assert.Equal(new Vector3(1f, 0f, landsAt), landing);
    }

    /// <summary>
    /// With both sides clear the bot goes left, and so does a wall on the right leave it; a wall on
    /// the left is what turns A into D. A crouch adds S to the sideways key.
    /// </summary>
    public static TheoryData<string, bool, string> Dodges => new()
    {
        // a wall beside the soldier (none, left or right), crouched, the move keys expected held
        { "none", false, "A" },
        { "left", false, "D" },
        { "right", false, "A" },
        { "none", true, "AS" },
        { "left", true, "DS" },
    };

    [Theory]
    [MemberData(nameof(Dodges))]
    public void A_grenade_falling_at_its_feet_sends_it_sideways_the_way_that_is_clear_or_backing_out_of_a_crouch(string wall, bool down, string keys)
    {
        var body = new GameObject("Soldier").Transform;
        if (wall != "none")
        {
            var side = new GameObject("Wall");
            side.Transform.Position = new Vector3(wall == "left" ? -1.5f : 1.5f, 1f, 0f);
            side.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 8f);
        }
        var grenade = new GameObject("Grenade").Transform;
        // The bot learns of the grenade through the foe: its thrower reports the object in flight.
        // The foe stands 20 m off and is otherwise no part of the test.
        AddFoe("grenadier", FoeKind.Soldier, new Vector3(0f, 1f, 20f), thrower: new FakeThrower { InFlight = grenade.GameObject });
        _view.Soldier = FakePlayView.Unhurt with { Body = body, IsDown = down };
        var pilot = new Autopilot(_rt.Runtime, _view);

        // It falls from 4.9 m toward the soldier's feet, 3 m off at 3 m/s: it lands on him in a second.
        var held = new HashSet<KeyCode>();
        for (float t = 0f; t < 0.5f; t += TestRuntime.Frame)
        {
            // The grenade is a bare object moved by hand, so its speed shows only in the change of
            // position from frame to frame. It must be moved before the bot acts. When the loop
            // ends at half a second it is still about 3.7 m up and 1.5 m ahead, so the keys were
            // held before it landed.
            grenade.Position = new Vector3(0f, 4.9f - 4.9f * t * t, 3f - 3f * t);
            pilot.Drive();
            _rt.Step();
            foreach (var key in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D })
                if (Input.GetKey(key)) held.Add(key);
        }

        // The names are sorted before joining, so the order in which keys went down does not
        // matter, and a stray W would make the strings differ.
        Assert.Equal(keys, string.Concat(held.Select(k => k.ToString()).Order()));
    }

    [Fact]
    public void A_grenade_coming_down_far_off_leaves_its_feet_alone()
    {
        var grenade = new GameObject("Grenade").Transform;
        AddFoe("grenadier", FoeKind.Soldier, new Vector3(0f, 1f, 20f), thrower: new FakeThrower { InFlight = grenade.GameObject });
        _view.Soldier = FakePlayView.Unhurt with { Body = new GameObject("Soldier").Transform };
        var pilot = new Autopilot(_rt.Runtime, _view);

        var keys = new HashSet<KeyCode>();
        for (float t = 0f; t < 0.5f; t += TestRuntime.Frame)
        {
            // Here z stays at 14 while the height falls as in the dodge test, so the landing point
            // is 14 m from the soldier at the origin and not at his feet.
            grenade.Position = new Vector3(0f, 4.9f - 4.9f * t * t, 14f);
            pilot.Drive();
            _rt.Step();
            foreach (var key in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D })
                if (Input.GetKey(key)) keys.Add(key);
        }
        Assert.Empty(keys);
    }

    [Fact]
    public void Crouched_with_the_view_stopped_short_of_its_foe_it_gets_up_after_a_while_without_a_shot()
    {
        // The foe stands clear off to the side; the view, which this fixture never turns, looks into a prop.
        AddFoe("foe", FoeKind.Soldier, new Vector3(4f, 0f, 12f));
        var prop = new GameObject("Prop");
        prop.Transform.Position = new Vector3(0f, 0f, 3f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        // Health 50 is low enough to make the bot crouch, so getting up here cannot come from the
        // rule that an unhurt soldier stands.
        _view.Soldier = FakePlayView.Unhurt with { IsDown = true, Health = 50f };
        var pilot = new Autopilot(_rt.Runtime, _view);

        // F is watched as well, to show that no shot was made. Space has to come between 2 and 3
        // seconds, and the exact match on the next line rules out F in that stretch too.
        Assert.DoesNotContain(KeyCode.Space, Drive(pilot, 2f, KeyCode.Space, KeyCode.F));
        Assert.Equal([KeyCode.Space], Drive(pilot, 1f, KeyCode.Space, KeyCode.F));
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

        // The reading time must lie between 0.5 and 0.8 seconds. The button's own click count is
        // compared along with the pilot's, so a tap that was counted but missed the button would
        // fail.
        Drive(pilot, 0.5f);
        Assert.Equal((0, 0), (clicks, pilot.ReviveTaps));
        Drive(pilot, 0.3f);
        Assert.Equal((1, 1), (clicks, pilot.ReviveTaps));
        // The offer closes once taken; a new one is read before it is taken.
        _view.Screen = PlayScreen.Fighting;
        // A short spell of fighting ends the first offer. The new one is then shown for 0.5
        // seconds, less than the reading time, so a second tap would mean the old wait had been
        // carried over.
        Drive(pilot, 0.1f);
        _view.Screen = PlayScreen.ReviveOffer;
        Drive(pilot, 0.5f);
        Assert.Equal(1, pilot.ReviveTaps);
    }
}
