using System.Numerics;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The sun's depth map: the scene drawn from the sun, square and orthographic, over the ground round a point in
/// front of the camera. The lit shader compares each point's depth from the sun with the map's to shade what is
/// behind something. The texture is a depth texture only; there is no colour to draw.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>How far the sun's camera stands back from what it looks at; the scene must fit between it and twice that.</summary>
    private const float SunDistance = 160f;

    private readonly uint _framebuffer;
    private readonly RenderTexture2D _target;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"a {size}x{size} shadow map could not be made");
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        // Drawing into it sets its viewport from the texture's size; the colour texture stays empty.
        _target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Width = size, Height = size }, Depth = Depth };
    }

    public int Size { get; }
    public Texture2D Depth { get; }

    /// <summary>
    /// Starts drawing the scene from the sun, which shines along <paramref name="sunDirection"/> (raylib's space) onto a
    /// square <paramref name="extent"/> metres across round <paramref name="focus"/>; returns the sun's view-projection.
    /// </summary>
    public Matrix4x4 Begin(Vector3 focus, Vector3 sunDirection, float extent)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(NearClip, FarClip);
        Raylib.BeginMode3D(SunCamera(focus, sunDirection, extent, Size));
        return Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    }

    /// <summary>The sun's clip planes: the scene must fit between them.</summary>
    public const float NearClip = 1f, FarClip = SunDistance * 2f;

    /// <summary>
    /// The sun's orthographic camera over the square round <paramref name="focus"/>, for a map of
    /// <paramref name="size"/> texels across.
    /// </summary>
    public static Camera3D SunCamera(Vector3 focus, Vector3 sunDirection, float extent, int size)
    {
        // Snapped to whole texels across the sun's view, so that the shadows' edges stay put as the camera turns.
        float texel = extent / size;
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sunDirection, up));
        var across = Vector3.Cross(right, sunDirection);
        float r = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float a = MathF.Round(Vector3.Dot(focus, across) / texel) * texel;
        float d = Vector3.Dot(focus, sunDirection);
        focus = right * r + across * a + sunDirection * d;
        return new Camera3D(focus - sunDirection * SunDistance, focus, up, extent, CameraProjection.Orthographic);
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Depth.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
