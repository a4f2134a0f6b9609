using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashfront.Testing;

/// <summary>A request as the <see cref="LoopbackServer"/> read it off the wire.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for one test, on a raw socket so that it can misbehave as real servers
/// do: each connection's request is read and handed to the test's script, which writes whatever bytes it likes
/// (a whole answer, half of one, nothing) and then the connection is closed.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public delegate Task Script(ReceivedRequest request, NetworkStream connection, CancellationToken token);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Script _script;
    private readonly Task _accepting;

    public LoopbackServer(Script script)
    {
        _script = script;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>Every request read so far, in arrival order.</summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Writes a whole answer that closes the connection.</summary>
    public static Task Answer(NetworkStream connection, int status, byte[] body, string contentType = "text/plain; charset=utf-8",
        CancellationToken token = default)
    {
        string head = $"HTTP/1.1 {status} {ReasonOf(status)}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return WriteAsync(connection, [.. Encoding.ASCII.GetBytes(head), .. body], token);
    }

    public static Task Answer(NetworkStream connection, int status, string body, CancellationToken token = default) =>
        Answer(connection, status, Encoding.UTF8.GetBytes(body), token: token);

    /// <summary>Writes the head of a chunked answer, which declares no length.</summary>
    public static Task BeginChunked(NetworkStream connection, CancellationToken token = default) =>
        WriteAsync(connection, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"), token);

    public static Task Chunk(NetworkStream connection, byte[] data, CancellationToken token = default) =>
        WriteAsync(connection, [.. Encoding.ASCII.GetBytes($"{data.Length:x}\r\n"), .. data, .. "\r\n"u8.ToArray()], token);

    public static Task EndChunked(NetworkStream connection, CancellationToken token = default) =>
        WriteAsync(connection, "0\r\n\r\n"u8.ToArray(), token);

    public static async Task WriteAsync(NetworkStream connection, byte[] bytes, CancellationToken token = default)
    {
        await connection.WriteAsync(bytes, token);
        await connection.FlushAsync(token);
    }

    /// <summary>Waits until the client closes its side of the connection (or the server stops).</summary>
    public static async Task UntilClientClosesAsync(NetworkStream connection, CancellationToken token)
    {
        var sink = new byte[256];
        while (await connection.ReadAsync(sink, token) > 0) { }
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                connections.Add(ServeAsync(client));
            }
        }
        // Stopping the listener ends a pending accept in one of several ways, depending on when it comes.
        catch (Exception) when (_stop.IsCancellationRequested) { }
        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, _stop.Token);
                Received.Enqueue(request);
                await _script(request, stream, _stop.Token);
            }
            // The client may hang up first (a time-out, a refused oversized answer), and the test ends the server.
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one, token) == 0) throw new IOException("the client closed before the request's head ended");
            bytes.Add(one[0]);
        }
        string[] lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out string? length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }
}
