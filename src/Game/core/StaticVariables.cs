using Ashfront.Engine.Services;

namespace Ashfront.Game.Core;

/// <summary>
/// The live progression keys behind typed properties that read and write the preferences store on every call,
/// plus the in-memory hand-over values between scenes and the level-to-environment tables.
/// </summary>
public static class StaticVariables
{
    public static string _sTotalCoins = "TotalCoinsA";
    public static string _sSelectedGun = "SelectedSharkA";
    public static string _sSelectedLevel = "SelectedLevelA";
    public static string _sUnlockedLevels = "UnlockedLevelsA";
    public static string _SHelpDone = "HelpDone";
    public static string str_SoundStatus = "SC_Sound";

    /// <summary>In memory only: the scene the loading screen opens next.</summary>
    public static string _sSceneToLoad = SceneNames.Menu;

    /// <summary>In memory only: when true the menu scene opens directly on level selection.</summary>
    public static bool mb_ShowLevelsel;

    public static int mi_TotalLevels = 15;

    public const int mi_TotalChallenges = 3;
    /// <summary>The campaign level whose unlocking opens the challenges.</summary>
    public const int ChallengeOpensAtLevel = 3;
    /// <summary>The challenge being played; chosen each time, so not stored.</summary>
    public static int mi_CurrentChallenge = 1;

    public static int[] _iMudEnviLevels = { 1, 5, 8, 12 };
    public static int[] _iMilitaryLevels = { 2, 4, 6, 9, 11, 13, 15 };
    public static int[] _iCityLevels = { 3, 7, 10, 14 };


    private const string SensitivityKey = "SensVal";
    private const string GrenadeKey = "GrenedeCount";
    private const string FireBottleKey = "FireBottle";
    private const string UnlockedGunsKey = "strUnlockedSDinos";

    public const int TotalGuns = 20;

    /// <summary>The look sensitivity's range, as the pause page's slider offers it.</summary>
    public const float SensitivityMin = 0.5f;
    public const float SensitivityMax = 6f;

    /// <summary>Only gun 1 is unlocked on a fresh install; one character per gun number.</summary>
    public const string DefaultUnlockedGuns = "10000000000000000000";

    public static int mi_TotalCoins
    {
        get => SavedValue.Count(_sTotalCoins, 0);
        set => PlayerPrefs.SetInt(_sTotalCoins, value);
    }

    /// <summary>In memory only: a gun lent for one run (0 for none), played instead of the stored choice without being bought or saved.</summary>
    public static int mi_LentGun;

    /// <summary>Gun number 1 to 20: 1–10 assault guns, 11–20 sniper guns. A lent gun wins; choosing a gun ends the loan.</summary>
    public static int mi_SelectedGun
    {
        get => mi_LentGun > 0 ? mi_LentGun : SavedValue.Int(_sSelectedGun, 1, 1, TotalGuns, SavedValue.OutOfRange.UseDefault);
        set
        {
            mi_LentGun = 0;
            PlayerPrefs.SetInt(_sSelectedGun, value);
        }
    }

    public static int mi_CurrentLevel
    {
        get => SavedValue.Int(_sSelectedLevel, 1, 1, mi_TotalLevels, SavedValue.OutOfRange.UseDefault);
        set => PlayerPrefs.SetInt(_sSelectedLevel, value);
    }

    public static int mi_UnlockedLevels
    {
        // One past the last level is allowed: level selection reads it as every level won.
        get => SavedValue.Int(_sUnlockedLevels, 1, 1, mi_TotalLevels + 1, SavedValue.OutOfRange.Clamp);
        set => PlayerPrefs.SetInt(_sUnlockedLevels, value);
    }

    public static int _iHelpDone
    {
        get => PlayerPrefs.GetInt(_SHelpDone, 0);
        set => PlayerPrefs.SetInt(_SHelpDone, value);
    }

    /// <summary>1 sound on, 0 off; used directly as the master volume.</summary>
    public static int _iSoundStatus
    {
        get => SavedValue.Int(str_SoundStatus, 1, 0, 1, SavedValue.OutOfRange.Clamp);
        set => PlayerPrefs.SetInt(str_SoundStatus, value);
    }

    public static float _fSensVal
    {
        get => SavedValue.Float(SensitivityKey, 3f, SensitivityMin, SensitivityMax);
        set => PlayerPrefs.SetFloat(SensitivityKey, value);
    }

    public static int _iGrenedeCount
    {
        get => SavedValue.Count(GrenadeKey, 2);
        set => PlayerPrefs.SetInt(GrenadeKey, value);
    }

    public static int _iFireBottleCount
    {
        get => SavedValue.Count(FireBottleKey, 1);
        set => PlayerPrefs.SetInt(FireBottleKey, value);
    }

    public static string strUnlockedDinos
    {
        get => SavedValue.Flags(UnlockedGunsKey, DefaultUnlockedGuns);
        set => PlayerPrefs.SetString(UnlockedGunsKey, value);
    }

    /// <summary>The environment scene of a level, tested mud, military, city; null for a level in none of them.</summary>
    public static string? EnvironmentSceneOf(int level)
    {
        if (Array.IndexOf(_iMudEnviLevels, level) >= 0) return SceneNames.MudEnvironment;
        if (Array.IndexOf(_iMilitaryLevels, level) >= 0) return SceneNames.MilitaryEnvironment;
        if (Array.IndexOf(_iCityLevels, level) >= 0) return SceneNames.CityEnvironment;
        return null;
    }

    /// <summary>Points the loading screen at the environment of <paramref name="level"/>; a level in no table leaves it as it was.</summary>
    public static void SetSceneToLoadFor(int level)
    {
        if (EnvironmentSceneOf(level) is { } scene) _sSceneToLoad = scene;
    }

    /// <summary>Whether gun <paramref name="gun"/> (1-based) is unlocked.</summary>
    public static bool IsGunUnlocked(int gun)
    {
        string flags = strUnlockedDinos;
        return gun >= 1 && gun <= flags.Length && flags[gun - 1] == '1';
    }

    /// <summary>Marks gun <paramref name="gun"/> (1-based) unlocked; the flag string keeps its length.</summary>
    public static void UnlockGun(int gun)
    {
        char[] flags = strUnlockedDinos.ToCharArray();
        if (gun < 1 || gun > flags.Length) throw new ArgumentOutOfRangeException(nameof(gun), gun, $"Gun numbers run from 1 to {flags.Length}.");
        flags[gun - 1] = '1';
        strUnlockedDinos = new string(flags);
    }

    /// <summary>Exact-text test of a stored "true"/"false" flag; anything else counts as not true.</summary>
    public static bool IsTrue(string storedFlag) => storedFlag == "true";
}
