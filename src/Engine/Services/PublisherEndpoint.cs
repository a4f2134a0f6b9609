namespace Ashfront.Engine.Services;

/// <summary>
/// Where the game's publisher back end answers: the address the configuration reader and the service stand-ins
/// build their requests on. The host settles it, on the main thread between frames: at once for a server named
/// on its command line, once a server started inside the game is listening, or as unavailable (offline, or that
/// server could not start). Until it is settled, service code waits for it
/// (<c>yield return new WaitUntil(() =&gt; endpoint.IsSettled)</c>).
/// </summary>
public sealed class PublisherEndpoint
{
    /// <summary>The server's address, ending in a slash so that paths resolve under it; null unless available.</summary>
    public Uri? BaseUrl { get; private set; }

    public bool IsSettled { get; private set; }

    public bool IsAvailable => BaseUrl is not null;

    /// <summary>Why there is no publisher, once settled without one; empty otherwise.</summary>
    public string Unavailable { get; private set; } = "";

    /// <summary>Whether <paramref name="url"/> can be a publisher's address: absolute http or https, with a host and no query.</summary>
    public static bool IsServerAddress(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
        && url.Host.Length > 0 && url.Query.Length == 0 && url.Fragment.Length == 0;

    /// <summary>Settles on the server at <paramref name="baseUrl"/> (see <see cref="IsServerAddress"/>).</summary>
    public void Use(Uri baseUrl)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        if (!IsServerAddress(baseUrl))
            throw new ArgumentException($"'{baseUrl}' is not an absolute http or https address without a query.", nameof(baseUrl));
        // Without the slash "http://host/games" would resolve "ads2018/x.xml" beside "games", not under it.
        Settle(baseUrl.AbsolutePath.EndsWith('/') ? baseUrl : new Uri(baseUrl.AbsoluteUri + "/"), "");
    }

    /// <summary>Settles on having no publisher, and says why.</summary>
    public void MarkUnavailable(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        Settle(null, reason);
    }

    /// <summary>The address of <paramref name="path"/> on the server ("ads2018/allcomman.xml").</summary>
    public string Url(string path)
    {
        if (BaseUrl is null) throw new InvalidOperationException(IsSettled ? $"There is no publisher: {Unavailable}." : "The publisher is not settled yet.");
        return new Uri(BaseUrl, path.TrimStart('/')).AbsoluteUri;
    }

    private void Settle(Uri? baseUrl, string unavailable)
    {
        if (IsSettled) throw new InvalidOperationException("The publisher endpoint is settled once.");
        BaseUrl = baseUrl;
        Unavailable = unavailable;
        IsSettled = true;
    }
}
