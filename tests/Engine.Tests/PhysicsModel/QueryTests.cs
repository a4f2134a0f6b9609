/*
 * Checks ray casts, sight lines, sphere overlaps and layer masks against small scenes whose
 * answers can be worked out by hand from round positions. Queries go through the static physics
 * API, except in the broad-phase test, which asks the runtime's world and compares it with a plain
 * loop over all colliders. Shapes are usually queried right after they are created, changed or
 * moved, with no step in between, so the tests also rely on queries seeing the current scene.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Testing;
using PhysicsApi = Ashfront.Engine.PhysicsModel.Physics;

namespace Ashfront.Engine.Tests.PhysicsModel;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// The static physics calls take no world argument, so each test needs its own runtime in place
    /// before it creates shapes.
    /// </summary>
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_tag()
    {
        // The farther box is created first, so returning the first match instead of the nearest
        // would fail.
        Shapes.Box("far", new Vector3(0, 0, 20), Vector3.One);
        var near = Shapes.Box("near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        near.Tag = "Enemy_Head";
        Shapes.Box("behind", new Vector3(0, 0, -10), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        // The near box is 2 m deep and centred at 10, so its front face is at 9.
        Assert.Equal(9f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 9), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Equal("Enemy_Head", hit.Tag);
        Assert.Same(near.GameObject, hit.GameObject);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.9f), "the hit lies beyond the ray's length");
    }

    [Fact]
    public void Masks_choose_the_layers_a_ray_sees_and_the_default_skips_ignore_raycast()
    {
        Shapes.Box("ignored", new Vector3(0, 0, 5), Vector3.One, "Ignore Raycast");
        var enemy = Shapes.Box("enemy", new Vector3(0, 0, 10), Vector3.One, "Enemy");
        var wall = Shapes.Box("wall", new Vector3(0, 0, 15), Vector3.One, "Barrier");

        // No mask is given: the box at 5 is on the skipped layer, so the ray goes on to the enemy
        // behind it.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(enemy, hit.Collider);
        // A mask hides everything else, so the ray passes through the enemy at 10 and reaches the
        // wall at 15.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("Barrier")));
        Assert.Same(wall, hit.Collider);
        // Only an explicit mask of all layers brings the ignored box back into view.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsApi.AllLayers));
        Assert.Equal("ignored", hit.GameObject!.Name);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.GetMask("Water")));
    }

    [Theory]
    [InlineData("Barrier", true)]
    [InlineData("Default", false)]
    public void A_sight_line_on_guns_enemy_and_barrier_layers_is_blocked_only_by_a_wall_on_those_layers(string wallLayer, bool blocked)
    {
        // The soldier's own layer is part of the mask, so the mask does not keep its collider out
        // of the way.
        int sight = LayerMask.GetMask("Guns", "Enemy", "Barrier");
        var player = Shapes.Box("player", new Vector3(0, 1, 20), new Vector3(1, 2, 1), "Guns");
        player.Tag = "Player";
        Shapes.Box("wall", new Vector3(0, 1, 10), new Vector3(6, 4, 0.3f), wallLayer);
        // The soldier's own collider holds the line's start; a line from inside a collider does not hit it.
        Shapes.Box("soldier", new Vector3(0, 1, 0), new Vector3(1, 2, 1), "Enemy");

        // At height 1.5 the line crosses the wall and ends inside the player, whose front face is
        // at 19.5. It therefore hits something in both cases, and the name tells which.
        Assert.True(PhysicsApi.Linecast(new Vector3(0, 1.5f, 0), new Vector3(0, 1.5f, 20), out var hit, sight));
        // On the Default layer the wall is outside the mask, so the line passes through it to the
        // player.
        Assert.Equal(blocked ? "wall" : "player", hit.GameObject!.Name);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var zone = Shapes.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var wall = Shapes.Box("wall", new Vector3(0, 0, 10), Vector3.One);
        var buffer = new Collider[4];

        // With default settings the trigger at 5 is passed over for the solid wall behind it.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        // Overlaps follow the same rule as rays: the sphere lies wholly inside the zone but finds
        // nothing until triggers are asked for.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 5), 0.5f, buffer));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 5), 0.5f, buffer, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));

        // The global switch changes only calls that leave the choice open; an explicit Ignore
        // still wins, as the last ray shows.
        PhysicsApi.QueriesHitTriggers = true;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(zone, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_on_their_true_surfaces()
    {
        // A unit box turned 45 degrees about y points a corner at the ray, sqrt(0.5) from its centre; a ray 0.1 m
        // to the right of that corner meets the face whose normal is the box's turned +x axis.
        Shapes.Box("turned", new Vector3(0, 0, 10), Vector3.One, rotation: Geometry.Euler(0, 45, 0));
        Assert.True(PhysicsApi.Raycast(new Vector3(0.1f, 0, 0), Vector3.UnitZ, out var hit));
        // The corner is at 10 - 0.707 = 9.293, and on a face at 45 degrees 0.1 m sideways adds 0.1
        // m of depth, giving about 9.393.
        Assert.Equal(10f - MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal, 0.01f);

        // A child box under a scaled parent: size 1 scaled by 4 along z reaches 2 m toward the ray.
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 10);
        // The child has no offset, so it shares the parent's centre at Z = 10; its half size of
        // 0.5 becomes 2 and puts the near face at 8.
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<BoxCollider>();
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.Distance, 3);

        // Moved and then queried within the same frame: the tree follows the new placement.
        parent.Transform.Position = new Vector3(5, 0, 30);
        // No step is run after the move, so a tree refreshed only once a frame would still answer
        // 8 instead of 30 - 2 = 28.
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(28f, hit.Distance, 3);
    }

    [Fact]
    public void Spheres_and_capsules_are_hit_and_a_ray_from_inside_passes_out()
    {
        var sphere = Shapes.Sphere("ball", new Vector3(0, 0, 10), 2f);
        var go = new GameObject("pill");
        go.Transform.Position = new Vector3(10, 0, 10);
        var capsule = go.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along X. Its height of 4 includes the round caps, so it
        // reaches from X = 8 to X = 12.
        capsule.Direction = 0;
        capsule.Height = 4f;
        capsule.Radius = 0.5f;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        // From the sphere's centre the ray leaves the sphere unreported and meets the capsule's cap, 2 m short of its centre.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 10), Vector3.UnitX, out hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        AssertNear(-Vector3.UnitX, hit.Normal);
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        // Seen from the side only the radius counts: 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void Hits_along_a_ray_come_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        // Created from the farthest to the nearest, so the expected order can only come from
        // sorting by distance.
        for (int i = 5; i >= 1; i--) Shapes.Box("b" + i, new Vector3(0, 0, i * 10), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = PhysicsApi.RaycastAll(ray, 1000f);
        Assert.Equal(new[] { "b1", "b2", "b3", "b4", "b5" }, all.Select(h => h.GameObject!.Name));

        var small = new RaycastHit[2];
        // The return value is the number of entries written, not the five hits along the ray.
        // Creation order would have put b5 and b4 in the buffer.
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(ray, small, 1000f));
        Assert.Equal(new[] { "b1", "b2" }, small.Select(h => h.GameObject!.Name));
        // The front faces are at 9.5, 19.5, 29.5 and 39.5, so a length of 35 reaches three. The
        // buffer has room for eight, so it is the length that limits the count.
        Assert.Equal(3, PhysicsApi.RaycastNonAlloc(ray, new RaycastHit[8], 35f));
    }

    [Fact]
    public void A_sphere_overlap_finds_what_reaches_into_it()
    {
        Shapes.Box("touching", new Vector3(6.4f, 0, 0), Vector3.One); // near face at 5.9
        Shapes.Box("outside", new Vector3(0, 0, 6.6f), Vector3.One);  // near face at 6.1
        Shapes.Sphere("ball", new Vector3(-7, 0, 0), 1.5f);          // surface at 5.5
        var far = Shapes.Box("far", new Vector3(40, 0, 0), Vector3.One);

        // Sorted by name because this test asks only which colliders are found, not in what order.
        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 6f).Select(c => c.Name).OrderBy(n => n);
        Assert.Equal(new[] { "ball", "touching" }, found);
        // The box covers Z from -0.5 to 0.5, so a sphere at 0.4 touches it, while the next one, at
        // 3, comes no closer than 2.8.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(40, 0, 0.4f), 0.2f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(40, 0, 3f), 0.2f));

        // A disabled collider leaves the world.
        far.Enabled = false;
        // Asked without a step in between, so disabling must take effect at once.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(40, 0, 0.4f), 0.2f));
    }

    [Fact]
    public void The_broad_phase_answers_exactly_as_testing_every_collider()
    {
        // The fixed seed gives the same scene and the same queries on each run, so a failure can
        // be repeated.
        var random = new System.Random(7);
        // The ground is far larger than the rest and is kept beside the tree; it must be found all the same.
        var colliders = new List<Collider> { Shapes.Ground() };
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(random.NextSingle() * 100 - 50, random.NextSingle() * 10, random.NextSingle() * 100 - 50);
            colliders.Add(i % 3 == 0
                ? Shapes.Sphere("s" + i, p, 0.3f + random.NextSingle())
                : Shapes.Box("b" + i, p, new Vector3(0.5f + random.NextSingle() * 3), rotation: Geometry.Euler(0, random.NextSingle() * 360, 0)));
        }
        // This step takes in the first placements, so the moves below have to update a tree that
        // is already built.
        _rt.Step();
        // Some colliders move after the tree was built, far enough to leave their enlarged boxes.
        for (int i = 0; i < 40; i++) colliders[i * 7].Transform.Position += new Vector3(3, 0, -2);
        // The moved colliders are indices 0, 7, 14 and so on up to 273. Index 0 is the ground, so
        // the one kept beside the tree is moved as well.
        _rt.Step();

        var world = _rt.Runtime.Physics;
        // A balanced tree over 400 shapes needs about log2(400), or 8.6, levels. A far greater
        // height would mean a lopsided tree, which could still answer correctly but slowly, so the
        // comparisons below would not notice.
        Assert.InRange(world.TreeHeight, 8, 24);
        // Room for all 400 shapes and the ground, so a full buffer can never cut a count short.
        var buffer = new Collider[401];
        for (int q = 0; q < 200; q++)
        {
            var origin = new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 10, random.NextSingle() * 120 - 60);
            // The vertical part is scaled down so that rays stay nearly level and cross the 10 m
            // high band of shapes instead of leaving it quickly.
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
            bool any = world.Raycast(origin, dir, out var hit, 80f);
            Collider? expected = null;
            // Starts at the ray's length and shrinks with each hit, so a later collider replaces
            // the result only if it is hit within the best distance so far.
            float best = 80f;
            foreach (var c in colliders)
            {
                if (ShapeQueries.Raycast(c.Shape, origin, dir, best, out float d, out _)) { best = d; expected = c; }
            }
            Assert.Equal(expected is not null, any);
            // The distance is compared and not the collider, since overlapping shapes can be hit
            // at almost the same point.
            if (any) Assert.True(MathF.Abs(best - hit.Distance) < 1e-3f, $"query {q}: {hit.Collider} at {hit.Distance}, expected {expected} at {best}");

            int count = world.OverlapSphereNonAlloc(origin, 6f, buffer);
            // The shape test is run on each collider with no tree involved, so a collider the tree
            // misses makes the counts differ.
            int expectedCount = colliders.Count(c => ShapeQueries.OverlapsSphere(c.Shape, origin, 6f));
            Assert.Equal(expectedCount, count);
        }
    }

    [Fact]
    public void The_layer_table_names_the_engine_and_game_layers()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        // An unknown name gives -1 here, whereas GetMask throws below: a misspelt layer cannot
        // quietly yield a mask that matches nothing.
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        // These names only have to map to a number and back, so the test does not pin the numbers
        // themselves.
        foreach (var name in new[] { "Player", "Enemy", "Guns", "Barrier", "Ground" })
            Assert.Equal(name, LayerMask.LayerToName(LayerMask.NameToLayer(name)));
        // A mask has one bit for each layer number, so Default, layer 0, contributes the value 1.
        Assert.Equal((1 << 0) | (1 << LayerMask.NameToLayer("Barrier")), LayerMask.GetMask("Default", "Barrier"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Barier"));
        // A 32-bit mask has room for layers 0 to 31, so 32 is the first number out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.LayerToName(32));
    }

    /// <summary>
    /// Measures the distance between the two points, so the tolerance limits the combined error of
    /// all three components and not each one separately.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
