/*
 * Checks how the menu switches pages, mutes sound and answers the back key. Buttons are mostly
 * pressed through MenuFixture, or by calling OnBtnClick directly when the button is not visible or
 * does not exist. Some switches happen within the click, while others hide every page first and
 * show the new one a moment later, so the number of frames stepped before each check is part of
 * the test. The starting page and the mute come from static fields set before the menu opens.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class MenuHandlerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public MenuHandlerTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose()
    {
        // One test sets the flag to true, and as a static it would send later menus to level
        // selection.
        StaticVariables.mb_ShowLevelsel = false;
        _rt.Dispose();
    }

    /// <summary>
    /// The page list is addressed by position: index 0 is the main page and index 1 the settings.
    /// </summary>
    private static GameObject MainPage(MenuHandler m) => m.mg_UIObjs[0];
    private static GameObject SettingsPage(MenuHandler m) => m.mg_UIObjs[1];

    [Fact]
    public void The_menu_opens_on_the_main_page_with_music_and_the_sound_indicator()
    {
        var menu = MenuFixture.OpenMenu(_rt);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
        Assert.False(MenuFixture.Shown(SettingsPage(menu)) || MenuFixture.Shown(menu.mg_LvlSel) || MenuFixture.Shown(menu.mg_Upgrade));
        Assert.True(menu.Text_SoundOn!.ActiveSelf);
        Assert.False(menu.Text_SoundOff!.ActiveSelf);
        Assert.True(Sound_Manager._instance!.Sound_Menu!.IsPlaying);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "ID::::0"));
    }

    [Fact]
    public void The_page_buttons_switch_between_main_settings_and_level_selection()
    {
        var menu = MenuFixture.OpenMenu(_rt);

        MenuFixture.Press("Btn_Settings");
        // Two frames fall inside the delay, when the old page is already hidden and the new one is
        // not yet shown.
        _rt.Step(2);
        Assert.False(MenuFixture.Shown(MainPage(menu)) || MenuFixture.Shown(SettingsPage(menu))); // all hidden during the switch
        _rt.StepSeconds(0.15f);
        Assert.True(MenuFixture.Shown(SettingsPage(menu)));
        Assert.False(MenuFixture.Shown(MainPage(menu)));

        MenuFixture.Press("Btn_SetBack");
        _rt.StepSeconds(0.2f);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
        Assert.False(MenuFixture.Shown(SettingsPage(menu)));

        MenuFixture.Press("Btn_Play");
        // Unlike the settings, level selection is visible straight after the click, with no frame
        // stepped.
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.False(MenuFixture.Shown(MainPage(menu)));
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "################ LS"));

        MenuFixture.Press("Btn_LSBack");
        // Going back hides level selection at once, but the main page comes only after the delay.
        Assert.False(MenuFixture.Shown(menu.mg_LvlSel));
        _rt.StepSeconds(0.2f);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
    }

    [Fact]
    public void Two_quick_page_requests_leave_only_the_last_page_shown()
    {
        var menu = MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Settings");
        // Three frames are too few for the settings page to appear, so the next request arrives
        // while the first is still pending.
        _rt.Step(3);
        // Btn_SetBack is not visible during the switch and MenuFixture.Press would throw, so the
        // handler is called directly.
        menu.OnBtnClick("Btn_SetBack");
        // Long enough for both delayed switches; if the first were still alive, it would have
        // shown the settings page by now.
        _rt.StepSeconds(0.3f);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
        Assert.False(MenuFixture.Shown(SettingsPage(menu)));
    }

    [Fact]
    public void Pressing_sound_twice_within_a_tenth_of_a_second_ends_on_the_final_state()
    {
        var menu = MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Settings");
        _rt.StepSeconds(0.3f);

        MenuFixture.Press("Btn_Sound");
        // The stored status and the volume change within the click; only the on and off indicators
        // lag behind.
        Assert.Equal((0, 0f), (StaticVariables._iSoundStatus, AudioListener.Volume));
        Assert.True(menu.Text_SoundOn!.ActiveSelf); // the indicators wait 0.1 s
        // Half the indicators' wait, so the second press lands before the first has updated them.
        _rt.StepSeconds(0.05f);
        MenuFixture.Press("Btn_Sound");
        Assert.Equal((1, 1f), (StaticVariables._iSoundStatus, AudioListener.Volume));
        // Both waits are over by now, so a late update from the first press would leave the
        // indicators on "off".
        _rt.StepSeconds(0.2f);
        Assert.True(menu.Text_SoundOn.ActiveSelf);
        Assert.False(menu.Text_SoundOff!.ActiveSelf);

        MenuFixture.Press("Btn_Sound");
        // Just past the 0.1 s wait: a single press does reach the indicators.
        _rt.StepSeconds(0.12f);
        Assert.False(menu.Text_SoundOn.ActiveSelf);
        Assert.True(menu.Text_SoundOff.ActiveSelf);
    }

    [Theory]
    [InlineData("Btn_LB")]
    [InlineData("Btn_Ach")]
    [InlineData("Btn_MG")]
    [InlineData("Btn_FreeCash")]
    [InlineData("Btn_Unknown")]
    public void Other_buttons_only_click(string name)
    {
        var menu = MenuFixture.OpenMenu(_rt);
        var click = Sound_Manager._instance!.Sound_Button!;
        // Opening the menu may have left this sound playing, so it is stopped before the check.
        click.Stop();
        // Calling the handler by name allows a button name that no page contains to be tried as
        // well.
        menu.OnBtnClick(name);
        Assert.True(click.IsPlaying);
        _rt.StepSeconds(0.3f);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
        Assert.False(MenuFixture.Shown(menu.mg_LvlSel) || MenuFixture.Shown(SettingsPage(menu)));
    }

    [Fact]
    public void Coming_back_for_the_next_level_opens_level_selection_and_a_stored_mute_silences_the_menu()
    {
        StaticVariables.mb_ShowLevelsel = true;
        // Zero is the muted status. It is set before the menu opens, because the menu applies the
        // stored value as it starts.
        StaticVariables._iSoundStatus = 0;
        var menu = MenuFixture.OpenMenu(_rt);
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.False(MenuFixture.Shown(MainPage(menu)));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(menu.Text_SoundOff!.ActiveSelf);
        Assert.False(menu.Text_SoundOn!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_goes_back_one_page_at_a_time()
    {
        var menu = MenuFixture.OpenMenu(_rt);
        var upgrade = MenuFixture.OpenUpgrade(_rt, menu, 1);
        Assert.True(MenuFixture.Shown(menu.mg_Upgrade));

        PressBack(); // the armoury goes back to level selection, one page
        Assert.False(MenuFixture.Shown(menu.mg_Upgrade));
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));

        PressBack();
        // The main page follows after the delay, just as when Btn_LSBack is pressed.
        _rt.StepSeconds(0.2f);
        Assert.False(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.True(MenuFixture.Shown(MainPage(menu)));

        MenuFixture.Press("Btn_Settings");
        _rt.StepSeconds(0.2f);
        PressBack();
        _rt.StepSeconds(0.2f);
        Assert.True(MenuFixture.Shown(MainPage(menu)));
        Assert.False(MenuFixture.Shown(SettingsPage(menu)));
        Assert.NotNull(upgrade);
    }

    private void PressBack()
    {
        // Down and up each get their own frame, so a call counts as one press and the next call
        // starts with the key released.
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, false);
        _rt.Step();
    }
}
