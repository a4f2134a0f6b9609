using System.Numerics;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Builds the unit shapes of <see cref="PrimitiveShape"/> in raylib's right-handed space. Every shape is symmetric
/// under the Z mirror, so the same mesh serves the engine's space once the model matrix is mirrored too.
/// Round shapes are a profile turned about the Y axis in a given number of slices; their arcs take a step for
/// about every three slices, so a coarser turn has coarser arcs too.
/// </summary>
public static class PrimitiveMeshes
{
    public const int FullSlices = 24;

    /// <summary>The shape with round parts cut into <paramref name="slices"/> (a multiple of 4, so the widest rings stay on the unit size).</summary>
    public static MeshData Build(PrimitiveShape shape, int slices = FullSlices)
    {
        if (slices < 4 || slices % 4 != 0) throw new ArgumentOutOfRangeException(nameof(slices), slices, "Slices must be a multiple of 4.");
        int quarter = (slices + 2) / 3;
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Sphere => Lathe(Arc(0f, 180f, 2 * quarter, 0f), slices),
            PrimitiveShape.Capsule => Lathe([.. Arc(0f, 90f, quarter, 0.5f), .. Arc(90f, 180f, quarter, -0.5f)], slices),
            PrimitiveShape.Cylinder => Lathe(
            [
                new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f),
                new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f),
                new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
            ], slices),
            PrimitiveShape.Cone => Cone(slices),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown shape."),
        };
    }

    /// <summary>A point of a profile: distance from the axis, height, and the outward normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static ProfilePoint[] Arc(float fromDegrees, float toDegrees, int steps, float centreY)
    {
        var points = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            points[i] = new ProfilePoint(0.5f * s, centreY + 0.5f * c, s, c);
        }
        return points;
    }

    private static MeshData Cone(int slices)
    {
        // The side's outward normal is perpendicular to the slope from the apex (0, 0.5) to the rim (0.5, -0.5).
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Lathe(
        [
            new(0f, 0.5f, n.X, n.Y), new(0.5f, -0.5f, n.X, n.Y),
            new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
        ], slices);
    }

    private static MeshData Lathe(ProfilePoint[] profile, int slices)
    {
        int ring = slices + 1;
        var positions = new Vector3[profile.Length * ring];
        var normals = new Vector3[positions.Length];
        for (int p = 0; p < profile.Length; p++)
        {
            var pt = profile[p];
            for (int s = 0; s < ring; s++)
            {
                float a = s * MathF.Tau / slices;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                positions[p * ring + s] = new Vector3(pt.Radius * c, pt.Y, pt.Radius * sn);
                normals[p * ring + s] = Vector3.Normalize(new Vector3(pt.NormalRadial * c, pt.NormalY, pt.NormalRadial * sn));
            }
        }
        var indices = new List<ushort>();
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a0 = p * ring + s, a1 = a0 + 1, b0 = a0 + ring, b1 = b0 + 1;
                AddTriangle(indices, positions, b0, a0, a1);
                AddTriangle(indices, positions, b0, a1, b1);
            }
        }
        return new MeshData(positions, normals, indices.ToArray());
    }

    /// <summary>Adds a triangle unless it has no area (where a profile touches the axis or repeats a point for a hard edge).</summary>
    private static void AddTriangle(List<ushort> indices, Vector3[] positions, int a, int b, int c)
    {
        if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() < 1e-12f) return;
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static MeshData Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());

        // u × v = n, so corners taken in the order (-u-v), (+u-v), (+u+v), (-u+v) run counter-clockwise seen from n.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var start = (ushort)positions.Count;
            Vector3 c = n * 0.5f;
            positions.Add(c + (-u - v) * 0.5f);
            positions.Add(c + (u - v) * 0.5f);
            positions.Add(c + (u + v) * 0.5f);
            positions.Add(c + (-u + v) * 0.5f);
            for (int i = 0; i < 4; i++) normals.Add(n);
            indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
        }
    }

    private static MeshData Plane()
    {
        // Facing up: u = +Z, v = +X gives u × v = +Y.
        Vector3[] positions =
        [
            new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f),
        ];
        return new MeshData(positions, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 0, 2, 3]);
    }
}
