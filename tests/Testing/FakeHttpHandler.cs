using System.Net;
using System.Text;

namespace Ashfront.Testing;

/// <summary>Answers HTTP requests from a function instead of the network, and remembers what was asked.</summary>
public sealed class FakeHttpHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond) : HttpMessageHandler
{
    private int _requestCount;

    public int RequestCount => Volatile.Read(ref _requestCount);

    /// <summary>Answers every request with the given status and UTF-8 text body.</summary>
    public static FakeHttpHandler Answering(HttpStatusCode status, string body) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) }));

    /// <summary>Never answers: every request waits until it is cancelled.</summary>
    public static FakeHttpHandler Silent() =>
        new(async (_, token) =>
        {
            await Task.Delay(Timeout.Infinite, token);
            throw new InvalidOperationException("unreachable");
        });

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _requestCount);
        return respond(request, cancellationToken);
    }
}
