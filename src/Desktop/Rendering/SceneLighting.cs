using System.Numerics;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Rendering;

/// <summary>The lighting of one frame in raylib's space, taken from the scene's sun and environment or defaults.</summary>
public readonly record struct SceneLighting(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient,
    Engine.MathUtil.Color Sky, Engine.MathUtil.Color Fog, float FogStart, float FogEnd, float CloudCover, Engine.MathUtil.Color CloudColor)
{
    public static SceneLighting From(RenderWorld world, Engine.Rendering.Camera camera)
    {
        Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        Vector3 sunColor = Vector3.Zero;
        if (world.Sun is { } sun)
        {
            sunDirection = Geometry.NormalizedOrZero(RaylibSpace.Point(sun.Direction));
            sunColor = RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        }
        if (world.Environment is not { } env)
            return new SceneLighting(sunDirection, sunColor, new Vector3(0.5f), new Vector3(0.35f), camera.ClearColor, camera.ClearColor, 0f, 0f, 0f, camera.ClearColor);
        // Ambient light comes from the sky above and, dimmer and tinted by it, from the ground below.
        Vector3 ambient = RaylibSpace.Rgb(env.AmbientColor);
        Vector3 skyTint = RaylibSpace.Rgb(env.SkyColor);
        // Fog closes in with the quality's draw distance, so that the cut at the far clip stays hidden.
        float reach = world.Quality.Current.DrawDistance;
        return new SceneLighting(sunDirection, sunColor, Vector3.Lerp(ambient, skyTint, 0.25f) * 1.15f, ambient * 0.6f, env.SkyColor, env.FogColor,
            env.FogStart * reach, env.FogEnd * reach, env.CloudCover, env.CloudColor);
    }
}
