using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// The gift on a player's very first start: a dialog with a claim button that pays the gift (confirmed by the
/// page itself, so with no coins-added pop-up) and hands on to whatever start-up does next.
/// </summary>
public sealed class WelcomeGiftPage : MonoBehaviour
{
    /// <summary>Saved "true" once the gift is claimed; it is offered while this is not "true".</summary>
    public const string ClaimedKey = "IsGotWelcomeGift";

    public static WelcomeGiftPage? instance;

    /// <summary>Coins of the gift.</summary>
    public int WelcomeGiftReward = 500;

    public GameObject? Page;
    public GameObject? PopUp;
    public Button? ClaimBtn;
    public Text? Desc;

    private Action? _afterClose;

    protected override void Awake()
    {
        instance = this;
        if (Page != null) Page.SetActive(false);
    }

    /// <summary>Whether this install has not had its gift yet.</summary>
    public static bool IsDue => PlayerPrefs.GetString(ClaimedKey, "false") != "true";

    public bool IsOpen => Page != null && Page.ActiveSelf;

    /// <summary>Shows the gift; <paramref name="afterClose"/> runs once it is closed (start-up opens the menu there).</summary>
    public void Open(Action afterClose)
    {
        Debug.Log("----------- welcomegift open");
        _afterClose = afterClose;
        if (Page != null) Page.SetActive(true);
        if (ClaimBtn != null) ClaimBtn.Interactable = true;
        if (PopUp != null) PanelMotion.DropIn(PopUp);
    }

    public void claimBtnClick()
    {
        var payments = CallbacksController.instance ?? throw new InvalidOperationException("The welcome gift needs the payment service.");
        if (ClaimBtn != null) ClaimBtn.Interactable = false;
        // Saved with the payment rather than when the page opens: a game that dies on this page offers the gift
        // again, and one claimed gift is never paid twice.
        PlayerPrefs.SetString(ClaimedKey, "true");
        payments.AddCoins(WelcomeGiftReward, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        Close();
    }

    public void Close()
    {
        if (Page != null) Page.SetActive(false);
        var next = _afterClose;
        _afterClose = null;
        next?.Invoke();
    }
}
