/*
 * Checks when trigger callbacks arrive: enter on the first overlapping step, stay on later ones,
 * and exit once the overlap ends by moving away, disabling or destruction. Objects are moved
 * through their Transform and the runtime is then stepped, since the callbacks come from the
 * steps. ContactRecorder journals on one or both sides hold the result. The last test sets this
 * against ray queries, which must see a move without a step.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.PhysicsModel;

public sealed class TriggerEventTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>A kinematic walker 10 m west of a 2 m trigger zone at the origin.</summary>
    private (ContactRecorder Walker, ContactRecorder Zone) Build()
    {
        var zone = Shapes.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var walker = Shapes.Sphere("walker", new Vector3(-10, 0, 0), 0.5f);
        var body = walker.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Both sides get a recorder, since each is expected to hear about the other.
        return (walker.GameObject.AddComponent<ContactRecorder>(), zone.GameObject.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void A_kinematic_body_walking_through_a_zone_enters_stays_and_exits_once_on_both_sides()
    {
        var (walker, zone) = Build();
        var t = walker.Transform;
        while (t.Position.X < 10f)
        {
            // One step follows each move of 0.1 m, far less than the zone's width, so the walker
            // cannot jump across the zone unseen.
            t.Position += new Vector3(0.1f, 0, 0);
            _rt.Step(1, 0.02f);
        }

        // The same checks run from each side, with the name of the opposite object expected in the
        // entries.
        foreach (var (recorder, other) in new[] { (walker, "zone"), (zone, "walker") })
        {
            var seen = recorder.Journal;
            Assert.Equal(1, recorder.Count("enter " + other));
            Assert.Equal(1, recorder.Count("exit " + other));
            int enter = seen.IndexOf("enter " + other), exit = seen.IndexOf("exit " + other);
            // Overlap spans x from -1.5 to 1.5: about 30 steps of 0.1 m, all but the first of them "stay".
            Assert.InRange(recorder.Count("stay " + other), 25, 32);
            // FindIndex gives -1 when there is no stay at all, which fails here too.
            Assert.True(seen.FindIndex(e => e.StartsWith("stay")) > enter);
            Assert.True(seen.FindLastIndex(e => e.StartsWith("stay")) < exit);
        }
    }

    [Fact]
    public void Standing_still_inside_a_zone_keeps_staying_and_disabling_the_zone_exits()
    {
        var (walker, zone) = Build();
        walker.Transform.Position = Vector3.Zero;
        _rt.Step(5, 0.02f);
        // A step yields either enter or stay, not both: five steps make one enter and four stays.
        Assert.Equal(new[] { "enter zone", "stay zone", "stay zone", "stay zone", "stay zone" }, walker.Journal);

        zone.GetComponent<BoxCollider>()!.Enabled = false;
        _rt.Step(3, 0.02f);
        // Three steps ran after the zone was disabled, so exit being last also proves that no stay
        // followed it.
        Assert.Equal("exit zone", walker.Journal[^1]);
        Assert.Equal(1, walker.Count("exit zone"));
        Assert.Equal(1, zone.Count("exit walker"));
    }

    [Fact]
    public void Destroying_the_walker_inside_the_zone_tells_the_zone_it_left()
    {
        var (walker, zone) = Build();
        walker.Transform.Position = Vector3.Zero;
        _rt.Step(2, 0.02f);
        EngineObject.Destroy(walker.GameObject);
        _rt.Step(2, 0.02f);
        // Destruction takes effect at the end of the frame, after that frame's step saw the walker stay once more.
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker", "exit walker" }, zone.Journal);
    }

    [Fact]
    public void A_collider_moved_by_script_enters_a_zone_without_any_rigid_body()
    {
        var zone = Shapes.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        var mover = Shapes.Box("mover", new Vector3(5, 0, 0), Vector3.One);
        _rt.Step(2, 0.02f);
        // The mover's near face is at 4.5 and the zone ends at 1, so these steps must stay silent;
        // that ties the later enter to the move.
        Assert.Empty(recorder.Journal);

        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        _rt.Step(1, 0.02f);
        Assert.Equal(new[] { "enter mover" }, recorder.Journal);
    }

    [Fact]
    public void A_query_only_collider_moved_into_a_zone_enters_nothing_yet_rays_find_it_where_it_went()
    {
        var zone = Shapes.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        var hull = Shapes.Box("hull", new Vector3(5, 0, 0), Vector3.One);
        hull.QueriesOnly = true;
        // Copying must carry the flag over. The copy is then switched off so that only the hull
        // can answer the rays below.
        var copy = EngineObject.Instantiate(hull.GameObject).GetComponent<BoxCollider>()!;
        Assert.True(copy.QueriesOnly);
        copy.GameObject.SetActive(false);
        _rt.Step(2, 0.02f);

        hull.Transform.Position = new Vector3(0.5f, 0, 0);
        _rt.Step(3, 0.02f);
        // The hull now spans x from 0 to 1, well inside the zone, so only its QueriesOnly flag
        // keeps the journal empty.
        Assert.Empty(recorder.Journal);

        // Moved again with no step between: two rays in a row see the move.
        Assert.True(Ashfront.Engine.PhysicsModel.Physics.Raycast(new Vector3(0.5f, 10, 0), -Vector3.UnitY, out var hit));
        // The zone's top at y = 1 lies above the hull's at 0.5 on this ray, so hitting the hull
        // also shows that the ray passes through triggers.
        Assert.Same(hull, hit.Collider);
        hull.Transform.Position = new Vector3(0.5f, 0, 30);
        // The old place must be empty straight after the move, with only the trigger zone left on
        // the ray's path.
        Assert.False(Ashfront.Engine.PhysicsModel.Physics.Raycast(new Vector3(0.5f, 10, 0), -Vector3.UnitY, out _));
        Assert.True(Ashfront.Engine.PhysicsModel.Physics.Raycast(new Vector3(0.5f, 10, 30), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.Collider);
    }
}
