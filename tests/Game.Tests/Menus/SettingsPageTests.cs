/*
 * Operates the settings page and its key binding page through their buttons, sliders and keys.
 * Each change is followed through what the player reads in the caption, what is stored in
 * PlayerPrefs or GameSettings, and what the running screen or audio uses. OpenSettings opens the
 * menu and returns the page's handler; stored values a test wants to see must be written before
 * that call. Press and Tap also step frames, so the pages have reacted when the checks run.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class SettingsPageTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public SettingsPageTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    private void Press(string name)
    {
        MenuFixture.Press(name);
        // Covers the delayed page switch, so a button on the newly opened page can be pressed
        // next.
        _rt.StepSeconds(0.3f);
    }

    /// <summary>
    /// Reads the child named Caption below the button; a button that is not visible or has no such
    /// child makes this throw.
    /// </summary>
    private static string Caption(string button) => GameObject.Find(button)!.Transform.Find("Caption")!.GetComponent<Text>()!.Value;

    private SettingsHandler OpenSettings()
    {
        MenuFixture.OpenMenu(_rt);
        Press("Btn_Settings");
        return GameObject.Find("Page_Settings")!.GetComponent<SettingsHandler>()!;
    }

    [Fact]
    public void The_page_shows_the_stored_values_and_each_button_steps_stores_and_applies_its_setting()
    {
        // Written before the page opens, so the slider can show it only by reading the stored
        // value.
        GameSettings.MusicVolume = 0.4f;
        var settings = OpenSettings();
        Assert.Equal(0.4f, settings.Slider_Music!.Value);
        Assert.Equal("60", Caption("Btn_FrameCap"));

        Press("Btn_FrameCap");
        Assert.Equal("120", Caption("Btn_FrameCap"));
        Assert.Equal(120, _rt.Runtime.Screen.FrameCap);
        Press("Btn_FrameCap");
        // From 120 it takes two presses to reach NONE, which the screen holds as a frame cap of 0.
        Press("Btn_FrameCap");
        Assert.Equal("NONE", Caption("Btn_FrameCap"));
        Assert.Equal(0, _rt.Runtime.Screen.FrameCap);
        Press("Btn_FrameCap"); // and round again to the lowest
        Assert.Equal(30, PlayerPrefs.GetInt(GameSettings.FrameCapKey));
        Press("Btn_VSync");
        Assert.Equal("ON", Caption("Btn_VSync"));
        Assert.True(_rt.Runtime.Screen.VSync);

        int before = QualitySettings.GetQualityLevel();
        Press("Btn_Quality");
        // The remainder wraps the highest level back to 0, so the check holds whichever level the
        // test starts from.
        Assert.Equal((before + 1) % QualityState.Levels.Length, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Current.Name, Caption("Btn_Quality"));

        // Holds the opposite of the current mode, which is the full screen state expected after
        // the press.
        bool windowed = !_rt.Runtime.Screen.FullScreen;
        Press("Btn_FullScreen");
        Assert.Equal(windowed, _rt.Runtime.Screen.FullScreen);
        Assert.Equal(windowed ? 1 : 0, PlayerPrefs.GetInt(StoredKeys.EnableFullScreen));
        Assert.Equal(windowed ? "ON" : "OFF", Caption("Btn_FullScreen"));

        // Setting the value notifies the page as a drag would, and the result is checked without
        // stepping a frame.
        settings.Slider_Effects!.Value = 0.2f; // a drag
        Assert.Equal(0.2f, _rt.Runtime.Audio.GetGroupVolume(AudioGroup.Effects));
        Assert.Equal(0.2f, PlayerPrefs.GetFloat(GameSettings.EffectsVolumeKey));
        settings.Slider_Sensitivity!.Value = 5f;
        Assert.Equal(5f, GameSettings.LookSensitivity);
    }

    [Fact]
    public void The_key_page_binds_the_next_key_refuses_a_taken_one_and_escape_only_stops_the_wait()
    {
        OpenSettings();
        Press("Btn_Keys");
        var keys = GameObject.Find("Page_Keys")!.GetComponent<KeyBindingsHandler>()!;

        Press("Btn_BindReload");
        Assert.Equal(GameAction.Reload, keys.Waiting);
        Assert.Equal(KeyBindingsHandler.WaitingCaption, Caption("Btn_BindReload"));
        // G already belongs to the grenade: the wait ends, reload keeps R, and the status line
        // names the action that holds the key.
        Tap(KeyCode.G);
        Assert.Null(keys.Waiting);
        Assert.Equal("R", Caption("Btn_BindReload"));
        Assert.Contains("grenade", keys.Text_Status!.Value);

        Press("Btn_BindReload");
        // While a key is awaited, Escape is used up by cancelling the wait and does not also close
        // the page.
        Tap(KeyCode.Escape);
        Assert.Null(keys.Waiting);
        Assert.True(MenuFixture.Shown(keys.GameObject)); // still on the key page

        Press("Btn_BindReload");
        // Q is free, so both the caption and the stored binding change.
        Tap(KeyCode.Q);
        Assert.Equal("Q", Caption("Btn_BindReload"));
        Assert.Equal(KeyCode.Q, KeyBindings.KeyFor(GameAction.Reload));

        Tap(KeyCode.Escape); // not waiting: back to the settings
        _rt.StepSeconds(0.3f);
        Assert.False(MenuFixture.Shown(keys.GameObject));
        Assert.True(MenuFixture.Shown(GameObject.Find("Page_Settings")));
    }

    private void Tap(KeyCode key)
    {
        _rt.Runtime.Input.QueueKey(key, true);
        _rt.Runtime.Input.QueueKey(key, false);
        // Press and release are queued together; the frames that follow let the page take the key
        // and refresh its captions.
        _rt.Step(3);
    }
}
