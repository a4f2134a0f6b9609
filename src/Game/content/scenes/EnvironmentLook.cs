using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// How one environment scene looks: its sky (drawn fading into the fog at the horizon), fog, ambient light and
/// sun, clouds, its ground and the ring of far scenery on its horizon. The muddy countryside lies under a low grey
/// overcast in a brown haze; the base under a clear cold sky with a few white clouds; the ruined city under a smoky
/// dusk of brown cloud.
/// </summary>
public sealed class EnvironmentLook
{
    /// <summary>The side of the ground slab: wide enough to carry the far scenery.</summary>
    public const float GroundSize = 640f;

    /// <summary>The part of the ground round the play area that gets patches and markings.</summary>
    public static readonly Vector2 DetailArea = new(140f, 140f);

    private static readonly int GroundLayer = LayerMask.NameToLayer("Ground");

    private static readonly EnvironmentLook Mud = new(SceneNames.MudEnvironment,
        ambient: new Color(0.5f, 0.47f, 0.42f), sky: new Color(0.55f, 0.6f, 0.63f), fog: new Color(0.64f, 0.58f, 0.46f), fogStart: 25f, fogEnd: 300f,
        sunAngles: new Vector3(32f, -40f, 0f), sunColor: new Color(1f, 0.9f, 0.74f), sunIntensity: 0.85f,
        cloudCover: 0.72f, cloudColor: new Color(0.74f, 0.72f, 0.68f),
        ground: Palette.Mud, MudScenery.Ground, MudScenery.Backdrop);

    private static readonly EnvironmentLook Military = new(SceneNames.MilitaryEnvironment,
        ambient: new Color(0.52f, 0.54f, 0.58f), sky: new Color(0.36f, 0.56f, 0.82f), fog: new Color(0.74f, 0.78f, 0.8f), fogStart: 45f, fogEnd: 340f,
        sunAngles: new Vector3(58f, 30f, 0f), sunColor: new Color(1f, 0.98f, 0.93f), sunIntensity: 1f,
        cloudCover: 0.3f, cloudColor: new Color(0.97f, 0.97f, 0.98f),
        ground: Palette.Apron, MilitaryScenery.Ground, MilitaryScenery.Backdrop);

    private static readonly EnvironmentLook City = new(SceneNames.CityEnvironment,
        ambient: new Color(0.47f, 0.45f, 0.45f), sky: new Color(0.5f, 0.46f, 0.43f), fog: new Color(0.53f, 0.5f, 0.49f), fogStart: 20f, fogEnd: 270f,
        sunAngles: new Vector3(24f, 60f, 0f), sunColor: new Color(1f, 0.74f, 0.52f), sunIntensity: 0.95f,
        cloudCover: 0.55f, cloudColor: new Color(0.62f, 0.55f, 0.5f),
        ground: Palette.Road, CityScenery.Ground, CityScenery.Backdrop);

    private readonly Action<PartBuilder, Vector2> _paintGround;
    private readonly Action<PartBuilder> _buildBackdrop;

    private EnvironmentLook(string sceneName, Color ambient, Color sky, Color fog, float fogStart, float fogEnd,
        Vector3 sunAngles, Color sunColor, float sunIntensity, float cloudCover, Color cloudColor, Color ground, Action<PartBuilder, Vector2> paintGround, Action<PartBuilder> buildBackdrop)
    {
        SceneName = sceneName;
        Ambient = ambient;
        Sky = sky;
        Fog = fog;
        FogStart = fogStart;
        FogEnd = fogEnd;
        SunAngles = sunAngles;
        SunColor = sunColor;
        SunIntensity = sunIntensity;
        CloudCover = cloudCover;
        CloudColor = cloudColor;
        Ground = ground;
        _paintGround = paintGround;
        _buildBackdrop = buildBackdrop;
    }

    public string SceneName { get; }
    public Color Ambient { get; }
    /// <summary>The sky at the top of the view; it fades to <see cref="Fog"/> at the horizon.</summary>
    public Color Sky { get; }
    public Color Fog { get; }
    public float FogStart { get; }
    public float FogEnd { get; }
    /// <summary>Euler angles of the sunlight's direction: its height above the horizon and its bearing.</summary>
    public Vector3 SunAngles { get; }
    public Color SunColor { get; }
    public float SunIntensity { get; }
    /// <summary>How much of the sky its clouds cover (0 clear, 1 overcast), and their colour.</summary>
    public float CloudCover { get; }
    public Color CloudColor { get; }
    /// <summary>The colour of the bare ground between its patches and markings.</summary>
    public Color Ground { get; }

    /// <summary>The look of one of the three environment scenes.</summary>
    /// <exception cref="ArgumentException">The name is not one of the environment scenes.</exception>
    public static EnvironmentLook For(string sceneName) => sceneName switch
    {
        SceneNames.MudEnvironment => Mud,
        SceneNames.MilitaryEnvironment => Military,
        SceneNames.CityEnvironment => City,
        _ => throw new ArgumentException(
            $"'{sceneName}' is no environment scene; the environments are {SceneNames.MudEnvironment}, {SceneNames.MilitaryEnvironment} and {SceneNames.CityEnvironment}.",
            nameof(sceneName)),
    };

    /// <summary>Puts this look's sky, fog, ambient light and sun into the scene being built.</summary>
    public SceneEnvironment Apply()
    {
        var environment = Atmosphere.Environment(Ambient, Sky, Fog, FogStart, FogEnd);
        environment.CloudCover = CloudCover;
        environment.CloudColor = CloudColor;
        Atmosphere.Sun(SunAngles, SunColor, SunIntensity);
        return environment;
    }

    /// <summary>The scene's ground: a slab with its top at y 0 on the "Ground" layer, marked round the play area.</summary>
    public GameObject BuildGround() => BuildGround(Vector3.Zero, new Vector2(GroundSize), DetailArea);

    /// <summary>A stretch of this ground of <paramref name="size"/> (X by Z) centred on <paramref name="centre"/>, marked all over.</summary>
    public GameObject BuildGround(Vector3 centre, Vector2 size) => BuildGround(centre, size, size);

    private GameObject BuildGround(Vector3 centre, Vector2 size, Vector2 marked)
    {
        var root = new GameObject("Ground");
        root.Transform.Position = centre;
        var parts = new PartBuilder(root.Transform);
        var slab = parts.Part("Slab", PrimitiveShape.Box, new Vector3(0f, -1f, 0f), new Vector3(size.X, 1f, size.Y), Ground);
        slab.Layer = GroundLayer;
        // Nothing lies under the ground for it to shade: leaving it out of the sun's shadow map spares its every texel.
        slab.GetComponent<PrimitiveRenderer>()!.CastShadows = false;
        slab.AddComponent<BoxCollider>();
        _paintGround(parts, Vector2.Min(marked, size));
        return root;
    }

    /// <summary>The ring of far scenery round the play area, so the horizon is never empty; drawn only, never met.</summary>
    public GameObject BuildBackdrop()
    {
        var root = new GameObject("Backdrop");
        _buildBackdrop(new PartBuilder(root.Transform));
        return root;
    }
}
