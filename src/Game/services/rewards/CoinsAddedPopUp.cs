using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// Confirms a payment: a thank-you line for why the coins came, the amount, and a close button that shows up late.
/// It stays until closed. It also offers one more rewarded video for <see cref="RewardToWatchAnotherVideo"/> coins,
/// confirmed by toasts rather than by the pop-up again.
/// </summary>
public sealed class CoinsAddedPopUp : MonoBehaviour
{
    /// <summary>The close button waits this long, so the payment is seen before it can be dismissed.</summary>
    public const float CloseDelay = 2.5f;

    public static CoinsAddedPopUp? instance;

    /// <summary>Coins of the extra video offered here.</summary>
    public int RewardToWatchAnotherVideo = 100;

    /// <summary>The shade and the dialog on it; hidden until a payment opens it.</summary>
    public GameObject? Page;
    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    protected override void Awake()
    {
        instance = this;
        if (Page != null) Page.SetActive(false);
    }

    public bool IsOpen => Page != null && Page.ActiveSelf;

    public void Open(int coins, RewardDescType rewardDescType)
    {
        if (Page != null) Page.SetActive(true);
        if (Desc != null && ThankYouLine(rewardDescType) is { } line) Desc.Value = line;
        if (RewardDesc != null) RewardDesc.Value = AmountLine(coins);
        if (PopUp != null) PanelMotion.DropIn(PopUp);
        if (CloseBtn != null) PanelMotion.PopUpLate(CloseBtn, CloseDelay);
    }

    /// <summary>Asks for one more video; only a video watched to its end pays, and the pop-up stays otherwise.</summary>
    public void WatchVideoClick()
    {
        if (AdManager.instance is { } ads) ads.ShowRewardVideoWithCallback(ExtraVideoEnded);
    }

    private void ExtraVideoEnded(bool isRewarded)
    {
        if (!isRewarded) return;
        int coins = RewardToWatchAnotherVideo;
        CallbacksController.instance?.AddCoins(coins, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
        AdManager.instance?.ShowToast($"{coins} coins added successfully");
        Close();
        AdManager.instance?.ShowToast($"{coins} Coins added successfully");
    }

    public void Close()
    {
        if (Page != null) Page.SetActive(false);
    }

    /// <summary>The thank-you line for <paramref name="rewardDescType"/>; null leaves the line as it was.</summary>
    public static string? ThankYouLine(RewardDescType rewardDescType) => rewardDescType switch
    {
        RewardDescType.WelcomeGift => null,
        RewardDescType.WatchVideo => "Thank you for Watching!",
        RewardDescType.Sharing => "Thank you for Sharing!",
        RewardDescType.Rating => "Thank you for Rating!",
        _ => "",
    };

    public static string AmountLine(int coins) => $"Your reward {coins} Coins";
}
