using System.Numerics;
using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Flat marks laid on surfaces after the opaque scene: the decals shots and blasts leave (bullet pocks, blast
/// scorches), and, where the quality has no shadow map, a soft round shadow under each soldier and vehicle. Their
/// textures are drawn at start; marks are blended over what lies under them, fade into the fog, and write no depth.
/// Blobs lie on the ground plane at height 0 that every scene's ground has its top at.
/// </summary>
public sealed class GroundMarks : IDisposable
{
    /// <summary>
    /// How far off its surface a mark floats, so that it never fights the surface for depth: on the ground, above the
    /// painted patches and lines, whose tops lie up to 2.4 cm above it.
    /// </summary>
    private const float Lift = 0.03f;
    private const float BlobDarkness = 0.5f;

    private readonly Texture2D _blob, _hole, _scorch;

    public GroundMarks()
    {
        _blob = Upload(64, static (x, y) => (0f, 1f - Smooth(0.35f, 1f, MathF.Sqrt(x * x + y * y))));
        _hole = Upload(32, static (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            // A black pit inside a rim of torn, lighter grey.
            return (r < 0.35f ? 0.02f : 0.22f, 1f - Smooth(0.55f, 1f, r));
        });
        byte[] noise = SurfaceNoise.Build(11);
        _scorch = Upload(128, (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            int u = (int)((x * 0.5f + 0.5f) * (SurfaceNoise.Size - 1)), v = (int)((y * 0.5f + 0.5f) * (SurfaceNoise.Size - 1));
            float ragged = noise[(v * SurfaceNoise.Size + u) * 4 + 1] / 255f;
            // Black at the heart, thinning out to a ragged soot edge.
            return (0.03f, (1f - Smooth(0.3f, 0.75f + 0.3f * ragged, r)) * 0.85f);
        });
    }

    /// <summary>Draws the marks; blob shadows only when <paramref name="blobs"/> (no shadow map at this quality).</summary>
    public void Draw(RenderWorld world, Vector3 eye, in SceneLighting lighting, bool blobs)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (blobs) DrawBlobs(world.BlobShadows, eye, lighting);
        DrawDecals(_scorch, world.Decals.ScorchMarks, eye, lighting);
        DrawDecals(_hole, world.Decals.Holes, eye, lighting);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawBlobs(IReadOnlyList<BlobShadow> blobs, Vector3 eye, in SceneLighting lighting)
    {
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < blobs.Count; i++)
            if (TryBlob(blobs[i], eye, lighting, out var quad)) Quad(quad);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawDecals(Texture2D texture, ReadOnlySpan<Decal> decals, Vector3 eye, in SceneLighting lighting)
    {
        if (decals.IsEmpty) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < decals.Length; i++)
            if (TryDecal(decals[i], eye, lighting, out var quad)) Quad(quad);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The square of a soldier's or a vehicle's blob shadow (raylib's space); false when it does not show.</summary>
    public static bool TryBlob(BlobShadow blob, Vector3 eye, in SceneLighting lighting, out MarkQuad quad)
    {
        quad = default;
        Vector3 at = blob.Transform.Position;
        float height = at.Y;
        if (height < -0.5f || height >= blob.FadeHeight) return false;
        float rise = Math.Max(0f, height) / blob.FadeHeight;
        var centre = RaylibSpace.Point(new Vector3(at.X, Lift, at.Z));
        float opacity = BlobDarkness * (1f - rise) * Clearness(centre, eye, lighting);
        quad = new MarkQuad(centre, Vector3.UnitY, Vector3.UnitX, blob.Radius * (1f + 0.5f * rise), opacity);
        return opacity > 0.01f;
    }

    /// <summary>The square of a shot's or a blast's mark (raylib's space); false when the fog hides it.</summary>
    public static bool TryDecal(in Decal d, Vector3 eye, in SceneLighting lighting, out MarkQuad quad)
    {
        var normal = RaylibSpace.Point(d.Normal);
        var centre = RaylibSpace.Point(d.Point) + normal * Lift;
        float opacity = Clearness(centre, eye, lighting);
        var side = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var tangent = Vector3.Normalize(Vector3.Cross(normal, side));
        var turned = Vector3.Transform(tangent, Quaternion.CreateFromAxisAngle(normal, d.Turn));
        quad = new MarkQuad(centre, normal, turned, d.Size, opacity);
        return opacity > 0.01f;
    }

    private static void Quad(in MarkQuad quad)
    {
        Rlgl.Color4ub(255, 255, 255, (byte)(Math.Clamp(quad.Opacity, 0f, 1f) * 255f));
        Corner(quad.Corner(0), 0f, 0f);
        Corner(quad.Corner(1), 1f, 0f);
        Corner(quad.Corner(2), 1f, 1f);
        Corner(quad.Corner(3), 0f, 1f);
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>How little the fog hides a point: 1 near, 0 where the fog is whole.</summary>
    private static float Clearness(Vector3 point, Vector3 eye, in SceneLighting lighting)
    {
        if (lighting.FogEnd <= lighting.FogStart) return 1f;
        float d = Vector3.Distance(point, eye);
        return 1f - Math.Clamp((d - lighting.FogStart) / (lighting.FogEnd - lighting.FogStart), 0f, 1f);
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A square grey texture with alpha, from a function of the point (−1…1 each way) to its grey and opacity.</summary>
    private static Texture2D Upload(int size, Func<float, float, (float Grey, float Alpha)> paint)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var (grey, alpha) = paint((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(Math.Clamp(grey, 0f, 1f) * 255f);
                pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        var image = new Image { Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture;
        unsafe
        {
            fixed (byte* data = pixels)
            {
                image.Data = data;
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadTexture(_hole);
        Raylib.UnloadTexture(_scorch);
    }
}

/// <summary>
/// A mark as drawn: a square of half-width <see cref="Half"/> round <see cref="Centre"/>, lying across
/// <see cref="Normal"/> with one edge along <see cref="Tangent"/>, at an opacity (raylib's space).
/// </summary>
public readonly record struct MarkQuad(Vector3 Centre, Vector3 Normal, Vector3 Tangent, float Half, float Opacity)
{
    /// <summary>Corner 0 to 3, going round from the one at minus tangent and minus bitangent.</summary>
    public Vector3 Corner(int index)
    {
        Vector3 u = Tangent * Half, v = Vector3.Cross(Normal, Tangent) * Half;
        return index switch
        {
            0 => Centre - u - v,
            1 => Centre + u - v,
            2 => Centre + u + v,
            3 => Centre - u + v,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
    }
}
