/*
 * Checks how full screen is switched by F11 or Alt with Enter, stored in PlayerPrefs and restored
 * at the next start. Some tests boot the whole game up to its menu, while the rest install the
 * controller alone. Chord plays the key presses, and Stored reads back what was saved.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class FullScreenControllerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public FullScreenControllerTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The default of -1 tells "never stored" apart from a stored 0 for the window and 1 for full
    /// screen.
    /// </summary>
    private static int Stored => PlayerPrefs.GetInt(StoredKeys.EnableFullScreen, -1);

    private void Chord(KeyCode[] keys)
    {
        // The keys go down in the order given within one step, so Alt is already held when Enter
        // arrives, and they are released in the next step.
        foreach (var key in keys) _rt.Runtime.Input.QueueKey(key, true);
        _rt.Step();
        foreach (var key in keys) _rt.Runtime.Input.QueueKey(key, false);
        _rt.Step();
    }

    [Fact]
    public void The_first_start_stays_in_the_window_and_stores_nothing()
    {
        GameBootstrap.Install(_rt.Runtime);
        MenuFixture.ClaimWelcomeGift(_rt);
        _rt.StepUntil(() => MenuHandler._instance != null, 2f);
        // The extra seconds give a delayed switch or write the chance to show up before the check.
        _rt.StepSeconds(3f);

        Assert.False(Screen.FullScreen);
        Assert.Equal(-1, Stored);
    }

    public static TheoryData<KeyCode[]> Toggles => new()
    {
        { [KeyCode.F11] },
        { [KeyCode.LeftAlt, KeyCode.Return] },
        { [KeyCode.RightAlt, KeyCode.Return] },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void The_keys_toggle_full_screen_in_any_scene_and_store_the_choice(KeyCode[] keys)
    {
        GameBootstrap.Install(_rt.Runtime);
        MenuFixture.ClaimWelcomeGift(_rt);
        _rt.StepUntil(() => MenuHandler._instance != null, 2f);
        SceneManager.LoadScene(SceneNames.PushController); // the controller outlives the menu
        // The scene change is complete once the menu's instance is gone; keys pressed earlier
        // would still be tested in the menu.
        _rt.StepUntil(() => MenuHandler._instance == null, 1f);

        Chord(keys);
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Stored);

        Chord(keys);
        Assert.False(Screen.FullScreen);
        Assert.Equal(0, Stored);
    }

    [Fact]
    public void Alt_and_Enter_on_a_menu_switches_full_screen_and_presses_no_focused_button()
    {
        GameBootstrap.Install(_rt.Runtime);
        MenuFixture.ClaimWelcomeGift(_rt);
        _rt.StepUntil(() => MenuHandler._instance != null, 2f);
        _rt.StepSeconds(0.5f);
        Chord([KeyCode.DownArrow]); // a visible focus on one of the main page's buttons
        var mainPage = MenuHandler._instance!.mg_UIObjs[0];

        Chord([KeyCode.LeftAlt, KeyCode.Return]);
        _rt.StepSeconds(0.3f);

        Assert.True(Screen.FullScreen);
        // The focused button would have opened another page or the exit question, so both are
        // checked to prove that Enter was swallowed by the chord.
        Assert.True(MenuFixture.Shown(mainPage));
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened);
    }

    [Fact]
    public void Enter_alone_is_no_toggle()
    {
        // No menu is needed here: the controller is installed by itself and gets one step to start
        // before the key arrives.
        FullScreenController.Install();
        _rt.Step();
        Chord([KeyCode.Return]);
        Assert.False(Screen.FullScreen);
        Assert.Equal(-1, Stored);
    }

    [Fact]
    public void A_stored_choice_opens_the_next_start_in_full_screen_and_the_settings_can_undo_it()
    {
        // The choice has to be stored before Install, since the controller applies it when it
        // starts.
        PlayerPrefs.SetInt(StoredKeys.EnableFullScreen, 1);
        FullScreenController.Install();
        _rt.Step();
        Assert.True(Screen.FullScreen);

        // Set both switches the screen at once and overwrites the stored 1 with 0.
        FullScreenController.Set(false);
        Assert.False(Screen.FullScreen);
        Assert.Equal(0, Stored);
    }

    [Fact]
    public void Full_screen_asked_for_by_the_host_is_kept_without_being_stored()
    {
        // The host's request comes before Install and nothing is stored, so the controller must
        // neither undo it nor record it as the player's choice.
        Screen.FullScreen = true;
        FullScreenController.Install();
        _rt.StepSeconds(2f);
        Assert.True(Screen.FullScreen);
        Assert.Equal(-1, Stored);
    }
}
