/*
 * Runs the publisher in a separate process, so a test can end it abruptly and look at what remains
 * in the data folder. StartAsync asks for port 0 and learns the real address from the first line
 * the server prints; BaseUrl then serves the test's clients.
 */
using System.Diagnostics;

namespace Ashfront.Publisher.Tests;

/// <summary>The server as its own process, started as a person starts it, and killed without warning.</summary>
internal sealed class StandaloneServer : IDisposable
{
    readonly Process _process;

    StandaloneServer(Process process, Uri baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    public static async Task<StandaloneServer> StartAsync(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Ashfront.Publisher.dll"), "--urls", "http://127.0.0.1:0", "--data", dataDirectory, "--seed", "1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        // The error stream is read and thrown away, because a full pipe would block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // A server that exits early ends the stream and gives null, which becomes an empty line
        // and fails the marker check below.
        var line = await process.StandardOutput.ReadLineAsync(wait.Token) ?? "";
        const string marker = "listening on ";
        var at = line.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            process.Kill();
            throw new InvalidOperationException($"the server did not start: '{line}'");
        }
        var url = line[(at + marker.Length)..].Split(' ')[0];
        return new StandaloneServer(process, new Uri(url));
    }

    /// <summary>SIGKILL: no shutdown, no flush, no chance to finish the requests in flight.</summary>
    public void Kill()
    {
        _process.Kill();
        // Waiting ensures the process is gone before another one opens the same folder.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
