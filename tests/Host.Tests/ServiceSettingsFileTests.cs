/*
 * Writes a faulty settings file into a temporary data directory, starts the launcher on it and
 * checks the exit code, the single error line and that the window callback was not reached.
 */
using Ashfront.Game.Services;

namespace Ashfront.Host.Tests;

/// <summary>The services' settings are checked at start, with the data directory's file over the shipped one.</summary>
public sealed class ServiceSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Reminder_lists_of_unequal_length_in_the_data_directory_are_one_line_and_exit_code_2_before_any_window()
    {
        string file = Path.Combine(_dir, ServiceSettings.FileName);
        File.WriteAllText(file, """{ "reminders": { "RewardTypeList": ["Coins", "None"] } }""");
        var stderr = new StringWriter();
        bool windowAsked = false;

        // The callback takes the place of opening a window. It records that it was asked and
        // throws, so a start that wrongly got past the settings check would stop here and not open
        // anything.
        int code = Launcher.Run(["--data-dir", _dir], TextWriter.Null, stderr, _ =>
        {
            windowAsked = true;
            throw new HostStartException("no window in this test");
        });

        Assert.Equal((2, false), (code, windowAsked));
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The file gives two entries for one list and leaves LocalNotifications out, so the 4 in
        // the message comes from the settings underneath.
        Assert.Equal($"ashfront: {file}: Reminder setting RewardTypeList has 2 entries but LocalNotifications has 4.", line);
    }
}
