/*
 * Builds props from the catalogue inside a live test runtime and measures what comes out: drawn
 * bounds, colliders, layers, navigation obstacles and ray hits. The constructor lays walkable
 * ground before each test, because a refused navigation sample proves nothing where there is no
 * ground to stand on. Tests that query physics or navigation step the runtime after building and
 * before asking. DrawnBounds folds a prop's renderers into one world box, which is then compared
 * with the colliders and with expected positions and sizes.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Props;

public sealed class PropCatalogTests : IDisposable
{
    /// <summary>
    /// Props that must carry no navigation obstacle. A name missing from this list has to block
    /// navigation somewhere, so a new flat prop needs an entry here.
    /// </summary>
    private static readonly string[] FlatProps = ["Puddle", "Runway"];
    private static readonly int Barrier = LayerMask.NameToLayer("Barrier");

    private readonly TestRuntime _rt = new();

    public PropCatalogTests()
    {
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(80f, 80f);
    }

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string> Names() => new(PropCatalog.Names);

    [Fact]
    public void The_kit_holds_exactly_the_props_levels_place_by_name()
    {
        // The sequence comparison below includes order, so adding, removing or reordering a
        // catalogue prop means editing this list as well.
        string[] expected =
        [
            "Trench", "Sandbags", "WoodFence", "Farmhouse", "Puddle", "HayBale", "Tree",
            "Hangar", "Container", "WatchTower", "FuelTank", "Runway", "Jersey", "Tent",
            "RuinedBuilding", "BurntCar", "Rubble", "Lamppost", "BrokenWall", "Crate", "Rock", "LowWall",
        ];
        Assert.Equal(expected, PropCatalog.Names);
        Assert.All(expected, name => Assert.True(PropCatalog.Has(name)));
        // Lookup is case-sensitive: "Trench" is known, "trench" is not.
        Assert.False(PropCatalog.Has("trench"));
        // Only counts are compared. A prop listed for two environments, or for none, shifts the
        // sum away from the catalogue's total.
        Assert.Equal(PropCatalog.Names.Count, PropCatalog.NamesFor(SceneNames.MudEnvironment).Length
            + PropCatalog.NamesFor(SceneNames.MilitaryEnvironment).Length + PropCatalog.NamesFor(SceneNames.CityEnvironment).Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_prop_stands_on_the_ground_drawn_static_and_is_met_where_it_is_seen(string name)
    {
        // Off the origin and at an oblique yaw, so the checks also cover moved and turned
        // geometry.
        var prop = PropCatalog.Build(name, new Vector3(12f, 0f, -7f), yaw: 35f);
        _rt.Step();

        Assert.Equal(name, prop.Name);
        var renderers = prop.GetComponentsInChildren<PrimitiveRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Static, $"{r.Name} of {name} is not static"));
        var seen = DrawnBounds(renderers);
        // The lowest drawn point may miss y 0 by 2 cm at most, so the prop neither floats nor
        // sinks.
        Assert.InRange(seen.Min.Y, -0.02f, 0.02f);

        var colliders = prop.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(colliders);
        foreach (var collider in colliders)
        {
            Assert.Equal(Barrier, collider.GameObject.Layer);
            Assert.True(seen.Expanded(0.1f).Contains(collider.Bounds), $"{collider.Name} of {name} reaches beyond what is drawn: {collider.Bounds} outside {seen}");
        }

        var obstacles = prop.GetComponentsInChildren<NavObstacle>();
        if (Array.IndexOf(FlatProps, name) >= 0)
        {
            Assert.Empty(obstacles);
            return;
        }
        // Somewhere in the prop the navigation grid must refuse to stand a soldier.
        Assert.Contains(obstacles, o => !NavMesh.SamplePosition(o.Transform.TransformPoint(o.Center) with { Y = 0f }, out _, 0.05f));
    }

    [Fact]
    public void A_prop_is_placed_at_its_foot_and_turned_about_the_vertical()
    {
        // A quarter turn keeps the shapes aligned with the world axes, so the box does not grow as
        // it would at 35 degrees and a 2 cm tolerance is enough.
        var barrier = PropCatalog.Build("Jersey", new Vector3(5f, 0f, 5f), yaw: 90f);
        var seen = DrawnBounds(barrier.GetComponentsInChildren<PrimitiveRenderer>());
        Assert.Equal(5f, seen.Center.X, 0.05f);
        Assert.Equal(5f, seen.Center.Z, 0.05f);
        // Three metres long across X when built straight, so along Z once turned.
        Assert.Equal(0.62f, seen.Size.X, 0.02f);
        Assert.Equal(3f, seen.Size.Z, 0.02f);
    }

    [Fact]
    public void A_low_wall_built_vaultable_has_its_front_collider_tagged_and_only_then()
    {
        var plain = PropCatalog.Build(PropCatalog.LowWall, Vector3.Zero);
        Assert.DoesNotContain(plain.GetComponentsInChildren<Collider>(), c => c.CompareTag(PropCatalog.VaultFrontTag));

        // Placed at z 10 because the plain wall still stands at the origin. The ray below starts
        // at z 5 and runs toward +Z, so it leaves the plain wall behind.
        var wall = PropCatalog.Build(PropCatalog.LowWall, new Vector3(0f, 0f, 10f), vaultable: true);
        _rt.Step();
        var front = Assert.Single(wall.GetComponentsInChildren<Collider>(), c => c.CompareTag(PropCatalog.VaultFrontTag));
        Assert.False(front.IsTrigger);
        // A soldier walking at the wall meets the tagged collider first.
        Assert.True(Physics.Raycast(new Vector3(0f, 0.5f, 5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(front, hit.Collider);
    }

    [Fact]
    public void Unknown_names_and_vaulting_anything_but_a_low_wall_are_refused_with_the_reason()
    {
        var unknown = Assert.Throws<ArgumentException>(() => PropCatalog.Build("Windmill", Vector3.Zero));
        Assert.Contains("'Windmill'", unknown.Message);
        Assert.Contains("Farmhouse", unknown.Message);

        // "Crate" is a known name, so only the vaultable flag can cause this refusal.
        var crate = Assert.Throws<ArgumentException>(() => PropCatalog.Build("Crate", Vector3.Zero, vaultable: true));
        Assert.Contains("LowWall", crate.Message);
    }

    /// <summary>The world box round the drawn shapes, each counted by its turned bounding box.</summary>
    private static Bounds DrawnBounds(PrimitiveRenderer[] renderers)
    {
        // Starting inverted lets the first renderer set both corners. An empty array would return
        // this inverted box.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var r in renderers)
        {
            // Half sizes before scaling: a capsule is 2 tall, a plane has no thickness, and other
            // shapes count as a unit cube.
            Vector3 half = r.Shape switch
            {
                PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
                PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
                _ => new Vector3(0.5f),
            };
            // Each local axis is a matrix row, so a column's absolute values, weighted by the half
            // sizes, give the reach along one world axis. A cube scaled to 3 along X and turned 90
            // degrees has |M13| = 3, so it reaches 1.5 each way along Z.
            var m = r.Transform.LocalToWorldMatrix;
            var reach = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            min = Vector3.Min(min, m.Translation - reach);
            max = Vector3.Max(max, m.Translation + reach);
        }
        return new Bounds(min, max);
    }
}
