using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Core;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// The bot between levels, playing a whole session as a player does from the first start: it claims the welcome
/// gift, passes on signing in, rates with five stars, shares, takes the social offers, closes the coins-added
/// pop-up and the menu advert once their close buttons show, and goes from the menu through level selection and the
/// armoury into the highest level unlocked; after a level it reads the outcome page a moment, then goes on (Next)
/// or tries again (Retry). Every act is a tap on a button a person could see and reach.
/// </summary>
internal sealed class SessionPilot
{
    /// <summary>The pages over everything else, most pressing first: each answered by its button, once that shows.</summary>
    private static readonly string[] Answers =
    [
        "Btn_Claim", // the welcome gift
        "Btn_Cancel", // the game-services sign-in: the bot plays signed out
        "Btn_Rate", // the rate page, once a star is lit
        "Btn_Star5",
        "Btn_Share", // the share page
        "Btn_Close", // the coins-added pop-up
        "Btn_CloseAd", // the menu advert
    ];

    /// <summary>The menu's social offer, one page at a time.</summary>
    private static readonly string[] SocialOffers = ["Btn_Facebook", "Btn_Youtube", "Btn_Twitter", "Btn_Instagram"];

    /// <summary>A player's moment on an outcome page: the counters run and a pop-up after the level has come.</summary>
    private const float OutcomeReadSeconds = 3.5f;

    private readonly Taps _taps;
    private float _outcomeSeen = -1f;

    public SessionPilot(Taps taps) => _taps = taps;

    /// <summary>Answers a page that covers the game, wherever it opens (a payment can be confirmed over a level); true when it tapped.</summary>
    public bool Answer(float now)
    {
        for (int i = 0; i < Answers.Length; i++)
            if (Tap(Answers[i], now)) return true;
        return false;
    }

    /// <summary>Between levels: the outcome pages, the menu's offer and the way into the next level.</summary>
    public void Drive(float now)
    {
        if (OutcomePage(now)) return;
        for (int i = 0; i < SocialOffers.Length; i++)
            if (Tap(SocialOffers[i], now)) return;
        _outcomeSeen = -1f;
        if (SceneManager.GetActiveScene().Name != SceneNames.Menu) return;
        if (Tap(UpgradePlay, now)) return;
        if (Tap("Btn_Level" + StaticVariables.mi_UnlockedLevels, now)) return;
        Tap(MainPlay, now);
    }

    private const string UpgradePlay = "Canvas/Page_Upgrade/Btn_Play";
    private const string MainPlay = "Canvas/Page_Main/Btn_Play";

    /// <summary>After a level: Next once it is won, Retry once it is lost, each after a moment's reading.</summary>
    private bool OutcomePage(float now)
    {
        bool won = GameObject.Find("Btn_Next") is not null, lost = GameObject.Find("Btn_LFRetry") is not null;
        if (!won && !lost) return false;
        if (_outcomeSeen < 0f) _outcomeSeen = now;
        if (now - _outcomeSeen >= OutcomeReadSeconds) Tap(won ? "Btn_Next" : "Btn_LFRetry", now);
        return true;
    }

    private bool Tap(string name, float now) => GameObject.Find(name) is { } button && _taps.Tap(button, button.Name, now);
}
