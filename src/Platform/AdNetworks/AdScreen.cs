using System.Globalization;
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Platform.Links;

namespace Ashfront.Platform.AdNetworks;

/// <summary>
/// The full-screen page the ad networks draw their adverts on, over everything the game draws. While it is up the
/// game below is paused (time scale 0), its pointer input stops at the page and the page holds the keyboard and the
/// pad from it; Escape or the pad's right face button does what the close button does, once it shows. An interstitial gets its close
/// button after <see cref="CloseDelay"/>; a rewarded video plays for its duration with a progress bar, can be
/// skipped (without its reward) after <see cref="SkipDelay"/>, and gets its close button once it has played to
/// its end. A tap on the advert opens its link through the platform's <see cref="UrlOpener"/>. The page runs on
/// real time, since the game's clock is stopped under it.
/// </summary>
public sealed class AdScreen : MonoBehaviour
{
    public const float CloseDelay = 2.5f;
    public const float SkipDelay = 2f;
    public const string CloseButton = "Btn_AdClose";
    public const string SkipButton = "Btn_AdSkip";
    public const string CreativeButton = "Btn_AdCreative";

    /// <summary>The one picture slot of the page: the advert on screen puts its picture there as it shows.</summary>
    private const string PictureName = "ad/screen";

    /// <summary>Over every page of the game.</summary>
    private const int SortOrder = 1000;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private GameObject _page = null!;
    private Image _creative = null!;
    private Image _picture = null!;
    private Text _title = null!;
    private Text _tagline = null!;
    private Text _badge = null!;
    private Text _countdown = null!;
    private GameObject _progress = null!;
    private Image _progressFill = null!;
    private GameObject _close = null!;
    private GameObject _skip = null!;

    private LoadedAd? _ad;
    private IAdScreenListener? _listener;
    private float _shownFor;
    private bool _completed;
    private float _timeScaleBefore = 1f;
    private KeyHold? _keys;

    /// <summary>Raised with true when an advert pauses the game and with false when it resumes it, as a phone reports an SDK's page.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The advert on screen; null when none is.</summary>
    public LoadedAd? Showing => _ad;

    public bool IsShowing => _ad is not null;

    /// <summary>The page's root, for finding its buttons on screen.</summary>
    public GameObject Page => _page;

    /// <summary>Seconds the advert has been up (real time).</summary>
    public float ShownFor => _shownFor;

    /// <summary>Whether the rewarded video on screen has played to its end.</summary>
    public bool VideoCompleted => _completed;

    /// <summary>Builds the page (hidden) on a canvas of its own, kept across scene loads.</summary>
    public static AdScreen Create()
    {
        var root = new GameObject("Canvas_Ads", new RectTransform(), null);
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var screen = root.AddComponent<AdScreen>();
        screen.Build(root.Transform);
        return screen;
    }

    /// <summary>Shows <paramref name="ad"/>; false (and nothing shown) when another advert is up.</summary>
    public bool Show(LoadedAd ad, IAdScreenListener listener)
    {
        if (_ad is not null) return false;
        _ad = ad;
        _listener = listener;
        _shownFor = 0f;
        _completed = false;
        var creative = ad.Creative;
        _creative.Color = Color.Lerp(creative.Color, Color.Black, 0.6f); // the brand colour, dark enough for white text
        bool pictured = ad.Picture is { } png && Pictures.Of(GameObject.Runtime).Put(PictureName, png, out _);
        _picture.Sprite = pictured ? Pictures.SpriteOf(PictureName) : null;
        _picture.Color = pictured ? Color.White : creative.Color;
        _title.Value = creative.Title;
        _tagline.Value = creative.Tagline;
        _badge.Value = (creative.Format == AdFormat.Rewarded ? "REWARDED VIDEO" : "AD") + " · network " + ad.Network.ToString(CultureInfo.InvariantCulture);
        _progress.SetActive(creative.Format == AdFormat.Rewarded);
        _progressFill.FillAmount = 0f;
        _close.SetActive(false);
        _skip.SetActive(false);
        _countdown.Value = "";
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _keys = GameObject.Runtime.Input.HoldKeys();
        _page.SetActive(true);
        Refresh();
        PauseChanged?.Invoke(true);
        listener.Opened();
        return true;
    }

    protected override void Update()
    {
        if (_ad is null) return;
        _shownFor += Time.UnscaledDeltaTime;
        Refresh();
        if (_close.ActiveSelf && _keys is { } keys && (keys.GetKeyDown(KeyCode.Escape) || keys.GetButtonDown(GamepadButton.FaceRight))) Close();
    }

