using System.Diagnostics;
using System.Globalization;

namespace Ashfront.Engine.Services;

/// <summary>
/// The preferences file on disk and the rules that keep it whole. A write goes to a temporary file named for this
/// process, is flushed to the disk, then renamed over the old file, so a kill at any instant leaves either the old
/// or the new contents. Writers from several running copies of the game take turns through an advisory lock file;
/// each writes its whole view of the store, so the last writer wins.
/// </summary>
internal sealed class PreferencesFile
{
    public const string FileName = "prefs.json";
    public const string CorruptPrefix = "prefs.corrupt-";
    private const string LockName = "prefs.lock";
    private const string TempSuffix = ".tmp";

    // Errors that mean "someone else holds the lock": EWOULDBLOCK on Linux (11) and macOS (35), a sharing
    // violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);

    private readonly string _lockPath;
    private readonly string _tempPath;

    public PreferencesFile(string directory)
    {
        Folder = directory;
        Path = System.IO.Path.Combine(directory, FileName);
        _lockPath = System.IO.Path.Combine(directory, LockName);
        _tempPath = $"{Path}.{Environment.ProcessId}{TempSuffix}";
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>Larger than any save the game writes by far; a bigger file is not read into memory at all.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What <see cref="Load"/> found.</summary>
    public enum LoadResult { Missing, Loaded, Partial, Corrupt }

    /// <summary>What <see cref="Load"/> found, what was wrong, and where the original file was set aside (null when it was not).</summary>
    public readonly record struct LoadOutcome(LoadResult Result, string Problem = "", string? KeptAs = null);

    /// <summary>
    /// Reads the file into <paramref name="into"/>. Only a regular file is opened: anything else in its place (a
    /// folder, a FIFO, a device) is renamed aside unopened, as is a file that cannot be read or parsed, and
    /// <paramref name="into"/> is then left empty. A file whose values read only in part is copied aside and its
    /// good values kept (<see cref="LoadResult.Partial"/>); <paramref name="dropped"/> names the rest.
    /// </summary>
    public LoadOutcome Load(Dictionary<string, PreferenceValue> into, List<string> dropped)
    {
        Directory.CreateDirectory(Folder);
        RemoveStaleTempFiles();

        var kind = PathKinds.Of(Path);
        if (kind == PathKind.Missing) return new LoadOutcome(LoadResult.Missing);
        if (kind != PathKind.RegularFile)
            return SetAside(kind == PathKind.Directory ? "is a folder, not a file" : "is not a regular file (a FIFO or a device)", kind);

        byte[] bytes;
        try { bytes = ReadCapped(); }
        catch (FileNotFoundException) { return new LoadOutcome(LoadResult.Missing); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"could not be read ({e.Message})", kind);
        }

        try { PreferencesFormat.Parse(bytes, into, dropped); }
        catch (FormatException e)
        {
            into.Clear();
            dropped.Clear();
            return SetAside(e.Message, kind);
        }
        if (dropped.Count == 0) return new LoadOutcome(LoadResult.Loaded);
        string aside = AsidePath();
        try
        {
            File.Copy(Path, aside);
            return new LoadOutcome(LoadResult.Partial, $"copied to {aside}", aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LoadOutcome(LoadResult.Partial, $"could not be copied aside ({e.Message})");
        }
    }

    private byte[] ReadCapped()
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Replaces the file's contents atomically and durably. Throws IOException or UnauthorizedAccessException.</summary>
    public void Write(byte[] contents)
    {
        using var held = AcquireLock();
        try
        {
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, Path, overwrite: true);
        }
        catch
        {
            TryDelete(_tempPath);
            throw;
        }
        DirectorySync.Flush(Folder);
    }

    private FileStream AcquireLock()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (IsLockContention(e) && clock.Elapsed < LockTimeout)
            {
                Thread.Sleep(5);
            }
        }
    }

    private static bool IsLockContention(IOException e) =>
        e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation;

    /// <summary>
    /// Temporary files only exist while their writer holds the lock, so any found while we hold it were left by a
    /// copy of the game killed mid-write.
    /// </summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            using var held = AcquireLock();
            foreach (var stale in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix)) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder or a busy lock: leftovers stay until a later start, and they harm nothing.
        }
    }

    /// <summary>Renames the entry in the file's place aside, so that the next write can take its name.</summary>
    private LoadOutcome SetAside(string problem, PathKind kind)
    {
        string aside = AsidePath();
        try
        {
            if (kind == PathKind.Directory) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            return new LoadOutcome(LoadResult.Corrupt, $"{problem}; moved aside to {aside}", aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LoadOutcome(LoadResult.Corrupt, $"{problem}; could not be moved aside ({e.Message})");
        }
    }

    private string AsidePath()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        return System.IO.Path.Combine(Folder, CorruptPrefix + stamp);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
