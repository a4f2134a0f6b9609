/*
 * Checks the meshes from PrimitiveMeshes.Build for size, winding, normals and response to the
 * slice count. Shapes crosses each row of UnitSizes with each entry of ShapeDetails.Slices, so the
 * theory runs once per shape and tessellation. Each run takes the bounds of the vertices first,
 * then walks the index list three at a time. A separate fact compares triangle counts between
 * slice counts and checks that an unsupported count is refused.
 */
using System.Numerics;
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    // shape, half width, half height, half depth of the documented unit size
    private static readonly (PrimitiveShape Shape, float Hx, float Hy, float Hz)[] UnitSizes =
    [
        (PrimitiveShape.Box, 0.5f, 0.5f, 0.5f),
        (PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f),
        (PrimitiveShape.Cylinder, 0.5f, 0.5f, 0.5f),
        (PrimitiveShape.Capsule, 0.5f, 1f, 0.5f),
        (PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f),
        (PrimitiveShape.Plane, 0.5f, 0f, 0.5f),
    ];

    /// <summary>Every shape at every tessellation the renderer uses.</summary>
    public static TheoryData<PrimitiveShape, int, float, float, float> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, int, float, float, float>();
            foreach (var (shape, hx, hy, hz) in UnitSizes)
                foreach (int slices in ShapeDetails.Slices) data.Add(shape, slices, hx, hy, hz);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_its_unit_size_and_faces_outward_counter_clockwise(PrimitiveShape shape, int slices, float hx, float hy, float hz)
    {
        MeshData mesh = PrimitiveMeshes.Build(shape, slices);

        // Starting from the opposite extremes lets the first vertex replace both bounds. A mesh
        // without vertices would keep these values and fail the size check.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertClose(new Vector3(-hx, -hy, -hz), min);
        AssertClose(new Vector3(hx, hy, hz), max);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), which is up. Its length is twice the area,
            // so zero means a collapsed triangle.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} of {shape} has no area");
            // Every shape is convex around its centre (the plane faces up), so outward means away from the origin.
            Vector3 outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of {shape} faces inward");
            // A positive dot product lets a smooth normal lean away from the flat face by anything
            // under 90 degrees. The first corner of each triangle stands for it here.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], face) > 0f, $"normal of triangle {t / 3} of {shape} disagrees with its winding");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Fewer_slices_make_fewer_triangles_for_round_shapes_only()
    {
        // Leaving out the slice count must give over four times the triangles of 8 slices.
        Assert.True(PrimitiveMeshes.Build(PrimitiveShape.Capsule, 8).TriangleCount * 4 < PrimitiveMeshes.Build(PrimitiveShape.Capsule).TriangleCount);
        Assert.Equal(PrimitiveMeshes.Build(PrimitiveShape.Box).TriangleCount, PrimitiveMeshes.Build(PrimitiveShape.Box, 8).TriangleCount);
        // A count of 10 must throw rather than be rounded to a supported one.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Build(PrimitiveShape.Sphere, 10));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
