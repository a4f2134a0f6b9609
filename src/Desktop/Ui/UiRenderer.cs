using System.Numerics;
using System.Text;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// Draws the UI's draw list in order: rectangles and sprites as textured quads from the icon cells (cut by their
/// fill, rotated about their pivot) and texts with the font set, both from the UI's one texture, each clipped by its
/// scissor rect. The pivot is a fraction of the item's rect measured from its top-left corner.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly List<UiDrawItem> _items = new(1024);
    private readonly Texture2D _texture;
    private readonly SpriteAtlas _atlas;
    private readonly PictureTextures _pictures;
    private readonly FontSet _fonts;
    private readonly Vector2[] _fan = new Vector2[8];
    private byte[] _utf8 = new byte[1024];
    private Rect _clip;

    /// <summary>Makes the textures from pictures drawn while the window opened (see <see cref="UiPictures"/>).</summary>
    public UiRenderer(UiPictures pictures, Log log)
    {
        var layout = pictures.Atlas.GetAwaiter().GetResult();
        _texture = Raylib.LoadTextureFromImage(layout.Pixels);
        Raylib.UnloadImage(layout.Pixels);
        if (_texture.Id == 0) throw new Host.HostStartException("the UI's texture could not be made");
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _atlas = new SpriteAtlas(pictures.Icons.GetAwaiter().GetResult(), _texture, layout.Icons, log);
        _fonts = new FontSet(pictures.Regular.GetAwaiter().GetResult(), pictures.Bold.GetAwaiter().GetResult(), _texture, layout);
        _pictures = new PictureTextures(log);
    }

    public void Draw(Runtime runtime)
    {
        _items.Clear();
        runtime.Ui.BuildDrawList(_items);
        if (_items.Count == 0) return;
        var store = Pictures.Of(runtime);

        // Mirrored fills and negative sizes would otherwise vanish to culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            SetClip(item.Clip);
            if (item.Kind == UiDrawKind.Text) DrawText(item);
            else if (IsPicture(item)) DrawPicture(store, item);
            else DrawShape(item);
        }
        SetClip(default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(Rect clip)
    {
        bool none = clip.Width <= 0f || clip.Height <= 0f;
        if (none) clip = default;
        if (clip == _clip) return;
        if (_clip.Width > 0f) Raylib.EndScissorMode();
        _clip = clip;
        if (!none) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void DrawShape(in UiDrawItem item)
    {
        float fill = item.Fill;
        if (fill <= 0f) return;
        UvRect uv = _atlas.Lookup(item.Kind == UiDrawKind.Sprite ? item.Sprite : null);
        var color = Rendering.RaylibSpace.Color(item.Color);
        var frame = new QuadFrame(item.Screen, item.Pivot, item.Rotation);
        Rlgl.SetTexture(_atlas.Texture.Id);
        if (fill < 1f && item.FillMethod == FillMethod.Radial360) DrawRadial(frame, uv, color, fill, item.FillOrigin, item.FillClockwise);
        else if (fill >= 1f && IsSliced(item)) DrawSliced(frame, uv, color, item.Screen);
        else DrawQuad(frame, uv, color, Cut(item, fill));
        Rlgl.SetTexture(0);
    }

    private static bool IsPicture(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Sprite && item.Sprite is { } sprite && sprite.StartsWith(Pictures.SpritePrefix, StringComparison.Ordinal);

    /// <summary>A picture from outside the game, stretched over its rect; nothing while it has not come or cannot be read.</summary>
    private void DrawPicture(Pictures store, in UiDrawItem item)
    {
        if (item.Fill <= 0f || !_pictures.TryGet(store, item.Sprite!, out var texture)) return;
        var frame = new QuadFrame(item.Screen, item.Pivot, item.Rotation);
        Rlgl.SetTexture(texture.Id);
        DrawQuad(frame, new UvRect(0f, 0f, 1f, 1f), Rendering.RaylibSpace.Color(item.Color), Cut(item, item.Fill));
        Rlgl.SetTexture(0);
    }

    /// <summary>The part of the unit rect (0–1 across, 0–1 down) that a linear fill leaves visible.</summary>
    private static Rect Cut(in UiDrawItem item, float fill)
    {
        if (fill >= 1f) return new Rect(0f, 0f, 1f, 1f);
        return item.FillMethod switch
        {
            FillMethod.Horizontal => item.FillOrigin == 1 ? new Rect(1f - fill, 0f, fill, 1f) : new Rect(0f, 0f, fill, 1f),
            FillMethod.Vertical => item.FillOrigin == 1 ? new Rect(0f, 0f, 1f, fill) : new Rect(0f, 1f - fill, 1f, fill),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    private static void DrawQuad(in QuadFrame frame, UvRect uv, RlColor color, Rect part)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(frame, uv, part.X, part.Y);
        Corner(frame, uv, part.X, part.YMax);
        Corner(frame, uv, part.XMax, part.YMax);
        Corner(frame, uv, part.XMax, part.Y);
        Rlgl.End();
    }

    /// <summary>Corner radius of nine-sliced sprites on screen; smaller rects get half their short side.</summary>
    private const float SlicedCornerPixels = 18f;

    internal static bool IsSliced(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Sprite && string.Equals(item.Sprite, BuiltInSprites.RoundedRect, StringComparison.OrdinalIgnoreCase);

    /// <summary>Nine quads: corners drawn at a fixed size, edges stretched one way, the middle both ways.</summary>
    private static void DrawSliced(in QuadFrame frame, UvRect uv, RlColor color, Rect screen)
    {
        float corner = MathF.Min(SlicedCornerPixels, MathF.Min(screen.Width, screen.Height) / 2f);
        float bu = corner / screen.Width, bv = corner / screen.Height;
        const float b = IconShapes.RoundedRectBorder;
        Span<float> us = [0f, bu, 1f - bu, 1f];
        Span<float> vs = [0f, bv, 1f - bv, 1f];
        Span<float> ts = [0f, b, 1f - b, 1f];
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                SlicedCorner(frame, uv, us[col], vs[row], ts[col], ts[row]);
                SlicedCorner(frame, uv, us[col], vs[row + 1], ts[col], ts[row + 1]);
                SlicedCorner(frame, uv, us[col + 1], vs[row + 1], ts[col + 1], ts[row + 1]);
                SlicedCorner(frame, uv, us[col + 1], vs[row], ts[col + 1], ts[row]);
            }
        }
        Rlgl.End();
    }

    /// <summary>The point at fractions (u, v) of the rect with the texture coordinate at fractions (tu, tv) of the cell.</summary>
    private static void SlicedCorner(in QuadFrame frame, UvRect uv, float u, float v, float tu, float tv)
    {
        Vector2 p = frame.At(u, v);
        Rlgl.TexCoord2f(uv.U0 + (uv.U1 - uv.U0) * tu, uv.V0 + (uv.V1 - uv.V0) * tv);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRadial(in QuadFrame frame, UvRect uv, RlColor color, float fill, int origin, bool clockwise)
    {
        int count = RadialFill.Outline(fill, origin, clockwise, _fan);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < count; i++)
        {
            Corner(frame, uv, 0.5f, 0.5f);
            Corner(frame, uv, _fan[i].X, _fan[i].Y);
            Corner(frame, uv, _fan[i + 1].X, _fan[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>Emits the point at fractions (u, v) of the item's rect, with the matching texture coordinate.</summary>
    private static void Corner(in QuadFrame frame, UvRect uv, float u, float v)
    {
        Vector2 p = frame.At(u, v);
        Rlgl.TexCoord2f(uv.U0 + (uv.U1 - uv.U0) * u, uv.V0 + (uv.V1 - uv.V0) * v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void DrawText(in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f) return;
        int max = Encoding.UTF8.GetMaxByteCount(item.Text.Length) + 1;
        if (max > _utf8.Length) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(item.Text, _utf8);
        _utf8[length] = 0;

        Font font = _fonts.For(item.FontSize);
        fixed (byte* text = _utf8)
        {
            Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)text, item.FontSize, 0f);
            Rect r = item.Screen;
            var topLeft = new Vector2(
                r.X + (r.Width - size.X) * Horizontal(item.Align),
                r.Y + (r.Height - size.Y) * Vertical(item.Align));
            var pivot = new Vector2(r.X + r.Width * item.Pivot.X, r.Y + r.Height * item.Pivot.Y);
            Raylib.DrawTextPro(font, (sbyte*)text, pivot, pivot - topLeft, item.Rotation, item.FontSize, 0f, Rendering.RaylibSpace.Color(item.Color));
        }
    }

    private static float Horizontal(TextAlign a) => a switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0f,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 1f,
        _ => 0.5f,
    };

    private static float Vertical(TextAlign a) => a switch
    {
        TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0f,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => 1f,
        _ => 0.5f,
    };

    public void Dispose()
    {
        _pictures.Dispose();
        _fonts.Dispose();
        Raylib.UnloadTexture(_texture);
    }

    /// <summary>An item's rect turned about its pivot: maps fractions of the rect to window pixels.</summary>
    private readonly struct QuadFrame
    {
        private readonly Rect _rect;
        private readonly Vector2 _pivot;
        private readonly float _cos, _sin;

        public QuadFrame(Rect rect, Vector2 pivot, float rotationDegrees)
        {
            _rect = rect;
            _pivot = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
            // With y pointing down, a positive angle turns clockwise on screen.
            float a = rotationDegrees * Mathf.Deg2Rad;
            _cos = MathF.Cos(a);
            _sin = MathF.Sin(a);
        }

        public Vector2 At(float u, float v)
        {
            Vector2 d = new Vector2(_rect.X + _rect.Width * u, _rect.Y + _rect.Height * v) - _pivot;
            return _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        }
    }
}
