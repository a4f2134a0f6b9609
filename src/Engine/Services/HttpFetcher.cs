using System.Globalization;
using System.Text;

namespace Ashfront.Engine;

/// <summary>
/// Fetches text and images over HTTP in the background for game code on the main thread (see
/// <see cref="HttpRequest"/>). Every request has its own time-out, 10 s unless the caller names one. Failures are
/// reported on the request, not logged, because they complete on a background thread; the caller decides what
/// to say. Disposing the fetcher ends every request still in flight as failed.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Configuration files and banner images are small; a larger answer is refused rather than buffered.</summary>
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly Log _log;

    /// <param name="handler">Sends the requests; null uses the network. The caller keeps ownership of it.</param>
    public HttpFetcher(HttpMessageHandler? handler, Log log)
    {
        _log = log;
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan; // each request carries its own
        _client.MaxResponseContentBufferSize = MaxResponseBytes;
    }

    /// <summary>Starts fetching <paramref name="url"/> (http or https). The returned request completes by itself.</summary>
    public HttpRequest Get(string url, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var wait = timeout ?? DefaultTimeout;
        if (wait <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "A time-out must be positive.");

        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Not fetching '{url}': it is not an http or https address.");
            request.Fail($"'{url}' is not an http or https address");
        }
        else if (_shutdown.IsCancellationRequested)
        {
            request.Fail("the fetcher has shut down");
        }
        else
        {
            _ = FetchAsync(request, uri, wait);
        }
        return request;
    }

    private async Task FetchAsync(HttpRequest request, Uri uri, TimeSpan timeout)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        deadline.CancelAfter(timeout);
        try
        {
            using var response = await _client.GetAsync(uri, deadline.Token).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            request.Complete(status, body, EncodingOf(response.Content), error);
        }
        catch (Exception) when (_shutdown.IsCancellationRequested)
        {
            request.Fail("the fetcher has shut down");
        }
        catch (OperationCanceledException)
        {
            request.Fail($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            // Anything the network stack or a handler throws ends this request only; none of it reaches a frame.
            request.Fail(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
    }

    private static Encoding EncodingOf(HttpContent content)
    {
        string? charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested) return;
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }
}
