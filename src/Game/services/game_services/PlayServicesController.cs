using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Platform.GameServices;

namespace Ashfront.Game.Services.GameServices;

/// <summary>
/// Connects the game to the game-services stand-in: signs the player in (by name the first time, silently once a
/// sign-in has worked on this install), unlocks the achievement of each milestone level, reports the coins held
/// to the one leaderboard, and opens the stand-in's achievements and leaderboard screens.
/// </summary>
public sealed class PlayServicesController : MonoBehaviour
{
    public const string SignedInKey = "IsGoogleAuthenticate";

    public static PlayServicesController? instance;

    /// <summary>Level numbers; the level at position i unlocks achievement i (only the first ten positions have one).</summary>
    public List<int> UnlockAchievementsInLvls = [.. GameServicesSettings.Default.UnlockAchievementsInLvls];

    public string[] AchievementIds = new string[GameServicesSettings.AchievementCount];

    /// <summary>The automatic sign-in check has run in this run.</summary>
    public bool IsCheckedSignIn;

    public GameServicesSettings Settings = GameServicesSettings.Default;

    /// <summary>The SDK stand-in, set up when the controller is created.</summary>
    public GameServicesPlatform Services { get; private set; } = null!;

    protected override void Awake()
    {
        instance = this;
        IsCheckedSignIn = false;
        var runtime = Runtime.Current;
        Services = new GameServicesPlatform(runtime, GameServicesConfiguration.Default(runtime)) { DebugLogEnabled = true };
        // Its pages ask a person; with nobody at the window (headless, the autopilot) an interactive sign-in fails and is logged.
        if (runtime.Screen.PersonWatching) Services.Screens = GameServicesPages.Build();
        Services.SetDefaultLeaderboard(Settings.LeaderboardId);
        Debug.Log($"---------- play services authenticated={Services.IsAuthenticated}");
        for (int i = 0; i < AchievementIds.Length; i++) AchievementIds[i] = Settings.AchievementIds[i];
    }

    /// <summary>
    /// Once a run, from the menu's actions: by name until a sign-in has worked, silently after. The first menu can
    /// open before the game's own publisher listens, so the check waits until the publisher is settled; if the
    /// player has left the menu by then, it waits for the next menu visit rather than ask over a level.
    /// </summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        IsCheckedSignIn = true;
        StartCoroutine(AutoSignInOncePublisherSettled());
    }

    private IEnumerator AutoSignInOncePublisherSettled()
    {
        var publisher = Runtime.Current.Publisher;
        var visited = SceneManager.GetActiveScene();
        if (!publisher.IsSettled) yield return new WaitUntil(() => publisher.IsSettled);
        if (!ReferenceEquals(SceneManager.GetActiveScene(), visited))
        {
            IsCheckedSignIn = false;
            yield break;
        }
        Debug.Log("----------------CheckAutoSignIn 111111");
        if (PlayerPrefs.GetString(SignedInKey, "false") == "false")
        {
            Debug.Log("----------------CheckAutoSignIn 222222222");
            SignIn();
        }
        else
        {
            Debug.Log("----------------CheckAutoSignIn 333333");
            Debug.Log("------------ Google Authenticating in background");
            Services.Authenticate(silent: true, (success, reason) => SignInCallback(success, reason));
        }
    }

    public void SignIn()
    {
        Debug.Log("----------- playservices 111111111");
        if (Services.IsAuthenticated) return;
        Debug.Log("----------- playservices 222222222");
        Services.Authenticate(silent: false, (success, reason) => SignInCallback(success, reason));
    }

    public void SignInCallback(bool success) => SignInCallback(success, "");

    private static void SignInCallback(bool success, string reason)
    {
        if (success)
        {
            Debug.Log(" Signed in!");
            PlayerPrefs.SetString(SignedInKey, "true");
        }
        else
        {
            // Nothing changes: while the saved value is still "false" the next run asks for a name again.
            Debug.LogWarning($"Game services sign-in failed: {(reason.Length > 0 ? reason : "no reason given")}");
        }
    }

    /// <summary>After a completed level: unlocks the achievement of the level's first position in the list, if signed in.</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        Debug.Log($"--------------- CheckUnlockAchievement 1111 lvlno={LvlNo}");
        int index = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (index < 0) return;
        Debug.Log($"--------------- CheckUnlockAchievement 22222222 indx={index}");
        if (!Services.IsAuthenticated || index >= AchievementIds.Length) return;
        Services.ReportProgress(AchievementIds[index], 100, success => Debug.Log($"Achievement unlocked{success}"));
    }

    /// <summary>Reports <paramref name="score"/> (the coins held) to the leaderboard, if signed in.</summary>
    public void SubmitScoreToLB(int score)
    {
        if (!Services.IsAuthenticated) return;
        Services.ReportScore(score, Settings.LeaderboardId, success => Debug.Log($"Score submitted to LB{success}"));
    }

    public void ShowAchievements()
    {
        Debug.Log("ShowAchievements called");
        if (Services.IsAuthenticated)
        {
            Debug.Log($"ShowAchievements UI called={Services}");
            Services.ShowAchievementsUI();
            return;
        }
        SignIn();
        Debug.Log("Cannot show Achievements, not logged in");
    }

    public void ShowLeaderBoards()
    {
        Debug.Log("ShowLeaderBoards called");
        if (Services.IsAuthenticated)
        {
            Debug.Log($"ShowLeaderBoards UI called instance={Services}");
            Services.ShowLeaderboardUI();
            return;
        }
        SignIn();
        Debug.Log("Cannot show leaderboard: not authenticated");
    }
}
