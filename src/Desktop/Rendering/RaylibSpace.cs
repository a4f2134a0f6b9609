using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+Z forward) to raylib's right-handed one: the Z axis is
/// mirrored. Mirroring the whole scene, camera included, keeps the picture the right way round.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// The engine's local-to-world matrix seen from raylib's mirrored space (S·M·S with S the Z mirror), still in
    /// System.Numerics' row-vector convention, for transforming vertices on the CPU.
    /// </summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>The matrix raylib's draw calls take for an engine local-to-world matrix: mirrored, column-vector convention.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror(engineLocalToWorld));

    public static RlColor Color(Engine.MathUtil.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// An opaque colour for a batch's vertices, its alpha carrying the surface for the lit shader's detail (255 for
    /// plain, which is also what a mesh without vertex colours reads as).
    /// </summary>
    public static RlColor SurfaceColor(Engine.MathUtil.Color c, Engine.Rendering.Surface surface) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), surface == Engine.Rendering.Surface.Plain ? (byte)255 : (byte)surface);

    public static Vector3 Rgb(Engine.MathUtil.Color c) => new(c.R, c.G, c.B);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
