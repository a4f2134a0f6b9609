using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The loading screen: silent, it waits a moment, then loads the hand-over scene in the background while a bar, a
/// percentage and a caption with cycling dots show that it is working.
/// </summary>
public sealed class LoadingPage : MonoBehaviour
{
    public const string Caption = "Loading";

    private const float LoadDelay = 2f;
    private const float DotSeconds = 0.1f;
    // The bar starts a little filled, so that it never sits empty once loading has begun.
    private const float BarHead = 0.1f;

    private static readonly string[] Captions = [Caption + ".", Caption + "..", Caption + "...", Caption];
    private static readonly string[] Percentages = BuildPercentages();

    public SceneLoadOperation? _async;
    /// <summary>A filled image; its fill runs 0 to 1.</summary>
    public Image? _ProgressBarSlider;
    /// <summary>The percentage.</summary>
    public Text? txt_Loading1;
    /// <summary>The caption with its dots.</summary>
    public Text? txt_Loading;
    public int length;
    public string _str = Caption;
    public float timer;
    /// <summary>The scene to open whatever the hand-over value says; null opens the hand-over scene.</summary>
    public string? ms_FixedScene;

    protected override void Awake()
    {
        AudioListener.Volume = 0f;
        if (Sound_Manager._instance is { } sounds) sounds.Stop_AllSounds();
    }

    protected override void Start()
    {
        if (_ProgressBarSlider != null) _ProgressBarSlider.FillAmount = 0f;
        if (txt_Loading1 != null) txt_Loading1.Value = Percentages[0];
        Invoke(nameof(RequestToLoadNextScene), LoadDelay);
    }

    protected override void Update()
    {
        if (_async != null) ShowProgress(_async.Progress);
        SetLoadingText();
    }

    /// <summary>Starts loading the next scene in the background; the loaded scene replaces this one. No name, no load.</summary>
    public void RequestToLoadNextScene()
    {
        string scene = ms_FixedScene ?? StaticVariables._sSceneToLoad;
        if (!string.IsNullOrEmpty(scene)) _async = SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>Fills the bar to <paramref name="progress"/> plus its head start and writes the percentage the bar shows.</summary>
    public void ShowProgress(float progress)
    {
        if (_ProgressBarSlider == null) return;
        _ProgressBarSlider.FillAmount = progress + BarHead;
        if (txt_Loading1 != null) txt_Loading1.Value = Percentages[(int)(_ProgressBarSlider.FillAmount * 100f)];
    }

    /// <summary>Advances the caption's dots once every 0.1 s of calls: one, two, three, none.</summary>
    public void SetLoadingText()
    {
        timer += Time.DeltaTime;
        if (timer < DotSeconds) return;
        timer = 0f;
        int shown = length;
        length = shown == Captions.Length - 1 ? 0 : shown + 1;
        _str = Captions[shown];
        if (txt_Loading != null) txt_Loading.Value = _str;
    }

    private static string[] BuildPercentages()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + " %";
        return texts;
    }
}
