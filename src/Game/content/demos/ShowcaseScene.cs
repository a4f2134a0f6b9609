/*
 * Builds the whole scene in code through one entry point, Build, which lays out the lighting and
 * scenery first, then the camera with its orbit component, and last the interface and the radar.
 * That order matters: the radar finds the moving shapes by their object names, and the panel reads
 * and changes the orbit it is handed. No state is kept here; after Build returns, the orbit and
 * spinner components carry the motion, and the panel's handlers hold on to the orbit they control.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Scenes;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A small lit yard that exercises the renderer: a ground plane, merged static crates and walls, moving shapes of
/// every kind, a translucent block, a row of pillars fading into the fog, a sun, an orbiting camera and a radar.
/// </summary>
public static class ShowcaseScene
{
    public static void Build()
    {
        Atmosphere.Environment(new Color(0.42f, 0.45f, 0.52f), new Color(0.36f, 0.55f, 0.82f), new Color(0.72f, 0.76f, 0.8f), 25f, 110f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), new Color(1f, 0.95f, 0.85f), 1.05f);

        ModelParts.Part("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(400f, 1f, 400f), new Color(0.42f, 0.46f, 0.34f), isStatic: true);

        // Crates and low walls: static, merged by the host.
        var crate = new Color(0.62f, 0.45f, 0.26f);
        ModelParts.Part("Crate", PrimitiveShape.Box, new Vector3(-4f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f), crate, isStatic: true);
        ModelParts.Part("Crate", PrimitiveShape.Box, new Vector3(-2.7f, 0.5f, 2.3f), Vector3.One, crate, new Vector3(0f, 20f, 0f), isStatic: true);
        // Rests on the first crate: that one's top is at 0.6 + 0.6 = 1.2, and half of this unit
        // cube's height puts its centre at 1.7.
        ModelParts.Part("Crate", PrimitiveShape.Box, new Vector3(-3.5f, 1.7f, 2.1f), Vector3.One, crate, new Vector3(0f, -10f, 0f), isStatic: true);
        var concrete = new Color(0.7f, 0.7f, 0.68f);
        ModelParts.Part("Wall", PrimitiveShape.Box, new Vector3(0f, 0.6f, 7f), new Vector3(10f, 1.2f, 0.5f), concrete, isStatic: true);
        ModelParts.Part("Wall", PrimitiveShape.Box, new Vector3(6f, 1f, 2f), new Vector3(0.5f, 2f, 8f), concrete, isStatic: true);
        ModelParts.Part("Barrel", PrimitiveShape.Cylinder, new Vector3(3.5f, 0.6f, -1.5f), new Vector3(0.8f, 1.2f, 0.8f), new Color(0.75f, 0.18f, 0.12f), isStatic: true);
        ModelParts.Part("Barrel", PrimitiveShape.Cylinder, new Vector3(4.3f, 0.6f, -0.8f), new Vector3(0.8f, 1.2f, 0.8f), new Color(0.2f, 0.4f, 0.65f), isStatic: true);

        // Pillars marching off into the fog.
        for (int i = 0; i < 12; i++)
        {
            // Twelve pairs 9 apart, from z = 12 to 12 + 11 * 9 = 111; the radar's far beacon
            // repeats that last z, so change both together.
            float z = 12f + i * 9f;
            ModelParts.Part("Pillar", PrimitiveShape.Cylinder, new Vector3(-9f, 2f, z), new Vector3(1f, 4f, 1f), concrete, isStatic: true);
            ModelParts.Part("Pillar", PrimitiveShape.Cylinder, new Vector3(9f, 2f, z), new Vector3(1f, 4f, 1f), concrete, isStatic: true);
        }

        // Moving shapes, drawn one by one.
        Spin(ModelParts.Part("Sphere", PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.9f, 0.75f, 0.2f)), Vector3.UnitY);
        Spin(ModelParts.Part("Capsule", PrimitiveShape.Capsule, new Vector3(-1.5f, 1.2f, -3f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.3f, 0.7f, 0.4f)), Vector3.UnitZ);
        Spin(ModelParts.Part("Cone", PrimitiveShape.Cone, new Vector3(2f, 0.8f, -4f), new Vector3(1.2f, 1.6f, 1.2f), new Color(0.8f, 0.35f, 0.7f)), Vector3.UnitY);
        Spin(ModelParts.Part("Cube", PrimitiveShape.Box, new Vector3(2.5f, 1.4f, 2.5f), new Vector3(1f, 1f, 1f), new Color(0.85f, 0.85f, 0.9f)), new Vector3(1f, 1f, 0f));
        // The alpha of 0.4 makes this block translucent. It gets no spinner and stands still.
        ModelParts.Part("Glass", PrimitiveShape.Box, new Vector3(-0.5f, 1.25f, 4f), new Vector3(3f, 2.5f, 0.3f), new Color(0.45f, 0.75f, 1f, 0.4f));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 400f;
        var orbit = camera.AddComponent<ShowcaseOrbit>();
        // Radius and height keep the component's defaults of 14 and 6, so at 20 degrees the camera
        // starts near (-4.8, 7, -12.2), looking at this point.
        orbit.Centre = new Vector3(0f, 1f, 1f);
        orbit.StartAngle = 20f;

        BuildUi(orbit);
        BuildRadar(camera.Transform);
    }

    /// <summary>
    /// A radar in the top-right corner centred on the orbiting camera, so the map turns as it circles: a blip per
    /// moving shape, a far pillar beyond range on the rim, and a marker switched off that shows nothing.
    /// </summary>
    private static void BuildRadar(Transform camera)
    {
        var canvas = UiBuilder.Canvas("Canvas_Radar");
        var radar = UiBuilder.Rect("Radar", canvas.Transform, UiBuilder.TopRight, new Vector2(-24f, -24f), new Vector2(190f, 190f))
            .GameObject.AddComponent<Radar>();
        radar.Center = camera;
        // Wide enough for the spinning shapes at any orbit angle: the cone, farthest from the
        // orbit's centre at about 5.4 on the ground, is never more than about 19.4 from a camera
        // circling at 14.
        radar.Range = 24f;

        Track("Sphere", RadarMarkerKind.EnemySoldier, true);
        Track("Capsule", RadarMarkerKind.FriendlySoldier, true);
        Track("Cube", RadarMarkerKind.Vehicle, true);
        Track("Cone", RadarMarkerKind.Aircraft, true);
        Track("Glass", RadarMarkerKind.EnemySoldier, false);
        // The pillars all share one name, so a lookup could not single out the last; a separate
        // object at the foot of the final right-hand pillar carries the marker instead.
        var far = new GameObject("FarBeacon");
        far.Transform.Position = new Vector3(9f, 0f, 111f);
        far.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Aircraft;
    }

    private static void Track(string name, RadarMarkerKind kind, bool shown)
    {
        // The name must match one given to a part in Build. A shape renamed there but not here
        // yields null, and the scene fails while being built.
        var marker = GameObject.Find(name)!.AddComponent<RadarMarker>();
        marker.Kind = kind;
        marker.IsActive = shown;
    }

    /// <summary>A panel with a title, a button that stops and starts the orbit and a slider for its speed.</summary>
    private static void BuildUi(ShowcaseOrbit orbit)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        // Positions inside the panel are offsets from its top-left corner with y negative
        // downwards: the title starts at -18 and is 48 high, so the subtitle follows at -66.
        var panel = UiBuilder.Panel("Panel", canvas.Transform, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(380f, 250f),
            new Color(0.08f, 0.1f, 0.14f, 0.78f), BuiltInSprites.RoundedRect).Transform;
        UiBuilder.Label("Title", panel, UiBuilder.TopLeft, new Vector2(24f, -18f), new Vector2(340f, 48f), "ASHFRONT", 40f, TextAlign.MiddleLeft,
            new Color(1f, 0.78f, 0.3f));
        UiBuilder.Label("Subtitle", panel, UiBuilder.TopLeft, new Vector2(24f, -66f), new Vector2(340f, 28f), "Engine showcase", 22f, TextAlign.MiddleLeft);

        var speedLabel = UiBuilder.Label("SpeedLabel", panel, UiBuilder.TopLeft, new Vector2(24f, -108f), new Vector2(340f, 26f), "", 20f,
            TextAlign.MiddleLeft, new Color(0.8f, 0.85f, 0.9f));
        // Starts at the orbit's current speed, 6 by default. At 0 the camera stands still although
        // the orbit stays enabled, so the button's caption does not change.
        var slider = UiBuilder.Slider("Slider_Speed", panel, UiBuilder.TopLeft, new Vector2(34f, -148f), new Vector2(312f, 16f), 0f, 30f, orbit.Speed,
            new Color(0.25f, 0.28f, 0.34f), new Color(0.95f, 0.62f, 0.2f));
        // Rounds for display only: at 6.4 the label reads 6 while the orbit turns at 6.4.
        void ShowSpeed(float v) => speedLabel.Value = $"Orbit speed: {v:0} deg/s";
        // The label is created empty and the slider's handler is not attached yet, so the first
        // text has to be written here.
        ShowSpeed(orbit.Speed);
        slider.OnValueChanged += v =>
        {
            // Changes only the rate; the orbit adds up the angle travelled frame by frame, so the
            // camera carries on from where it is.
            orbit.Speed = v;
            ShowSpeed(v);
        };

        var button = UiBuilder.Button("Btn_Orbit", panel, UiBuilder.TopLeft, new Vector2(24f, -184f), new Vector2(200f, 48f), "Pause orbit",
            new Color(0.86f, 0.3f, 0.18f));
        // The button's text is a component in its children, fetched once so that the click handler
        // can rewrite it.
        var caption = button.GetComponentInChildren<Text>()!;
        button.Clicked += () =>
        {
            // Disabling the component stops its per-frame update but keeps the angle travelled, so
            // resuming continues from the same spot. A speed chosen while paused takes effect on
            // resuming.
            orbit.Enabled = !orbit.Enabled;
            caption.Value = orbit.Enabled ? "Pause orbit" : "Resume orbit";
        };
    }

    /// <summary>
    /// Only for parts not marked static, since static ones are merged and these must move. The
    /// spinner takes the position it finds at its start as the middle of its bob, so the part must
    /// already be in place; its speed stays at the default 45 degrees per second, a full turn in 8
    /// seconds.
    /// </summary>
    private static void Spin(GameObject go, Vector3 axis) => go.AddComponent<ShowcaseSpinner>().Axis = axis;
}
