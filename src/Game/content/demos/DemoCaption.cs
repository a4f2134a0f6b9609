using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;

namespace Ashfront.Game.Content.Demos;

/// <summary>The panel at the top left of a demo scene: what it shows, and a line on what to watch for.</summary>
public static class DemoCaption
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.75f);
    private static readonly Color TitleColor = new(1f, 0.78f, 0.3f);

    public static void Build(string title, string hint)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Panel("Caption", canvas.Transform, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(820f, 86f),
            Panel, BuiltInSprites.RoundedRect).Transform;
        UiBuilder.Label("Title", panel, UiBuilder.TopLeft, new Vector2(20f, -10f), new Vector2(780f, 36f), title, 28f,
            TextAlign.MiddleLeft, TitleColor);
        UiBuilder.Label("Hint", panel, UiBuilder.TopLeft, new Vector2(20f, -48f), new Vector2(780f, 26f), hint, 18f, TextAlign.MiddleLeft);
    }
}
