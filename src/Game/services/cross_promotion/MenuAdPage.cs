using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Links;

namespace Ashfront.Game.Services.CrossPromotion;

/// <summary>
/// The publisher's advert for another game, over the menu once a run: it opens a moment after the menu, the picture
/// fades in, and its close button comes late so the advert is seen; a tap on the picture opens its link.
/// </summary>
public sealed class MenuAdPage : MonoBehaviour
{
    /// <summary>The name the advert's picture is stored under.</summary>
    public const string PictureName = "menu-ad";
    public const float FadeTime = 1f;
    public const float CloseDelay = 2.5f;
    private const float CloseGrowTime = 0.4f;

    public static MenuAdPage? instance;

    public GameObject? Page;
    public Image? MenuAdImg;
    public GameObject? CloseBtn;

    protected override void Awake()
    {
        instance = this;
        if (Page != null) Page.SetActive(false);
    }

    /// <summary>The advert's picture has come and can be drawn.</summary>
    public bool HasImage { get; private set; }

    public bool IsOpen => Page != null && Page.ActiveSelf;

    /// <summary>Shows the advert after the ad manager's delay.</summary>
    public void Open() => Invoke(nameof(showMenuAd), AdManager.instance?.menuAdDelay ?? 1f);

    public void showMenuAd()
    {
        if (Page != null) Page.SetActive(true);
        if (MenuAdImg != null)
        {
            var image = MenuAdImg;
            var shown = image.Color;
            image.Color = shown with { A = 0f };
            Tween.ValueTo(image.GameObject, 0f, 1f, a => image.Color = shown with { A = a },
                new TweenArgs { Time = FadeTime, Ease = EaseType.Linear, IgnoreTimeScale = true });
        }
        if (CloseBtn != null) PanelMotion.PopUpLate(CloseBtn, CloseDelay, CloseGrowTime);
    }

    /// <summary>Puts the ad manager's picture into the page; a picture that is no PNG to draw leaves the page without one.</summary>
    public void SetMenuAdTexture()
    {
        HasImage = false;
        if (AdManager.instance?.menuAdImg is not { } png) return;
        if (!Pictures.Of(GameObject.Runtime).Put(PictureName, png, out string? problem))
        {
            Debug.LogWarning($"The menu ad's picture is not shown: {problem}.");
            return;
        }
        HasImage = true;
        if (MenuAdImg != null) MenuAdImg.Sprite = Pictures.SpriteOf(PictureName);
    }

    public void MenuAdClick()
    {
        string link = AdManager.instance?.MenuAdLinkTo ?? "";
        Debug.Log("MenuAdLink=" + link);
        if (PublisherLinks.ForOpening(GameObject.Runtime.Publisher, link) is { } url) UrlOpener.Of(GameObject.Runtime).Open(url);
        Close();
    }

    public void Close()
    {
        if (Page != null) Page.SetActive(false);
    }
}
