using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The publisher's services as the game's pages ask for them: a page says it has opened (what advert that earns is
/// the services' affair), the revive asks for a rewarded video, buttons open the publisher's other games, the
/// leaderboard and the achievements, and the main page's back key may go to the publisher's exit page. The ad
/// manager is the one; core, the player and the menus name no service class. The engine clears
/// <see cref="Current"/> with its object.
/// </summary>
public abstract class PageServices : MonoBehaviour
{
    /// <summary>The services of this run, set as they wake; none in a scene played on its own.</summary>
    public static PageServices? Current;

    /// <summary><paramref name="CurrentPage"/> has opened, in level <paramref name="LvlNo"/>, with <paramref name="score"/> coins to show.</summary>
    public abstract void RunActions(PageType CurrentPage, int LvlNo, int score);

    /// <summary>Shows a rewarded video whose result goes to <paramref name="SuccessCallback"/>, while its scene lasts.</summary>
    public abstract void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback);

    /// <summary>The publisher's page of its other games.</summary>
    public abstract void ShowMoreGames();

    /// <summary>The strip of the publisher's other games beside the level-complete page.</summary>
    public abstract void ShowLCMoreGames();

    public abstract void ShowLeaderBoards();

    public abstract void ShowAchievements();

    /// <summary>The back key on the main page, with the game's own exit question closed: true when the publisher's exit page took it.</summary>
    public abstract bool TakeBackKey();
}
