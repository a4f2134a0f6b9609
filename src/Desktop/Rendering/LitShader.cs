using System.Numerics;
using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The lit shader every primitive is drawn with: one directional sun with its shadow map, two-tone ambient from
/// sky and ground, surface detail from the noise texture, and distance fog. Its textures ride on the material's
/// occlusion and height slots, which raylib binds on every draw.
/// <para>
/// The surface detail and the shadows are compiled into a build of the shader for each combination a quality asks
/// for, made the first time it is asked for: a software renderer shades both sides of every branch, so leaving them
/// to uniforms cost their texture fetches on every pixel of the qualities that draw neither.
/// </para>
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>The finest surface detail the shader knows (two fetches of the noise a point).</summary>
    public const int MaxSurfaceDetail = 2;

    private readonly string _directory, _vertexSource, _fragmentSource;
    private readonly Build?[] _builds = new Build?[(MaxSurfaceDetail + 1) * 2];
    private Build? _current;

    public LitShader(string assetsDirectory)
    {
        _directory = Path.Combine(assetsDirectory, "shaders");
        _vertexSource = Read("lit.vs");
        _fragmentSource = Read("lit.fs");
    }

    /// <summary>
    /// Puts the build for this surface detail (0 to <see cref="MaxSurfaceDetail"/>) with or without the sun's shadow
    /// map on the material; the other calls then set that build's values.
    /// </summary>
    public void Use(ref Material material, int surfaceDetail, bool shadows)
    {
        int detail = Math.Clamp(surfaceDetail, 0, MaxSurfaceDetail);
        int index = detail * 2 + (shadows ? 1 : 0);
        _current = _builds[index] ??= new Build(_directory, _vertexSource, Defines(_fragmentSource, detail, shadows));
        material.Shader = _current.Shader;
    }

    /// <summary>
    /// The fragment source with the build's switches defined after its version line (the one place GLSL allows
    /// anything before them).
    /// </summary>
    public static string Defines(string source, int surfaceDetail, bool shadows)
    {
        int line = source.IndexOf('\n') + 1;
        return string.Concat(source.AsSpan(0, line), $"#define SURFACE_DETAIL {surfaceDetail}\n#define SUN_SHADOWS {(shadows ? 1 : 0)}\n", source.AsSpan(line));
    }

    /// <summary>Puts the noise and the shadow map (if any) on the material's slots for this shader.</summary>
    public static unsafe void Bind(ref Material material, Texture2D noise, ShadowMap? shadow)
    {
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = noise;
        material.Maps[(int)MaterialMapIndex.Height].Texture = shadow?.Depth ?? default;
    }

    public void Apply(in SceneLighting lighting, Vector3 viewPosition)
    {
        var b = Current;
        b.Set(b.SunDirection, lighting.SunDirection);
        b.Set(b.SunColor, lighting.SunColor);
        b.Set(b.SkyAmbient, lighting.SkyAmbient);
        b.Set(b.GroundAmbient, lighting.GroundAmbient);
        b.Set(b.ViewPosition, viewPosition);
        b.Set(b.FogColor, RaylibSpace.Rgb(lighting.Fog));
        Raylib.SetShaderValue(b.Shader, b.FogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's view-projection and the side of its map in texels, for a build with shadows.</summary>
    public void ApplyShadow(in Matrix4x4 lightViewProjection, int mapSize)
    {
        var b = Current;
        Raylib.SetShaderValueMatrix(b.Shader, b.LightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(b.Shader, b.ShadowTexel, 1f / mapSize, ShaderUniformDataType.Float);
    }

    private Build Current => _current ?? throw new InvalidOperationException("no build of the lit shader in use: call Use first");

    private string Read(string name)
    {
        string path = Path.Combine(_directory, name);
        if (!File.Exists(path)) throw new HostStartException($"the shader '{path}' is missing");
        return File.ReadAllText(path);
    }

    public void Dispose()
    {
        for (int i = 0; i < _builds.Length; i++)
            if (_builds[i] is { } b) Raylib.UnloadShader(b.Shader);
    }

    /// <summary>One compiled build and where its values go.</summary>
    private sealed class Build
    {
        public Build(string directory, string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new HostStartException($"the lit shader in '{directory}' did not compile");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            SkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            LightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "surfaceNoise");
                Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(Shader, "shadowMap");
            }
        }

        public Shader Shader { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int SkyAmbient { get; }
        public int GroundAmbient { get; }
        public int ViewPosition { get; }
        public int FogColor { get; }
        public int FogRange { get; }
        public int LightViewProjection { get; }
        public int ShadowTexel { get; }

        public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
