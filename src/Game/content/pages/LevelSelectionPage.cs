/*
 * Builds the level menu in code and returns its root still inactive, so showing it is left to the
 * caller. Build makes the page, fills a scrolling strip by calling LevelButton once per level, and
 * ties the strip to its scroll bar. The LevelSelectionHandler is the shared state: it receives the
 * unlock sprite, the star images, the strip and the bar. Clicks take two routes: the back button
 * reports to the menuClick callback, while a level button calls the handler with its level number.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>The level-selection page: a horizontal scroll list of one button per level with its stars, and the list's scroll bar.</summary>
public static class LevelSelectionPage
{
    private const float ButtonWidth = 170f;
    private const float ButtonHeight = 200f;
    private const float Gap = 24f;
    private static readonly Color LevelColor = new(0.86f, 0.5f, 0.16f);

    public static GameObject Build(Transform canvas, Action<string> menuClick)
    {
        var page = MenuStyle.Page("Page_LevelSelection", canvas);
        var t = page.Transform;
        var handler = page.AddComponent<LevelSelectionHandler>();
        handler.spr_Unlock = BuiltInSprites.RoundedRect;

        UiBuilder.Fill("Shade", t, MenuStyle.Backdrop);
        MenuStyle.Title(t, "SELECT LEVEL");
        var back = MenuStyle.Button("Btn_LSBack", t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet, menuClick);
        back.GameObject.AddComponent<BackKeyButton>();
        MenuStyle.SlideIn(back.GameObject, TweenHandler.e_SlideFrom.Left);
        MenuStyle.CoinCounter(t);

        var view = UiBuilder.Rect("Scroll", t, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(1180f, ButtonHeight + 60f));
        int levels = StaticVariables.mi_TotalLevels;
        // One leading gap plus a button and a gap per level: 5 levels give 24 + 5 * 194 = 994,
        // which fits the 1180-wide view, and 6 give 1188, which is just wider. With no levels only
        // the leading gap is left.
        var content = UiBuilder.Rect("Content", view, new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(Gap + levels * (ButtonWidth + Gap), ButtonHeight + 40f));
        // Must exist before the loop, since LevelButton stores each level's stars in it. Levels
        // count from 1 and the array from 0, so level 1 fills slot 0.
        handler.mg_Stars = new Image[levels][];
        for (int level = 1; level <= levels; level++) LevelButton(content, level, handler);
        handler._content = content;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = content;
        var bar = UiBuilder.Panel("Scrollbar", t, UiBuilder.Centre, new Vector2(0f, -170f), new Vector2(900f, 16f), MenuStyle.Card, BuiltInSprites.RoundedRect);
        var handle = UiBuilder.Stretch("Handle", bar.Transform);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = MenuStyle.Accent;
        knob.Sprite = BuiltInSprites.RoundedRect;
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scroll.HorizontalScrollbar = scrollbar;
        handler._horzBar = scrollbar;

        UiBuilder.Label("Hint", t, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 34f), "Win a level to unlock the next.", 24f,
            color: MenuStyle.Muted);
        MenuStyle.Animate(page);
        return page;
    }

    /// <summary>
    /// A level's button: it carries the locked image until progress unlocks it; its first child is its number, set high
    /// so that it reads inside the lock's shackle, and its stars sit below it.
    /// </summary>
    private static void LevelButton(Transform content, int level, LevelSelectionHandler handler)
    {
        // The x is the button's centre, hence the half width and the pivot moved to the centre
        // just after: level 1 sits at 24 + 85 = 109 and level 2 at 303. Change this together with
        // the content width in Build, or the last buttons fall outside the strip.
        var image = UiBuilder.Panel("Btn_Level" + level, content, new Vector2(0f, 0.5f),
            new Vector2(Gap + (level - 1) * (ButtonWidth + Gap) + ButtonWidth / 2f, 0f), new Vector2(ButtonWidth, ButtonHeight), LevelColor, BuiltInSprites.Lock);
        ((RectTransform)image.Transform).Pivot = UiBuilder.Centre;
        UiBuilder.Label("Text_Number", image.Transform, UiBuilder.Centre, new Vector2(0f, 40f), new Vector2(ButtonWidth, 60f), "", 44f);
        var stars = new Image[3];
        // Offsets of -48, 0 and 48 centre the three stars under the number; each starts in the
        // not-earned colour.
        for (int s = 0; s < stars.Length; s++)
            stars[s] = HudStyle.Decor(UiBuilder.Panel("Star" + (s + 1), image.Transform, UiBuilder.Centre, new Vector2((s - 1) * 48f, -52f), new Vector2(42f, 42f),
                ChallengeSelectionHandler.NotEarned, BuiltInSprites.Star));
        handler.mg_Stars[level - 1] = stars;
        var button = image.GameObject.AddComponent<Button>();
        // The level is this method's own parameter, so each click keeps its own number; capturing
        // the loop variable in Build would give every button the final value.
        button.Clicked += () => handler.Select_Level(level);
        image.GameObject.AddComponent<ButtonClickEffect>()._obj = image.GameObject;
    }
}
