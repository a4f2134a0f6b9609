using System.Collections.Concurrent;
using Ashfront.Publisher.Art;
using Ashfront.Publisher.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ashfront.Publisher.Site;

/// <summary>
/// The tiles (/img/tiles/{game}.png) and adverts (/img/ads/{game}.png) of the publisher's games, drawn on first
/// request (or by <see cref="DrawAll"/>) and kept, so start-up draws nothing. A file of the same path in the site
/// folder is served instead.
/// </summary>
internal static class ImageEndpoints
{
    static readonly ConcurrentDictionary<string, Lazy<byte[]>> Drawn = new();

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/img/tiles/{file}", context => Serve(context, "tile", AdvertArt.Tile));
        routes.MapGet("/img/ads/{file}", context => Serve(context, "ad", AdvertArt.Advert));
    }

    /// <summary>Draws every advert, then every tile, that is not drawn yet; a request meanwhile waits for its own picture's drawing.</summary>
    public static void DrawAll()
    {
        foreach (var game in PublisherGames.All) _ = Drawing("ad", game, AdvertArt.Advert).Value;
        foreach (var game in PublisherGames.All) _ = Drawing("tile", game, AdvertArt.Tile).Value;
    }

    /// <summary>Whether the picture of that kind ("ad" or "tile") for the game is drawn and kept.</summary>
    internal static bool IsDrawn(string kind, PublisherGame game) => Drawn.TryGetValue($"{kind}/{game.Slug}", out var png) && png.IsValueCreated;

    static Lazy<byte[]> Drawing(string kind, PublisherGame game, Func<PublisherGame, byte[]> draw) =>
        Drawn.GetOrAdd($"{kind}/{game.Slug}", _ => new Lazy<byte[]>(() => draw(game)));

    static Task Serve(HttpContext context, string kind, Func<PublisherGame, byte[]> draw)
    {
        var game = Find(context.Request.RouteValues["file"] as string) ?? throw ApiException.NotFound("no such image");
        var png = Drawing(kind, game, draw).Value;
        context.Response.ContentType = "image/png";
        context.Response.ContentLength = png.Length;
        context.Response.Headers.CacheControl = "public, max-age=86400";
        return context.Response.Body.WriteAsync(png, context.RequestAborted).AsTask();
    }

    static PublisherGame? Find(string? file) =>
        file is not null && file.EndsWith(".png", StringComparison.Ordinal) ? PublisherGames.Find(file[..^4]) : null;
}
