using Ashfront.Engine.Services;

namespace Ashfront.Game.Core;

/// <summary>Key names of the game manager's level-complete bookkeeping and of the med kits.</summary>
public static class MyGamePrefs
{
    public static string UnlockedLevels = "UnlockedLevels";
    public static string TotalCash = "TotalCashA";
    public static string TotalBadge = "TotalBadgeB";
    public static string TotalMedKit = "TotalMedKitC";

    /// <summary>
    /// The game manager's unlock counter, 0 before its first level complete; it is the next level after the highest
    /// it completed, so it can pass the last level by one.
    /// </summary>
    public static int StoredUnlockedLevels => SavedValue.Int(UnlockedLevels, 0, 0, StaticVariables.mi_TotalLevels + 1, SavedValue.OutOfRange.Clamp);

    /// <summary>Per-level star strings: entry i is "StarCount" followed by i + 1.</summary>
    public static string[] StarCount = BuildStarKeys(50);

    /// <summary>The challenge scene's levels keep their star record in the first slots, the campaign's this many further on.</summary>
    private const int CampaignStarOffset = 25;

    /// <summary>The key of the star string of campaign level <paramref name="level"/>, or of a challenge's.</summary>
    public static string StarKey(int level, bool challenge) => StarCount[challenge ? level - 1 : level - 1 + CampaignStarOffset];

    /// <summary>Whether star <paramref name="star"/> (0-based) of that record was earned; a short or missing record earns nothing.</summary>
    public static bool HasStar(int level, bool challenge, int star)
    {
        string record = PlayerPrefs.GetString(StarKey(level, challenge), "");
        return star < record.Length && record[star] == '1';
    }

    private static string[] BuildStarKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = "StarCount" + (i + 1);
        return keys;
    }
}
