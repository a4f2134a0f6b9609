using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The challenge page: one button per challenge with the stars it has earned. Challenges open one after another
/// through their own unlock counter (the game manager raises it on each win in the challenge scene), and the whole
/// page only once the campaign has unlocked <see cref="StaticVariables.ChallengeOpensAtLevel"/>.
/// </summary>
public sealed class ChallengeSelectionHandler : MonoBehaviour
{
    private const int StarsPerChallenge = 3;

    /// <summary>The page's entry button on the level selection.</summary>
    public GameObject? mg_EntryButton;
    /// <summary>Per challenge, index challenge − 1: its three star images.</summary>
    public Image[][] mg_Stars = [];
    /// <summary>Per challenge, index challenge − 1: the lock shown over it while it is closed.</summary>
    public GameObject?[] mg_Locks = [];

    public static readonly Color Earned = new(1f, 0.82f, 0.3f);
    public static readonly Color NotEarned = new(1f, 1f, 1f, 0.18f);

    /// <summary>In memory only: the menu opens on this page when it next shows the level selection (set on leaving a challenge).</summary>
    public static bool mb_ShowOnReturn;

    public static bool IsReachable => StaticVariables.mi_UnlockedLevels >= StaticVariables.ChallengeOpensAtLevel;

    /// <summary>Challenge 1 is open from the start; each win opens the next.</summary>
    public static bool IsOpen(int challenge) => challenge >= 1 && challenge <= Math.Max(1, MyGamePrefs.StoredUnlockedLevels);

    /// <summary>Whether star <paramref name="star"/> (0-based) of <paramref name="challenge"/> was earned; a short or missing record earns nothing.</summary>
    public static bool HasStar(int challenge, int star) => MyGamePrefs.HasStar(challenge, challenge: true, star);

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Leaving a challenge: "Home" (<paramref name="toChallenges"/> false) opens the main menu; every other way out
    /// comes back to this page over the level selection, to play the challenge again or the next one.
    /// </summary>
    public static void ReturnFromChallenge(bool toChallenges)
    {
        StaticVariables.mb_ShowLevelsel = toChallenges;
        mb_ShowOnReturn = toChallenges;
    }

    /// <summary>
    /// The level selection is shown: the entry button appears only when the challenges are reachable, and the page
    /// opens itself when a challenge was just left for it.
    /// </summary>
    public void OnLevelSelectionShown()
    {
        if (mg_EntryButton != null) mg_EntryButton.SetActive(IsReachable);
        if (!mb_ShowOnReturn) return;
        mb_ShowOnReturn = false;
        if (IsReachable) MenuPages.Show(GameObject, true);
    }

    public void Refresh()
    {
        for (int c = 1; c <= mg_Stars.Length; c++)
        {
            for (int s = 0; s < StarsPerChallenge && s < mg_Stars[c - 1].Length; s++) mg_Stars[c - 1][s].Color = HasStar(c, s) ? Earned : NotEarned;
            if (c - 1 < mg_Locks.Length && mg_Locks[c - 1] is { } locked) locked.SetActive(!IsOpen(c));
        }
    }

    /// <summary>Shows the page with its tween-in, which brings its sliding title in, or hides it.</summary>
    public void Open(bool status)
    {
        MenuSounds.Click();
        MenuPages.Show(GameObject, status);
    }

    /// <summary>Plays an open challenge; a locked one only clicks.</summary>
    public void Select_Challenge(int challenge)
    {
        MenuSounds.Click();
        if (!IsReachable || !IsOpen(challenge)) return;
        StaticVariables.mi_CurrentChallenge = challenge;
        StaticVariables._sSceneToLoad = SceneNames.Challenge;
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }
}
