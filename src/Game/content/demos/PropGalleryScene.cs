using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// Every prop of the catalogue on show: one row per environment, each on a stretch of that environment's ground, under
/// the base's clear daylight so the colours read true, with a camera slowly circling the three rows.
/// </summary>
public static class PropGalleryScene
{
    private const float RowDepth = 34f;
    private const float Gap = 5f;

    private static readonly string[] Rows = [SceneNames.MudEnvironment, SceneNames.MilitaryEnvironment, SceneNames.CityEnvironment];

    public static void Build()
    {
        EnvironmentLook.For(SceneNames.MilitaryEnvironment).Apply();
        // Plain land round the three stretches, a little lower so that their edges never meet it in one plane.
        ModelParts.Part("Land", PrimitiveShape.Box, new Vector3(0f, -0.55f, 0f), new Vector3(600f, 1f, 600f), Palette.HillFar, isStatic: true);
        for (int row = 0; row < Rows.Length; row++) BuildRow(Rows[row], (1 - row) * RowDepth);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        var orbit = camera.AddComponent<ShowcaseOrbit>();
        orbit.Centre = new Vector3(0f, 1f, 0f);
        orbit.Radius = 48f;
        orbit.Height = 16f;
        orbit.Speed = 5f;
        orbit.StartAngle = 20f;
    }

    /// <summary>The environment's props side by side along X, centred on x 0, at <paramref name="z"/> on a stretch of its ground.</summary>
    private static void BuildRow(string sceneName, float z)
    {
        string[] names = PropCatalog.NamesFor(sceneName);
        var props = new GameObject[names.Length];
        var widths = new float[names.Length];
        var offsets = new float[names.Length];
        float length = 0f;
        for (int i = 0; i < names.Length; i++)
        {
            props[i] = PropCatalog.Build(names[i], Vector3.Zero);
            var bounds = VisualBounds.Of(props[i]);
            widths[i] = bounds.Size.X;
            offsets[i] = bounds.Center.X;
            length += widths[i] + (i > 0 ? Gap : 0f);
        }
        float x = -length * 0.5f;
        for (int i = 0; i < props.Length; i++)
        {
            props[i].Transform.Position = new Vector3(x + widths[i] * 0.5f - offsets[i], 0f, z);
            x += widths[i] + Gap;
        }
        EnvironmentLook.For(sceneName).BuildGround(new Vector3(0f, 0f, z), new Vector2(length + 2f * Gap, RowDepth));
    }
}
