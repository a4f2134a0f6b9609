using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Paints the sky before the scene: a gradient into the fog colour at the horizon, the sun where the scene's light
/// comes from, and the environment's clouds, drawn from the surface noise. A sky has no sharp detail, so it is
/// drawn at an eighth of the screen's size each way and stretched over the part of the screen above the horizon:
/// a sixty-fourth of the pixels to shade. It is shaded (<see cref="Render"/>) before anything is drawn to the
/// screen and shown (<see cref="Show"/>) once the screen is cleared: a software renderer stores and reloads the whole
/// screen whenever drawing moves to another target and back.
/// </summary>
public sealed class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly Texture2D _noise;
    private const int Reduction = 8;

    private RenderTexture2D _target;
    /// <summary>Window pixels down from the top that the last <see cref="Render"/> shaded; 0: no sky in view.</summary>
    private int _height;
    private readonly int _resolution, _forward, _right, _up, _halfSize, _zenith, _horizon, _sunDirection, _sunColor, _cloudCover, _cloudColor, _time;

    public SkyRenderer(string assetsDirectory, Texture2D noise)
    {
        string dir = Path.Combine(assetsDirectory, "shaders");
        // No vertex shader of our own: raylib's default one places the screen rectangle.
        _shader = Raylib.LoadShader(null, Path.Combine(dir, "sky.fs"));
        if (!Raylib.IsShaderValid(_shader)) throw new HostStartException($"the sky shader in '{dir}' did not compile");
        _noise = noise;
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _halfSize = Raylib.GetShaderLocation(_shader, "viewHalfSize");
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _cloudCover = Raylib.GetShaderLocation(_shader, "cloudCover");
        _cloudColor = Raylib.GetShaderLocation(_shader, "cloudColor");
        _time = Raylib.GetShaderLocation(_shader, "time");
    }

    /// <summary>Shades the sky of this view into the small texture.</summary>
    public void Render(Engine.Rendering.Camera camera, in SceneLighting lighting, ScreenState screen, float time)
    {
        var t = camera.Transform;
        // Below the horizon the ground covers the sky (and the clear colour is the fog): only what lies above is drawn.
        _height = Math.Clamp((int)SceneRenderer.HorizonHeight(camera) + Reduction * 2, 0, screen.Height);
        if (_height == 0) return;

        int width = Math.Max(1, screen.Width / Reduction), rows = Math.Max(1, screen.Height / Reduction);
        if (_target.Texture.Width != width || _target.Texture.Height != rows)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, rows);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        Set(_resolution, new Vector2(width, rows));
        Set(_forward, RaylibSpace.Point(t.Forward));
        Set(_right, RaylibSpace.Point(t.Right));
        Set(_up, RaylibSpace.Point(t.Up));
        Set(_halfSize, new Vector2(halfHeight * camera.Aspect, halfHeight));
        Set(_zenith, RaylibSpace.Rgb(lighting.Sky));
        Set(_horizon, RaylibSpace.Rgb(lighting.Fog));
        Set(_sunDirection, lighting.SunDirection);
        // The disc shows the light's hue even where the scene keeps the sun dim.
        Set(_sunColor, lighting.SunColor);
        Raylib.SetShaderValue(_shader, _cloudCover, lighting.CloudCover, ShaderUniformDataType.Float);
        Set(_cloudColor, RaylibSpace.Rgb(lighting.CloudColor));
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(_target);
        Raylib.BeginShaderMode(_shader);
        // A textured rectangle, so that the noise is bound as the shader's first texture.
        Raylib.DrawTexturePro(_noise, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, width, rows), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Stretches the sky the last <see cref="Render"/> shaded over the screen above the horizon.</summary>
    public void Show(ScreenState screen)
    {
        if (_height == 0) return;
        // A render texture's rows run bottom up, so the sky's top is its last rows: read flipped (a negative height)
        // from the share of it that lies above the horizon.
        int width = _target.Texture.Width, rows = _target.Texture.Height;
        float share = (float)_height / screen.Height;
        var source = new Rectangle(0, rows * (1f - share), width, -rows * share);
        // Opaque: nothing under it to blend with.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screen.Width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
