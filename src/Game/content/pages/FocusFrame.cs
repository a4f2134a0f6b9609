using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Menus;

namespace Ashfront.Game.Content.Pages;

/// <summary>The keyboard and pad focus: an outline of four bars on a canvas of its own above every page, driven by a <see cref="MenuFocus"/>.</summary>
public static class FocusFrame
{
    private const int SortOrder = 100;
    private const float Thickness = 5f;
    private static readonly Color Outline = new(1f, 0.85f, 0.3f);

    public static MenuFocus Build(string name, bool onlyOutsidePlay)
    {
        var canvas = UiBuilder.Canvas(name, SortOrder);
        var frame = UiBuilder.Rect("FocusFrame", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        frame.Pivot = Vector2.Zero;
        Bar(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
        Bar(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f));
        Bar(frame, "Left", Vector2.Zero, new Vector2(0f, 1f));
        Bar(frame, "Right", new Vector2(1f, 0f), Vector2.One);
        frame.GameObject.SetActive(false); // until the first arrow or pad press
        var focus = canvas.GameObject.AddComponent<MenuFocus>();
        focus.Frame = frame;
        focus.OnlyOutsidePlay = onlyOutsidePlay;
        return focus;
    }

    /// <summary>A bar along one edge: it spans the edge between its two anchors and is <see cref="Thickness"/> across.</summary>
    private static void Bar(RectTransform frame, string name, Vector2 from, Vector2 to)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, frame);
        rt.AnchorMin = from;
        rt.AnchorMax = to;
        rt.Pivot = (from + to) / 2f;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(from.X == to.X ? Thickness : 0f, from.Y == to.Y ? Thickness : 0f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = Outline;
        image.RaycastTarget = false;
    }
}
