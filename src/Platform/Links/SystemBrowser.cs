using System.ComponentModel;
using System.Diagnostics;

namespace Ashfront.Platform.Links;

/// <summary>
/// The desktop's own browser: xdg-open on Linux and the BSDs, open on macOS, the shell's association for the
/// address on Windows. Always a program with the address as its one argument, never a shell command line, so
/// nothing in an address is ever read as a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public void Show(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!start.UseShellExecute) start.ArgumentList.Add(url);
        try
        {
            // The launcher hands the address on and ends; nothing waits for it.
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"No browser could be started ({start.FileName}): {e.Message}", e);
        }
    }
}
