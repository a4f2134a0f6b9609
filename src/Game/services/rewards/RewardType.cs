namespace Ashfront.Game.Services.Rewards;

/// <summary>What a payment is for; it decides whether the coins-added pop-up confirms it.</summary>
public enum RewardType
{
    WelcomeGift = 0,
    Coins = 1,
    DoubleCoins = 2,
    Resume = 3,
    WatchVideoAgain = 4,
}

/// <summary>Why coins were paid; it chooses the pop-up's thank-you line.</summary>
public enum RewardDescType
{
    WelcomeGift = 0,
    WatchVideo = 1,
    Sharing = 2,
    Rating = 3,
    Notification = 4,
    Other = 5,
}
