/*
 * Checks that bad level files and impossible level options stop the launch, and that a run can
 * begin directly in a level. The tests drive Launcher.Run or CommandLine.Parse and judge the
 * result by exit code, output, log and saved preferences. All their files go into a temporary
 * folder that Dispose removes. WindowThatRecords takes the place of a real window and notes how
 * far the launcher got with it.
 */
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;

namespace Ashfront.Host.Tests;

/// <summary>The level files are checked at start, and a run can start straight in a level.</summary>
public sealed class LevelFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Without a window the files are checked before anything starts; with one they are read while it opens, and a
    /// bad one closes it before its first frame. Either way: one line and exit code 2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bad_level_file_is_one_line_on_stderr_and_exit_code_2_before_any_frame(bool headless)
    {
        string levels = Directory.CreateDirectory(Path.Combine(_dir, "levels")).FullName;
        // The shipped level files are all copied, so the one altered below is the only bad one.
        foreach (string file in Directory.GetFiles(LevelCatalog.DefaultDirectory)) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        string city = Path.Combine(levels, "3_City_Envi.json");
        // This changes every Tank target in the file, yet only one line of error is expected.
        File.WriteAllText(city, File.ReadAllText(city).Replace("\"template\": \"Tank\"", "\"template\": \"Tonk\""));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var window = new WindowThatRecords();
        string[] args = headless ? ["--headless", "--levels", levels, "--data-dir", _dir] : ["--levels", levels, "--data-dir", _dir];

        int code = Launcher.Run(args, stdout, stderr, _ =>
        {
            window.Opened = true;
            return window;
        });

        Assert.Equal(2, code);
        Assert.False(window.Ran, "no frame may run with a bad level file");
        // Headless, both flags stay false. With a window, one that was opened must also have been
        // disposed, even though it never ran.
        Assert.Equal(window.Opened, window.Closed);
        Assert.Equal("", stdout.ToString());
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^ashfront: 3_City_Envi\.json: level \d+: waves\[\d+\]\.targets\[\d+\]\.template: unknown template 'Tonk'$", line);
    }

    private sealed class WindowThatRecords : IWindowHost
    {
        public bool Opened, Ran, Closed;

        /// <summary>
        /// Ran is set before the throw, so the test can still tell that a frame loop was started if
        /// the launcher catches the exception.
        /// </summary>
        public RunReport Run()
        {
            Ran = true;
            throw new InvalidOperationException("a window with bad level files ran");
        }

        public string? Failure => null;

        public void Dispose() => Closed = true;
    }

    [Theory]
    [InlineData(new[] { "--levels" }, "--levels needs a value")]
    [InlineData(new[] { "--level", "3", "--scene", "Showcase" }, "--level and --gun start a level and cannot be used with --scene")]
    [InlineData(new[] { "--gun", "2", "--scene", "Showcase" }, "--level and --gun start a level and cannot be used with --scene")]
    public void Level_options_that_cannot_work_are_refused_in_one_line(string[] args, string error)
    {
        // Parse returns null when it refuses the arguments and gives the reason in message;
        // nothing is launched.
        Assert.Null(CommandLine.Parse(args, out string? message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void The_level_option_starts_the_run_in_that_level_through_the_loading_scene()
    {
        // Three seconds must be enough for the loading scene to finish and hand over to the level,
        // since the log is searched for both.
        int code = Launcher.Run(["--headless", "--max-seconds", "3", "--data-dir", _dir, "--level", "7", "--gun", "12", "--log-level", "debug"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        string log = File.ReadAllText(Path.Combine(_dir, "ashfront.log"));
        Assert.Contains("Scene 'LoadingScene' loading.", log);
        Assert.Contains("Scene '3_City_Envi' loading.", log);
        Assert.Contains("---- My Level :::: 7", log);
        Assert.DoesNotContain("Scene '0_Menu'", log);
        // Gun 12 is locked in fresh saves: it was only lent, and the loan ended with the run.
        Assert.DoesNotContain("\"SelectedSharkA\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // This is a static field that outlives the run, so a loan left in it would carry over into
        // the next run in the same process.
        Assert.Equal(0, StaticVariables.mi_LentGun);
    }
}
