/*
 * Checks what a runtime's RenderWorld offers for drawing as components are created, changed,
 * disabled and destroyed, along with quality levels and the detection of software renderers. The
 * test framework makes a new instance of the class for each test, so each starts with its own
 * TestRuntime and an empty world, and Dispose ends it. Objects made with new GameObject register
 * in that runtime, and the tests read the result through World or Camera.Main. Where an object is
 * destroyed, a frame is stepped before the result is read.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private RenderWorld World => _rt.Runtime.Render;

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        var first = new GameObject("a").AddComponent<Camera>();
        var second = new GameObject("b").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        // The tag outranks creation order: second was made later, yet it takes over from first.
        second.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // A disabled camera loses its claim even while tagged, so the choice falls back to first.
        // Deactivating the object of first then leaves no candidate, and the result is null.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_and_active()
    {
        var a = new GameObject("a").AddComponent<PrimitiveRenderer>();
        var b = new GameObject("b").AddComponent<PrimitiveRenderer>();
        var c = new GameObject("c").AddComponent<PrimitiveRenderer>();
        Assert.Equal(3, World.DynamicRenderers.Count);

        // Two ways out of the list are covered: a switched off as a component, and b through its
        // inactive object.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { c }, (IEnumerable<PrimitiveRenderer>)World.DynamicRenderers);

        EngineObject.Destroy(c.GameObject);
        // The frame is run so that the destruction of c has taken effect before the list is read.
        _rt.Step();
        Assert.Empty(World.DynamicRenderers);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal(2, World.DynamicRenderers.Count);
        // Only membership is checked here, so the order of renderers that return to the list is
        // left open.
        Assert.Contains(a, World.DynamicRenderers);
        Assert.Contains(b, World.DynamicRenderers);
    }

    [Fact]
    public void Static_renderers_are_kept_apart_and_their_changes_bump_the_version()
    {
        var r = new GameObject("wall").AddComponent<PrimitiveRenderer>();
        int v0 = World.StaticVersion;

        // Turning Static on moves the renderer from one list to the other, and that alone must
        // change the version.
        r.Static = true;
        Assert.Empty(World.DynamicRenderers);
        Assert.Equal(new[] { r }, (IEnumerable<PrimitiveRenderer>)World.StaticRenderers);
        int v1 = World.StaticVersion;
        Assert.NotEqual(v0, v1);

        r.Color = Color.Red;
        // The version is read again after each change, so that every comparison covers one change
        // and cannot pass on an earlier one.
        int v2 = World.StaticVersion;
        Assert.NotEqual(v1, v2);

        r.Enabled = false;
        Assert.Empty(World.StaticRenderers);
        Assert.NotEqual(v2, World.StaticVersion);

        // Creating and colouring a renderer that is not static must leave the version as it was,
        // or moving objects would look like changes to the static set.
        int quiet = World.StaticVersion;
        new GameObject("moving").AddComponent<PrimitiveRenderer>().Color = Color.Blue;
        Assert.Equal(quiet, World.StaticVersion);
    }

    [Fact]
    public void Adding_static_renderers_grows_the_list_at_its_end_and_only_a_removal_or_change_says_otherwise()
    {
        PrimitiveRenderer Wall(string name)
        {
            var wall = new GameObject(name).AddComponent<PrimitiveRenderer>();
            wall.Static = true;
            return wall;
        }
        var first = Wall("first");
        var second = Wall("second");
        // Both counters are read after two walls exist, so the third wall is a pure addition:
        // StaticVersion must move while StaticRemovalVersion stays. A reader that sees this pair
        // can keep its first two entries and take only the new one from the end.
        int removals = World.StaticRemovalVersion;
        int version = World.StaticVersion;

        var third = Wall("third");
        Assert.NotEqual(version, World.StaticVersion);
        Assert.Equal(removals, World.StaticRemovalVersion);
        Assert.Equal(new[] { first, second, third }, (IEnumerable<PrimitiveRenderer>)World.StaticRenderers);

        // A new colour leaves the list's members alone but alters an entry already in it, so it
        // counts with the removals.
        third.Color = Color.Red;
        Assert.NotEqual(removals, World.StaticRemovalVersion);
        // Read again, since the colour change has already moved the counter and would satisfy the
        // next check by itself.
        removals = World.StaticRemovalVersion;
        first.GameObject.SetActive(false);
        Assert.NotEqual(removals, World.StaticRemovalVersion);
        Assert.Equal(2, World.StaticRenderers.Count);
    }

    [Fact]
    public void Template_copies_carry_every_rendering_property()
    {
        var template = GameObject.CreateTemplate("t");
        // The values differ within each component, so a copy that mixes up two properties of the
        // same type fails as surely as one that drops a property.
        var cam = template.AddComponent<Camera>();
        cam.FieldOfView = 35f;
        cam.NearClip = 0.5f;
        cam.FarClip = 300f;
        cam.ClearColor = Color.Red;
        cam.Depth = 2f;
        var light = template.AddComponent<Light>();
        light.Color = Color.Yellow;
        light.Intensity = 1.7f;
        var env = template.AddComponent<SceneEnvironment>();
        env.FogStart = 5f;
        env.FogEnd = 9f;
        env.SkyColor = Color.Blue;
        env.AmbientColor = Color.Gray;
        env.FogColor = Color.Green;
        var renderer = template.AddComponent<PrimitiveRenderer>();
        renderer.Shape = PrimitiveShape.Capsule;
        renderer.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        renderer.Static = true;
        renderer.CastShadows = false;
        // The template's camera is enabled, yet it must not become the main camera, because a
        // template is not part of the live world.
        Assert.Null(Camera.Main);

        var copy = EngineObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        var c = copy.GetComponent<Camera>()!;
        Assert.Equal((35f, 0.5f, 300f, Color.Red, 2f), (c.FieldOfView, c.NearClip, c.FarClip, c.ClearColor, c.Depth));
        var l = copy.GetComponent<Light>()!;
        Assert.Equal((Color.Yellow, 1.7f), (l.Color, l.Intensity));
        var e = copy.GetComponent<SceneEnvironment>()!;
        Assert.Equal((5f, 9f, Color.Blue, Color.Gray, Color.Green), (e.FogStart, e.FogEnd, e.SkyColor, e.AmbientColor, e.FogColor));
        var r = copy.GetComponent<PrimitiveRenderer>()!;
        Assert.Equal((PrimitiveShape.Capsule, new Color(0.2f, 0.3f, 0.4f, 0.5f), true, false), (r.Shape, r.Color, r.Static, r.CastShadows));

        // The copy is live, so its parts must be registered as well as filled in. Its camera has
        // no tag and is found as the first enabled one.
        Assert.Same(c, Camera.Main);
        Assert.Same(l, World.Sun);
        Assert.Same(e, World.Environment);
        Assert.Equal(new[] { r }, (IEnumerable<PrimitiveRenderer>)World.StaticRenderers);
    }

    [Fact]
    public void The_environment_is_the_latest_live_one()
    {
        var first = new GameObject("e1").AddComponent<SceneEnvironment>();
        var second = new GameObject("e2").AddComponent<SceneEnvironment>();
        Assert.Same(second, World.Environment);
        // Destroying the newest environment must bring back the older one that is still alive, not
        // leave the world without any.
        EngineObject.Destroy(second.GameObject);
        _rt.Step();
        Assert.Same(first, World.Environment);
    }

    [Fact]
    public void Quality_levels_are_held_to_the_table_and_finer_levels_draw_farther()
    {
        // A new runtime starts at the highest level. Values outside the table are clamped, so -3
        // gives 0 and 99 gives the last index.
        Assert.Equal(QualityState.Levels.Length - 1, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualityState.Levels.Length - 1, QualitySettings.GetQualityLevel());
        Assert.Equal(1f, QualitySettings.Current.DrawDistance);

        for (int i = 1; i < QualityState.Levels.Length; i++)
        {
            // Comparing neighbours is enough to order the whole table. Draw distance and particle
            // budget must rise strictly and the shape error must fall strictly, while
            // anti-aliasing, once on at some level, must stay on at all higher ones.
            var (lower, higher) = (QualityState.Levels[i - 1], QualityState.Levels[i]);
            Assert.True(lower.DrawDistance < higher.DrawDistance && lower.ParticleBudget < higher.ParticleBudget);
            Assert.True(lower.RoundShapeError > higher.RoundShapeError && (!lower.AntiAliasing || higher.AntiAliasing));
        }
        Assert.Equal(SystemInfo.DefaultGraphicsMemorySize, SystemInfo.GraphicsMemorySize);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)] // LLVM alone is a GPU's compiler
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Renderers_that_draw_on_the_cpu_are_told_by_name(string? name, bool software)
    {
        // An empty or null name counts as not software, so a missing name must neither throw nor
        // be taken for a CPU renderer.
        Assert.Equal(software, SystemInfo.IsSoftwareRenderer(name));
    }
}
