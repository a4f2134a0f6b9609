using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The opaque moving renderers, drawn in a few calls a frame instead of one each: every frame those in view are
/// placed on the CPU, at the coarsest tessellation their size on screen allows, into a handful of meshes kept on
/// the GPU and refilled in place. Filled once a frame, they are drawn as often as the frame's passes need them
/// (the sun's shadow map, then the view).
/// </summary>
public sealed class DynamicBatch : IDisposable
{
    private readonly ShapeDetails _shapes;
    private readonly MeshAppender _appender;
    private readonly List<Mesh> _meshes = new();
    /// <summary>This frame's filled copies of the first meshes, each drawing just its triangles.</summary>
    private readonly List<Mesh> _filled = new();

    /// <param name="appender">Scratch storage, shared with whoever else fills meshes between frames.</param>
    public DynamicBatch(ShapeDetails shapes, MeshAppender appender)
    {
        _shapes = shapes;
        _appender = appender;
    }

    /// <summary>
    /// Fills the meshes with the opaque renderers of the list that the view sees, round ones as coarse as
    /// <paramref name="roundShapeError"/> pixels of outline allow; translucent ones are left to the caller.
    /// </summary>
    public void Fill(IReadOnlyList<PrimitiveRenderer> renderers, in ViewVolume view, float roundShapeError)
    {
        _filled.Clear();
        _appender.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsTranslucent) continue;
            var placed = new PlacedShape(r);
            if (!view.Sees(placed.Centre, placed.BoundingRadius)) continue;
            var shape = _shapes.For(r.Shape, view.PixelsAcross(placed.RoundRadius, placed.Centre, placed.BoundingRadius), roundShapeError);
            var color = RaylibSpace.SurfaceColor(r.Color, r.Surface);
            if (_appender.TryAppend(shape, placed.Model, color)) continue;
            Flush();
            _appender.TryAppend(shape, placed.Model, color);
        }
        Flush();
    }

    /// <summary>Draws what the last <see cref="Fill"/> put in the meshes.</summary>
    public void Draw(Material material)
    {
        for (int i = 0; i < _filled.Count; i++) Raylib.DrawMesh(_filled[i], material, System.Numerics.Matrix4x4.Identity);
    }

    private void Flush()
    {
        if (_appender.IsEmpty) return;
        if (_filled.Count == _meshes.Count) _meshes.Add(MeshUpload.UploadEmpty());
        _filled.Add(MeshUpload.Refill(_meshes[_filled.Count], _appender));
        _appender.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Count; i++) Raylib.UnloadMesh(_meshes[i]);
        _meshes.Clear();
        _filled.Clear();
    }
}
