/*
 * Walks a character controller against boxes, steps, a ramp and a trigger, and checks where it
 * ends up and which collision flags and events it reports. The constructor lays the ground,
 * Controller places a player on it, and each test adds its own shapes. Frame steps the runtime and
 * then moves, so SimpleMove turns a velocity into one frame's travel. The thin-wall and ceiling
 * tests instead call Move with a plain displacement and run no frames.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.PhysicsModel;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// ground is made.
    /// </summary>
    public CharacterControllerTests() => Shapes.Ground();

    public void Dispose() => _rt.Dispose();

    /// <summary>Runs one 1/60 s frame, then moves the way an Update of that frame would (with its delta time).</summary>
    private void Frame(Action move)
    {
        _rt.Step();
        move();
    }

    /// <summary>A 2 m controller standing on the ground at (x, z), its transform at its centre.</summary>
    private static CharacterController Controller(float x, float z)
    {
        var go = new GameObject("player");
        // Half the 2 m height plus a gap of 0.1, so the controller starts just clear of the ground
        // and settles onto it.
        go.Transform.Position = new Vector3(x, 1.1f, z);
        var cc = go.AddComponent<CharacterController>();
        // Its own hit box below it must not block it.
        new GameObject("hitbox", go.Transform).AddComponent<BoxCollider>();
        return cc;
    }

    [Fact]
    public void Simple_move_walks_on_the_ground_and_stays_grounded()
    {
        var cc = Controller(0, 0);
        // Sixty frames of 1/60 s at 3 m/s come to 3 m.
        for (int i = 0; i < 60; i++) Frame(() => cc.SimpleMove(new Vector3(3, 0, 0)));
        Assert.True(cc.IsGrounded);
        // Equality, not a flag test: brushing along the ground must not also count as a side
        // contact.
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.Equal(3f, cc.Transform.Position.X, 1);
        // Resting a skin width above the ground.
        Assert.InRange(cc.Transform.Position.Y, 1.0f, 1.1f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var cc = Controller(0, 0);
        Shapes.Box("wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 20)); // face at x = 1.5
        // Each axis gets 4 / sqrt(2), about 2.83 m/s. Over 90 frames that is some 4.2 m, which Z
        // may nearly reach while X is held at 1.5 - 0.5 - 0.08 = 0.92.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 4f;
        CollisionFlags seen = CollisionFlags.None;
        for (int i = 0; i < 90; i++)
        {
            Frame(() => cc.SimpleMove(diagonal));
            // Gathered over the whole walk so the check does not hang on the final move touching
            // the wall.
            seen |= cc.CollisionFlags;
        }

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 0.9f, 1.0f);      // radius 0.5 and skin 0.08 off the face
        Assert.True(p.Z > 3.5f, $"slid along the wall to {p}");
        Assert.True((seen & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(2.5f)]
    public void A_thin_wall_stops_the_controller_even_at_high_speed(float moveLength)
    {
        var cc = Controller(0, 0);
        Shapes.Box("sheet", new Vector3(3, 1.5f, 0), new Vector3(0.05f, 3, 10));
        // The slight downward part keeps the controller pressed to the ground. Once stopped near X
        // = 2.4, another 2.5 m move would end at 4.9, wholly past the sheet, so the path between
        // must be tested and not just the end point.
        for (int i = 0; i < 200; i++) cc.Move(new Vector3(moveLength, -0.01f, 0));
        Assert.True(cc.Transform.Position.X < 2.5f, $"passed the wall: {cc.Transform.Position}");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void The_controller_climbs_a_low_step_but_not_a_high_one_and_walks_up_a_gentle_ramp()
    {
        // The three lanes are 10 m apart in Z and their obstacles only 4 m deep, so the walkers
        // cannot affect one another.
        var low = Controller(0, 0);
        Shapes.Box("kerb", new Vector3(3, 0.1f, 0), new Vector3(2, 0.2f, 4));
        var high = Controller(0, 10);
        Shapes.Box("crate", new Vector3(3, 0.4f, 10), new Vector3(2, 0.8f, 4));
        var walker = Controller(0, 20);
        // A 20 degree ramp rising toward +x that meets the ground near x = 3.4.
        Shapes.Box("ramp", new Vector3(4, 0, 20), new Vector3(8, 0.4f, 4), rotation: Geometry.Euler(0, 0, 20));

        for (int i = 0; i < 120; i++)
        {
            // All three move in the same frame, so each loop pass advances time once and each of
            // them has 2 s, or 6 m of unhindered walking.
            Frame(() =>
            {
                low.SimpleMove(new Vector3(3, 0, 0));
                high.SimpleMove(new Vector3(3, 0, 0));
                walker.SimpleMove(new Vector3(3, 0, 0));
            });
        }

        Assert.True(low.Transform.Position.X > 5f, $"over the kerb: {low.Transform.Position}");
        // The crate's face is at X = 2, which stops the centre near 2 - 0.5 - 0.08 = 1.42.
        Assert.True(high.Transform.Position.X < 1.5f, $"stopped at the crate: {high.Transform.Position}");
        Assert.True(walker.Transform.Position.X > 5f && walker.Transform.Position.Y > 1.6f, $"up the ramp: {walker.Transform.Position}");
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void A_ceiling_stops_a_jump_and_reports_above()
    {
        var cc = Controller(0, 0);
        Shapes.Box("ceiling", new Vector3(0, 3, 0), new Vector3(4, 0.5f, 4)); // underside at 2.75
        var flags = cc.Move(new Vector3(0, 2f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The head starts at 2.1 and meets the ceiling at 2.75, so the centre can rise to at most
        // 1.75, less the skin width.
        Assert.InRange(cc.Transform.Position.Y, 1.6f, 1.75f);
    }

    [Fact]
    public void A_controller_walking_into_a_trigger_and_a_mine_raises_their_events()
    {
        var cc = Controller(0, 0);
        var zone = Shapes.Box("zone", new Vector3(2, 1, 0), new Vector3(1, 2, 1));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var mine = Shapes.Box("mine", new Vector3(0, 1, 3), new Vector3(1, 2, 1)).GameObject.AddComponent<ContactRecorder>();

        // Four metres of walking carry the controller right through the zone, which ends at X =
        // 2.5, so both enter and exit must be logged.
        for (int i = 0; i < 60; i++) Frame(() => cc.SimpleMove(new Vector3(4, 0, 0)));
        Assert.Contains("enter player", zoneLog.Journal);
        Assert.Contains("exit player", zoneLog.Journal);

        // Back to the start, so that the second walk along Z meets only the mine.
        cc.Transform.Position = new Vector3(0, 1.1f, 0);
        for (int i = 0; i < 60; i++) Frame(() => cc.SimpleMove(new Vector3(0, 0, 4)));
        // The controller reaches the mine about halfway through and keeps pushing, yet the contact
        // must be reported once and not each frame.
        Assert.Equal(1, mine.Count("collision player"));
    }
}
