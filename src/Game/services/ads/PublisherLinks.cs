using Ashfront.Engine.Services;
namespace Ashfront.Game.Services.Ads;

/// <summary>The configuration's links are paths on the publisher ("/img/ads/x.png") or whole addresses.</summary>
public static class PublisherLinks
{
    public static string Resolve(PublisherEndpoint publisher, string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var whole) && (whole.Scheme == Uri.UriSchemeHttp || whole.Scheme == Uri.UriSchemeHttps)
            ? whole.AbsoluteUri
            : publisher.Url(link);

    /// <summary>
    /// A configured link as the URL opener should judge it: a path on the publisher made whole, anything else as it
    /// stands (the opener refuses what it does not open); null for a path when there is no publisher.
    /// </summary>
    public static string? ForOpening(PublisherEndpoint publisher, string link)
    {
        bool publisherPath = link.StartsWith('/') && !link.StartsWith("//", StringComparison.Ordinal);
        if (!publisherPath) return link;
        return publisher.IsAvailable ? publisher.Url(link) : null;
    }
}
