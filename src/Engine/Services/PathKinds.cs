using System.Runtime.InteropServices;

namespace Ashfront.Engine.Services;

/// <summary>Tells what a path names without opening it.</summary>
public static class PathKinds
{
    private const int AtCurrentDirectory = -100; // AT_FDCWD
    private const uint TypeMask = 1;             // STATX_TYPE
    private const int FormatBits = 0xF000;       // S_IFMT
    private const int RegularBits = 0x8000;      // S_IFREG
    private const int DirectoryBits = 0x4000;    // S_IFDIR
    private const int StatxSize = 256;
    private const int ModeOffset = 28;           // stx_mode: the same offset on every architecture, unlike struct stat
    private const string LibC = "libc.so.6";

    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links.</summary>
    public static PathKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        // Elsewhere the file system has no FIFOs where a save lives (Windows), or .NET cannot tell them apart.
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    private static bool TryStatx(string path, out PathKind kind)
    {
        kind = PathKind.Missing;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, TypeMask, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 2 or 20) return true; // ENOENT, ENOTDIR: nothing there
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // a C library without statx (musl, old glibc): fall back to what .NET can tell
        }
        int format = BitConverter.ToUInt16(buffer, ModeOffset) & FormatBits;
        kind = format switch
        {
            RegularBits => PathKind.RegularFile,
            DirectoryBits => PathKind.Directory,
            _ => PathKind.Other,
        };
        return true;
    }

    [DllImport(LibC, EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] result);
}
