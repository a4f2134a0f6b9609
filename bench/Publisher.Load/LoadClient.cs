using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashfront.Publisher.Load;

/// <summary>
/// One keep-alive HTTP/1.1 connection sending the same request over and over, timing each answer. It reuses its
/// buffers and reads only the status line and Content-Length, so what the process allocates is the server's.
/// </summary>
internal sealed class LoadClient : IAsyncDisposable
{
    readonly Socket _socket;
    readonly byte[] _request;
    readonly int _patchAt;
    readonly byte[] _buffer = new byte[64 * 1024];
    readonly long[] _latencies;

    LoadClient(Socket socket, byte[] request, int patchAt, int capacity)
    {
        _socket = socket;
        _request = request;
        _patchAt = patchAt;
        _latencies = new long[capacity];
    }

    public int Count { get; private set; }
    public int Failures { get; private set; }
    public ReadOnlySpan<long> Latencies => _latencies.AsSpan(0, Count);

    /// <summary>
    /// Connects to <paramref name="endpoint"/>. When the request holds the 12 digits "100000000000", they are
    /// rewritten with a rising count before each send (a score that keeps improving).
    /// </summary>
    public static async Task<LoadClient> ConnectAsync(IPEndPoint endpoint, string request, int capacity)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(endpoint);
        var bytes = Encoding.ASCII.GetBytes(request);
        return new LoadClient(socket, bytes, request.IndexOf("100000000000", StringComparison.Ordinal), capacity);
    }

    /// <summary>Sends until <paramref name="deadline"/> (a Stopwatch timestamp) or until the capacity is used.</summary>
    public async Task RunAsync(long deadline, long startValue)
    {
        var value = startValue;
        while (Count < _latencies.Length && Stopwatch.GetTimestamp() < deadline)
        {
            if (_patchAt >= 0)
                Patch(++value);
            var sent = Stopwatch.GetTimestamp();
            await _socket.SendAsync(_request.AsMemory(), SocketFlags.None);
            var status = await ReadResponseAsync();
            _latencies[Count++] = Stopwatch.GetTimestamp() - sent;
            if (status is < 200 or >= 300)
                Failures++;
        }
    }

    void Patch(long value)
    {
        for (var i = _patchAt + 11; i >= _patchAt; i--, value /= 10)
            _request[i] = (byte)('0' + value % 10);
    }

    /// <summary>Reads one whole response; returns its status code.</summary>
    async Task<int> ReadResponseAsync()
    {
        var filled = 0;
        int headerEnd;
        while ((headerEnd = _buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8)) < 0)
            filled += await Receive(filled);
        var status = (_buffer[9] - '0') * 100 + (_buffer[10] - '0') * 10 + (_buffer[11] - '0');
        var length = ContentLength(_buffer.AsSpan(0, headerEnd));
        var total = headerEnd + 4 + length;
        while (filled < total)
            filled += await Receive(filled);
        return status;
    }

    async ValueTask<int> Receive(int filled)
    {
        var read = await _socket.ReceiveAsync(_buffer.AsMemory(filled), SocketFlags.None);
        return read > 0 ? read : throw new IOException("the server closed the connection");
    }

    static int ContentLength(ReadOnlySpan<byte> headers)
    {
        var at = headers.IndexOf("Content-Length: "u8);
        if (at < 0)
            return 0;
        var length = 0;
        for (var i = at + 16; i < headers.Length && headers[i] is >= (byte)'0' and <= (byte)'9'; i++)
            length = length * 10 + headers[i] - '0';
        return length;
    }

    public ValueTask DisposeAsync()
    {
        _socket.Dispose();
        return ValueTask.CompletedTask;
    }
}
