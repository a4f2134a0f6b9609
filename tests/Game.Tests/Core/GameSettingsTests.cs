/*
 * Follows the player's settings between GameSettings, the PlayerPrefs store and the running
 * engine. Setting a value must both store and apply it, and opening the menu stands for a game
 * start that carries stored values back to the runtime. Quality has a second source: without a
 * stored choice it follows the video memory or the renderer's name, and a stored choice overrides
 * both. The remaining tests feed in values outside the allowed ones, through the store and through
 * a setter.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Tests.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private Runtime Rt => _rt.Runtime;

    [Fact]
    public void Each_setting_is_stored_and_applied_as_it_is_set()
    {
        GameSettings.MusicVolume = 0.3f;
        GameSettings.EffectsVolume = 0.6f;
        GameSettings.Quality = 1;
        GameSettings.FrameCap = 144;
        GameSettings.VSync = true;
        GameSettings.LookSensitivity = 4.5f;
        GameSettings.InvertLook = true;
        GameSettings.ShowOnScreenControls = false;

        // Two rounds of checks: first what the engine now uses, then what the store holds, since a
        // setter could do one and miss the other. Flags are stored as 1 or 0.
        Assert.Equal(0.3f, Rt.Audio.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(0.6f, Rt.Audio.GetGroupVolume(AudioGroup.Effects));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(144, Rt.Screen.FrameCap);
        Assert.True(Rt.Screen.VSync);

        Assert.Equal(0.3f, PlayerPrefs.GetFloat(GameSettings.MusicVolumeKey));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(GameSettings.EffectsVolumeKey));
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.QualityKey));
        Assert.Equal(144, PlayerPrefs.GetInt(GameSettings.FrameCapKey));
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.VSyncKey));
        Assert.Equal(4.5f, StaticVariables._fSensVal);
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.InvertLookKey));
        Assert.Equal(0, PlayerPrefs.GetInt(GameSettings.OnScreenControlsKey));
    }

    [Fact]
    public void A_start_hands_the_stored_settings_to_the_runtime_and_a_chosen_quality_beats_the_video_memory_rule()
    {
        // The store is filled before the menu opens, as the values are picked up during that
        // start. Key bindings travel the same way, as the number of the key code.
        PlayerPrefs.SetFloat(GameSettings.MusicVolumeKey, 0.25f);
        PlayerPrefs.SetInt(GameSettings.FrameCapKey, 30);
        PlayerPrefs.SetInt(GameSettings.VSyncKey, 1);
        PlayerPrefs.SetInt(GameSettings.QualityKey, 0);
        PlayerPrefs.SetInt("Key_Reload", (int)KeyCode.Q);
        Rt.Render.GraphicsMemorySize = 4096; // the rule alone would pick the finest level

        MenuFixture.OpenMenu(_rt);
        Assert.Equal(0.25f, Rt.Audio.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(30, Rt.Screen.FrameCap);
        Assert.True(Rt.Screen.VSync);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(KeyCode.Q, KeyBindings.KeyFor(GameAction.Reload));
    }

    [Fact]
    public void Without_a_choice_the_video_memory_rule_picks_the_quality()
    {
        Rt.Render.GraphicsMemorySize = 768;
        MenuFixture.OpenMenu(_rt);
        // The level chosen by the rule must not count as the player's choice; if it did, the rule
        // would no longer have a say at later starts.
        Assert.False(GameSettings.HasQuality);
        Assert.Equal(2, GameSettings.Quality);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", -1, QualitySettingsInGame.SoftwareLevel)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", -1, 3)]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", 3, 3)] // the player's choice holds on any renderer
    public void The_renderer_named_by_the_window_picks_the_default_quality_and_is_kept_for_the_next_start(string device, int chosen, int expected)
    {
        // A chosen value of -1 leaves the key unwritten, meaning the player never picked a
        // quality.
        if (chosen >= 0) PlayerPrefs.SetInt(GameSettings.QualityKey, chosen);
        MenuFixture.OpenMenu(_rt);
        Assert.Null(Rt.Render.GraphicsDeviceName); // nothing seen yet: the first window waits with multisampling

        QualitySettingsInGame.UseGraphicsDevice(device);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(device, PlayerPrefs.GetString(GameSettings.GraphicsDeviceKey));

        // Clearing the name shows that Apply brings it back from the store and not from what the
        // runtime still remembers.
        Rt.Render.GraphicsDeviceName = null; // as a fresh runtime of the next start
        GameSettings.Apply(Rt);
        Assert.Equal(device, Rt.Render.GraphicsDeviceName);
    }

    /// <summary>Values a hand-edited or damaged save may hold read as the nearest sound one, or the default.</summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 7f, 1f)]
    [InlineData(GameSettings.EffectsVolumeKey, -2f, 0f)]
    [InlineData(GameSettings.FrameCapKey, 75f, 60f)]
    [InlineData(GameSettings.FrameCapKey, -3f, 60f)]
    [InlineData(GameSettings.VSyncKey, 5f, 0f)]
    [InlineData(GameSettings.OnScreenControlsKey, -1f, 1f)]
    [InlineData(GameSettings.QualityKey, 9f, -1f)] // not a level: no choice made
    [InlineData("SensVal", 100f, 6f)]
    [InlineData("SensVal", 0f, 0.5f)]
    public void Damaged_stored_settings_read_sound(string key, float stored, float expected)
    {
        // Volumes and sensitivity are kept as floats, the rest as integers, so each row must be
        // written with the matching type.
        if (key is GameSettings.MusicVolumeKey or GameSettings.EffectsVolumeKey or "SensVal") PlayerPrefs.SetFloat(key, stored);
        else PlayerPrefs.SetInt(key, (int)stored);
        // Brings the differing types to one float for comparison: flags become 1 or 0, and -1
        // stands for no quality chosen.
        float read = key switch
        {
            GameSettings.MusicVolumeKey => GameSettings.MusicVolume,
            GameSettings.EffectsVolumeKey => GameSettings.EffectsVolume,
            GameSettings.FrameCapKey => GameSettings.FrameCap,
            GameSettings.VSyncKey => GameSettings.VSync ? 1 : 0,
            GameSettings.OnScreenControlsKey => GameSettings.ShowOnScreenControls ? 1 : 0,
            GameSettings.QualityKey => GameSettings.HasQuality ? GameSettings.Quality : -1,
            _ => GameSettings.LookSensitivity,
        };
        // Volumes and sensitivity are pulled to the nearest limit, so 7 reads as 1 and 100 as 6.
        // Caps and flags fall back to a default instead: a cap of -3 reads as 60, not as the lower
        // cap of 30.
        Assert.Equal(expected, read);
        // The log is searched for the setting's own key, so a warning about some other setting
        // does not satisfy this. The condition leaves room for rows whose stored value is already
        // sound.
        if (read != stored) Assert.True(_rt.Log.Contains(LogLevel.Warning, key)); // a correction is said
    }

    [Fact]
    public void Only_the_offered_frame_caps_are_taken()
    {
        // Setting a cap in code is stricter than reading one from the store: 75 throws here, and
        // the runtime must keep its 60.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSettings.FrameCap = 75);
        Assert.Equal(60, Rt.Screen.FrameCap);
    }
}
