using System.Numerics;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>Copies CPU triangles into raylib meshes on the GPU.</summary>
internal static class MeshUpload
{
    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>Uploads the vertices and indices once; colours are optional.</summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices)
    {
        var mesh = Allocate(positions.Length, indices.Length, !colors.IsEmpty);
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (!colors.IsEmpty) colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals, default, data.Indices);

    /// <summary>A coloured mesh with room for an appender's worth of triangles, to be refilled with <see cref="Refill"/>.</summary>
    public static Mesh UploadEmpty()
    {
        var mesh = Allocate(MeshAppender.MaxVertices, MeshAppender.MaxIndices, colors: true);
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Replaces the start of a mesh from <see cref="UploadEmpty"/> with the appender's triangles; the copy returned draws just those.</summary>
    public static Mesh Refill(Mesh mesh, MeshAppender appender)
    {
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, appender.Positions, 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, appender.Normals, 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, appender.Colors, 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, appender.Indices, 0);
        mesh.TriangleCount = appender.IndexCount / 3;
        return mesh;
    }

    private static Mesh Allocate(int vertices, int indices, bool colors)
    {
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (colors) mesh.AllocColors();
        return mesh;
    }
}
