/*
 * Runs rigid bodies through real physics steps and checks where they end up, how fast they move
 * and which contacts they report. Each test builds its scene with Shapes or Crate, advances time
 * through _rt where the behaviour needs it, and reads the bodies back. xUnit creates a new
 * instance of the class per test, so the runtime is in place before the first object is made and
 * no bodies carry over. Expected numbers are worked out by hand from sizes, masses and a gravity
 * of 9.81, with tolerances for stepwise integration and contact softness.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.PhysicsModel;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The position is the box's centre, so a unit crate at y = 0.5 stands exactly on the ground.
    /// The default mass of 1 makes an impulse numerically equal to the velocity change it causes.
    /// </summary>
    private static Rigidbody Crate(Vector3 position, Vector3 size, Quaternion? rotation = null, float mass = 1f)
    {
        var box = Shapes.Box("crate", position, size, rotation: rotation);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_falling_body_accelerates_under_gravity()
    {
        var body = Crate(new Vector3(0, 100, 0), Vector3.One);
        // 50 steps of 0.02 s make one second, so the speed is 9.81 m/s and the ideal drop 4.905 m.
        // Summing velocity step by step shifts that drop by about 2 %, which the 5 % band allows.
        _rt.Step(50, 0.02f);
        Assert.Equal(-9.81f, body.Velocity.Y, 1);
        Assert.InRange(body.Position.Y, 100f - 0.5f * 9.81f * 1.05f, 100f - 0.5f * 9.81f * 0.95f);

        // With gravity off and the speed cleared nothing is left to act on the body, so the
        // comparison with zero can be exact.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        _rt.Step(10, 0.02f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_landing_on_the_ground_reports_one_collision_with_its_point_and_normal()
    {
        var ground = Shapes.Ground().GameObject.AddComponent<ContactRecorder>();
        var ball = Shapes.Sphere("ball", new Vector3(2, 3, 0), 0.5f);
        ball.GameObject.AddComponent<Rigidbody>();
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();

        // The centre falls from 3 to 0.5, which takes about 0.71 s. The rest of the two seconds is
        // spent on the ground, where a repeated callback would break the Single below.
        _rt.StepSeconds(2f);

        var collision = Assert.Single(recorder.Collisions);
        Assert.Same(ground.GameObject, collision.GameObject);
        // The ground has a collider but no Rigidbody, so the ball's collision carries none.
        Assert.Null(collision.Rigidbody);
        var contact = collision.GetContact(0);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), contact.Point) < 0.05f, $"contact at {contact.Point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, contact.Normal) < 1e-3f, $"normal {contact.Normal}");
        // The ground came up at the ball at about the speed of a 2.5 m fall.
        Assert.InRange(collision.RelativeVelocity.Y, 6.5f, 7.5f);

        var seen = Assert.Single(ground.Collisions);
        Assert.Same(ball, seen.Collider);
        // The normal points toward whoever receives the callback: up for the ball, down for the
        // ground.
        Assert.True(Vector3.Distance(-Vector3.UnitY, seen.GetContact(0).Normal) < 1e-3f);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void A_tumbling_box_thrown_onto_the_ground_comes_to_rest_flat_and_sleeps()
    {
        Shapes.Ground();
        var body = Crate(new Vector3(0, 3, 0), new Vector3(2, 1, 1.5f), Geometry.Euler(30, 20, 50), mass: 40f);
        body.Velocity = new Vector3(4, 2, 1);
        body.AngularVelocity = new Vector3(3, -2, 5);

        // How long the tumbling lasts is hard to predict, so the test waits for sleep instead of a
        // fixed number of steps.
        _rt.StepUntil(() => body.IsSleeping, 6f);

        // Resting on a face: one of its axes points straight up and its centre sits at half that side's size.
        var t = body.Transform;
        // The Y part of a unit axis is the cosine of its tilt. The absolute value accepts either
        // of two opposite faces, and 0.99 allows about 8 degrees.
        float upness = MathF.Max(MathF.Abs(t.Up.Y), MathF.Max(MathF.Abs(t.Right.Y), MathF.Abs(t.Forward.Y)));
        Assert.True(upness > 0.99f, $"box left tilted: {t.EulerAngles}");
        // Half of the size (2, 1, 1.5) along the upright axis: 1 for Right, 0.5 for Up, 0.75 for
        // Forward.
        float half = MathF.Abs(t.Right.Y) > 0.99f ? 1f : MathF.Abs(t.Up.Y) > 0.99f ? 0.5f : 0.75f;
        Assert.InRange(t.Position.Y, half - 0.03f, half + 0.02f);
        Assert.True(t.Position.X > 0.5f, "the throw carried the box along");

        Vector3 resting = t.Position;
        _rt.StepSeconds(1f);
        Assert.True(body.IsSleeping);
        // Equality is exact because a sleeping body must not creep at all, not even by a rounding
        // error.
        Assert.Equal(resting, t.Position);
    }

    [Fact]
    public void Boxes_stacked_on_each_other_and_spheres_and_capsules_all_come_to_rest_above_the_ground()
    {
        Shapes.Ground();
        var lower = Crate(new Vector3(0, 0.6f, 0), Vector3.One);
        // The upper box starts 0.2 above the lower one, shifted and turned, so its corners do not
        // line up with those below while its centre stays over the support.
        var upper = Crate(new Vector3(0.2f, 1.8f, 0), Vector3.One, Geometry.Euler(0, 30, 0));
        var ball = Shapes.Sphere("ball", new Vector3(5, 2, 0), 0.5f).GameObject.AddComponent<Rigidbody>();
        var pillGo = new GameObject("pill");
        pillGo.Transform.Position = new Vector3(-5, 2, 0);
        pillGo.Transform.Rotation = Geometry.Euler(0, 0, 80);
        pillGo.AddComponent<CapsuleCollider>();
        var pill = pillGo.AddComponent<Rigidbody>();

        // All four must be asleep in the same check; a body that dozed off and was woken again by
        // its neighbour does not count.
        _rt.StepUntil(() => lower.IsSleeping && upper.IsSleeping && ball.IsSleeping && pill.IsSleeping, 10f);

        Assert.InRange(lower.Position.Y, 0.47f, 0.52f);
        // The ideal height is 1.5. The lower limit is looser than for the bottom box because the
        // sinking of two contacts adds up.
        Assert.InRange(upper.Position.Y, 1.44f, 1.52f);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        Assert.InRange(pill.Position.Y, 0.47f, 0.55f); // a capsule ends up lying on its side
    }

    [Fact]
    public void An_explosion_pushes_away_and_upward_harder_when_nearer_and_not_at_all_beyond_its_radius()
    {
        var near = Crate(new Vector3(2, 0, 0), Vector3.One);
        var far = Crate(new Vector3(-4, 0, 0), Vector3.One);
        var outside = Crate(new Vector3(0, 0, 9), Vector3.One);
        foreach (var b in new[] { near, far, outside }) b.UseGravity = false;

        // No step runs in this test: an impulse shows in Velocity as soon as it is applied.
        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(100f, Vector3.Zero, 8f, 1f, ForceMode.Impulse);

        // Nearest points: 1.5 m and 3.5 m from the blast; the outside box's is 8.5 m away.
        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f, "pushed away from the centre");
        Assert.True(near.Velocity.Y > 0f && far.Velocity.Y > 0f, "lifted by the upward modifier");
        // Strength falls off linearly to zero at the radius: 100 * (1 - 1.5 / 8) = 81.25 here and
        // 56.25 for the far box. The upward modifier tilts the push but leaves its length alone.
        Assert.Equal(100f * (1f - 1.5f / 8f), near.Velocity.Length(), 2);
        Assert.Equal(100f * (1f - 3.5f / 8f), far.Velocity.Length(), 2);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        // Without lift the push runs straight out from the centre through the nearest point.
        var flat = Crate(new Vector3(0, 0, -3), Vector3.One);
        flat.UseGravity = false;
        // The nearest point is at z = -2.5, so the speed is 10 * (1 - 2.5 / 8) = 6.875 along -z.
        flat.AddExplosionForce(10f, Vector3.Zero, 8f, 0f, ForceMode.VelocityChange);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -10f * (1f - 2.5f / 8f)), flat.Velocity) < 1e-3f, $"{flat.Velocity}");
    }

    [Fact]
    public void Forces_follow_their_mode_and_an_off_centre_push_turns_the_body()
    {
        var heavy = Crate(Vector3.Zero, Vector3.One, mass: 4f);
        heavy.UseGravity = false;
        heavy.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // An impulse is divided by mass, 8 / 4 = 2; the velocity change below ignores mass and
        // adds a full 1.
        Assert.Equal(2f, heavy.Velocity.X, 4);
        heavy.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, heavy.Velocity.X, 4);
        heavy.AddForce(new Vector3(0, 40, 0)); // 10 m/s² for one 0.02 s step
        _rt.Step(1, 0.02f);
        Assert.Equal(0.2f, heavy.Velocity.Y, 3);

        var spun = Crate(new Vector3(10, 0, 0), Vector3.One);
        spun.UseGravity = false;
        // The arm (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), hence a negative
        // turn about y.
        spun.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(10.5f, 0, 0), ForceMode.Impulse);
        Assert.True(spun.AngularVelocity.Y < 0f, $"a push on the right side toward +z turns it about -y: {spun.AngularVelocity}");
        spun.Constraints = RigidbodyConstraints.FreezeRotation;
        // The spin from the push is cleared first, so anything other than zero at the end could
        // only come from the torque.
        spun.AngularVelocity = Vector3.Zero;
        spun.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, spun.AngularVelocity);
    }

    [Fact]
    public void A_kinematic_body_is_moved_only_by_code_and_pushes_a_resting_body_awake()
    {
        Shapes.Ground();
        var resting = Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        // The box has to be asleep before the pusher arrives, or the test would not show that a
        // push wakes it.
        _rt.StepUntil(() => resting.IsSleeping, 3f);

        var pusher = Crate(new Vector3(-3, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.04 m carry the pusher from -3 to 1. Each target builds on the
            // position the last step reached, so a lost move would show in the final X.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            _rt.Step(1, 0.02f);
        }

        Assert.Equal(1f, pusher.Position.X, 3);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        // The pusher's front face ends at 1.5, so a unit box ahead of it has its centre near 2;
        // 1.9 leaves 0.1 for overlap.
        Assert.True(resting.Position.X > 1.9f, $"the pushed box moved ahead of the pusher: {resting.Position}");
    }

    [Fact]
    public void Bodies_in_a_copied_template_keep_their_settings()
    {
        var template = GameObject.CreateTemplate("wreck");
        template.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 5);
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 12f;
        body.Drag = 0.5f;
        body.IsKinematic = true;
        body.CenterOfMass = new Vector3(0, 0, 3);

        var copy = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var copiedBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(12f, copiedBody.Mass);
        Assert.Equal(0.5f, copiedBody.Drag);
        Assert.True(copiedBody.IsKinematic);
        Assert.Equal(new Vector3(0, 0, 3), copiedBody.CenterOfMass);
        Assert.Equal(new Vector3(3, 1, 5), copy.GetComponent<BoxCollider>()!.Size);
        // The copied box reaches 1.5 and 2.5 from its centre in x and z, so this point lies just
        // inside a corner and would miss a smaller box. No step runs first: the copy must be open
        // to queries at once.
        Assert.True(Physics.CheckSphere(new Vector3(1.4f, 5, 2.4f), 0.05f));
    }
}
