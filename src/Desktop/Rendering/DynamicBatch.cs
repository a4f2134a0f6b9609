using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The opaque moving renderers, drawn in a few calls a frame instead of one each: every frame those in view are
/// placed on the CPU, at the coarsest tessellation their size on screen allows, into a handful of meshes kept on
/// the GPU and refilled in place.
/// </summary>
public sealed class DynamicBatch : IDisposable
{
    private readonly ShapeDetails _shapes;
    private readonly MeshAppender _appender;
    private readonly List<Mesh> _meshes = new();
    private int _used;

    /// <param name="appender">Scratch storage, shared with whoever else fills meshes between frames.</param>
    public DynamicBatch(ShapeDetails shapes, MeshAppender appender)
    {
        _shapes = shapes;
        _appender = appender;
    }

    /// <summary>
    /// Draws the opaque renderers of the list that the view sees, round ones as coarse as <paramref name="roundShapeError"/>
    /// pixels of outline allow; translucent ones are left to the caller.
    /// </summary>
    public void Draw(IReadOnlyList<PrimitiveRenderer> renderers, in ViewVolume view, Material material, float roundShapeError)
    {
        _used = 0;
        _appender.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsTranslucent) continue;
            var placed = new PlacedShape(r);
            if (!view.Sees(placed.Centre, placed.BoundingRadius)) continue;
            var shape = _shapes.For(r.Shape, view.PixelsAcross(placed.RoundRadius, placed.Centre, placed.BoundingRadius), roundShapeError);
            var color = RaylibSpace.Color(r.Color);
            if (_appender.TryAppend(shape, placed.Model, color)) continue;
            Flush(material);
            _appender.TryAppend(shape, placed.Model, color);
        }
        Flush(material);
    }

    private void Flush(Material material)
    {
        if (_appender.IsEmpty) return;
        if (_used == _meshes.Count) _meshes.Add(MeshUpload.UploadEmpty());
        Raylib.DrawMesh(MeshUpload.Refill(_meshes[_used++], _appender), material, System.Numerics.Matrix4x4.Identity);
        _appender.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.UnloadMesh(_meshes[i]);
        _meshes.Clear();
    }
}
