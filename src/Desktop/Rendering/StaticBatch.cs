using System.Numerics;
using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The opaque static renderers merged into as few meshes as 16-bit indices allow, with their colours baked into
/// the vertices. Rebuilt only when the render world's static version changes, and then only in part when renderers
/// were merely added: a level's pieces switched on by its first frame's starts, just after the scene was built,
/// become meshes of their own instead of making the whole scene again. Translucent static renderers are left out:
/// they are drawn sorted with the moving ones.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly ShapeDetails _shapes;
    private readonly MeshAppender _appender;
    private readonly List<Mesh> _meshes = new();
    private int _builtVersion = -1;
    private int _builtRemovalVersion = -1;
    private int _builtCount;

    /// <param name="appender">Scratch storage, shared with whoever else fills meshes between rebuilds.</param>
    public StaticBatch(ShapeDetails shapes, MeshAppender appender)
    {
        _shapes = shapes;
        _appender = appender;
    }

    /// <summary>Rebuilds the merged meshes if the set of static renderers changed since the last call.</summary>
    public void Update(RenderWorld world)
    {
        if (world.StaticVersion == _builtVersion) return;
        _builtVersion = world.StaticVersion;
        var renderers = world.StaticRenderers;
        bool onlyAdded = world.StaticRemovalVersion == _builtRemovalVersion && renderers.Count >= _builtCount;
        _builtRemovalVersion = world.StaticRemovalVersion;
        if (!onlyAdded)
        {
            Unload();
            _builtCount = 0;
        }
        Build(renderers, _builtCount);
        _builtCount = renderers.Count;
    }

    public void Draw(Material material)
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.DrawMesh(_meshes[i], material, Matrix4x4.Identity);
    }

    /// <summary>Adds meshes for the renderers from <paramref name="from"/> on.</summary>
    private void Build(IReadOnlyList<PrimitiveRenderer> renderers, int from)
    {
        _appender.Clear();
        for (int r = from; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsTranslucent) continue;
            // Static scenery is seen from anywhere, near ones too: it keeps the finest shapes.
            var shape = _shapes.Full(renderer.Shape);
            var model = renderer.Transform.LocalToWorldMatrix;
            var color = RaylibSpace.Color(renderer.Color);
            if (_appender.TryAppend(shape, model, color)) continue;
            Flush();
            _appender.TryAppend(shape, model, color);
        }
        Flush();
    }

    private void Flush()
    {
        if (_appender.IsEmpty) return;
        _meshes.Add(MeshUpload.Upload(_appender.Positions, _appender.Normals, _appender.Colors, _appender.Indices));
        _appender.Clear();
    }

    private void Unload()
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.UnloadMesh(_meshes[i]);
        _meshes.Clear();
    }

    public void Dispose() => Unload();
}
