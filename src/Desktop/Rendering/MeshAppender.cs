using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Gathers shapes placed in the world into one list of triangles in raylib's space, colours baked into the
/// vertices, up to what one mesh with 16-bit indices holds. Its storage is sized once, so refilling it every frame
/// allocates nothing.
/// </summary>
public sealed class MeshAppender
{
    public const int MaxVertices = ushort.MaxValue + 1;
    /// <summary>Room for the densest shape's ratio of indices to vertices (a sphere has under six).</summary>
    public const int MaxIndices = MaxVertices * 6;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Raylib_cs.Color> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public bool IsEmpty => IndexCount == 0;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Adds the shape under the engine's local-to-world matrix in one colour; false, adding nothing, when it would
    /// not fit.
    /// </summary>
    public bool TryAppend(MeshData shape, in Matrix4x4 engineLocalToWorld, Raylib_cs.Color color)
    {
        if (VertexCount + shape.VertexCount > MaxVertices || IndexCount + shape.Indices.Length > MaxIndices) return false;
        Matrix4x4 model = RaylibSpace.Mirror(engineLocalToWorld);
        Matrix4x4.Invert(model, out var inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int start = VertexCount;
        var positions = shape.Positions;
        var normals = shape.Normals;
        for (int v = 0; v < positions.Length; v++)
        {
            _positions[start + v] = Vector3.Transform(positions[v], model);
            _normals[start + v] = Geometry.NormalizedOrZero(Vector3.TransformNormal(normals[v], normalMatrix));
            _colors[start + v] = color;
        }
        var indices = shape.Indices;
        for (int i = 0; i < indices.Length; i++) _indices[IndexCount + i] = (ushort)(start + indices[i]);
        VertexCount += positions.Length;
        IndexCount += indices.Length;
        return true;
    }
}
