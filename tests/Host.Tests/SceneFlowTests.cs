
/*
 * Runs the launcher in-process, headless and offline, with a script of mouse input, then reads the
 * order of the scenes back from the log that the run leaves in its temporary data directory.
 */
namespace Ashfront.Host.Tests;

/// <summary>The whole menu flow, played with the mouse through the input path, headless.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-flow-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Start_up_to_a_level_and_home_again_with_the_mouse()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "menu-to-level-and-back.txt");
        int code = Launcher.Run(["--headless", "--offline", "--max-seconds", "25", "--data-dir", _dir, "--input-script", script], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        // The slice keeps what stands between the quotes: "Scene '" is 7 characters long, so a
        // line ending in "Scene '0_Menu' loading." gives 0_Menu. The whole sequence is compared,
        // so a missing, extra or reordered load fails the test.
        var scenes = File.ReadAllLines(Path.Combine(_dir, "ashfront.log"))
            .Where(l => l.Contains("Scene '", StringComparison.Ordinal) && l.EndsWith("' loading.", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Scene '", StringComparison.Ordinal) + 7)..l.LastIndexOf('\'')])
            .ToArray();
        Assert.Equal(new[] { "Startup", "0_Menu", "LoadingScene", "1_Mud_Envi", "LoadingScene", "0_Menu" }, scenes);
    }
}
