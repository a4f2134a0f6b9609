/*
 * Holds one shape's vertex arrays and index list, their lengths checked once so MeshAppender and
 * MeshUpload can copy them unchecked.
 */
using System.Numerics;

namespace Ashfront.Desktop.Rendering;

/// <summary>Triangles on the CPU: positions, normals and 16-bit indices, counter-clockwise seen from outside.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("Every position needs a normal.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        // The arrays are kept, not copied, so later writes to them change this mesh.
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    /// <summary>
    /// Divides exactly, since the constructor admits only multiples of three: a box's 36 indices
    /// give 12.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;
}
