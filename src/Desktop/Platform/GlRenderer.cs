using System.Runtime.InteropServices;

namespace Ashfront.Desktop.Platform;

/// <summary>
/// The name of the GL renderer behind the window ("llvmpipe (LLVM 19.1.7, 256 bits)", "NVIDIA GeForce …"), read
/// with glGetString from the system's GL library once raylib has made its context current. Raylib does not pass it
/// on, and the game picks its default quality by it.
/// </summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or null where the GL library or the string cannot be had.</summary>
    public static string? Name()
    {
        string? library = OperatingSystem.IsLinux() ? "libGL.so.1"
            : OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : null;
        if (library is null || !NativeLibrary.TryLoad(library, out IntPtr handle)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export)) return null;
            string? name = Read(export);
            return string.IsNullOrWhiteSpace(name) ? null : name.Trim();
        }
        finally { NativeLibrary.Free(handle); }
    }

    private static unsafe string? Read(IntPtr glGetString)
    {
        var get = (delegate* unmanaged<uint, byte*>)glGetString;
        return Marshal.PtrToStringUTF8((IntPtr)get(GlRendererName));
    }
}
