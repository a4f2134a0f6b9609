using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Content.Pages;

/// <summary>Builds UI trees in code: canvases, panels, labels, buttons and sliders laid out in reference pixels (1280×720, y up).</summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name, new RectTransform(), null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size rect whose pivot sits at <paramref name="anchor"/> of its parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.StretchToParent();
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A plain colour filling its parent, whatever the window's shape.</summary>
    public static Image Fill(string name, Transform parent, Color color)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A button with a background image and a centred caption; its clicks carry its object's name.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color background, float fontSize = 26f, string? sprite = BuiltInSprites.RoundedRect)
    {
        var image = Panel(name, parent, anchor, position, size, background, sprite);
        var button = image.GameObject.AddComponent<Button>();
        Label("Caption", image.Transform, Centre, Vector2.Zero, size, caption, fontSize);
        return button;
    }

    /// <summary>A button that plays a rewarded video: a play mark before its caption, which moves over for it.</summary>
    public static Button VideoButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color background, float fontSize = 26f)
    {
        var button = Button(name, parent, Centre, position, size, caption, background, fontSize);
        ((RectTransform)button.Transform.GetChild(0)).AnchoredPosition = new Vector2(14f, 0f);
        Panel("PlayIcon", button.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(24f, 24f), Color.White, BuiltInSprites.Play).RaycastTarget = false;
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value,
        Color track, Color fill)
    {
        var back = Panel(name, parent, anchor, position, size, track);
        var fillArea = Stretch("Fill", back.Transform);
        fillArea.GameObject.AddComponent<Image>().Color = fill;
        var handle = Rect("Handle", back.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), Centre);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = BuiltInSprites.Circle;
        knob.Color = Color.White;

        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fillArea;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }
}
