using System.Runtime.InteropServices;

namespace Ashfront.Desktop.Platform;

/// <summary>
/// A connection to the X display, opened before raylib opens its own and held until raylib has its window.
/// Opening it first tells whether a display can be reached at all: raylib crashes instead of failing when it
/// cannot connect. Holding it matters as much: an X server whose last client leaves resets itself, and a
/// connection tried during the reset is refused, so closing this one just before raylib connects made raylib
/// find no display now and then (and crash on the window it never got).
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private IntPtr _display;

    private DisplayConnection(IntPtr display) => _display = display;

    /// <summary>An open connection, or null when no display can be reached. Off Linux there is nothing to hold.</summary>
    public static DisplayConnection? Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new DisplayConnection(display);
        }
        catch (DllNotFoundException) { return null; }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