    protected override void OnDestroy() => ReleaseKeys();

    private void ReleaseKeys()
    {
        _keys?.Release();
        _keys = null;
    }

    private void Refresh()
    {
        var creative = _ad!.Creative;
        if (creative.Format == AdFormat.Interstitial)
        {
            if (_shownFor >= CloseDelay) _close.SetActive(true);
            return;
        }
        float played = Mathf.Clamp01(_shownFor / creative.Duration);
        _progressFill.FillAmount = played;
        if (!_completed && played >= 1f)
        {
            _completed = true;
            _listener!.VideoCompleted();
        }
        _skip.SetActive(!_completed && _shownFor >= SkipDelay);
        _close.SetActive(_completed);
        int left = Math.Clamp((int)MathF.Ceiling(creative.Duration - _shownFor), 0, AdCreative.MaxDurationSeconds);
        _countdown.Value = _completed ? "Reward earned" : CountdownTexts[left];
    }

    /// <summary>"Reward in 0 s" to the longest video's, made once: the countdown is redrawn every frame of a video.</summary>
    private static readonly string[] CountdownTexts = CountdownTextTable();

    private static string[] CountdownTextTable()
    {
        var texts = new string[AdCreative.MaxDurationSeconds + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        return texts;
    }

    /// <summary>Closes the advert on screen: after a rewarded video's end it has earned its reward, before it, it was skipped.</summary>
    public void Close()
    {
        if (_ad is not { } ad) return;
        bool completed = ad.Creative.Format == AdFormat.Interstitial || _completed;
        var listener = _listener!;
        _ad = null;
        _listener = null;
        _page.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        ReleaseKeys();
        PauseChanged?.Invoke(false);
        listener.Closed(completed);
    }

    private void CreativeClicked()
    {
        if (_ad is not { } ad) return;
        UrlOpener.Of(GameObject.Runtime).Open(ad.Creative.ClickUrl);
        _listener!.Clicked();
    }

    private void Build(Transform canvas)
    {
        _page = Stretch("AdScreen", canvas).GameObject;
        _page.AddComponent<Image>().Color = Color.Black;
        _creative = Stretch("Creative", _page.Transform).GameObject.AddComponent<Image>();
        _creative.GameObject.AddComponent<Button>().Clicked += CreativeClicked;
        _creative.GameObject.Name = CreativeButton;
        _picture = Panel("Picture", _creative.Transform, new Vector2(0f, 90f), new Vector2(720f, 405f), Color.White);
        _picture.RaycastTarget = false;
        _title = Label("Title", _creative.Transform, new Vector2(0f, -170f), new Vector2(1100f, 64f), 52f);
        _tagline = Label("Tagline", _creative.Transform, new Vector2(0f, -225f), new Vector2(1100f, 40f), 28f);
        _badge = Rect("Badge", _page.Transform, TopLeft, new Vector2(24f, -24f), new Vector2(400f, 40f), TopLeft).GameObject.AddComponent<Text>();
        _badge.FontSize = 22f;
        _badge.Alignment = TextAlign.MiddleLeft;
        _badge.Color = Color.White;
        _countdown = Label("Countdown", _page.Transform, new Vector2(0f, -290f), new Vector2(600f, 36f), 26f);

        _progress = Panel("Progress", _page.Transform, new Vector2(0f, -330f), new Vector2(1100f, 14f), new Color(1f, 1f, 1f, 0.25f)).GameObject;
        _progressFill = Stretch("Fill", _progress.Transform).GameObject.AddComponent<Image>();
        _progressFill.Color = new Color(1f, 0.82f, 0.3f);
        _progressFill.FillMethod = FillMethod.Horizontal;

        _close = CornerButton(CloseButton, "X", 64f);
        _skip = CornerButton(SkipButton, "Skip", 140f);
        _page.SetActive(false);
    }

    private GameObject CornerButton(string name, string caption, float width)
    {
        var rt = Rect(name, _page.Transform, TopRight, new Vector2(-24f, -24f), new Vector2(width, 64f), TopRight);
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.7f);
        back.Sprite = BuiltInSprites.RoundedRect;
        rt.GameObject.AddComponent<Button>().Clicked += Close;
        Label("Caption", rt, Vector2.Zero, new Vector2(width, 64f), 30f).Value = caption;
        return rt.GameObject;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.StretchToParent();
        return rt;
    }

    private static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(name, parent, Centre, position, size, Centre).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, float fontSize)
    {
        var text = Rect(name, parent, Centre, position, size, Centre).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAlign.MiddleCenter;
        text.Color = Color.White;
        return text;
    }
}
