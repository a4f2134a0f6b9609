using System.Diagnostics;

namespace Ashfront.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one in $DISPLAY if set (or, asked for, always a new one), else an Xvfb server
/// started on a free display number and stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string XvfbPath = "/usr/bin/Xvfb";
    private readonly Process? _server;

    public VirtualDisplay(bool ownServer = false)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        int number = FreeDisplayNumber();
        Name = $":{number}";
        _server = Process.Start(new ProcessStartInfo(XvfbPath, $"{Name} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string socket = $"/tmp/.X11-unix/X{number}";
        var wait = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_server.HasExited || wait.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException($"Xvfb did not start on {Name}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || CanStartServer;

    public static bool CanStartServer => File.Exists(XvfbPath);

    private static int FreeDisplayNumber()
    {
        for (int n = 90 + Environment.ProcessId % 50; n < 300; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number.");
    }

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        // Killed outright, the server leaves its lock and socket behind, and enough of them use up every display number.
        string number = Name.TrimStart(':');
        File.Delete($"/tmp/.X{number}-lock");
        File.Delete($"/tmp/.X11-unix/X{number}");
    }
}

/// <summary>A test that needs an X display: skipped, with the reason, where neither $DISPLAY nor Xvfb exists.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "No X display and no Xvfb (install the xvfb package) to run the window under.";
    }
}

/// <summary>A table of cases that need an X display: skipped, with the reason, where neither $DISPLAY nor Xvfb exists.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "No X display and no Xvfb (install the xvfb package) to run the window under.";
    }
}

/// <summary>A test that starts X servers of its own: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (!VirtualDisplay.CanStartServer) Skip = "No Xvfb (install the xvfb package) to start displays for the window.";
    }
}
