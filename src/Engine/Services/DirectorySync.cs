using System.Runtime.InteropServices;

namespace Ashfront.Engine.Services;

/// <summary>
/// Flushes a folder's entries to disk so that a rename into it survives a power cut, not just a killed process.
/// .NET has no call for this, so on Linux it opens the folder and fsyncs it; elsewhere the rename's own guarantees stand.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY, which opens a folder too
    private const string LibC = "libc.so.6";

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return; // best effort: the data itself is already on disk
            try { _ = FSync(fd); }
            finally { _ = Close(fd); }
        }
        catch (DllNotFoundException)
        {
            // A C library under another name (musl): same best effort, nothing more to do.
        }
    }

    [DllImport(LibC, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(LibC, EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport(LibC, EntryPoint = "close")]
    private static extern int Close(int fd);
}
