/*
 * Turns the JSON body of an ad server's answer into a checked creative. Parse runs the field
 * checks in turn and stops at the first that fails, so a caller gets either a whole record with an
 * empty error or null with the reason. TryText and TryColor do the checking of single fields, and
 * Fail ends a refused parse.
 */
using System.Globalization;
using System.Text.Json;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Platform.AdNetworks;

/// <summary>
/// An advert as a network's ad server hands it over: what to show (title, tagline, image, colour), where a tap
/// leads, and for a rewarded video how many seconds it plays.
/// </summary>
public sealed record AdCreative(string AdId, AdFormat Format, string Title, string Tagline, string Image, Color Color, string ClickUrl, float Duration)
{
    private const int MaxText = 200;
    /// <summary>
    /// Also sizes the countdown table in AdScreen, which is indexed by the seconds left.
    /// </summary>
    public const int MaxDurationSeconds = 120;

    /// <summary>Reads an ad server's answer; null, with why in <paramref name="error"/>, when it is not a whole creative of <paramref name="format"/>.</summary>
    public static AdCreative? Parse(byte[] body, AdFormat format, out string error)
    {
        try
        {
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out error);
            if (!TryText(root, "ad_id", out string adId) || !TryText(root, "title", out string title) || !TryText(root, "image", out string image)
                || !TryText(root, "click_url", out string clickUrl) || !TryText(root, "color", out string color))
                return Fail("a field is missing, empty or too long", out error);
            // The result is ignored because an advert may go without a tagline; a missing one
            // stays empty.
            TryText(root, "tagline", out string tagline);
            if (!TryColor(color, out var tint)) return Fail($"'{color}' is not a #rrggbb colour", out error);
            float duration = 0f;
            if (format == AdFormat.Rewarded)
            {
                // Whole seconds only, so 30.5 is refused. The lower bound of 1 matters because
                // AdScreen divides by the duration.
                if (!root.TryGetProperty("duration", out var seconds) || !seconds.TryGetInt32(out int whole) || whole is < 1 or > MaxDurationSeconds)
                    return Fail($"a rewarded video needs a duration of 1 to {MaxDurationSeconds} s", out error);
                duration = whole;
            }
            error = "";
            // The strings are copies, so the record outlives the JSON document disposed on return.
            return new AdCreative(adId, format, title, tagline, image, tint, clickUrl, duration);
        }
        catch (JsonException e)
        {
            return Fail("not JSON: " + e.Message, out error);
        }
    }

    private static AdCreative? Fail(string why, out string error)
    {
        error = why;
        return null;
    }

    private static bool TryText(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var field) || field.ValueKind != JsonValueKind.String) return false;
        value = field.GetString() ?? "";
        return value.Length is > 0 and <= MaxText;
    }

    private static bool TryColor(string text, out Color color)
    {
        color = default;
        // Seven characters with the leading # leave six hex digits, at most 0xffffff, which fits
        // an int. The hex style admits no sign or spaces.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each byte is scaled to 0..1: "#ff8000" gives 1, about 0.502 and 0.
        color = new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
        return true;
    }
}
