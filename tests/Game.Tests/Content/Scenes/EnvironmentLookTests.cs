/*
 * Holds each environment's look to what the player sees and touches: the three must differ in
 * colour, light the scene, lay solid ground at y 0 and surround the play area with a backdrop that
 * cannot be collided with. Looks are fetched by scene name, then applied or built into the test
 * runtime, and the resulting render settings and shapes are measured. Apart and Top supply the
 * colour and height measures.
 */
using System.Numerics;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Scenes;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Scenes;

public sealed class EnvironmentLookTests : IDisposable
{
    /// <summary>
    /// Qualified because this class's own SceneNames method hides the type of that name.
    /// </summary>
    private static readonly string[] Scenes = [Game.Core.SceneNames.MudEnvironment, Game.Core.SceneNames.MilitaryEnvironment, Game.Core.SceneNames.CityEnvironment];

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string> SceneNames() => new(Scenes);

    [Fact]
    public void The_three_environments_differ_at_a_glance_in_sky_fog_and_ground()
    {
        // Visits each pair once: 0 with 1, 0 with 2, 1 with 2.
        for (int a = 0; a < Scenes.Length; a++)
            for (int b = a + 1; b < Scenes.Length; b++)
            {
                var one = EnvironmentLook.For(Scenes[a]);
                var other = EnvironmentLook.For(Scenes[b]);
                Assert.True(Apart(one.Sky, other.Sky), $"{Scenes[a]} and {Scenes[b]} share a sky");
                Assert.True(Apart(one.Fog, other.Fog), $"{Scenes[a]} and {Scenes[b]} share a fog");
                Assert.True(Apart(one.Ground, other.Ground), $"{Scenes[a]} and {Scenes[b]} share a ground");
            }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_look_lights_the_scene_and_lays_a_ground_whose_marks_never_share_a_plane_with_it(string scene)
    {
        var look = EnvironmentLook.For(scene);
        Assert.Equal(scene, look.SceneName);
        look.Apply();
        var ground = look.BuildGround();
        _rt.Step();

        var environment = _rt.Runtime.Render.Environment!;
        Assert.Equal((look.Sky, look.Fog, look.Ambient), (environment.SkyColor, environment.FogColor, environment.AmbientColor));
        Assert.True(look.FogEnd > look.FogStart);
        var sun = _rt.Runtime.Render.Sun!;
        // The direction is the way the light travels, so it must point down. For a unit vector,
        // -0.2 puts the sun about 11.5 degrees above the horizon.
        Assert.True(sun.Direction.Y < -0.2f, "the sun shines from above the horizon");

        // Bullets and feet meet the ground at y 0.
        Assert.True(Physics.Raycast(new Vector3(3f, 10f, -4f), Vector3.UnitY * -1f, out var hit, 20f));
        Assert.Equal(0f, hit.Point.Y, 0.001f);
        Assert.Equal(LayerMask.NameToLayer("Ground"), hit.Collider!.GameObject.Layer);

        // Every mark lies above the slab and below the flat props (which start at 3 cm), all static.
        var marks = ground.GetComponentsInChildren<PrimitiveRenderer>().Where(r => r.Name != "Slab").ToArray();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(m.Static));
        // Kerbs are excused from the height limit but must still be static.
        Assert.All(marks.Where(m => m.Name != "Kerb"), m => Assert.InRange(Top(m), 0.001f, 0.0299f));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_backdrop_fills_the_horizon_beyond_the_play_area_and_is_never_met(string scene)
    {
        var backdrop = EnvironmentLook.For(scene).BuildBackdrop();
        var shapes = backdrop.GetComponentsInChildren<PrimitiveRenderer>();

        Assert.Empty(backdrop.GetComponentsInChildren<Collider>());
        Assert.Empty(backdrop.GetComponentsInChildren<NavObstacle>());
        // Half the diagonal of a square play area, its farthest corner from the centre: a side of
        // 80 gives about 56.6. Shapes are measured by their centres, not their edges.
        float playReach = EnvironmentLook.DetailArea.X * 0.5f * MathF.Sqrt(2f);
        Assert.All(shapes, s => Assert.True(new Vector2(s.Transform.Position.X, s.Transform.Position.Z).Length() > playReach, $"{s.Name} stands in the play area"));
        // Something stands in every eighth of the horizon.
        var bearings = shapes.Select(s => (int)((MathF.Atan2(s.Transform.Position.X, s.Transform.Position.Z) + MathF.PI) / (MathF.Tau / 8f)) % 8).Distinct();
        // Adding pi moves the bearing into 0 to tau, and dividing by an eighth of tau numbers the
        // slices. A shape due +X gives 3/2 pi, slice 6; the remainder folds a bearing of exactly
        // tau back into slice 0.
        Assert.Equal(8, bearings.Count());
    }

    [Fact]
    public void A_scene_that_is_no_environment_has_no_look()
    {
        var error = Assert.Throws<ArgumentException>(() => EnvironmentLook.For("0_Menu"));
        Assert.Contains("'0_Menu'", error.Message);
    }

    /// <summary>
    /// Sums the channel differences: 0.05 in each of three channels makes 0.15 and counts as apart,
    /// while 0.04 in two makes 0.08 and does not.
    /// </summary>
    private static bool Apart(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.12f;

    private static float Top(PrimitiveRenderer r)
    {
        // The Y column gives the vertical reach. A cube scaled 0.02 high and centred at y 0.01
        // tops out at 0.02; a plane counts as its centre height, which is right while it lies
        // level.
        var m = r.Transform.LocalToWorldMatrix;
        float halfY = r.Shape == PrimitiveShape.Plane ? 0f : 0.5f;
        return m.Translation.Y + (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * halfY;
    }
}
