using Ashfront.Engine.Core;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Menus;

/// <summary>Shows and hides menu pages; a page that carries a page animator plays it in as it appears.</summary>
public static class MenuPages
{
    public static void Show(GameObject? page, bool shown)
    {
        if (page == null) return;
        page.SetActive(shown);
        if (shown && page.GetComponent<PageAnimHandler>() is { } animator) animator.Call_TweenIn();
    }
}
