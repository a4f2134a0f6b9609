using System.Numerics;
using System.Text;
using Ashfront.Desktop.Ui;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Writes what the renderer draws, a view at a time, to a file that a bare replay program (bench/ViewReplay) draws
/// again, so the game's frame can be compared with the plain way of drawing the same picture. A view is the
/// camera, the lighting and the sky, what the quality draws (surface detail, the sun's shadow map and the square it
/// covers), the shapes drawn (each a mesh, a raylib model matrix and a colour, chosen as the renderer chooses them:
/// opaque statics whole, moving ones culled by the view at their detail level, translucent ones far to near), the
/// marks on the ground (blob shadows, shots' and blasts' marks), the particles and trail segments, and the UI's
/// quads and texts.
/// <para>
/// The format, little-endian: "AFVIEWS2", the window's width and height (int32) and multisampling (byte), then
/// records each led by a tag byte: 'M' a mesh (id, vertex count, positions, normals, index count, 16-bit
/// indices), 'S' a set of static shapes (id, count, then each shape and a byte: 1 if it casts a shadow), 'V' a view
/// (see <see cref="WriteView"/>), and 'E' at the end. A shape is a mesh id, sixteen floats of the matrix and four
/// colour bytes; an opaque shape's alpha carries its surface, as the renderer's vertex colours do.
/// </para>
/// Dumping allocates and writes while it runs: it is a measuring aid, not part of a played frame.
/// </summary>
public sealed class ViewDump : IDisposable
{
    public const string Magic = "AFVIEWS2";

    private readonly BinaryWriter _out;
    private readonly ShapeDetails _shapes = new();
    private readonly Dictionary<MeshData, int> _meshIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Billboard> _billboards = new();
    private readonly List<TrailSegment> _segments = new();
    private readonly List<UiDrawItem> _ui = new();
    private readonly float _interval;
    private float _nextAt;
    private int _staticVersion = -1, _staticRemovals = -1, _staticSet = -1;

