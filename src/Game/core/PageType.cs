namespace Ashfront.Game.Core;

/// <summary>The page that asks the ad manager for its ads.</summary>
public enum PageType
{
    Menu = 0,
    LvlSelection = 1,
    Upgrade = 2,
    InGame = 3,
    LC = 4,
    LF = 5,
    /// <summary>Just before the level-failed page; no page of the game uses it.</summary>
    PreLF = 6,
}

/// <summary>Receives whether a rewarded video earned its reward, once.</summary>
public delegate void RewardVideoCallback(bool isRewarded);
