using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The opaque static renderers merged into as few meshes as 16-bit indices allow, with their colours baked into
/// the vertices. Rebuilt only when the render world's static version changes. Translucent static renderers are
/// left out: they are drawn sorted with the moving ones.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private const int MaxVerticesPerMesh = ushort.MaxValue + 1;

    private readonly MeshData[] _shapes;
    private readonly List<Mesh> _meshes = new();
    private int _builtVersion = -1;

    public StaticBatch(MeshData[] shapes) => _shapes = shapes;

    /// <summary>Rebuilds the merged meshes if the set of static renderers changed since the last call.</summary>
    public void Update(RenderWorld world)
    {
        if (world.StaticVersion == _builtVersion) return;
        _builtVersion = world.StaticVersion;
        Unload();
        Build(world.StaticRenderers);
    }

    public void Draw(Material material)
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.DrawMesh(_meshes[i], material, Matrix4x4.Identity);
    }

    private void Build(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Raylib_cs.Color>();
        var indices = new List<ushort>();
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsTranslucent) continue;
            var shape = _shapes[(int)renderer.Shape];
            if (positions.Count + shape.VertexCount > MaxVerticesPerMesh) Flush();

            Matrix4x4 model = RaylibSpace.Mirror(renderer.Transform.LocalToWorldMatrix);
            Matrix4x4.Invert(model, out var inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            var color = RaylibSpace.Color(renderer.Color);
            int start = positions.Count;
            for (int v = 0; v < shape.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(shape.Positions[v], model));
                normals.Add(Geometry.NormalizedOrZero(Vector3.TransformNormal(shape.Normals[v], normalMatrix)));
                colors.Add(color);
            }
            for (int i = 0; i < shape.Indices.Length; i++) indices.Add((ushort)(start + shape.Indices[i]));
        }
        Flush();

        void Flush()
        {
            if (indices.Count == 0) return;
            _meshes.Add(MeshUpload.Upload(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices)));
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
        }
    }

    private void Unload()
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.UnloadMesh(_meshes[i]);
        _meshes.Clear();
    }

    public void Dispose() => Unload();
}
