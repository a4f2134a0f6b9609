/*
 * Serves the push routes: handlers check the caller, read the input, leave the work to PushStore
 * and answer with JSON or an empty 204. Register needs no push token, since it issues one. Post
 * finds the caller from the token and compares it with the id in the body, while List, Open and
 * Clear go through Owner, which checks the id in the route. Refusals leave the handlers as
 * ApiException.
 */
using Ashfront.Publisher.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ashfront.Publisher.Push;

/// <summary>
/// The push service. A device registers and gets a player id and push token; with that token it posts
/// notifications to its own id, lists those delivered, marks one opened and clears them.
/// </summary>
internal sealed class PushEndpoints(PushStore store, TimeProvider time)
{
    const int MaxAppId = 64;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/push/v1/devices", Register);
        routes.MapPost("/push/v1/notifications", Post);
        routes.MapGet("/push/v1/devices/{playerId}/notifications", List);
        routes.MapPost("/push/v1/devices/{playerId}/notifications/{id}/opened", Open);
        routes.MapDelete("/push/v1/devices/{playerId}/notifications", Clear);
    }

    async Task Register(HttpContext context)
    {
        using var json = await RequestJson.ReadAsync(context.Request);
        var appId = json.String("app_id", MaxAppId);
        await PublisherJson.Write(context, StatusCodes.Status201Created, await store.Register(appId), PublisherJson.Default.DeviceRegistration);
    }

    async Task Post(HttpContext context)
    {
        // The token is resolved before the body is read, so an unknown one is refused without any
        // JSON being parsed.
        var caller = Caller(context.Request);
        using var json = await RequestJson.ReadAsync(context.Request);
        var notification = WireNotification.Parse(json, time.GetUtcNow());
        // The body names its own recipient, so it must match the token's player before anything is
        // stored.
        if (notification.PlayerId != caller)
            throw ApiException.Forbidden("a device may post only to its own player id");
        // A null id means the store was full and inserted nothing.
        var id = await store.Post(notification)
            ?? throw new ApiException(StatusCodes.Status429TooManyRequests,
                $"the device holds {PushStore.MaxHeld} notifications; clear some first");
        // Echoes the time as it was understood: "Sunday, December 27, 2026 6:30:00 PM" comes back
        // as 2026-12-27T18:30:00Z.
        await PublisherJson.Write(context, StatusCodes.Status201Created,
            new PostedNotification(id, SendAfterTime.Format(notification.SendAfter)), PublisherJson.Default.PostedNotification);
    }

    Task List(HttpContext context)
    {
        var playerId = Owner(context);
        return PublisherJson.Write(context, StatusCodes.Status200OK, store.Delivered(playerId), PublisherJson.Default.DeliveredNotifications);
    }

    async Task Open(HttpContext context)
    {
        var playerId = Owner(context);
        // An id that is not a number stops the test before the store is called, and gets the same
        // 404 as one that is unknown, cleared, not yet due or another player's.
        if (!long.TryParse(context.Request.RouteValues["id"] as string, out var id) || !await store.MarkOpened(playerId, id))
            throw ApiException.NotFound("no such delivered notification for this player");
        context.Response.StatusCode = StatusCodes.Status204NoContent;
    }

    async Task Clear(HttpContext context)
    {
        var playerId = Owner(context);
        await PublisherJson.Write(context, StatusCodes.Status200OK, new ClearedNotifications(await store.Clear(playerId)),
            PublisherJson.Default.ClearedNotifications);
    }

    /// <summary>The player id of the route, once the caller's push token is shown to be that player's.</summary>
    string Owner(HttpContext context) => Credentials.RouteOwner(context, Caller(context.Request), "the push token belongs to another player");

    /// <summary>
    /// Maps the bearer token's hash to a player id; no matching device ends the request as
    /// unauthorized.
    /// </summary>
    string Caller(HttpRequest request) =>
        store.DeviceOf(Credentials.BearerHash(request)) ?? throw ApiException.Unauthorized("unknown push token");
}
