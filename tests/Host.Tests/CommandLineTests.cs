/*
 * Checks how command-line arguments become LaunchOptions and how bad ones are refused. Tests of
 * values call CommandLine.Parse, mostly through the Parse helper, which returns null options and
 * an error text on failure. Tests of what the user sees call Launcher.Run with string writers and
 * check the exit code and the text: 2 with a single line on the error stream for a refusal, 0 for
 * help and version. Every Run here is meant to end in one of these two ways, before a game starts.
 */
namespace Ashfront.Host.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The error text serves as the assertion's message, so an unexpected refusal shows its reason.
    /// Tests that expect a refusal must call CommandLine.Parse themselves, as this helper fails on
    /// null options.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        Assert.True(options is not null, error);
        return options!;
    }

    [Fact]
    public void Defaults_open_a_1280x720_window_with_the_data_under_the_user_data_directory()
    {
        var o = Parse();
        Assert.Equal((1280, 720, false, false, false, false), (o.Width, o.Height, o.Headless, o.FullScreen, o.Verbose, o.DeveloperKeys));
        Assert.Equal((int?)null, o.Seed);
        Assert.Null(o.MaxSeconds);
        Assert.Null(o.ScreenshotPath);
        // Only the ending is compared, because the directory before it depends on the user and the
        // platform.
        Assert.EndsWith(Path.Combine("", "ashfront"), o.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        // Level 15 and gun 20 are the highest accepted; 16 and 21 are refused further down. The
        // seed shows that a value may begin with a minus sign. --headless is parsed separately
        // below because it is refused together with --screenshot.
        var o = Parse("--data-dir", "/tmp/x", "--seed", "-42", "--level", "15", "--gun", "20", "--max-seconds", "2.5",
            "--screenshot", "s.png", "--at", "0", "--report", "r.json", "--size", "800x600", "--fullscreen", "--verbose", "--debug-view", "--dev", "--levels", "lv");
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(15, o.Level);
        Assert.Equal(20, o.Gun);
        Assert.Equal(2.5f, o.MaxSeconds);
        Assert.Equal(("s.png", 0f, "r.json"), (o.ScreenshotPath, o.ScreenshotAt, o.ReportPath));
        Assert.Equal((800, 600, true, true, true, true), (o.Width, o.Height, o.FullScreen, o.Verbose, o.DebugView, o.DeveloperKeys));
        Assert.Equal("lv", o.LevelsDirectory);
        Assert.Equal("PhysicsDemo", Parse("--scene", "PhysicsDemo").Scene);
        Assert.True(Parse("--headless").Headless);
        // The name of a log level is matched without regard to case. The next line shows that
        // --verbose, given in the long list above, leaves LogLevel null.
        Assert.Equal(Ashfront.Engine.Services.LogLevel.Warning, Parse("--log-level", "WARNING").LogLevel);
        Assert.Null(o.LogLevel);
    }

    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--scene", "Showcase")]
    public void A_challenge_with_a_level_or_a_scene_is_refused(string other, string value)
    {
        var stderr = new StringWriter();
        // Challenge 1 and level 2 are both valid alone, so it is the combination that gives exit
        // code 2.
        Assert.Equal(2, Launcher.Run(["--challenge", "1", other, value], TextWriter.Null, stderr));
        Assert.Contains("--challenge", stderr.ToString());
    }

    /// <summary>
    /// The rows walk the edges: 0 and one past the top for levels, guns and challenges, a seed
    /// beyond the int maximum of 2147483647, and a time that is zero, negative or not a number.
    /// "--seed" followed by "--headless" shows that another option is not swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level")]
    [InlineData("--level", "16", "--level")]
    [InlineData("--level", "one", "--level")]
    [InlineData("--gun", "21", "--gun")]
    [InlineData("--challenge", "0", "--challenge")]
    [InlineData("--challenge", "4", "--challenge")]
    [InlineData("--gun", "0", "--gun")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--seed", "99999999999", "--seed")]
    [InlineData("--max-seconds", "0", "--max-seconds")]
    [InlineData("--max-seconds", "-3", "--max-seconds")]
    [InlineData("--max-seconds", "NaN", "--max-seconds")]
    [InlineData("--size", "1280", "--size")]
    [InlineData("--size", "100x100", "--size")]
    [InlineData("--size", "x720", "--size")]
    [InlineData("--size", "-1280x720", "--size")]
    [InlineData("--log-level", "verbose", "--log-level")]
    [InlineData("--frobnicate", null, "--frobnicate")]
    [InlineData("-v", null, "-v")]
    [InlineData("stray", null, "stray")]
    [InlineData("--data-dir", null, "--data-dir")]
    [InlineData("--seed", "--headless", "--seed")]
    [InlineData("--screenshot", "a.png", "--headless")]
    [InlineData("--dump-views", "views.bin", "--headless")]
    [InlineData("--scene", "Nowhere", "--scene")]
    [InlineData("--scene", "Showcase", "--autoplay")]
    public void A_bad_option_prints_one_line_naming_it_and_exits_2(string option, string? value, string named)
    {
        // A null value leaves the option last on the line, which is how the --data-dir row tests a
        // missing value.
        var args = new List<string> { option };
        if (value is not null) args.Add(value);
        // These rows have a valid option whose fault is its partner, so the partner is added here
        // and is also the name the message must contain.
        if (option is "--screenshot" or "--dump-views") args.Add("--headless");
        if (named == "--autoplay") args.Add("--autoplay");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Launcher.Run(args, stdout, stderr);

        Assert.Equal(2, code);
        string text = stderr.ToString();
        // The closing newline is trimmed before the split, since it would otherwise count as a
        // second, empty line.
        Assert.Single(text.TrimEnd('\n').Split('\n'));
        Assert.Contains(named, text);
        Assert.StartsWith("ashfront: ", text);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void The_network_options_name_a_publisher_or_none()
    {
        Assert.Equal(new Uri("https://publisher.example:8443/games/"), Parse("--publisher-url", "https://publisher.example:8443/games/").PublisherUrl);
        // Offline and the default both leave the address null, so the Offline flag is what tells
        // them apart.
        Assert.Equal((true, null), (Parse("--offline").Offline, Parse("--offline").PublisherUrl));
        Assert.Equal((false, null), (Parse().Offline, Parse().PublisherUrl));
    }

    /// <summary>
    /// The rows fail for different reasons: a scheme other than the web's, no scheme at all, a bare
    /// path, no host, and a query after the address. The last address is acceptable by itself and
    /// is refused because --offline is added to it.
    /// </summary>
    [Theory]
    [InlineData("ftp://publisher.example/", "--publisher-url")]
    [InlineData("publisher.example:5080", "--publisher-url")]
    [InlineData("/ads2018/allcomman.xml", "--publisher-url")]
    [InlineData("http://", "--publisher-url")]
    [InlineData("file:///tmp/site", "--publisher-url")]
    [InlineData("http://127.0.0.1:5080/?game=ashfront", "--publisher-url")]
    [InlineData("http://127.0.0.1:5080/", "--offline")]
    public void A_publisher_url_must_be_an_absolute_web_address_and_not_offline(string url, string named)
    {
        var args = new List<string> { "--publisher-url", url };
        if (named == "--offline") args.Add("--offline");
        var stderr = new StringWriter();

        Assert.Equal(2, Launcher.Run(args, TextWriter.Null, stderr));
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains(named, stderr.ToString());
    }

    [Fact]
    public void Ad_network_settings_for_the_embedded_publisher_may_be_repeated_in_order()
    {
        // The expected order is 2, 3, 1, as given and not sorted. Without the option the list is
        // empty rather than null.
        Assert.Equal(["2:fill=0", "3:stall=1", "1:latency=50"], Parse("--ad", "2:fill=0", "--ad", "3:stall=1", "--ad", "1:latency=50").AdNetworks);
        Assert.Empty(Parse().AdNetworks);
    }

    /// <summary>
    /// The rows fail at different points: an unknown network 4 and a missing colon get the general
    /// form, an unknown key gets the list of keys, and a bad value gets the rule for that key. A
    /// fill of 1.5 and one of -1 are answered with different texts.
    /// </summary>
    [Theory]
    [InlineData("4:fill=0", "NET:KEY=VALUE")]
    [InlineData("2:fill=1.5", "fill must lie from 0 to 1")]
    [InlineData("2:fill=-1", "fill is a rate")]
    [InlineData("2:colour=1", "the key is fill")]
    [InlineData("2fill=0", "NET:KEY=VALUE")]
    [InlineData("1:latency=fast", "latency is whole milliseconds")]
    public void A_bad_ad_network_setting_is_one_line_naming_it(string setting, string reason)
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--ad", setting], TextWriter.Null, stderr));
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains(setting, stderr.ToString());
        Assert.Contains(reason, stderr.ToString());
    }

    [Theory]
    [InlineData("--offline")]
    [InlineData("--publisher-url")]
    public void Ad_network_settings_need_the_publisher_started_inside_the_game(string other)
    {
        // --publisher-url takes a value and --offline does not, hence two argument lists. The
        // setting itself is valid, so the refusal comes from the pairing.
        string[] args = other == "--offline" ? ["--ad", "2:fill=0", other] : ["--ad", "2:fill=0", other, "http://127.0.0.1:5080/"];
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Contains("--ad", error);
    }

    [Fact]
    public void At_without_a_screenshot_is_an_error()
    {
        Assert.Null(CommandLine.Parse(["--at", "3"], out string? error));
        Assert.Contains("--at", error);
    }

    [Theory]
    [InlineData("-h", "Usage: ashfront")]
    [InlineData("--version", "ashfront 0.1.0")]
    public void The_short_help_and_the_version_print_and_exit_0_without_starting_the_game(string option, string first)
    {
        var stdout = new StringWriter();
        // A valid level follows the option to show that help and version win over a request to
        // play.
        Assert.Equal(0, Launcher.Run([option, "--level", "3"], stdout, TextWriter.Null));
        Assert.StartsWith(first, stdout.ToString());
    }

    [Fact]
    public void Help_has_one_line_for_every_option_and_exits_0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help", "--level", "3"], stdout, TextWriter.Null));
        string[] lines = stdout.ToString().Split('\n');
        // This list is kept by hand and must grow with each new option, because the second loop
        // fails on any option in the help that is missing here.
        string[] options = ["--help", "--version", "--data-dir", "--seed", "--level", "--challenge", "--gun", "--levels", "--scene", "--input-script", "--headless", "--max-seconds",
            "--screenshot", "--at", "--report", "--dump-views", "--size", "--fullscreen", "--verbose", "--log-level", "--debug-view", "--dev", "--autoplay",
            "--publisher-url", "--offline", "--ad"];
        // The space after the name keeps --level from also matching the line for --levels.
        // Assert.Single fails both when an option has no line and when it has two.
        foreach (string option in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        // Every option the help lists is one the parser takes.
        foreach (string line in lines)
        {
            string trimmed = line.TrimStart();
            // Lines that do not begin with two dashes, such as the usage line, describe no option
            // and are passed over.
            if (!trimmed.StartsWith("--", StringComparison.Ordinal)) continue;
            string name = trimmed.Split(' ')[0];
            Assert.Contains(name, options);
        }
        Assert.Contains(lines, l => l.Contains("--level") && l.Contains("straight in"));
    }
}
