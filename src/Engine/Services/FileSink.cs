using System.Text;

namespace Ashfront.Engine.Services;

/// <summary>
/// Appends lines to the log file through a buffer: a line is formatted into the writer's own buffer (nothing
/// allocated) and reaches the file when the log flushes (after a warning or an error, within a second of a line,
/// on exit) or when the buffer fills, so a busy frame costs no write per line. The file is kept under
/// <see cref="MaxBytes"/>: when a line would take it past the cap it becomes <c>NAME.1</c> (replacing the
/// previous old file) and a new file begins, so the log of a long run or of many runs stays bounded.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>The cap when none is given: about a hundred thousand lines.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private const int BufferChars = 16 * 1024;
    // "yyyy-MM-dd HH:mm:ss.fff LEVEL " and the newline.
    private const int FixedLineBytes = 23 + 1 + 5 + 1 + 1;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string _path;
    private StreamWriter _writer;
    private long _bytes;

    public FileSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        _path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
        _writer = Open();
        if (_bytes >= maxBytes) Rotate();
    }

    public long MaxBytes { get; }

    /// <summary>The old file kept beside the log after the cap was reached.</summary>
    public string OldPath => _path + ".1";

    public void Write(in LogEntry entry)
    {
        long lineBytes = FixedLineBytes + Utf8.GetByteCount(entry.Message);
        if (_bytes > 0 && _bytes + lineBytes > MaxBytes) Rotate();
        Span<char> stamp = stackalloc char[23];
        entry.Utc.TryFormat(stamp, out int written, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        _writer.Write(stamp[..written]);
        _writer.Write(' ');
        _writer.Write(Log.LevelWord(entry.Level));
        _writer.Write(' ');
        _writer.Write(entry.Message);
        _writer.Write('\n');
        _bytes += lineBytes;
    }

    public void Flush() => _writer.Flush();

    public void Dispose() => _writer.Dispose();

    private StreamWriter Open()
    {
        // The writer buffers already; a second buffer in the stream would only be made at a first flush, mid-game.
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _bytes = stream.Length;
        return new StreamWriter(stream, Utf8, BufferChars) { AutoFlush = false };
    }

    private void Rotate()
    {
        _writer.Dispose();
        File.Move(_path, OldPath, overwrite: true);
        _writer = Open();
    }
}
