using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Content.Scenes;

/// <summary>The pieces every scene builder starts from: its sky, fog and ambient light, a sun, and lit primitive shapes.</summary>
public static class SceneKit
{
    public static SceneEnvironment Environment(Color ambient, Color sky, Color fog, float fogStart, float fogEnd)
    {
        var env = new GameObject("Environment").AddComponent<SceneEnvironment>();
        env.AmbientColor = ambient;
        env.SkyColor = sky;
        env.FogColor = fog;
        env.FogStart = fogStart;
        env.FogEnd = fogEnd;
        return env;
    }

    /// <summary>A sun shining along the forward axis of the given Euler angles.</summary>
    public static Light Sun(Vector3 eulerAngles, Color color, float intensity)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = eulerAngles;
        var light = sun.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A unit primitive scaled to <paramref name="scale"/>; static ones may be merged by the renderer.</summary>
    public static GameObject Primitive(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, bool isStatic = false, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = go.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Static = isStatic;
        return go;
    }
}
