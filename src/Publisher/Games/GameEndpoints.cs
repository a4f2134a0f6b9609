/*
 * Maps the game routes to handlers that check a request, hand the work to the store and write its
 * result as JSON. Handlers under a player's route first call Owner, which resolves the bearer
 * credential to a player through Caller and compares that player with the route. Refusals are
 * thrown as ApiException, so the store is asked to write only after the checks have passed. The
 * class itself keeps no state between requests besides the store.
 */
using System.Globalization;
using Ashfront.Publisher.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ashfront.Publisher.Games;

/// <summary>
/// The game services: sign-in with a player name (or silently with the credential it returned), achievements with
/// progress, and one leaderboard of 64-bit scores. A player writes only under its own id, shown by its credential.
/// </summary>
internal sealed class GameEndpoints(GameStore store)
{
    public const int MaxName = 32;
    public const int MaxTop = 100;
    const int DefaultTop = 10;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/games/v1/sign-in", SignIn);
        routes.MapPost("/games/v1/sign-in/silent", SilentSignIn);
        routes.MapGet("/games/v1/players/{playerId}/achievements", Achievements);
        routes.MapPost("/games/v1/players/{playerId}/achievements/{achievementId}", ReportProgress);
        routes.MapPost("/games/v1/players/{playerId}/scores/{leaderboardId}", ReportScore);
        routes.MapGet("/games/v1/leaderboards/{leaderboardId}", Leaderboard);
    }

    async Task SignIn(HttpContext context)
    {
        using var json = await RequestJson.ReadAsync(context.Request);
        // A name made only of spaces is empty once trimmed, so the blank check has to follow the
        // trim.
        var name = json.String("player_name", MaxName).Trim();
        if (name.Length == 0)
            throw ApiException.BadRequest("'player_name' must not be blank");
        await PublisherJson.Write(context, StatusCodes.Status201Created, await store.SignIn(name), PublisherJson.Default.SignedInPlayer);
    }

    async Task SilentSignIn(HttpContext context)
    {
        // The store returns null when no account has this hash, which becomes a 401 telling the
        // client to sign in by name.
        var player = await store.SilentSignIn(Credentials.BearerHash(context.Request))
            ?? throw ApiException.Unauthorized("unknown credential: sign in with a player name");
        await PublisherJson.Write(context, StatusCodes.Status200OK, player, PublisherJson.Default.SignedInPlayer);
    }

    Task Achievements(HttpContext context) =>
        PublisherJson.Write(context, StatusCodes.Status200OK, store.Achievements(Owner(context)), PublisherJson.Default.AchievementList);

    async Task ReportProgress(HttpContext context)
    {
        var playerId = Owner(context);
        // Ownership comes first, then the achievement, then the body: a wrong credential is a 401
        // or 403 even when the achievement id is unknown too.
        var achievement = GameCatalogue.FindAchievement((string)context.Request.RouteValues["achievementId"]!)
            ?? throw ApiException.NotFound("no such achievement");
        using var json = await RequestJson.ReadAsync(context.Request);
        var progress = json.Number("progress");
        // Both ends are allowed: 0 is a valid report and 100 is the one that unlocks.
        if (progress is < 0 or > 100)
            throw ApiException.BadRequest("'progress' must lie from 0 to 100");
        await PublisherJson.Write(context, StatusCodes.Status200OK, await store.ReportProgress(playerId, achievement, progress),
            PublisherJson.Default.AchievementState);
    }

    async Task ReportScore(HttpContext context)
    {
        var playerId = Owner(context);
        var board = Board(context);
        using var json = await RequestJson.ReadAsync(context.Request);
        var score = json.Int64("score");
        if (score < 0)
            throw ApiException.BadRequest("'score' must not be negative");
        await PublisherJson.Write(context, StatusCodes.Status200OK, await store.ReportScore(playerId, board, score),
            PublisherJson.Default.ScoreResult);
    }

    /// <summary>Anyone may read the top entries; a caller showing its credential also gets its own rank.</summary>
    Task Leaderboard(HttpContext context)
    {
        var board = Board(context);
        var top = DefaultTop;
        // Without the parameter the default of 10 stands. NumberStyles.None takes digits only, so
        // "25" gives 25, while "+5", " 5", "0" and "101" are refused. If the parameter is
        // repeated, only the first value counts.
        if (context.Request.Query["top"] is { Count: > 0 } asked
            && (!int.TryParse(asked[0], NumberStyles.None, CultureInfo.InvariantCulture, out top) || top is < 1 or > MaxTop))
            throw ApiException.BadRequest($"'top' must be a whole number from 1 to {MaxTop}");
        string? caller = null;
        // The credential is optional, but one that is sent must be valid: an unknown one is a 401,
        // not an anonymous answer.
        if (context.Request.Headers.Authorization.Count > 0)
            caller = Caller(context.Request);
        return PublisherJson.Write(context, StatusCodes.Status200OK, store.Leaderboard(board, top, caller), PublisherJson.Default.LeaderboardPage);
    }

    /// <summary>
    /// The comparison is exact, case included; any other id, or none, is a 404.
    /// </summary>
    static string Board(HttpContext context) =>
        context.Request.RouteValues["leaderboardId"] as string == GameCatalogue.LeaderboardId
            ? GameCatalogue.LeaderboardId
            : throw ApiException.NotFound("no such leaderboard");

    /// <summary>The player id of the route, once the caller's credential is shown to be that player's.</summary>
    string Owner(HttpContext context) => Credentials.RouteOwner(context, Caller(context.Request), "the credential belongs to another player");

    /// <summary>
    /// An unknown credential is a 401 here; a known one used on another player's route passes and
    /// becomes a 403 in Owner.
    /// </summary>
    string Caller(HttpRequest request) =>
        store.PlayerOf(Credentials.BearerHash(request)) ?? throw ApiException.Unauthorized("unknown credential: sign in again");
}
