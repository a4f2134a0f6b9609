using System.Numerics;
using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The lit shader every primitive is drawn with: one directional sun with its shadow map, two-tone ambient from
/// sky and ground, surface detail from the noise texture, and distance fog. Its textures ride on the material's
/// occlusion and height slots, which raylib binds on every draw. The material that uses it owns it and unloads it.
/// </summary>
public sealed class LitShader
{
    private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _viewPosition, _fogColor, _fogRange, _lightViewProjection, _shadowTexel, _detailLevel;

    public LitShader(string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, "shaders");
        Shader = Raylib.LoadShader(Path.Combine(dir, "lit.vs"), Path.Combine(dir, "lit.fs"));
        if (!Raylib.IsShaderValid(Shader)) throw new HostStartException($"the lit shader in '{dir}' did not compile");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        _detailLevel = Raylib.GetShaderLocation(Shader, "detailLevel");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "surfaceNoise");
            Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
    }

    public Shader Shader { get; }

    /// <summary>Puts the noise and the shadow map (if any) on the material's slots for this shader.</summary>
    public static unsafe void Bind(ref Material material, Texture2D noise, ShadowMap? shadow)
    {
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = noise;
        material.Maps[(int)MaterialMapIndex.Height].Texture = shadow?.Depth ?? default;
    }

    public void Apply(in SceneLighting lighting, Vector3 viewPosition, int surfaceDetail)
    {
        Raylib.SetShaderValue(Shader, _detailLevel, surfaceDetail, ShaderUniformDataType.Int);
        Set(_sunDirection, lighting.SunDirection);
        Set(_sunColor, lighting.SunColor);
        Set(_skyAmbient, lighting.SkyAmbient);
        Set(_groundAmbient, lighting.GroundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, RaylibSpace.Rgb(lighting.Fog));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's view-projection and one texel of its map; a size of 0 turns shadows off.</summary>
    public void ApplyShadow(in Matrix4x4 lightViewProjection, int mapSize)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, mapSize > 0 ? 1f / mapSize : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
