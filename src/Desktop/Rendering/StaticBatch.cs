using System.Numerics;
using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The opaque static renderers merged into meshes with their colours baked into the vertices, one or more for each
/// square of the ground <see cref="ChunkSize"/> across (by where each renderer stands), each with a sphere round what
/// it holds, so that a frame draws only the chunks its view can see: a software renderer would otherwise shade
/// every vertex of the level behind the camera and past the fog. Rebuilt only when the render world's static
/// version changes, and then only in part when renderers were merely added: a level's pieces switched on by its
/// first frame's starts, just after the scene was built, become chunks of their own instead of making the whole
/// scene again. Translucent static renderers are left out: they are drawn sorted with the moving ones. Renderers
/// that cast no shadow (the ground itself) go into chunks of their own, left out of the sun's shadow map, where a
/// ground slab would otherwise fill every texel.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    /// <summary>Metres across a chunk's square: small enough that a view skips most of a level, large enough for few calls.</summary>
    public const float ChunkSize = 24f;

    private readonly ShapeDetails _shapes;
    private readonly MeshAppender _appender;
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<(int X, int Z, bool Casts), List<PrimitiveRenderer>> _cells = new();
    private int _builtVersion = -1;
    private int _builtRemovalVersion = -1;
    private int _builtCount;
    private SphereBounds _bounds;
    private float[] _drawKeys = new float[64];
    private int[] _drawOrder = new int[64];

    /// <param name="appender">Scratch storage, shared with whoever else fills meshes between rebuilds.</param>
    public StaticBatch(ShapeDetails shapes, MeshAppender appender)
    {
        _shapes = shapes;
        _appender = appender;
    }

    /// <summary>Meshes the last <see cref="Draw"/> drew, and all there are.</summary>
    public int DrawnChunks { get; private set; }
    public int ChunkCount => _chunks.Count;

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

    /// <summary>
    /// Draws the chunks whose spheres the view may see, nearest first and the ground last: a software renderer skips
    /// shading a pixel already covered by something nearer, so what stands in front is best drawn before what it hides.
    /// </summary>
    public void Draw(Material material, in ViewVolume view, Vector3 eye)
    {
        if (_drawKeys.Length < _chunks.Count)
        {
            _drawKeys = new float[_chunks.Count * 2];
            _drawOrder = new int[_drawKeys.Length];
        }
        int drawn = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            if (!view.Sees(chunk.Centre, chunk.Radius)) continue;
            float distance = MathF.Max(0f, Vector3.Distance(chunk.Centre, eye) - chunk.Radius);
            _drawKeys[drawn] = chunk.Casts ? distance : float.MaxValue;
            _drawOrder[drawn++] = i;
        }
        Array.Sort(_drawKeys, _drawOrder, 0, drawn);
        for (int i = 0; i < drawn; i++) Raylib.DrawMesh(_chunks[_drawOrder[i]].Mesh, material, Matrix4x4.Identity);
        DrawnChunks = drawn;
    }

    /// <summary>Draws the chunks that cast shadows and lie within <paramref name="reach"/> of <paramref name="focus"/> (the engine's world), for the sun's shadow map.</summary>
    public void DrawCasters(Material material, Vector3 focus, float reach)
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            if (!chunk.Casts || Vector3.Distance(chunk.Centre, focus) > reach + chunk.Radius) continue;
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
        }
    }

    /// <summary>Adds chunks for the renderers from <paramref name="from"/> on.</summary>
    private void Build(IReadOnlyList<PrimitiveRenderer> renderers, int from)
    {
        for (int r = from; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsTranslucent) continue;
            Vector3 at = renderer.Transform.Position;
            var cell = ((int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize), renderer.CastShadows);
            if (!_cells.TryGetValue(cell, out var list)) _cells[cell] = list = new List<PrimitiveRenderer>();
            list.Add(renderer);
        }
        foreach (var (cell, list) in _cells)
        {
            if (list.Count == 0) continue;
            StartChunk();
            for (int i = 0; i < list.Count; i++) Append(list[i], cell.Casts);
            Flush(cell.Casts);
            list.Clear();
        }
    }

    private void Append(PrimitiveRenderer renderer, bool casts)
    {
        // Static scenery is seen from anywhere, near ones too: it keeps the finest shapes.
        var shape = _shapes.Full(renderer.Shape);
        var placed = new PlacedShape(renderer.Shape, renderer.Transform.LocalToWorldMatrix);
        var color = RaylibSpace.SurfaceColor(renderer.Color, renderer.Surface);
        if (!_appender.TryAppend(shape, placed.Model, color))
        {
            Flush(casts);
            StartChunk();
            _appender.TryAppend(shape, placed.Model, color);
        }
        _bounds.Add(placed.Centre, placed.BoundingRadius);
    }

    private void StartChunk()
    {
        _appender.Clear();
        _bounds = SphereBounds.Empty;
    }

    private void Flush(bool casts)
    {
        if (_appender.IsEmpty) return;
        var mesh = MeshUpload.Upload(_appender.Positions, _appender.Normals, _appender.Colors, _appender.Indices);
        _chunks.Add(new Chunk(mesh, _bounds.Centre, _bounds.Radius, casts));
        _appender.Clear();
    }

    private void Unload()
    {
        for (int i = 0; i < _chunks.Count; i++) Raylib.UnloadMesh(_chunks[i].Mesh);
        _chunks.Clear();
    }

    public void Dispose() => Unload();

    /// <summary>One merged mesh, the sphere, in the engine's world, round every shape in it, and whether they cast shadows.</summary>
    private readonly record struct Chunk(Mesh Mesh, Vector3 Centre, float Radius, bool Casts);
}

/// <summary>A sphere round a growing set of spheres: the one through the corners of the box that holds them all.</summary>
public struct SphereBounds
{
    private Vector3 _min, _max;

    public static SphereBounds Empty => new() { _min = new Vector3(float.MaxValue), _max = new Vector3(float.MinValue) };

    public void Add(Vector3 centre, float radius)
    {
        var reach = new Vector3(radius);
        _min = Vector3.Min(_min, centre - reach);
        _max = Vector3.Max(_max, centre + reach);
    }

    public readonly Vector3 Centre => (_min + _max) * 0.5f;
    public readonly float Radius => Vector3.Distance(_min, _max) * 0.5f;
}
