using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// Asks the player to share the game, for the configuration's coins. Its close button shows up late, so the offer
/// is read first; it is offered until the player has shared once.
/// </summary>
public sealed class SharePage : MonoBehaviour
{
    /// <summary>The close button waits this long.</summary>
    public const float CloseDelay = 2.5f;

    public static SharePage? instance;

    public GameObject? Page;
    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;
    /// <summary>The coins on offer with their icon, hidden when sharing pays nothing.</summary>
    public GameObject? Reward;
    public Text? CoinsTxt;

    protected override void Awake()
    {
        instance = this;
        if (Page != null) Page.SetActive(false);
    }

    public bool IsOpen => Page != null && Page.ActiveSelf;

    public void Open()
    {
        if (Page != null) Page.SetActive(true);
        if (Desc != null && AdManager.instance?.ShareDesc is { Length: > 0 } desc) Desc.Value = desc;
        int coins = AdManager.instance?.ShareCoins ?? 0;
        if (Reward != null) Reward.SetActive(coins > 0);
        if (CoinsTxt != null) CoinsTxt.Value = coins.ToString(CultureInfo.InvariantCulture);
        if (PopUp != null) PanelMotion.DropIn(PopUp);
        if (CloseBtn != null) PanelMotion.PopUpLate(CloseBtn, CloseDelay);
    }

    public void ShareClick()
    {
        PlayerPrefs.SetString(AdManager.SharedKey, "true");
        if (AdManager.instance is { } ads)
        {
            // The link is shared here and the coins are this page's, so the share itself pays nothing.
            ads.FacebookShare(0);
            if (ads.ShareCoins > 0) CallbacksController.instance?.AddCoinsWithDelay(CallbacksController.PaymentDelay, ads.ShareCoins, RewardDescType.Sharing);
        }
        Close();
    }

    public void Close()
    {
        if (Page != null) Page.SetActive(false);
    }
}
