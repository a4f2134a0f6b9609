using System.Text.Json;

namespace Ashfront.Host.Tests;

/// <summary>The report's outcome is the level's, whoever plays it: a person's win or loss is not a time limit.</summary>
public sealed class RunOutcomeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-outcome-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Run(params string[] args)
    {
        string report = Path.Combine(_dir, "report.json");
        int code = Launcher.Run([.. args, "--headless", "--seed", "1", "--data-dir", _dir, "--report", report], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    private string Script(string lines)
    {
        string path = Path.Combine(_dir, "input.txt");
        File.WriteAllText(path, lines);
        return path;
    }

    [Theory]
    // The developer's keys stand in for the player's hands: C counts a target done (level 2 has five), O brings the
    // revive offer, which lapses after five seconds and loses the level.
    [InlineData("5.0 key C 0.1\n5.5 key C 0.1\n6.0 key C 0.1\n6.5 key C 0.1\n7.0 key C 0.1\n", "complete", 5)]
    [InlineData("5.0 key O 0.1\n", "failed", 0)]
    [InlineData("", "time-limit", 0)]
    public void A_level_played_without_the_autopilot_reports_how_it_ended(string script, string outcome, int kills)
    {
        var json = Run("--level", "2", "--dev", "--input-script", Script(script), "--max-seconds", "14");

        Assert.Equal(outcome, json.GetProperty("outcome").GetString());
        Assert.Equal(2, json.GetProperty("level").GetInt32());
        Assert.Equal(kills, json.GetProperty("kills").GetInt32());
        Assert.Equal(14, json.GetProperty("gameSeconds").GetDouble(), 2); // the run went on to its limit all the same
    }
}
