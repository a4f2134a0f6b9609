using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ashfront.Game.Services.Notifications;

/// <summary>
/// The reminder as the push service takes it: "data" (only for a coins reminder), "contents", "include_player_ids"
/// and "send_after", in that order, the time in UTC as a long date-time with weekday, month name and AM/PM.
/// </summary>
public static class ReminderWire
{
    public const string SendAfterPattern = "dddd, MMMM d, yyyy h:mm:ss tt";

    public static string Build(NotificationController.RewardType reward, int coins, string text, string playerId, DateTime sendAfterUtc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (reward == NotificationController.RewardType.Coins)
            {
                json.WriteStartObject("data");
                json.WriteString("coins", coins.ToString(CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteStartObject("contents");
            json.WriteString("en", text);
            json.WriteEndObject();
            json.WriteStartArray("include_player_ids");
            json.WriteStringValue(playerId);
            json.WriteEndArray();
            json.WriteString("send_after", sendAfterUtc.ToString(SendAfterPattern, CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
