using System.Text;

namespace Ashfront.Engine;

/// <summary>
/// One HTTP fetch in flight. It completes on a background thread; game code polls <see cref="IsDone"/> on the
/// main thread (a routine waits with <c>new WaitUntil(() =&gt; request.IsDone)</c>) and reads the rest once it is
/// true. A failed fetch (bad address, no network, refused, non-2xx answer, time-out) never throws: it sets
/// <see cref="IsError"/> and says why in <see cref="Error"/>.
/// </summary>
public sealed class HttpRequest
{
    private volatile bool _isDone;
    private Encoding _encoding = Encoding.UTF8;
    private string? _text;

    internal HttpRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once the fetch has finished, well or badly. The other members are final from then on.</summary>
    public bool IsDone => _isDone;

    public bool IsError { get; private set; }

    /// <summary>Why the fetch failed; empty when it did not.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's status code; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body (also of a non-2xx answer); empty when no answer came.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as text, in the charset the server named (UTF-8 when it named none).</summary>
    public string Text => _isDone ? _text ??= Decode() : "";

    /// <summary>Records the outcome; <paramref name="error"/> is null for a success.</summary>
    internal void Complete(int statusCode, byte[] body, Encoding encoding, string? error)
    {
        StatusCode = statusCode;
        Bytes = body;
        _encoding = encoding;
        IsError = error is not null;
        Error = error ?? "";
        _isDone = true; // written last: a reader that sees it sees everything above
    }

    internal void Fail(string error) => Complete(0, [], Encoding.UTF8, error);

    private string Decode()
    {
        using var reader = new StreamReader(new MemoryStream(Bytes), _encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
