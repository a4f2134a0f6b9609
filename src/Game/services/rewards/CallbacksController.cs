using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// The one way coins are paid outside a level: the welcome gift, rewarded videos, rating, sharing and the social
/// pages all come here, and here alone it is decided whether the coins-added pop-up confirms the payment.
/// </summary>
public sealed class CallbacksController : MonoBehaviour
{
    /// <summary>Every payment the ad layer promises is made this long after the player's action.</summary>
    public const float PaymentDelay = 2f;

    /// <summary>The payments a run keeps for its report; later ones are only paid.</summary>
    public const int MaxRecorded = 256;

    public static CallbacksController? instance;

    private readonly List<Payment> _payments = [];

    /// <summary>What was paid, and why, in order, up to <see cref="MaxRecorded"/>.</summary>
    public IReadOnlyList<Payment> Payments => _payments;

    protected override void Awake() => instance = this;

    /// <summary>Adds <paramref name="coins"/> to the player's coins, saturating at the stored maximum.</summary>
    public void AddCoins(int coins, RewardDescType rewardDescType, RewardType rewardType)
    {
        StaticVariables.mi_TotalCoins = StoredSum.Add(StaticVariables.mi_TotalCoins, coins);
        if (_payments.Count < MaxRecorded) _payments.Add(new Payment(coins, rewardDescType, rewardType));
        Debug.Log($"----- Paid {coins} coins ({rewardDescType}, {rewardType}); total {StaticVariables.mi_TotalCoins}");
        if (ShowsPopUp(rewardType)) CoinsAddedPopUp.instance?.Open(coins, rewardDescType);
    }

    /// <summary>The welcome gift and the pop-up's own extra video are confirmed otherwise, so they get no pop-up.</summary>
    public static bool ShowsPopUp(RewardType rewardType) => rewardType is not (RewardType.WelcomeGift or RewardType.WatchVideoAgain);

    /// <summary>
    /// Pays a rewarded video started without a receiver of its own, by the ad manager's pending reward: coins are
    /// paid here; a resume or double coins belong to the page that asked for them, so they are only noted.
    /// </summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded || AdManager.instance is not { } ads) return;
        switch ((RewardType)ads.VideoRewardType)
        {
            case RewardType.Resume:
                Debug.Log("----- Resume Game play");
                break;
            case RewardType.DoubleCoins:
                Debug.Log("----- Give Double coins as reward");
                break;
            case RewardType.Coins:
                Debug.Log("------ Give coins as reward");
                AddCoins(ads.VideoRewardCoins, RewardDescType.WatchVideo, RewardType.Coins);
                break;
        }
    }

    /// <summary>Pays <paramref name="coins"/> after <paramref name="waitTime"/> seconds of real time, so a paused game still pays.</summary>
    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc) => StartCoroutine(PayLater(waitTime, coins, TypeofDesc));

    private IEnumerator PayLater(float waitTime, int coins, RewardDescType typeofDesc)
    {
        yield return new WaitForSecondsRealtime(waitTime);
        AddCoins(coins, typeofDesc, RewardType.Coins);
    }
}

/// <summary>One payment: the coins, why they were paid and what for.</summary>
public readonly record struct Payment(int Coins, RewardDescType Reason, RewardType Type);
