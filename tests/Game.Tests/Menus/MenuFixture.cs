using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The game's scenes on a fresh runtime, opened on the menu, with presses of the visible buttons by name.</summary>
internal static class MenuFixture
{
    /// <summary>Opens "0_Menu" directly and waits until its opening page switch is over.</summary>
    public static MenuHandler OpenMenu(TestRuntime rt)
    {
        GameBootstrap.Install(rt.Runtime, SceneNames.Menu);
        rt.StepSeconds(0.5f);
        return MenuHandler._instance ?? throw new InvalidOperationException("The menu did not open.");
    }

    /// <summary>
    /// Claims the welcome gift a first start opens with, and waits for the menu that follows: with no publisher
    /// here there is no menu ad's image, so it opens once the start-up's wait for it is over.
    /// </summary>
    public static void ClaimWelcomeGift(TestRuntime rt)
    {
        rt.StepUntil(() => WelcomeGiftPage.instance is { IsOpen: true }, 1f);
        Press("Btn_Claim");
        rt.StepUntil(() => MenuHandler._instance != null, AdManager.MenuAdWait + 0.5f);
    }

    public static void Press(string visibleButton)
    {
        var go = GameObject.Find(visibleButton) ?? throw new InvalidOperationException($"No visible button '{visibleButton}'.");
        go.GetComponent<Button>()!.Click();
    }

    public static bool Shown(GameObject? page) => page != null && page.ActiveInHierarchy;

    /// <summary>Opens the upgrade page for <paramref name="level"/> through level selection.</summary>
    public static UpgradeManager OpenUpgrade(TestRuntime rt, MenuHandler menu, int level)
    {
        Press("Btn_Play");
        rt.Step();
        LevelSelectionHandler._instance!.Select_Level(level);
        rt.StepSeconds(0.3f);
        return UpgradeManager._instance!;
    }
}
