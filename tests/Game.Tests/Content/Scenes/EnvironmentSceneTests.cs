/*
 * Plays campaign level 5 from opening to exit, using the developer key C to report targets in
 * place of fighting. The level number goes into a static variable before the scene is installed,
 * and the outcome is read from the target counter, the level complete page and the scene hand-over
 * values.
 */
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Scenes;

public sealed class EnvironmentSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose()
    {
        // Static, so it would stay on for later tests.
        DeveloperKeys.Enabled = false;
        _rt.Dispose();
    }

    /// <summary>
    /// Press and release get a step each, so repeated calls count as separate presses.
    /// </summary>
    private void Press(KeyCode key)
    {
        _rt.Runtime.Input.QueueKey(key, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(key, false);
        _rt.Step();
    }

    [Fact]
    public void With_the_developer_keys_C_takes_a_level_through_its_waves_and_next_leaves_through_the_loading_scene()
    {
        DeveloperKeys.Enabled = true;
        StaticVariables.mi_CurrentLevel = 5;
        GameBootstrap.Install(_rt.Runtime, SceneNames.MudEnvironment);
        _rt.Step(2);
        Assert.Equal(5, LevelManager.myScript!.SelectedLevel);
        var playArea = PlayAreaManager.myScript!;
        int targets = LevelInfo._instance!.mi_TotalEnemies;
        Assert.True(targets > 1, "level 5 has targets in its waves");
        Assert.Equal("0 / " + targets, playArea.Text_Totaltargets!.Value);

        // One press per target, across all the level's waves.
        for (int i = 0; i < targets; i++) Press(KeyCode.C);
        Assert.Equal(targets + " / " + targets, playArea.Text_Totaltargets.Value);
        _rt.StepSeconds(2.1f);
        Assert.True(playArea.Obj_LC!.GameObject.ActiveSelf);

        var next = playArea.Obj_LC.GameObject.GetComponentsInChildren<Button>().First(b => b.Name == "Btn_Next");
        next.Click();
        _rt.Step();
        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().Name);
        Assert.Equal((SceneNames.Menu, true), (StaticVariables._sSceneToLoad, StaticVariables.mb_ShowLevelsel));
    }
}
