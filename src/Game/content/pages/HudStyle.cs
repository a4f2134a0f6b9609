using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Content.Pages;

/// <summary>The colours and small shared pieces of the level's heads-up display and its pages.</summary>
public static class HudStyle
{
    public static readonly Color Plate = new(0.08f, 0.1f, 0.12f, 0.72f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>Opaque: the tutorial's hints and the HUD must not show through a page's card.</summary>
    public static readonly Color PageColor = new(0.12f, 0.15f, 0.18f, 1f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.18f);
    public static readonly Color Go = new(0.2f, 0.6f, 0.3f);
    public static readonly Color Back = new(0.32f, 0.36f, 0.42f);
    public static readonly Color Danger = new(0.78f, 0.12f, 0.1f);
    /// <summary>Touch controls: see-through, so the battle shows behind them.</summary>
    public static readonly Color Control = new(0.1f, 0.12f, 0.14f, 0.55f);
    public static readonly Color ControlRim = new(1f, 1f, 1f, 0.35f);

    /// <summary>A centred icon that lets touches through to its control.</summary>
    public static Image Icon(Transform parent, string sprite, float size, Color? color = null)
    {
        var icon = UiBuilder.Panel("Icon", parent, UiBuilder.Centre, Vector2.Zero, new Vector2(size, size), color ?? Color.White, sprite);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A picture that only shows: touches pass through it to whatever lies below.</summary>
    public static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A hidden full-screen page: a dim backdrop (child 0) and a card (child 1).</summary>
    public static (GameObject Page, Transform Card) Page(Transform hud, string name, string title, Vector2 size)
    {
        var page = UiBuilder.Stretch(name, hud).GameObject;
        page.SetActive(false);
        UiBuilder.Stretch("Dim", page.Transform).GameObject.AddComponent<Image>().Color = Dim;
        var card = UiBuilder.Panel("Card", page.Transform, UiBuilder.Centre, Vector2.Zero, size, PageColor, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Title", card.Transform, UiBuilder.Centre, new Vector2(0f, size.Y * 0.5f - 50f), new Vector2(size.X - 40f, 56f), title, 42f, color: Accent);
        return (page, card.Transform);
    }
}
