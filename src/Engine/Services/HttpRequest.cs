using System.Text;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Services;

/// <summary>
/// One web request. It is sent and answered on the thread pool, but it completes only on the main thread, in
/// the frame phase <see cref="Runtime.Step"/> names: until then <see cref="IsDone"/> is false and the other
/// members keep their empty values, so game code never sees a half-written answer or another thread. A routine
/// waits for it with <c>yield return request</c>; other code polls <see cref="IsDone"/> or handles
/// <see cref="Completed"/>. A request that fails in any way (see <see cref="HttpOutcome"/>) never throws: it
/// says so in <see cref="Outcome"/> and <see cref="Error"/>.
/// </summary>
public sealed class HttpRequest : YieldInstruction
{
    private HttpAnswer? _staged;
    private Encoding _encoding = Encoding.UTF8;
    private string? _text;

    internal HttpRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>"GET", "POST" or "DELETE".</summary>
    public string Method { get; }

    public string Url { get; }

    public HttpOutcome Outcome { get; private set; }

    /// <summary>True once the request has completed, well or badly. The other members are final from then on.</summary>
    public bool IsDone => Outcome != HttpOutcome.Pending;

    public bool IsError => IsDone && Outcome != HttpOutcome.Success;

    /// <summary>Why the request failed; empty when it did not.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's status code; 0 when no whole answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body (also of a non-2xx answer); empty when no whole answer came.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as text, in the charset the server named (UTF-8 when it named none).</summary>
    public string Text => IsDone ? _text ??= Decode() : "";

    /// <summary>
    /// Raised on the main thread when the request completes, even if the behaviour that added the handler has been
    /// destroyed since; a routine that yields the request ends with its object instead, so it is the safer wait.
    /// </summary>
    public event Action<HttpRequest>? Completed;

    /// <summary>Keeps the answer from a background thread until the main thread publishes it.</summary>
    internal void Stage(HttpAnswer answer) => _staged = answer;

    /// <summary>Makes the staged answer visible; on the main thread only. Returns the handlers to raise.</summary>
    internal Action<HttpRequest>? Publish()
    {
        var answer = _staged ?? throw new InvalidOperationException("Nothing to publish.");
        _staged = null;
        StatusCode = answer.StatusCode;
        Bytes = answer.Body;
        _encoding = answer.Encoding;
        Error = answer.Error;
        Outcome = answer.Outcome;
        var handlers = Completed;
        Completed = null;
        return handlers;
    }

    private string Decode()
    {
        using var reader = new StreamReader(new MemoryStream(Bytes), _encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
