/*
 * Walks whole routes through the game instead of single pages: from start-up through the menu into
 * a level, and from a level back to level selection. Scenes hand over through static fields, with
 * _sSceneToLoad naming what the loading screen opens next and mb_ShowLevelsel choosing the page
 * the menu starts on. Both are put back in Dispose, as they outlive the runtime.
 */
using Ashfront.Engine.Scenes;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class MenuFlowTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose()
    {
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        StaticVariables.mb_ShowLevelsel = false;
        _rt.Dispose();
    }

    private void WaitFor(string scene, float seconds) => _rt.StepUntil(() => SceneManager.GetActiveScene().Name == scene, seconds);

    [Fact]
    public void From_start_up_through_the_menu_pages_and_the_loading_screen_into_a_level()
    {
        StaticVariables.mb_ShowLevelsel = false;
        StaticVariables.mi_UnlockedLevels = 3;
        // Installed without a scene name, the game begins at its own start-up, which is why the
        // welcome gift has to be claimed before the menu appears.
        GameBootstrap.Install(_rt.Runtime);
        MenuFixture.ClaimWelcomeGift(_rt);
        WaitFor(SceneNames.Menu, 1f);
        _rt.StepSeconds(0.5f);

        MenuFixture.Press("Btn_Play");
        _rt.StepSeconds(0.6f);
        MenuFixture.Press("Btn_Level3");
        _rt.StepSeconds(0.5f);
        Assert.Equal(3, StaticVariables.mi_CurrentLevel);
        Assert.True(MenuFixture.Shown(MenuHandler._instance!.mg_Upgrade));

        MenuFixture.Press("Btn_Play");
        WaitFor(SceneNames.LoadingScene, 0.1f);
        // Checked while the loading screen is open: the upgrade page has already stored the scene
        // belonging to level 3.
        Assert.Equal(SceneNames.CityEnvironment, StaticVariables._sSceneToLoad);
        // Allows for the loading screen's two-second wait as well as the load itself.
        WaitFor(SceneNames.CityEnvironment, 3f);
        // The static instance must not go on pointing at a menu whose scene has been left.
        Assert.Null(MenuHandler._instance);
        Assert.Equal(0, _rt.Runtime.ExceptionCount);
    }

    [Fact]
    public void Leaving_a_level_for_the_next_one_comes_back_on_level_selection()
    {
        StaticVariables._iHelpDone = 1; // the first level's help panel would stop the clock until closed
        GameBootstrap.Install(_rt.Runtime, SceneNames.MudEnvironment);
        _rt.Step(2);
        // Both fields are set before the loading scene opens, since the flag decides the menu's
        // first page and the name decides where loading leads.
        StaticVariables.mb_ShowLevelsel = true;
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        SceneManager.LoadScene(SceneNames.LoadingScene);
        WaitFor(SceneNames.Menu, 3f);
        _rt.StepSeconds(0.3f);
        var menu = MenuHandler._instance!;
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.False(MenuFixture.Shown(menu.mg_UIObjs[0]));
        Assert.Equal(0, _rt.Runtime.ExceptionCount);
    }
}
