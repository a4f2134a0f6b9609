using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Starts a run straight in one level, as choosing it on the level selection and pressing play would: the level
/// is stored as the current one and the loading scene is pointed at its environment. A gun the player owns is
/// stored as the selected gun; a locked one is only lent for this run, so the saves never hold a gun not bought.
/// The loan ends when the run returns to the menu, before the upgrade page could store it.
/// </summary>
public static class LevelLaunch
{
    /// <summary>Prepares the start in <paramref name="level"/> with <paramref name="gun"/> (none keeps the selected gun); returns the scene to open.</summary>
    public static string Prepare(Runtime runtime, int level, int? gun)
    {
        StaticVariables.mi_CurrentLevel = level;
        Arm(runtime, gun);
        StaticVariables.SetSceneToLoadFor(level);
        return SceneNames.LoadingScene;
    }

    /// <summary>Prepares the start in <paramref name="challenge"/> as the challenge page would, leaving the campaign's level as stored.</summary>
    public static string PrepareChallenge(Runtime runtime, int challenge, int? gun)
    {
        StaticVariables.mi_CurrentChallenge = challenge;
        Arm(runtime, gun);
        StaticVariables._sSceneToLoad = SceneNames.Challenge;
        return SceneNames.LoadingScene;
    }

    private static void Arm(Runtime runtime, int? gun)
    {
        if (gun is not { } number) return;
        if (StaticVariables.IsGunUnlocked(number)) StaticVariables.mi_SelectedGun = number;
        else Lend(runtime, number);
    }

    /// <summary>Ends a loan, if any: the run is over.</summary>
    public static void EndLoan() => StaticVariables.mi_LentGun = 0;

    private static void Lend(Runtime runtime, int gun)
    {
        StaticVariables.mi_LentGun = gun;
        void EndAtMenu(Scene scene)
        {
            if (scene.Name != SceneNames.Menu) return;
            EndLoan();
            runtime.SceneLoader.SceneLoaded -= EndAtMenu;
        }
        runtime.SceneLoader.SceneLoaded += EndAtMenu;
    }
}
