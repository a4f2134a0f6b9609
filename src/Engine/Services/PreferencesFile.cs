using System.Diagnostics;
using System.Globalization;

namespace Ashfront.Engine;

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

    /// <summary>What <see cref="Load"/> found.</summary>
    public enum LoadResult { Missing, Loaded, Corrupt }

    /// <summary>
    /// Reads the file into <paramref name="into"/>. A file that cannot be read or parsed is moved aside and reported
    /// through <paramref name="problem"/>; <paramref name="into"/> is then left empty.
    /// </summary>
    public LoadResult Load(Dictionary<string, PreferenceValue> into, out string problem)
    {
        problem = "";
        Directory.CreateDirectory(Folder);
        RemoveStaleTempFiles();

        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (FileNotFoundException) { return LoadResult.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({e.Message})";
            problem += MoveAside();
            return LoadResult.Corrupt;
        }

        try
        {
            PreferencesFormat.Parse(bytes, into);
            return LoadResult.Loaded;
        }
        catch (FormatException e)
        {
            into.Clear();
            problem = e.Message + MoveAside();
            return LoadResult.Corrupt;
        }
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

    private string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = System.IO.Path.Combine(Folder, CorruptPrefix + stamp);
        try
        {
            File.Move(Path, aside);
            return $"; moved aside to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; could not be moved aside ({e.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