    /// <param name="interval">Game seconds between two views written.</param>
    public ViewDump(string path, int width, int height, bool multisampling, float interval)
    {
        _out = new BinaryWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), Encoding.UTF8);
        _out.Write(Encoding.ASCII.GetBytes(Magic));
        _out.Write(width);
        _out.Write(height);
        _out.Write(multisampling);
        _interval = interval;
        _nextAt = interval;
    }

    public int Views { get; private set; }

    /// <summary>Writes the frame just simulated as a view once another interval of game time has passed.</summary>
    public void Offer(Runtime runtime, float gameSeconds)
    {
        if (gameSeconds < _nextAt || runtime.Render.MainCamera is not { } camera) return;
        _nextAt = gameSeconds + _interval;
        WriteView(runtime, camera, gameSeconds);
        Views++;
    }

    /// <summary>
    /// A view: game time; camera position, target and up in raylib's space, vertical field of view, near and far
    /// clip; sun direction and colour, sky and ground ambient, fog colour (floats), fog start and end; fog and sky
    /// colour (bytes) and the horizon's height on screen (0 or less: no sky band); the sky's zenith colour, cloud
    /// cover, cloud colour (floats) and clock; the surface detail (int32), the shadow map's side in texels (int32,
    /// 0: none) and the sun's camera over it (position, target, up, width across); the static set's id; then the
    /// moving opaque shapes, the translucent shapes, the marks, the particles, the trail segments and the UI items,
    /// each list led by its count. A mark is its kind (0 blob shadow, 1 scorch, 2 shot), four corners and an opacity.
    /// </summary>
    private void WriteView(Runtime runtime, Engine.Rendering.Camera camera, float gameSeconds)
    {
        var world = runtime.Render;
        int staticSet = StaticSet(world);
        var quality = world.Quality.Current;
        float far = MathF.Max(camera.NearClip * 2f, camera.FarClip * quality.DrawDistance);
        var lighting = SceneLighting.From(world, camera);
        var t = camera.Transform;

        // Meshes first, so that the view's records only name meshes already written.
        var view = new ViewVolume(t.Position, t.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClip, far, runtime.Screen.Height);
        var dynamic = world.DynamicRenderers;
        var picked = new List<(MeshData Mesh, PrimitiveRenderer Renderer)>();
        var translucent = new List<(float Key, PrimitiveRenderer Renderer)>();
        for (int i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            if (r.IsTranslucent)
            {
                translucent.Add((-Vector3.DistanceSquared(r.Transform.Position, t.Position), r));
                continue;
            }
            var placed = new PlacedShape(r);
            if (!view.Sees(placed.Centre, placed.BoundingRadius)) continue;
            picked.Add((_shapes.For(r.Shape, view.PixelsAcross(placed.RoundRadius, placed.Centre, placed.BoundingRadius), quality.RoundShapeError), r));
        }
        var statics = world.StaticRenderers;
        for (int i = 0; i < statics.Count; i++)
            if (statics[i].IsTranslucent) translucent.Add((-Vector3.DistanceSquared(statics[i].Transform.Position, t.Position), statics[i]));
        translucent.Sort((a, b) => a.Key.CompareTo(b.Key));
        foreach (var (mesh, _) in picked) MeshId(mesh);
        foreach (var (_, r) in translucent) MeshId(_shapes.Full(r.Shape));

        _out.Write((byte)'V');
        _out.Write(gameSeconds);
        Write(RaylibSpace.Point(t.Position));
        Write(RaylibSpace.Point(t.Position + t.Forward));
        Write(RaylibSpace.Point(t.Up));
        _out.Write(camera.FieldOfView);
        _out.Write(camera.NearClip);
        _out.Write(far);
        Write(lighting.SunDirection);
        Write(lighting.SunColor);
        Write(lighting.SkyAmbient);
        Write(lighting.GroundAmbient);
        Write(RaylibSpace.Rgb(lighting.Fog));
        _out.Write(lighting.FogStart);
        _out.Write(lighting.FogEnd);
        Write(RaylibSpace.Color(lighting.Fog));
        Write(RaylibSpace.Color(lighting.Sky));
        _out.Write(SceneRenderer.HorizonHeight(camera));
        Write(RaylibSpace.Rgb(lighting.Sky));
        _out.Write(lighting.CloudCover);
        Write(RaylibSpace.Rgb(lighting.CloudColor));
        _out.Write(runtime.Time.Now);
        _out.Write(quality.SurfaceDetail);
        int shadowSize = lighting.SunColor == Vector3.Zero ? 0 : quality.ShadowMapSize;
        _out.Write(shadowSize);
        var sun = ShadowMap.SunCamera(RaylibSpace.Point(SceneRenderer.ShadowFocus(camera)), lighting.SunDirection, SceneRenderer.ShadowExtent, Math.Max(1, shadowSize));
        Write(sun.Position);
        Write(sun.Target);
        Write(sun.Up);
        _out.Write(sun.FovY);
        _out.Write(staticSet);

        _out.Write(picked.Count);
        foreach (var (mesh, r) in picked) WriteShape(MeshId(mesh), r, RaylibSpace.SurfaceColor(r.Color, r.Surface));
        _out.Write(translucent.Count);
        foreach (var (_, r) in translucent) WriteShape(MeshId(_shapes.Full(r.Shape)), r, RaylibSpace.Color(r.Color));
        WriteMarks(world, t.Position, lighting, quality.ShadowMapSize <= 0);
        WriteEffects(runtime);
        WriteUi(runtime);
    }

    /// <summary>The id of the opaque static shapes now in the world, writing them as a new set when they changed.</summary>
    private int StaticSet(RenderWorld world)
    {
        if (world.StaticVersion == _staticVersion && world.StaticRemovalVersion == _staticRemovals) return _staticSet;
        _staticVersion = world.StaticVersion;
        _staticRemovals = world.StaticRemovalVersion;
        var statics = world.StaticRenderers;
        int count = 0;
        for (int i = 0; i < statics.Count; i++)
        {
            if (statics[i].IsTranslucent) continue;
            MeshId(_shapes.Full(statics[i].Shape));
            count++;
        }
        _out.Write((byte)'S');
        _out.Write(++_staticSet);
        _out.Write(count);
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            if (r.IsTranslucent) continue;
            WriteShape(MeshId(_shapes.Full(r.Shape)), r, RaylibSpace.SurfaceColor(r.Color, r.Surface));
            _out.Write(r.CastShadows);
        }
        return _staticSet;
    }

    /// <summary>The marks as the renderer lays them: blob shadows where there is no shadow map, then scorches, then shots.</summary>
    private void WriteMarks(RenderWorld world, Vector3 engineEye, in SceneLighting lighting, bool blobs)
    {
        var eye = RaylibSpace.Point(engineEye);
        var marks = new List<(byte Kind, MarkQuad Quad)>();
        if (blobs)
            foreach (var blob in world.BlobShadows)
                if (GroundMarks.TryBlob(blob, eye, lighting, out var quad)) marks.Add((0, quad));
        foreach (var d in world.Decals.ScorchMarks)
            if (GroundMarks.TryDecal(d, eye, lighting, out var quad)) marks.Add((1, quad));
        foreach (var d in world.Decals.Holes)
            if (GroundMarks.TryDecal(d, eye, lighting, out var quad)) marks.Add((2, quad));
        _out.Write(marks.Count);
        foreach (var (kind, quad) in marks)
        {
            _out.Write(kind);
            for (int c = 0; c < 4; c++) Write(quad.Corner(c));
            _out.Write((byte)(Math.Clamp(quad.Opacity, 0f, 1f) * 255f));
        }
    }

    /// <summary>Alpha-blended particles far to near, then additive ones, as the effects renderer draws them.</summary>
    private void WriteEffects(Runtime runtime)
    {
        _billboards.Clear();
        _segments.Clear();
        runtime.Effects.CollectBillboards(_billboards);
        runtime.Effects.CollectTrailSegments(_segments);
        Vector3 eye = runtime.Render.MainCamera!.Transform.Position;
        _billboards.Sort((a, b) => a.Blend != b.Blend ? a.Blend.CompareTo(b.Blend)
            : b.Blend == Engine.Effects.BlendMode.Alpha ? Vector3.DistanceSquared(b.Position, eye).CompareTo(Vector3.DistanceSquared(a.Position, eye)) : 0);
        _out.Write(_billboards.Count);
        foreach (var b in _billboards)
        {
            Write(RaylibSpace.Point(b.Position));
            _out.Write(b.Size);
            _out.Write(b.Rotation);
            Write(RaylibSpace.Color(b.Color));
            _out.Write((byte)b.Blend);
        }
        _out.Write(_segments.Count);
        foreach (var s in _segments)
        {
            Write(RaylibSpace.Point(s.A));
            Write(RaylibSpace.Point(s.B));
            _out.Write(s.WidthA);
            _out.Write(s.WidthB);
            Write(RaylibSpace.Color(s.ColorA));
            Write(RaylibSpace.Color(s.ColorB));
            _out.Write((byte)s.Blend);
        }
    }

    /// <summary>A UI item: kind (0 a textured shape, 1 a text), rect, colour, then the quads of a shape or the font size and UTF-8 text.</summary>
    private void WriteUi(Runtime runtime)
    {
        _ui.Clear();
        runtime.Ui.BuildDrawList(_ui);
        int count = 0;
        foreach (var item in _ui)
            if (Drawn(item)) count++;
        _out.Write(count);
        foreach (var item in _ui)
        {
            if (!Drawn(item)) continue;
            bool text = item.Kind == UiDrawKind.Text;
            _out.Write((byte)(text ? 1 : 0));
            _out.Write(item.Screen.X);
            _out.Write(item.Screen.Y);
            _out.Write(item.Screen.Width);
            _out.Write(item.Screen.Height);
            Write(RaylibSpace.Color(item.Color));
            if (text)
            {
                _out.Write(item.FontSize);
                _out.Write(item.Text!);
            }
            else _out.Write((byte)(UiRenderer.IsSliced(item) && item.Fill >= 1f ? 9 : 1));
        }
    }

    private static bool Drawn(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Text ? !string.IsNullOrEmpty(item.Text) && item.FontSize > 0f : item.Fill > 0f;

    private int MeshId(MeshData mesh)
    {
        if (_meshIds.TryGetValue(mesh, out int id)) return id;
        id = _meshIds.Count;
        _meshIds.Add(mesh, id);
        _out.Write((byte)'M');
        _out.Write(id);
        _out.Write(mesh.VertexCount);
        foreach (var p in mesh.Positions) Write(p);
        foreach (var n in mesh.Normals) Write(n);
        _out.Write(mesh.Indices.Length);
        foreach (ushort i in mesh.Indices) _out.Write(i);
        return id;
    }

    private void WriteShape(int meshId, PrimitiveRenderer r, Color color)
    {
        _out.Write(meshId);
        Matrix4x4 m = RaylibSpace.Model(r.Transform.LocalToWorldMatrix);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) _out.Write(m[row, col]);
        Write(color);
    }

    private void Write(Vector3 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
        _out.Write(v.Z);
    }

    private void Write(Color c)
    {
        _out.Write(c.R);
        _out.Write(c.G);
        _out.Write(c.B);
        _out.Write(c.A);
    }

    public void Dispose()
    {
        _out.Write((byte)'E');
        _out.Dispose();
    }
}
