/*
 * Checks how LevelLaunch.Prepare sets up a run: the level and the scene to load go into static
 * variables, and the chosen gun is saved if owned or lent if locked. That state outlives a single
 * test, so Dispose resets part of it.
 */
using Ashfront.Engine.Services;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Levels;

public sealed class LevelLaunchTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// xUnit calls this after each test, so a lent gun or a pending scene does not carry over to
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        StaticVariables.mi_LentGun = 0;
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        _rt.Dispose();
    }

    [Fact]
    public void A_start_in_a_level_stores_it_and_points_the_loading_scene_at_its_environment()
    {
        Assert.Equal(SceneNames.LoadingScene, LevelLaunch.Prepare(_rt.Runtime, 7, null));
        Assert.Equal((7, SceneNames.CityEnvironment), (StaticVariables.mi_CurrentLevel, StaticVariables._sSceneToLoad));
        // Passing no gun must leave the saved choice unwritten.
        Assert.False(PlayerPrefs.HasKey(StaticVariables._sSelectedGun));
    }

    [Fact]
    public void An_owned_gun_is_stored_as_the_selected_one()
    {
        StaticVariables.UnlockGun(4);
        LevelLaunch.Prepare(_rt.Runtime, 2, 4);
        Assert.Equal(4, PlayerPrefs.GetInt(StaticVariables._sSelectedGun, 0));
    }

    [Fact]
    public void A_locked_gun_is_lent_for_the_run_never_saved_and_returned_at_the_menu()
    {
        StaticVariables.mi_SelectedGun = 3;
        LevelLaunch.Prepare(_rt.Runtime, 2, 12);
        Assert.Equal(12, StaticVariables.mi_SelectedGun);
        Assert.Equal(3, PlayerPrefs.GetInt(StaticVariables._sSelectedGun, 0));
        Assert.False(StaticVariables.IsGunUnlocked(12));

        _rt.Runtime.SceneLoader.Register(0, SceneNames.LoadingScene, () => { });
        _rt.Runtime.SceneLoader.Register(1, SceneNames.Menu, () => { });
        _rt.Runtime.SceneLoader.Load(SceneNames.LoadingScene);
        // The loan has to survive the loading scene, which comes before the level, and end at the
        // menu.
        _rt.Step();
        Assert.Equal(12, StaticVariables.mi_SelectedGun);
        _rt.Runtime.SceneLoader.Load(SceneNames.Menu);
        _rt.Step();
        Assert.Equal(3, StaticVariables.mi_SelectedGun);
    }
}
