/*
 * Checks the loading screen: its progress bar and percentage, the animated caption, the silent
 * two-second wait and the scene it opens afterwards. The target scene travels in the static
 * StaticVariables._sSceneToLoad, which a test sets before Open builds the page. The page's _async
 * stays null until a load has begun, so the tests use it to tell waiting from loading.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class LoadingPageTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public LoadingPageTests() => StaticVariables._sSceneToLoad = SceneNames.Menu;

    public void Dispose()
    {
        // The hand-over is static, so a scene left in it would reach whichever test runs next.
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        _rt.Dispose();
    }

    private LoadingPage Open(string scene)
    {
        GameBootstrap.Install(_rt.Runtime, scene);
        _rt.Step(2); // built at the end of the first frame, started on the next
        return GameObject.FindObjectOfType<LoadingPage>()!;
    }

    [Theory]
    [InlineData(0f, 0.1f, "10 %")]
    [InlineData(0.5f, 0.6f, "60 %")]
    [InlineData(0.95f, 1f, "100 %")]
    public void The_bar_runs_a_tenth_ahead_of_the_load_and_the_percentage_reads_the_bar(float progress, float fill, string text)
    {
        var page = Open(SceneNames.LoadingScene);
        // The fill is the progress plus 0.1, capped at 1: 0.5 gives 0.6 and "60 %", while 0.95
        // would give 1.05 and is cut to 1.
        page.ShowProgress(progress);
        Assert.Equal(fill, page._ProgressBarSlider!.FillAmount, 4);
        Assert.Equal(text, page.txt_Loading1!.Value);
    }

    [Fact]
    public void The_caption_cycles_its_dots_every_tenth_of_a_second()
    {
        var page = Open(SceneNames.LoadingScene);
        // The frames stepped in Open may have advanced the caption, so its clock and dot count
        // restart from zero.
        page.timer = 0f;
        page.length = 0;
        var seen = new List<string>();
        // Four steps make one full cycle; the fifth shows that it wraps round to one dot.
        for (int i = 0; i < 5; i++)
        {
            _rt.StepSeconds(0.1f);
            seen.Add(page.txt_Loading!.Value);
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
    }

    [Fact]
    public void The_screen_is_silent_waits_two_seconds_then_opens_the_hand_over_scene()
    {
        StaticVariables._sSceneToLoad = SceneNames.CityEnvironment;
        var page = Open(SceneNames.LoadingScene);
        Assert.Equal(0f, AudioListener.Volume);
        // Before the load begins the bar stands at zero, without the tenth that ShowProgress adds.
        Assert.Equal(("0 %", 0f), (page.txt_Loading1!.Value, page._ProgressBarSlider!.FillAmount));
        _rt.StepSeconds(1.9f);
        Assert.Null(page._async);
        _rt.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.CityEnvironment, 1f);
    }

    [Fact]
    public void The_game_managers_loading_scene_always_leads_back_to_the_menu()
    {
        // A target other than the menu, so that arriving at the menu proves this scene ignores the
        // hand-over.
        StaticVariables._sSceneToLoad = SceneNames.MudEnvironment;
        Open(SceneNames.Loading);
        _rt.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Menu, 3f);
    }

    [Fact]
    public void An_empty_hand_over_loads_nothing()
    {
        StaticVariables._sSceneToLoad = "";
        var page = Open(SceneNames.LoadingScene);
        // Goes past the two-second wait, after which a load would have begun.
        _rt.StepSeconds(2.5f);
        Assert.Null(page._async);
        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().Name);
    }
}
