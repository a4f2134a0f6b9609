using System.Diagnostics;
using Raylib_cs;

namespace Ashfront.Desktop.Tests;

/// <summary>Runs the built game in a window on a virtual display and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Stderr) RunGame(string display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ashfront.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("The game did not exit within 60 s.");
        }
        return (process.ExitCode, stderr.Result);
    }

    [NeedsDisplayFact]
    public void The_showcase_screenshot_shows_a_lit_scene_under_a_sky()
    {
        using var display = new VirtualDisplay();
        string shot = Path.Combine(_dir, "shot.png");
        string report = Path.Combine(_dir, "report.json");

        var (code, stderr) = RunGame(display.Name, "--scene", "Showcase", "--screenshot", shot, "--at", "1", "--report", report, "--data-dir", _dir);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(report));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 12)
                for (int x = 0; x < image.Width; x += 12)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the picture is close to blank");
            // Sky above, ground below: the top row is bluer than the bottom row.
            var top = Raylib.GetImageColor(image, 640, 2);
            var bottom = Raylib.GetImageColor(image, 640, 717);
            Assert.True(top.B > top.G && top.B > bottom.B, $"top {top}, bottom {bottom}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Each quality draws with its own build of the lit shader; one that does not compile would throw while drawing.</summary>
    [NeedsDisplayTheory]
    [InlineData(0, "Fastest")]
    [InlineData(1, "Fast")]
    [InlineData(2, "Good")]
    [InlineData(3, "Beautiful")]
    public void Every_quality_draws_its_scene_without_a_fault(int quality, string name)
    {
        using var display = new VirtualDisplay();
        string shot = Path.Combine(_dir, "shot.png");
        string report = Path.Combine(_dir, "report.json");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), $"{{\"ints\":{{\"GraphicsQuality\":{quality}}},\"floats\":{{}},\"strings\":{{}}}}");

        var (code, stderr) = RunGame(display.Name, "--scene", "Showcase", "--screenshot", shot, "--at", "1", "--report", report, "--data-dir", _dir);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Matches($@"quality {name}\b", File.ReadAllText(Path.Combine(_dir, "ashfront.log")));
    }

    [NeedsDisplayFact]
    public void The_first_start_keeps_the_window_size_asked_and_F11_fills_the_screen_for_good()
    {
        using var display = new VirtualDisplay();
        string shot = Path.Combine(_dir, "shot.png");
        string script = Path.Combine(_dir, "f11.txt");
        File.WriteAllText(script, "1.0 key F11 0.1\n");

        var first = RunGame(display.Name, "--size", "1024x768", "--screenshot", shot, "--at", "2.5", "--data-dir", _dir);
        Assert.True(first.Code == 0, $"exit {first.Code}: {first.Stderr}");
        Assert.Equal((1024, 768), ImageSize(shot));

        var toggled = RunGame(display.Name, "--size", "1024x768", "--input-script", script, "--screenshot", shot, "--at", "2.5", "--data-dir", _dir);
        Assert.True(toggled.Code == 0, $"exit {toggled.Code}: {toggled.Stderr}");
        var screen = ImageSize(shot);
        Assert.NotEqual((1024, 768), screen);

        // The choice is kept: the next start opens on the whole screen without a key.
        var next = RunGame(display.Name, "--size", "1024x768", "--screenshot", shot, "--at", "1", "--data-dir", _dir);
        Assert.True(next.Code == 0, $"exit {next.Code}: {next.Stderr}");
        Assert.Equal(screen, ImageSize(shot));
    }

    private static (int, int) ImageSize(string png)
    {
        Image image = Raylib.LoadImage(png);
        try { return (image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// A start that fails now and then passes a single-window test by luck, so the window is started many times.
    /// Each display has one game at a time, as a player's desktop does, so every start is its server's only
    /// client; the displays run side by side to load the machine as a busy test run does.
    /// </summary>
    [NeedsXvfbFact]
    public void The_window_opens_every_time_it_is_started()
    {
        const int Displays = 5, LaunchesEach = 10;
        var displays = new List<VirtualDisplay>();
        try
        {
            // One after another: each new server takes the next free display number.
            for (int d = 0; d < Displays; d++) displays.Add(new VirtualDisplay(ownServer: true));
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, Displays, new ParallelOptions { MaxDegreeOfParallelism = Displays }, d =>
            {
                for (int i = 0; i < LaunchesEach; i++)
                {
                    string dataDir = Directory.CreateDirectory(Path.Combine(_dir, $"d{d}-{i}")).FullName;
                    var (code, stderr) = RunGame(displays[d].Name, "--max-seconds", "0.3", "--data-dir", dataDir);
                    if (code != 0) failures.Add($"display {d} start {i}: exit {code} {stderr.Trim()}");
                }
            });
            Assert.True(failures.IsEmpty, $"{failures.Count} of {Displays * LaunchesEach} starts failed:\n{string.Join('\n', failures)}");
        }
        finally
        {
            foreach (var display in displays) display.Dispose();
        }
    }

    [Fact]
    public void Without_a_display_the_window_fails_in_one_line_that_suggests_headless()
    {
        var (code, stderr) = RunGame(":4242", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains("--headless", stderr);
    }
}
