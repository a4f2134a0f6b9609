using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Services;

/// <summary>
/// The runtime's web requests (see <see cref="HttpRequest"/>). Each is sent and read on the thread pool through
/// the one <see cref="HttpClient"/> the runtime keeps, within a time-out and a response-size cap
/// (<see cref="HttpSettings"/>); its answer waits in a queue until <see cref="Runtime.Step"/> hands it to the
/// main thread. While the runtime is offline (<see cref="Reachability"/>) a request is not sent and fails at the
/// next frame. Disposing the fetcher cancels what is in flight; those requests never complete.
/// In <see cref="HttpSettings.Lockstep"/> a request is held when started and sent at the next frame's completion
/// phase, which sends what it holds one at a time in the order started, waits for each answer (or its time-out)
/// and then completes them: a server then sees the same requests in the same order, and the game the same
/// answers at the same frames, however fast the machine is.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    private const int ReadChunkBytes = 16 * 1024;

    private readonly Runtime _runtime;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<HttpRequest> _answered = new();
    private readonly Queue<HeldRequest> _held = new();
    private int _inFlight;
    private bool _disposed;

    /// <param name="handler">Sends the requests; null uses the network. The caller keeps ownership of it.</param>
    internal HttpFetcher(Runtime runtime, HttpSettings settings, HttpMessageHandler? handler)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(settings.MaxResponseBytes);
        CheckTimeout(settings.Timeout, nameof(settings));
        _runtime = runtime;
        Settings = settings;
        _client = handler is null
            ? new HttpClient(new SocketsHttpHandler
            {
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                MaxAutomaticRedirections = 5,
                Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
            })
            : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan; // each request carries its own
    }

    public HttpSettings Settings { get; }

    /// <summary>Requests started and not yet completed on the main thread.</summary>
    public int InFlightCount => _inFlight;

    /// <summary>Answers read and waiting for the next frame's completion phase.</summary>
    internal int AnswersWaiting => _answered.Count;

    /// <summary>Starts a GET of <paramref name="url"/> (http or https).</summary>
    /// <param name="timeout">Replaces <see cref="HttpSettings.Timeout"/> for this request.</param>
    /// <param name="headers">Extra request headers, such as a credential.</param>
    public HttpRequest Get(string url, TimeSpan? timeout = null, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Start(HttpMethod.Get, url, content: null, timeout, headers);

    /// <summary>Starts a DELETE of <paramref name="url"/>, such as clearing what a server keeps for the caller.</summary>
    public HttpRequest Delete(string url, TimeSpan? timeout = null, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Start(HttpMethod.Delete, url, content: null, timeout, headers);

    /// <summary>Starts a POST of <paramref name="body"/>, sent as UTF-8 text of the given media type.</summary>
    public HttpRequest Post(string url, string body, string mediaType = "application/json",
        TimeSpan? timeout = null, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(HttpMethod.Post, url, new StringContent(body, Encoding.UTF8, mediaType), timeout, headers);
    }

    /// <summary>Starts a POST of <paramref name="body"/> as bytes of the given media type.</summary>
    public HttpRequest Post(string url, byte[] body, string mediaType,
        TimeSpan? timeout = null, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue(mediaType);
        return Start(HttpMethod.Post, url, content, timeout, headers);
    }

    private HttpRequest Start(HttpMethod method, string url, HttpContent? content, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(url);
        var wait = timeout ?? Settings.Timeout;
        CheckTimeout(wait, nameof(timeout));

        var message = Message(method, content, headers);
        var request = new HttpRequest(method.Method, url);
        if (_runtime.Network.IsOffline)
        {
            message.Dispose();
            FailAtOnce(request, HttpAnswer.Failure(HttpOutcome.Offline, "offline"));
        }
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            message.Dispose();
            _runtime.Log.Warning($"Not requesting '{url}': it is not an http or https address.");
            FailAtOnce(request, HttpAnswer.Failure(HttpOutcome.Failed, $"'{url}' is not an http or https address"));
        }
        else
        {
            message.RequestUri = uri;
            _inFlight++;
            if (Settings.Lockstep) _held.Enqueue(new HeldRequest(request, message, wait));
            // Run from the start on the pool: even the synchronous first part of sending is not the frame's to pay.
            else _ = Task.Run(() => SendAsync(request, message, wait));
        }
        return request;
    }

    private static void CheckTimeout(TimeSpan timeout, string name)
    {
        if (timeout <= TimeSpan.Zero || timeout > TimeSpan.FromDays(1))
            throw new ArgumentOutOfRangeException(name, timeout, "A time-out must be positive and at most a day.");
    }

    private static HttpRequestMessage Message(HttpMethod method, HttpContent? content, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var message = new HttpRequestMessage { Method = method, Content = content };
        if (headers is null) return message;
        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Dispose();
            throw new ArgumentException($"'{name}' is not a request header (a body's type is the media type argument).", nameof(headers));
        }
        return message;
    }

    /// <summary>A request that is never sent still completes in the frame's completion phase, like every other.</summary>
    private void FailAtOnce(HttpRequest request, HttpAnswer answer)
    {
        _inFlight++;
        Answer(request, answer);
    }

    private async Task SendAsync(HttpRequest request, HttpRequestMessage message, TimeSpan timeout)
    {
        HttpAnswer answer;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(timeout);
            try
            {
                using (message)
                using (var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false))
                    answer = await ReadAsync(response, deadline.Token).ConfigureAwait(false);
            }
            // A read cut off by the deadline may surface as an I/O error rather than a cancellation; either way it timed out.
            catch (Exception) when (deadline.IsCancellationRequested && !_shutdown.IsCancellationRequested)
            {
                answer = HttpAnswer.Failure(HttpOutcome.TimedOut,
                    $"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
        }
        catch (Exception) when (_shutdown.IsCancellationRequested)
        {
            return; // the runtime is gone: there is no frame left to hand the answer to
        }
        catch (Exception e)
        {
            // Anything the network stack or a handler throws ends this request only; none of it reaches a frame.
            answer = HttpAnswer.Failure(HttpOutcome.Failed, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        Answer(request, answer);
    }

    private void Answer(HttpRequest request, HttpAnswer answer)
    {
        request.Stage(answer);
        _answered.Enqueue(request);
    }

    private async Task<HttpAnswer> ReadAsync(HttpResponseMessage response, CancellationToken token)
    {
        int cap = Settings.MaxResponseBytes;
        if (response.Content.Headers.ContentLength is long declared && declared > cap) return TooLarge(cap);

        byte[]? body;
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
            body = await ReadCappedAsync(stream, cap, (int)(response.Content.Headers.ContentLength ?? 0), token).ConfigureAwait(false);
        if (body is null) return TooLarge(cap);

        int status = (int)response.StatusCode;
        return response.IsSuccessStatusCode
            ? new HttpAnswer(HttpOutcome.Success, status, body, EncodingOf(response.Content), "")
            : new HttpAnswer(HttpOutcome.HttpError, status, body, EncodingOf(response.Content), $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
    }

    /// <summary>Reads the whole stream, or returns null as soon as it passes <paramref name="cap"/> bytes.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int cap, int expected, CancellationToken token)
    {
        using var body = new MemoryStream(expected);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ReadChunkBytes);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, ReadChunkBytes), token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > cap) return null;
                body.Write(chunk, 0, read);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
        return body.ToArray();
    }

    private static HttpAnswer TooLarge(int cap) =>
        HttpAnswer.Failure(HttpOutcome.TooLarge, $"the answer is larger than the cap of {cap.ToString(CultureInfo.InvariantCulture)} bytes");

    private static Encoding EncodingOf(HttpContent content)
    {
        string? charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    /// <summary>
    /// The frame's completion phase: every request answered since the last frame completes, in the order its
    /// answer came, and its <see cref="HttpRequest.Completed"/> handlers run. Nothing happens when nothing is in flight.
    /// </summary>
    internal void CompleteAnswered()
    {
        if (_inFlight == 0) return;
        SendHeld();
        while (_answered.TryDequeue(out var request))
        {
            _inFlight--;
            if (request.Publish() is not { } handlers) continue;
            // One faulty handler is logged and counted like a faulty behaviour; the others still hear of it.
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<HttpRequest>)handler)(request); }
                catch (Exception e)
                {
                    _runtime.CountException();
                    _runtime.Log.Error($"Exception in a completion handler of {request.Method} '{request.Url}': {e}");
                }
            }
        }
    }

    /// <summary>
    /// Lockstep: sends the held requests one after the other, each answered (or timed out) before the next goes;
    /// they complete at the next frame. The completion phase calls it too; a host calls it between frames so that
    /// the wait is not counted as the frame's own time.
    /// </summary>
    public void SendHeld()
    {
        while (_held.TryDequeue(out var held))
            Task.Run(() => SendAsync(held.Request, held.Message, held.Timeout)).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        while (_held.TryDequeue(out var held)) held.Message.Dispose();
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    private readonly record struct HeldRequest(HttpRequest Request, HttpRequestMessage Message, TimeSpan Timeout);
}
