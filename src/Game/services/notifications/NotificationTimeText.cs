using System.Globalization;

namespace Ashfront.Game.Services.Notifications;

/// <summary>
/// How the last scheduled reminder's time is saved: the round-trip form with its offset, the same on every
/// machine and culture. Saves from before this were written in the device's own culture; such a value is still
/// read, once, in the culture of the run that reads it.
/// </summary>
public static class NotificationTimeText
{
    public static string Format(DateTimeOffset time) => time.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The saved time, or null when the text is no time; <paramref name="oldForm"/> says it was a culture-formatted one.</summary>
    public static DateTimeOffset? Parse(string text, out bool oldForm)
    {
        oldForm = false;
        if (DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local))
        {
            oldForm = true;
            return new DateTimeOffset(local);
        }
        return null;
    }
}
