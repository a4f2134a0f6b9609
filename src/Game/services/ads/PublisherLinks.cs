using Ashfront.Engine.Services;
namespace Ashfront.Game.Services.Ads;

/// <summary>The configuration's links are paths on the publisher ("/img/ads/x.png") or whole addresses.</summary>
public static class PublisherLinks
{
    public static string Resolve(PublisherEndpoint publisher, string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var whole) && (whole.Scheme == Uri.UriSchemeHttp || whole.Scheme == Uri.UriSchemeHttps)
            ? whole.AbsoluteUri
            : publisher.Url(link);
}
