/*
 * Collects the runtime's billboards and trail segments into reused lists on each draw, then makes
 * an alpha pass and an additive pass over them. In both passes trails go down before billboards,
 * and only alpha billboards are sorted by distance. Positions and colours go through RaylibSpace
 * before reaching raylib. Construction, drawing and disposal need the window's graphics context to
 * be alive.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Draws the effects' particles as soft camera-facing dots and their trails as camera-facing ribbons, alpha-blended
/// ones back to front first, then additive ones. Depth is tested but not written, so effects never hide each other.
/// </summary>
public sealed class EffectsRenderer : IDisposable
{
    private readonly List<Billboard> _billboards = new(4096);
    private readonly List<TrailSegment> _segments = new(4096);
    private readonly Texture2D _dot;
    private float[] _keys = new float[4096];
    /// <summary>
    /// Indices into the billboard list, parallel to the keys; both arrays must keep the same
    /// length.
    /// </summary>
    private int[] _order = new int[4096];

    public EffectsRenderer()
    {
        Image image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        // The texture now lives on the GPU, so the CPU image can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(Runtime runtime, Camera3D view)
    {
        _billboards.Clear();
        _segments.Clear();
        runtime.Effects.CollectBillboards(_billboards);
        runtime.Effects.CollectTrailSegments(_segments);
        if (_billboards.Count == 0 && _segments.Count == 0) return;

        // Geometry already batched must be drawn before the depth and culling state changes, or it
        // would be drawn under the effects' state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        DrawTrails(view.Position, Engine.Effects.BlendMode.Alpha);
        DrawSortedAlphaBillboards(view);
        Raylib.EndBlendMode();

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        DrawTrails(view.Position, Engine.Effects.BlendMode.Additive);
        // Adding light gives the same sum in any order, so these need no sorting.
        for (int i = 0; i < _billboards.Count; i++)
            if (_billboards[i].Blend == Engine.Effects.BlendMode.Additive) DrawBillboard(view, _billboards[i]);
        Raylib.EndBlendMode();

        // Leaving additive mode has flushed the batch, so restoring these states no longer affects
        // the effects.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSortedAlphaBillboards(Camera3D view)
    {
        int count = 0;
        // Old contents need no copying, since both arrays are refilled below; 5000 billboards
        // would grow them to 10000.
        if (_keys.Length < _billboards.Count)
        {
            _keys = new float[_billboards.Count * 2];
            _order = new int[_keys.Length];
        }
        for (int i = 0; i < _billboards.Count; i++)
        {
            if (_billboards[i].Blend != Engine.Effects.BlendMode.Alpha) continue;
            // Negated so that an ascending sort puts the farthest first: distances 2 and 5 give -4
            // and -25, and -25 leads.
            _keys[count] = -Vector3.DistanceSquared(RaylibSpace.Point(_billboards[i].Position), view.Position);
            _order[count++] = i;
        }
        Array.Sort(_keys, _order, 0, count);
        for (int i = 0; i < count; i++) DrawBillboard(view, _billboards[_order[i]]);
    }

    private void DrawBillboard(Camera3D view, in Billboard b)
    {
        var source = new Rectangle(0f, 0f, _dot.Width, _dot.Height);
        var size = new Vector2(b.Size, b.Size);
        // The half-size origin centres the dot on its position and makes it spin about its middle.
        Raylib.DrawBillboardPro(view, _dot, source, RaylibSpace.Point(b.Position), view.Up, size, size * 0.5f, b.Rotation, RaylibSpace.Color(b.Color));
    }

    private void DrawTrails(Vector3 eye, Engine.Effects.BlendMode blend)
    {
        // The default texture is plain white, so the vertex colours show unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _segments.Count; i++)
        {
            var s = _segments[i];
            if (s.Blend != blend) continue;
            Vector3 a = RaylibSpace.Point(s.A), b = RaylibSpace.Point(s.B);
            // The ribbon's width lies across the segment and across the line of sight, so it faces the camera.
            Vector3 side = Geometry.NormalizedOrZero(Vector3.Cross(b - a, eye - (a + b) * 0.5f));
            // A segment with no length, or one pointing straight at the eye, has no sideways
            // direction to widen along.
            if (side == Vector3.Zero) continue;
            Vector3 ha = side * (s.WidthA * 0.5f), hb = side * (s.WidthB * 0.5f);
            // The corners run around the ribbon's outline; width and colour blend from one end to
            // the other.
            Vertex(a - ha, s.ColorA);
            Vertex(b - hb, s.ColorB);
            Vertex(b + hb, s.ColorB);
            Vertex(a + ha, s.ColorA);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Engine.MathUtil.Color c)
    {
        var rc = RaylibSpace.Color(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
