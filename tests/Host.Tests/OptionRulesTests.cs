/*
 * Checks the rules that hold across the command line's options, partly through CommandLine.Parse
 * and partly through Launcher.Run. Fixed rows cover repeated options and places that cannot be
 * written to, and a fuzz test throws random words at the parser. A refusal has to give a reason,
 * and through the launcher it is one line on stderr with exit code 2.
 */
using Ashfront.Testing;
using Xunit.Abstractions;

namespace Ashfront.Host.Tests;

/// <summary>The rules every option keeps: a bad one is one line and exit 2, none is given twice, and nothing is created by mistake.</summary>
public sealed class OptionRulesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--level", "3", "--level", "4")]
    [InlineData("--headless", "--headless")]
    [InlineData("--data-dir", "a", "--data-dir", "b")]
    [InlineData("--report", "r.json", "--max-seconds", "2", "--report", "r.json")]
    public void An_option_given_twice_is_an_error(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        // Each row begins with the option it repeats, so args[0] is the name to expect. Repeating
        // the same value, as with r.json, is refused too.
        Assert.Equal($"{args[0]} is given twice", error);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the command line, and the start of the expected
    /// error. The temporary folder differs for each test, so {file} and {dir} hold its place until
    /// the test fills them in.
    /// </summary>
    public static TheoryData<string, string, string> BadPlaces => new()
    {
        { "data dir that is a file", "--data-dir {file}", "--data-dir '{file}' is a file, not a folder" },
        { "data dir under a file", "--data-dir {file}/saves", "--data-dir '{file}/saves' lies under the file '{file}'" },
        { "data dir that cannot be written", "--data-dir /proc", "--data-dir '/proc' cannot be written (" },
        { "report in a missing folder", "--report {dir}/missing/sub/r.json", "--report '{dir}/missing/sub/r.json' needs its folder '{dir}/missing/sub' to exist" },
        { "report that is a folder", "--report {dir}", "--report '{dir}' is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void A_place_the_run_cannot_write_to_is_a_bad_option_and_nothing_is_created(string fault, string line, string message)
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", _dir);
        // The line is split at spaces after the paths are filled in, so the temporary folder's
        // path must not contain any. The added options keep the run short should the bad place be
        // accepted.
        var args = new List<string>(Fill(line).Split(' ')) { "--headless", "--max-seconds", "0.1" };
        // The report rows get a usable data folder, which leaves the report path as the only
        // fault.
        if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", Path.Combine(_dir, "data")]);
        var stderr = new StringWriter();

        int code = Launcher.Run(args, TextWriter.Null, stderr);

        Assert.Equal(2, code);
        string text = stderr.ToString();
        // The final line break is trimmed first, or Split would return an empty second piece.
        Assert.Single(text.TrimEnd('\n').Split('\n'));
        // Only the start is compared, because the /proc row's message goes on with a reason after
        // the bracket.
        Assert.StartsWith("ashfront: " + Fill(message), text);
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")), $"{fault}: a folder was created");
    }

    [Fact]
    public void A_value_with_a_line_break_is_still_one_line()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--level", "3\n4"], TextWriter.Null, stderr));
        // The line break in the value is shown as a backslash and an n, which keeps the message on
        // one line.
        Assert.Equal("ashfront: --level expects a whole number from 1 to 15, got '3\\n4'", stderr.ToString().TrimEnd('\n'));
    }

    [Fact]
    public void Fuzzed_command_lines_parse_or_fail_in_one_line()
    {
        // Real options are mixed with near misses and edge values: 0 and 16 lie just outside the
        // levels 1 to 15, and 2147483648 is one more than an int can hold.
        string[] words =
        [
            "--help", "--data-dir", "--seed", "--level", "--gun", "--levels", "--scene", "--headless", "--autoplay", "--max-seconds",
            "--screenshot", "--at", "--report", "--size", "--fullscreen", "--verbose", "--log-level", "--debug-view", "--dev",
            "--input-script", "--publisher-url", "--offline", "--", "-", "-h", "--LEVEL", "--level=3",
            "0", "1", "15", "16", "-1", "2147483648", "1e9", "NaN", "Infinity", "0x10", "1280x720", "99999x99999", "",
            "Showcase", "debug", "http://127.0.0.1:5080/", "a\nb", "\u0000", new string('9', 5000), "\ud800", "r.json",
        ];
        // The fixed seed repeats the same cases on each run, so a failing case number can be found
        // again.
        var random = new System.Random(1903);
        var tally = new FuzzTally(TimeSpan.FromSeconds(5));
        for (int i = 0; i < 400; i++)
        {
            // The upper bound is exclusive, so a case has 0 to 6 words and the empty command line
            // can occur.
            var args = new string[random.Next(0, 7)];
            for (int k = 0; k < args.Length; k++) args[k] = words[random.Next(words.Length)];
            tally.Run($"case {i}: {string.Join(' ', args)}", () =>
            {
                var options = CommandLine.Parse(args, out string? error);
                if (options is not null) return "parsed";
                if (string.IsNullOrEmpty(error)) throw new InvalidOperationException("refused without saying why");
                return "refused";
            });
        }
        output.WriteLine("options: " + tally);
        // If only one outcome turned up, the words would be exercising just one side of the
        // parser.
        Assert.True(tally.Outcomes.ContainsKey("parsed") && tally.Outcomes.ContainsKey("refused"), tally.ToString());
    }
}
