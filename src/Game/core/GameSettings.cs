using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;

namespace Ashfront.Game.Core;

/// <summary>
/// The player's settings beyond progress: music and effects volume, graphics quality, frame cap and v-sync, look
/// sensitivity and inverted look, and whether the on-screen controls show. Each is stored at once and applied to
/// the runtime as it is set; <see cref="Apply"/> hands the stored ones to a fresh runtime at start. Every value is
/// read through <see cref="SavedValue"/>'s checks, so a hand-edited or damaged save gives a sound value rather than
/// a volume of 7 or a frame cap of -3. The sound switch (<see cref="StaticVariables._iSoundStatus"/>) stays the master volume above both
/// channels.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string QualityKey = "GraphicsQuality";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";
    public const string InvertLookKey = "InvertLook";
    public const string OnScreenControlsKey = "OnScreenControls";
    /// <summary>The GL renderer seen at the last start, for the next start's window, which opens before it can ask.</summary>
    public const string GraphicsDeviceKey = "GraphicsDevice";

    /// <summary>The frame caps offered, in the order the settings page steps through them; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    private const int MaxFrameCap = 144;

    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetVolume(MusicVolumeKey, AudioGroup.Music, value);
    }

    public static float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => SetVolume(EffectsVolumeKey, AudioGroup.Effects, value);
    }

    /// <summary>Whether the player has chosen a quality; until then the video-memory rule chooses it each start.</summary>
    public static bool HasQuality => StoredQuality >= 0;

    /// <summary>The quality level chosen, else the one in use (0 lowest); setting it stores the choice and applies it.</summary>
    public static int Quality
    {
        get => HasQuality ? StoredQuality : QualitySettings.GetQualityLevel();
        set
        {
            int level = Math.Clamp(value, 0, QualityState.Levels.Length - 1);
            PlayerPrefs.SetInt(QualityKey, level);
            QualitySettings.SetQualityLevel(level);
        }
    }

    /// <summary>One of <see cref="FrameCaps"/>; anything else stored reads as 60.</summary>
    public static int FrameCap
    {
        get
        {
            int stored = SavedValue.Int(FrameCapKey, ScreenState.DefaultFrameCap, 0, MaxFrameCap, SavedValue.OutOfRange.UseDefault);
            if (Array.IndexOf(FrameCaps, stored) >= 0) return stored;
            // Within the range but not offered (75, say): corrected like any value out of range, once.
            Debug.LogWarning($"Saved value {FrameCapKey} = {stored} is not a frame cap the game offers; using {ScreenState.DefaultFrameCap}.");
            PlayerPrefs.SetInt(FrameCapKey, ScreenState.DefaultFrameCap);
            return ScreenState.DefaultFrameCap;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a frame cap the game offers.");
            PlayerPrefs.SetInt(FrameCapKey, value);
            Runtime.Current.Screen.FrameCap = value;
        }
    }

    public static bool VSync
    {
        get => Flag(VSyncKey, false);
        set
        {
            SetFlag(VSyncKey, value);
            Runtime.Current.Screen.VSync = value;
        }
    }

    /// <summary>Mouse, pad and look-pad sensitivity, held to the slider's range.</summary>
    public static float LookSensitivity
    {
        get => StaticVariables._fSensVal;
        set => StaticVariables._fSensVal = Math.Clamp(value, StaticVariables.SensitivityMin, StaticVariables.SensitivityMax);
    }

    /// <summary>Looking up and down is turned over, for mouse, pad and look pad alike.</summary>
    public static bool InvertLook
    {
        get => Flag(InvertLookKey, false);
        set => SetFlag(InvertLookKey, value);
    }

    /// <summary>Whether the touch-style sticks and buttons are drawn over the level; hidden, the keys and the pad still work.</summary>
    public static bool ShowOnScreenControls
    {
        get => Flag(OnScreenControlsKey, true);
        set => SetFlag(OnScreenControlsKey, value);
    }

    /// <summary>
    /// Hands every stored setting to <paramref name="runtime"/>, which must be the current one; a quality not yet
    /// chosen is left to the video-memory rule.
    /// </summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Audio.SetGroupVolume(AudioGroup.Music, MusicVolume);
        runtime.Audio.SetGroupVolume(AudioGroup.Effects, EffectsVolume);
        if (HasQuality) runtime.Render.Quality.Level = StoredQuality;
        string device = PlayerPrefs.GetString(GraphicsDeviceKey);
        if (runtime.Render.GraphicsDeviceName is null && device.Length > 0) runtime.Render.GraphicsDeviceName = device;
        runtime.Screen.FrameCap = FrameCap;
        runtime.Screen.VSync = VSync;
        KeyBindings.Read();
    }

    /// <summary>The level chosen, or -1 for none yet.</summary>
    private static int StoredQuality => SavedValue.Int(QualityKey, -1, -1, QualityState.Levels.Length - 1, SavedValue.OutOfRange.UseDefault);

    private static float Volume(string key) => SavedValue.Float(key, 1f, 0f, 1f);

    private static void SetVolume(string key, AudioGroup group, float value)
    {
        float volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        PlayerPrefs.SetFloat(key, volume);
        Runtime.Current.Audio.SetGroupVolume(group, volume);
    }

    private static bool Flag(string key, bool fallback) => SavedValue.Int(key, fallback ? 1 : 0, 0, 1, SavedValue.OutOfRange.UseDefault) == 1;

    private static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
