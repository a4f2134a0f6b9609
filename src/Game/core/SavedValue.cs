using System.Globalization;
using Ashfront.Engine.Services;

namespace Ashfront.Game.Core;

/// <summary>
/// Reads a stored value the game can only use inside a range. A save can hold anything (an old version, a hand
/// edit, a damaged file), so a value outside the range is taken back into it, or replaced by the default where a
/// nearby value would mean something else (a gun number, a level). The correction is logged by key and written
/// back, so it is said once and the save is whole again.
/// </summary>
public static class SavedValue
{
    /// <summary>What becomes of a stored number outside its range.</summary>
    public enum OutOfRange { Clamp, UseDefault }

    public static int Int(string key, int defaultValue, int min, int max, OutOfRange rule)
    {
        int stored = PlayerPrefs.GetInt(key, defaultValue);
        if (stored >= min && stored <= max) return stored;
        int used = rule == OutOfRange.Clamp ? Math.Clamp(stored, min, max) : defaultValue;
        Correct(key, stored.ToString(CultureInfo.InvariantCulture), Range(min, max), used.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(key, used);
        return used;
    }

    /// <summary>A count that cannot be negative.</summary>
    public static int Count(string key, int defaultValue) => Int(key, defaultValue, 0, int.MaxValue, OutOfRange.Clamp);

    public static float Float(string key, float defaultValue, float min, float max)
    {
        float stored = PlayerPrefs.GetFloat(key, defaultValue);
        if (stored >= min && stored <= max) return stored;
        float used = Math.Clamp(stored, min, max);
        Correct(key, stored.ToString(CultureInfo.InvariantCulture), $"{min.ToString(CultureInfo.InvariantCulture)}–{max.ToString(CultureInfo.InvariantCulture)}",
            used.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetFloat(key, used);
        return used;
    }

    /// <summary>
    /// A string of one '0' or '1' per slot, as long as <paramref name="defaultValue"/>: a longer one is cut, a
    /// shorter one padded, any other character read as '0', and the slots set in the default stay set.
    /// </summary>
    public static string Flags(string key, string defaultValue)
    {
        string stored = PlayerPrefs.GetString(key, defaultValue);
        var flags = new char[defaultValue.Length];
        for (int i = 0; i < flags.Length; i++)
            flags[i] = defaultValue[i] == '1' || (i < stored.Length && stored[i] == '1') ? '1' : '0';
        string used = new(flags);
        if (used == stored) return stored;
        Correct(key, QuotedText.Quote(stored), $"{defaultValue.Length} flags of 0 or 1", QuotedText.Quote(used));
        PlayerPrefs.SetString(key, used);
        return used;
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? $"{min} or more" : $"{min}–{max}";

    private static void Correct(string key, string stored, string range, string used) =>
        Debug.LogWarning($"Saved value {key} = {stored} is outside {range}; using {used}.");
}
