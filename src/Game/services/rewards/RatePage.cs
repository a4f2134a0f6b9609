using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;
using Ashfront.Platform.Links;

namespace Ashfront.Game.Services.Rewards;

/// <summary>Raised when the player has finished the rate page, whichever way.</summary>
public delegate void RateSuccessCheck();

/// <summary>
/// Asks for a rating with five stars. Three or fewer lead to a thank-you and nothing else; four or five to the
/// game's store page, with the configuration's coins paid two seconds later. Either way the game has been rated
/// and the page is not offered again.
/// </summary>
public sealed class RatePage : MonoBehaviour
{
    /// <summary>Saved "true" once the player has rated.</summary>
    public const string RatedKey = "IsRated";

    /// <summary>The least stars that lead to the store rather than to a thank-you.</summary>
    public const int StoreStars = 4;

    public static RatePage? instance;

    /// <summary>Raised when the player finishes the page; rate buttons elsewhere listen to grey themselves out.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public GameObject? Page;
    public GameObject? PopUp;
    /// <summary>The lit star over each of the five stars, in order.</summary>
    public GameObject[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

    protected override void Awake()
    {
        instance = this;
        if (Page != null) Page.SetActive(false);
    }

    public static bool IsRated => PlayerPrefs.GetString(RatedKey, "false") == "true";

    public bool IsOpen => Page != null && Page.ActiveSelf;

    public void Open()
    {
        if (Page != null) Page.SetActive(true);
        for (int i = 0; i < FillStars.Length; i++) FillStars[i].SetActive(false);
        Show(ThankYouBtn, false);
        Show(RateBtn, false);
        if (Desc != null && AdManager.instance?.RateDesc is { Length: > 0 } desc) Desc.Value = desc;
        if (PopUp != null) PanelMotion.DropIn(PopUp);
    }

    /// <summary>The star numbered <paramref name="StarCount"/> (1 the first) was tapped; stars lit by an earlier tap stay lit.</summary>
    public void StarClick(int StarCount)
    {
        Show(RateBtn, false);
        Show(ThankYouBtn, false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i].SetActive(true);
        Show(StarCount < StoreStars ? ThankYouBtn : RateBtn, true);
    }

    public void RateClick()
    {
        PlayerPrefs.SetString(RatedKey, "true");
        UrlOpener.Of(Runtime.Current).Open(LinkRule.StorePrefix + ApplicationIdentifier());
        if (AdManager.instance is { RateCoins: > 0 } ads)
            CallbacksController.instance?.AddCoinsWithDelay(CallbacksController.PaymentDelay, ads.RateCoins, RewardDescType.Rating);
        Finish();
    }

    public void ThankYouClick()
    {
        PlayerPrefs.SetString(RatedKey, "true");
        Finish();
    }

    public void Close()
    {
        if (Page != null) Page.SetActive(false);
    }

    private void Finish()
    {
        RateSuccessCallBack?.Invoke();
        Close();
    }

    // The configuration reader knows which game this is; it lives beside the ad manager.
    private static string ApplicationIdentifier() =>
        AdManager.instance?.GetComponent<XMLReader>() is { } reader ? reader.ApplicationIdentifier
            : throw new InvalidOperationException("The rate page needs the configuration reader to name the game.");

    private static void Show(GameObject? element, bool shown)
    {
        if (element != null) element.SetActive(shown);
    }
}
