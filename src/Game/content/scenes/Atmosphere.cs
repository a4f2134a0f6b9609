using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Content.Scenes;

/// <summary>The light every scene builder starts from: its sky, fog and ambient light, and a sun.</summary>
public static class Atmosphere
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
}
