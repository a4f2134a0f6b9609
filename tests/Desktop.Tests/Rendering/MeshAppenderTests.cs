/*
 * Checks that MeshAppender merges several placed shapes into one set of vertex and index arrays.
 * One test appends two boxes and compares entries of each with the expected transform, colour and
 * index offset; the other fills an appender until it refuses, then clears it and appends again.
 */
using System.Numerics;
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class MeshAppenderTests
{
    [Fact]
    public void Appended_shapes_land_mirrored_where_the_engine_places_them_with_their_colour_and_own_indices()
    {
        var appender = new MeshAppender();
        var box = PrimitiveMeshes.Build(PrimitiveShape.Box);
        Matrix4x4 first = Matrix4x4.CreateTranslation(0f, 0f, 5f);
        // Row vectors apply the left matrix first, so the box doubles about its own origin and
        // then moves 3 along X.
        Matrix4x4 second = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);

        Assert.True(appender.TryAppend(box, first, Raylib_cs.Color.Red));
        Assert.True(appender.TryAppend(box, second, Raylib_cs.Color.Blue));

        Assert.Equal(2 * box.VertexCount, appender.VertexCount);
        Assert.Equal(2 * box.Indices.Length, appender.IndexCount);
        // Engine +Z is raylib −Z.
        Assert.Equal(RaylibSpace.Point(Vector3.Transform(RaylibSpace.Point(box.Positions[0]), first)), appender.Positions[0]);
        Assert.Equal(RaylibSpace.Point(Vector3.Transform(RaylibSpace.Point(box.Positions[0]), second)), appender.Positions[box.VertexCount]);
        Assert.Equal(box.Normals[3], appender.Normals[box.VertexCount + 3]);
        Assert.Equal(Raylib_cs.Color.Blue, appender.Colors[box.VertexCount]);
        // The second box's vertices start at box.VertexCount, so its indices must be raised by
        // that much or they would draw the first box.
        Assert.Equal(box.Indices[5] + box.VertexCount, appender.Indices[box.Indices.Length + 5]);
    }

    [Fact]
    public void A_shape_that_would_overflow_16_bit_indices_is_refused_and_nothing_is_added()
    {
        var appender = new MeshAppender();
        var sphere = PrimitiveMeshes.Build(PrimitiveShape.Sphere);
        int fit = 0;
        while (appender.TryAppend(sphere, Matrix4x4.Identity, Raylib_cs.Color.White)) fit++;

        // Whole-number division: only complete spheres count, and the refused one leaves no
        // partial vertices behind.
        Assert.Equal(MeshAppender.MaxVertices / sphere.VertexCount, fit);
        Assert.Equal(fit * sphere.VertexCount, appender.VertexCount);
        Assert.True(appender.VertexCount <= MeshAppender.MaxVertices && appender.IndexCount <= MeshAppender.MaxIndices);

        appender.Clear();
        Assert.True(appender.IsEmpty);
        Assert.True(appender.TryAppend(sphere, Matrix4x4.Identity, Raylib_cs.Color.White));
    }
}
