/*
 * Starts short headless runs through the launcher and reads the services block of the JSON report
 * each one writes. The Services helper does the run and returns the block, and the tests differ in
 * the options they add: a plain offline start, or one that names its first scene. Runs within a
 * test share a data directory and a report path, so each report is read before the next run
 * starts.
 */
using System.Text.Json;

namespace Ashfront.Host.Tests;

/// <summary>The report's services block, from runs that start where the game starts.</summary>
public sealed class ServicesReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-services-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Services(params string[] options)
    {
        string report = Path.Combine(_dir, "report.json");
        // The data goes into a subdirectory, which keeps the report out of the run's own files.
        // The caller's options come last, after the fixed ones.
        int code = Launcher.Run(["--headless", "--max-seconds", "2", "--data-dir", Path.Combine(_dir, "data"), "--report", report, .. options],
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The document is disposed when this method returns, and its elements cannot be read after
        // that. Clone gives the caller an element that outlives it.
        return json.RootElement.GetProperty("services").Clone();
    }

    [Fact]
    public void An_offline_start_says_both_configuration_files_were_offline()
    {
        var config = Services("--offline").GetProperty("config");

        Assert.Equal(("offline", "offline"), (config.GetProperty("common").GetString(), config.GetProperty("category").GetString()));
    }

    [Fact]
    public void An_offline_start_posts_no_reminder_and_signs_nobody_in()
    {
        var services = Services("--offline");

        var reminders = services.GetProperty("notifications");
        var games = services.GetProperty("gameServices");

        Assert.Equal((0, 0, 0), (reminders.GetProperty("posted").GetInt32(), reminders.GetProperty("delivered").GetInt32(), reminders.GetProperty("opened").GetInt32()));
        Assert.Equal((false, 0, 0), (games.GetProperty("signedIn").GetBoolean(), games.GetProperty("achievementsUnlocked").GetInt32(), games.GetProperty("scoresSubmitted").GetInt32()));
        // A run started directly in Showcase has a null gameServices block, which is different
        // from the block of zeros that the ordinary start gives above.
        Assert.Equal(JsonValueKind.Null, Services("--offline", "--scene", "Showcase").GetProperty("gameServices").ValueKind);
    }

    [Fact]
    public void A_run_that_starts_in_a_scene_of_its_own_has_no_configuration_to_report()
    {
        Assert.Equal(JsonValueKind.Null, Services("--offline", "--scene", "Showcase").GetProperty("config").ValueKind);
    }

    [Fact]
    public void The_ad_test_scene_starts_with_the_services_as_a_level_does()
    {
        var config = Services("--offline", "--scene", "MenuSample").GetProperty("config");

        // MenuSample is also named with --scene, yet unlike Showcase it has a config block; were
        // config null, GetProperty would throw here.
        Assert.Equal("offline", config.GetProperty("common").GetString());
    }
}
