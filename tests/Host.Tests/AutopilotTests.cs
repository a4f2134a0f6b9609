using System.Text.Json;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;

namespace Ashfront.Host.Tests;

/// <summary>The bot playing the first level headless, through the keys, taps and look-pad drags a person would use.</summary>
public sealed class AutopilotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_bot_reads_the_help_does_the_tutorial_and_wins_the_first_level()
    {
        string report = Path.Combine(_dir, "report.json");
        int code = Launcher.Run(["--headless", "--autoplay", "--level", "1", "--seed", "1", "--max-seconds", "300", "--data-dir", _dir, "--report", report, "--log-level", "debug"],
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("complete", json.GetProperty("outcome").GetString());
        Assert.Equal(1, json.GetProperty("level").GetInt32());
        // Level 1 has four targets; the page pays 2500 for the level and 50 a target, plus 100 a head shot.
        Assert.Equal(4, json.GetProperty("kills").GetInt32());
        int coins = json.GetProperty("coinsEarned").GetInt32();
        Assert.True(coins >= 2700 && (coins - 2700) % 100 == 0, $"coins earned: {coins}");
        Assert.Equal((0, 0), (json.GetProperty("revives").GetInt32(), json.GetProperty("reviveTaps").GetInt32()));
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        // The run ends as the level-complete page opens, well inside the level's five minutes.
        Assert.InRange(json.GetProperty("gameSeconds").GetDouble(), 5, 120);

        var log = File.ReadAllText(Path.Combine(_dir, "ashfront.log"));
        Assert.Contains("Show_Help", log);
        Assert.Contains("---- Level Tareget Done :::: LC", log);
    }

    [Fact]
    public void Without_a_level_the_bot_plays_a_whole_session_from_the_first_start_and_the_report_names_every_payment_and_scene()
    {
        string report = Path.Combine(_dir, "report.json");
        StaticVariables.mb_ShowLevelsel = false; // a level left by Next in an earlier test of this process would open the menu on its levels
        int code = Launcher.Run(["--headless", "--autoplay", "--seed", "1", "--max-seconds", "130", "--data-dir", _dir, "--report", report],
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("time-limit", json.GetProperty("outcome").GetString());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        // Levels 1 to 3 won, one after another through the menu, and the fourth begun.
        var scenes = json.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToArray();
        Assert.Equal(new[] { "Startup", "0_Menu", "LoadingScene", "1_Mud_Envi", "LoadingScene", "0_Menu", "LoadingScene", "2_Military_Envi" }, scenes[..8]);
        Assert.Equal(4, json.GetProperty("level").GetInt32());
        var payments = json.GetProperty("services").GetProperty("payments").EnumerateArray()
            .Select(p => (p.GetProperty("coins").GetInt32(), p.GetProperty("reason").GetString())).ToArray();
        // The gift first; the four social pages of the menu's offer; the rating the shipped configuration asks for after level 3.
        Assert.Equal((500, "WelcomeGift"), payments[0]);
        Assert.Equal(4, payments.Count(p => p == (200, "Sharing")));
        Assert.Equal((500, "Rating"), payments[^1]);
        // The rating opened the store page, with the social pages before it.
        var opened = json.GetProperty("services").GetProperty("urlsOpened").EnumerateArray().Select(u => u.GetString()!).ToArray();
        Assert.Contains(opened, u => u.EndsWith("store/details?id=com.emberline.ashfront", StringComparison.Ordinal));
        Assert.Equal(4, opened.Count(u => u.Contains("/pages/community.html#", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_fights_every_wave_of_a_challenge_and_wins_it(int challenge)
    {
        string report = Path.Combine(_dir, "report.json");
        int code = Launcher.Run(["--headless", "--autoplay", "--challenge", challenge.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1",
            "--max-seconds", "300", "--data-dir", _dir, "--report", report], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("complete", json.GetProperty("outcome").GetString());
        Assert.Equal(challenge, json.GetProperty("challenge").GetInt32());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("level").ValueKind);
        Assert.True(json.GetProperty("kills").GetInt32() > 0);
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        // A challenge is won on the game manager's pages: it ended the run before its time limit.
        Assert.True(json.GetProperty("gameSeconds").GetDouble() < 300);
    }

    [Fact]
    public void In_process_the_bot_closes_the_help_panel_and_ends_every_tutorial_step()
    {
        using var rt = new Testing.TestRuntime(seed: 1);
        string scene = Game.Content.Levels.LevelLaunch.Prepare(rt.Runtime, 1, gun: null);
        Game.GameBootstrap.Install(rt.Runtime, scene);
        var session = new GameSession(rt.Runtime, new LaunchOptions { DataDirectory = rt.DataDirectory!, Headless = true, Autoplay = true, MaxSeconds = 120f });

        var report = new HeadlessHost(session).Run();

        Assert.Equal(RunOutcome.Complete, report.Outcome);
        Assert.Equal(1, StaticVariables._iHelpDone);
        var help = HelpManager.myScript!;
        Assert.True(help.Is_HelpNeed);
        foreach (var step in Enum.GetValues<HelpStep>()) Assert.False(help.IsAt(step), $"tutorial still at {step}");
        Assert.False(help.ColliderObj!.ActiveSelf);
    }
}
