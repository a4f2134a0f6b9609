using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;

namespace Ashfront.Platform.Screens;

/// <summary>
/// The look the SDK stand-ins draw their own screens with, apart from the game's: a light card with dark text and
/// blue buttons, as a platform's dialogs look over a game. Layout in reference pixels (1280×720, y up); every
/// element is placed by its centre relative to an anchor of its parent.
/// </summary>
public static class SdkScreen
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.96f, 0.96f, 0.97f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.16f);
    public static readonly Color Faint = new(0.42f, 0.45f, 0.5f);
    public static readonly Color Line = new(0.88f, 0.89f, 0.91f);
    public static readonly Color Primary = new(0.1f, 0.45f, 0.91f);
    public static readonly Color Secondary = new(0.8f, 0.82f, 0.86f);
    public static readonly Color Good = new(0.16f, 0.6f, 0.3f);
    public static readonly Color Bad = new(0.78f, 0.2f, 0.16f);

    /// <summary>A canvas that outlives scene loads, at <paramref name="sortOrder"/> over the game's own pages.</summary>
    public static RectTransform Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name, new RectTransform(), null);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// A hidden page: a shade over the whole window that keeps the pointer off the game, with a card of
    /// <paramref name="size"/> on it, and the game paused while it shows.
    /// </summary>
    public static (GameObject Page, RectTransform Card) Page(string name, Transform canvas, Vector2 size, string title)
    {
        var page = new RectTransform();
        _ = new GameObject(name, page, canvas);
        page.StretchToParent();
        page.GameObject.AddComponent<Image>().Color = Shade;
        page.GameObject.AddComponent<PausesGame>();
        var card = Panel("Card", page, Centre, Vector2.Zero, size, Card).RectTransform;
        Label("Title", card, Top, new Vector2(0f, -40f), new Vector2(size.X - 60f, 48f), title, 34f, Ink);
        page.GameObject.SetActive(false);
        return (page.GameObject, card);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = Centre;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = BuiltInSprites.RoundedRect)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, bool primary, Action onClick)
    {
        var image = Panel(name, parent, anchor, position, size, primary ? Primary : Secondary);
        var button = image.GameObject.AddComponent<Button>();
        button.Clicked += onClick;
        Label("Caption", image.Transform, Centre, Vector2.Zero, size, caption, 26f, primary ? Color.White : Ink);
        return button;
    }

    /// <summary>A one-line text box with a hint shown while it is empty.</summary>
    public static InputField Field(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string hint, int characterLimit)
    {
        var box = Panel(name, parent, anchor, position, size, Color.White);
        Panel("Underline", box.Transform, Bottom, new Vector2(0f, 2f), new Vector2(size.X, 4f), Primary, sprite: null).RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        var inner = new Vector2(size.X - 32f, size.Y);
        field.TextComponent = Label("Text", box.Transform, Centre, Vector2.Zero, inner, "", 28f, Ink, TextAlign.MiddleLeft);
        field.Placeholder = Label("Placeholder", box.Transform, Centre, Vector2.Zero, inner, hint, 28f, Faint, TextAlign.MiddleLeft);
        field.CharacterLimit = characterLimit;
        return field;
    }
}
