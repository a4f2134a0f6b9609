/*
 * Answers GET /store/details with one HTML page, filled from the publisher's table of games. Map
 * registers the route at start-up; Serve then looks up the id from the query for each request,
 * encodes the game's texts and writes the page. An id that finds no game ends in a not-found
 * ApiException before anything is written.
 */
using System.Text.Encodings.Web;
using Ashfront.Publisher.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ashfront.Publisher.Site;

/// <summary>
/// The store page of one of the publisher's games (/store/details?id=PACKAGE): where a store link, a rating
/// prompt or a shared link leads on the desktop.
/// </summary>
internal static class StorePage
{
    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet("/store/details", Serve);

    static Task Serve(HttpContext context)
    {
        var id = context.Request.Query["id"].ToString();
        // Find also accepts a game's art name, so the second test keeps this page to package ids:
        // "sky-raid" finds a game but is refused here. A missing id reads as an empty string and
        // is refused too.
        var game = PublisherGames.Find(id) is { } found && found.PackageId == id
            ? found
            : throw ApiException.NotFound("no such game in the store");
        var html = HtmlEncoder.Default;
        var title = html.Encode(game.Title);
        var page = $$"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
              <meta charset="utf-8">
              <title>{{title}} - Emberline Games</title>
              <link rel="stylesheet" href="/pages/site.css">
            </head>
            <body class="store">
              <header>
                <h1>{{title}}</h1>
                <p>{{html.Encode(game.Tagline)}} &middot; {{html.Encode(game.Category)}} &middot; Free</p>
              </header>
              <main>
                <img class="banner" src="{{html.Encode(game.AdImage)}}" alt="{{title}}">
                <p>&#9733;&#9733;&#9733;&#9733;&#9734; &nbsp; Rate {{title}} and tell other players what you think.</p>
                <p><a class="button" href="#installed">Install</a><a class="button quiet" href="/pages/moregames.html">More games</a></p>
              </main>
              <footer>{{html.Encode(game.PackageId)}} &middot; Emberline Games</footer>
            </body>
            </html>
            """;
        context.Response.ContentType = "text/html; charset=utf-8";
        // The write is tied to the request, so it is cancelled when the client disconnects.
        return context.Response.WriteAsync(page, context.RequestAborted);
    }
}
