using System.Numerics;
using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The lit shader every primitive is drawn with: one directional sun, two-tone ambient and distance fog. The
/// material that uses it owns it and unloads it.
/// </summary>
public sealed class LitShader
{
    private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _viewPosition, _fogColor, _fogRange;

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
    }

    public Shader Shader { get; }

    public void Apply(in SceneLighting lighting, Vector3 viewPosition)
    {
        Set(_sunDirection, lighting.SunDirection);
        Set(_sunColor, lighting.SunColor);
        Set(_skyAmbient, lighting.SkyAmbient);
        Set(_groundAmbient, lighting.GroundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, RaylibSpace.Rgb(lighting.Fog));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
