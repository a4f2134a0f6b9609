/*
 * Holds the JSON metadata generated at build time for the listed answer types, and the one method
 * that sends such an answer. Endpoints pass the matching property, such as Default.ScoreResult, so
 * a new answer type needs its own attribute here first. Null members are left out, which is how a
 * locked achievement shows no unlock time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ashfront.Publisher.Ads;
using Ashfront.Publisher.Games;
using Ashfront.Publisher.Push;
using Microsoft.AspNetCore.Http;

namespace Ashfront.Publisher.Http;

/// <summary>Every answer's shape, serialised without reflection and with the members in snake_case.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(DeviceRegistration))]
[JsonSerializable(typeof(PostedNotification))]
[JsonSerializable(typeof(DeliveredNotifications))]
[JsonSerializable(typeof(ClearedNotifications))]
[JsonSerializable(typeof(SignedInPlayer))]
[JsonSerializable(typeof(AchievementList))]
[JsonSerializable(typeof(AchievementState))]
[JsonSerializable(typeof(ScoreResult))]
[JsonSerializable(typeof(LeaderboardPage))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(AdCreative))]
internal sealed partial class PublisherJson : JsonSerializerContext
{
    /// <summary>
    /// Status and content type must be set before the body is written, since they are sent ahead of
    /// it.
    /// </summary>
    public static Task Write<T>(HttpContext context, int status, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return JsonSerializer.SerializeAsync(context.Response.Body, value, type, context.RequestAborted);
    }
}
