using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The settings page: music and effects volume, look sensitivity and inverted look, full screen, graphics quality,
/// frame cap, v-sync and the on-screen controls. Every change is stored and applied as it is made; the page reads
/// the stored values each time it opens. The sound switch and the way to the key bindings are the menu's own buttons.
/// </summary>
public sealed class SettingsHandler : MonoBehaviour
{
    public Slider? Slider_Music;
    public Slider? Slider_Effects;
    public Slider? Slider_Sensitivity;
    public Text? Text_InvertLook;
    public Text? Text_FullScreen;
    public Text? Text_Quality;
    public Text? Text_FrameCap;
    public Text? Text_VSync;
    public Text? Text_OnScreenControls;

    protected override void Awake()
    {
        if (Slider_Music != null) Slider_Music.OnValueChanged += v => GameSettings.MusicVolume = v;
        if (Slider_Effects != null) Slider_Effects.OnValueChanged += v => GameSettings.EffectsVolume = v;
        if (Slider_Sensitivity != null) Slider_Sensitivity.OnValueChanged += v => GameSettings.LookSensitivity = v;
    }

    protected override void OnEnable() => Refresh();

    public void OnBtnClick(string name)
    {
        MenuSounds.Click();
        switch (name)
        {
            case "Btn_InvertLook":
                GameSettings.InvertLook = !GameSettings.InvertLook;
                break;
            case "Btn_FullScreen":
                FullScreenController.Set(!Screen.FullScreen);
                break;
            case "Btn_Quality":
                GameSettings.Quality = (GameSettings.Quality + 1) % QualityState.Levels.Length;
                break;
            case "Btn_FrameCap":
                GameSettings.FrameCap = GameSettings.FrameCaps[(Array.IndexOf(GameSettings.FrameCaps, GameSettings.FrameCap) + 1) % GameSettings.FrameCaps.Length];
                break;
            case "Btn_VSync":
                GameSettings.VSync = !GameSettings.VSync;
                break;
            case "Btn_OnScreenControls":
                GameSettings.ShowOnScreenControls = !GameSettings.ShowOnScreenControls;
                break;
        }
        Refresh();
    }

    /// <summary>Shows the stored values; showing them changes nothing, so nothing is stored back.</summary>
    public void Refresh()
    {
        Show(Slider_Music, GameSettings.MusicVolume);
        Show(Slider_Effects, GameSettings.EffectsVolume);
        Show(Slider_Sensitivity, GameSettings.LookSensitivity);
        SetText(Text_InvertLook, OnOff(GameSettings.InvertLook));
        SetText(Text_FullScreen, OnOff(Screen.FullScreen));
        SetText(Text_Quality, QualitySettings.Current.Name);
        SetText(Text_FrameCap, GameSettings.FrameCap == 0 ? "NONE" : GameSettings.FrameCap.ToString(CultureInfo.InvariantCulture));
        SetText(Text_VSync, OnOff(GameSettings.VSync));
        SetText(Text_OnScreenControls, GameSettings.ShowOnScreenControls ? "SHOWN" : "HIDDEN");
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void Show(Slider? slider, float value)
    {
        if (slider != null) slider.SetValueWithoutNotify(value);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
