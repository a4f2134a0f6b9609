using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Menus;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>The menu pages' shared look: colours, pressable buttons with their click effect, page roots and entrance effects.</summary>
public static class MenuStyle
{
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.1f, 0.72f);
    public static readonly Color Card = new(0.1f, 0.13f, 0.18f, 0.88f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.16f);
    public static readonly Color Go = new(0.25f, 0.66f, 0.3f);
    public static readonly Color Quiet = new(0.24f, 0.3f, 0.4f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Muted = new(0.72f, 0.77f, 0.84f);
    public static readonly Color Warn = new(0.7f, 0.2f, 0.14f, 0.92f);

    private const float EntranceTime = 0.45f;

    /// <summary>A page filling the canvas, built hidden so that its parts wake, and its page animator collects them, when it is first shown.</summary>
    public static GameObject Page(string name, Transform canvas)
    {
        var page = UiBuilder.Stretch(name, canvas).GameObject;
        page.SetActive(false);
        return page;
    }

    /// <summary>Adds the page animator once the page's parts exist.</summary>
    public static void Animate(GameObject page) => page.AddComponent<PageAnimHandler>();

    /// <summary>A button whose clicks go to <paramref name="onClick"/> with its name, and which squeezes when pressed.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color,
        Action<string> onClick, float fontSize = 26f, string? sprite = BuiltInSprites.RoundedRect)
    {
        var button = UiBuilder.Button(name, parent, anchor, position, size, caption, color, fontSize, sprite);
        button.OnClick += onClick;
        button.GameObject.AddComponent<ButtonClickEffect>()._obj = button.GameObject;
        return button;
    }

    /// <summary>A button showing only an icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color,
        Action<string> onClick) =>
        Button(name, parent, anchor, position, new Vector2(size, size), "", color, onClick, sprite: icon);

    /// <summary>The element slides in from <paramref name="from"/> each time its page plays in.</summary>
    public static void SlideIn(GameObject element, TweenHandler.e_SlideFrom from, float delay = 0f)
    {
        var handler = element.AddComponent<TweenHandler>();
        handler.m_EffectType = TweenHandler.e_EffectType.Slide;
        handler.m_SlideFrom = from;
        handler.effectType = EaseType.OutBack;
        handler.mf_Time = EntranceTime;
        handler.mf_Delay = delay;
    }

    /// <summary>The element grows from nothing each time its page plays in.</summary>
    public static void ScaleIn(GameObject element, float delay = 0f)
    {
        var handler = element.AddComponent<TweenHandler>();
        handler.m_EffectType = TweenHandler.e_EffectType.Scale;
        handler.effectType = EaseType.OutBack;
        handler.mf_Time = EntranceTime;
        handler.mf_Delay = delay;
    }

    /// <summary>A coin icon with a counter of the balance, at the top right of the page.</summary>
    public static void CoinCounter(Transform page)
    {
        var box = UiBuilder.Panel("CoinBox", page, UiBuilder.TopRight, new Vector2(-24f, -20f), new Vector2(230f, 56f), Card, BuiltInSprites.RoundedRect);
        UiBuilder.Panel("CoinIcon", box.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f), Gold, BuiltInSprites.Coin);
        var count = UiBuilder.Label("Text_Coins", box.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 44f), "0", 28f,
            TextAlign.MiddleRight, Gold);
        count.GameObject.AddComponent<UpdateCoinCount>();
        SlideIn(box.GameObject, TweenHandler.e_SlideFrom.Right);
    }

    /// <summary>A page title centred at the top.</summary>
    public static Text Title(Transform page, string value)
    {
        var title = UiBuilder.Label("Title", page, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(700f, 70f), value, 48f, color: Accent);
        SlideIn(title.GameObject, TweenHandler.e_SlideFrom.Up);
        return title;
    }
}
