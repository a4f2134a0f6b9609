using System.Globalization;

namespace Ashfront.Publisher.Push;

/// <summary>
/// Reads a notification's delivery time. Games write it in UTC as a long date-time with weekday, month name and
/// AM/PM ("Sunday, December 27, 2026 6:30:00 PM"); an ISO 8601 time with an offset is taken too.
/// </summary>
internal static class SendAfterTime
{
    const int MaxLength = 64;

    static readonly string[] LongPatterns = ["dddd, MMMM d, yyyy h:mm:ss tt", "dddd, MMMM dd, yyyy hh:mm:ss tt"];

    /// <summary>The time in UTC, or null when the text is no such date (a wrong weekday included).</summary>
    public static DateTimeOffset? Parse(string text)
    {
        if (text.Length > MaxLength)
            return null;
        if (DateTime.TryParseExact(text, LongPatterns, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var universal))
            return new DateTimeOffset(universal, TimeSpan.Zero);
        if (text.Length >= 20 && text[4] == '-' && text[10] == 'T'
            && DateTimeOffset.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var iso)
            && (text.EndsWith('Z') || text[^6] is '+' or '-'))
            return iso.ToUniversalTime();
        return null;
    }

    /// <summary>How a time is written back in answers: ISO 8601 in UTC.</summary>
    public static string Format(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
