/*
 * Reads the command line in two passes. `Parse` first walks the arguments from left to right,
 * folding each option into a copy of an immutable `LaunchOptions`, then checks the combination as
 * a whole, since two options can be valid alone yet exclude each other. The private helpers share
 * one pattern: they take the index by reference, step it onto the option's value, and either
 * return true with the converted value or return false with `error` set. A non-null `error` is the
 * only failure signal. It ends the walk, skips the later checks and makes the result null.
 */
using System.Globalization;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Publisher.Ads;

namespace Ashfront.Host;

/// <summary>Turns arguments into <see cref="LaunchOptions"/>; anything wrong yields one line that names it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to `Parse`: an option, range or default changed there has to be
    /// changed here by hand as well. The closing quotes set the margin that is stripped from each
    /// line, so their indentation matters.
    /// </summary>
    public const string HelpText = """
        Usage: ashfront [options]

          --help               show this help and exit (-h does the same)
          --version            show the game's version and exit
          --data-dir DIR       saved progress and the log file (default %LOCALAPPDATA%\Ashfront, ~/Library/Application Support/Ashfront or $XDG_DATA_HOME/ashfront)
          --seed N             seed of the game's random numbers
          --level N            start straight in level N (1-15)
          --challenge N        start straight in challenge N (1-3)
          --gun G              start straight in a level with gun G (1-20: 1-10 assault, 11-20 sniper); a locked gun is lent for the run only
          --levels DIR         read the level files from DIR (default: the levels folder beside the game)
          --scene NAME         open a scene by name instead of the first (Showcase, PhysicsDemo; MenuSample, the ad test page)
          --headless           run without a window at a fixed 1/60 s step, as fast as possible
          --autoplay           a built-in bot plays through the keys and the look pad: the level named, ending with it, or else a whole session from the start-up, level after level
          --max-seconds S      end after S seconds of game time (without it the run lasts until the game quits)
          --screenshot FILE    write a PNG of the window, then exit (needs a window)
          --at T               take the screenshot after T seconds of game time (default 0)
          --report FILE        write a JSON summary of the run (outcome, level, kills, coins, frames, frame times, allocations, exceptions)
          --dump-views FILE    write what is drawn, one view a game second, to FILE for the replay benchmark (needs a window)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         start in full screen, this run only (F11 or Alt+Enter toggle it and keep the choice)
          --verbose            copy the log to stderr, debug lines included
          --log-level LEVEL    the least level logged: debug, info (default), warning or error
          --debug-view         start with the collider and path view on (F3 switches it in the window)
          --input-script FILE  play timed taps, drags, keys and typed text from FILE through the mouse and keyboard path
          --dev                developer keys (C: one level target done; N: a reminder 5 s ahead; I, V: an interstitial, a video)
          --publisher-url URL  talk to the publisher back end at URL (http or https) instead of starting one inside the game
          --offline            play as if there were no network: every web request fails at once
          --ad NET:KEY=VALUE   set one ad network of the publisher started inside the game, repeatable: NET 1, 2 or 3; KEY
                               fill, error, stall or garbage (a rate from 0 to 1) or latency (ms), e.g. --ad 2:fill=0
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The system's own folder goes in first, and a later --data-dir simply replaces it.
        var o = new LaunchOptions { DataDirectory = DataFolder.Default() };
        // Remembers that --at was present at all, because `--at 0` is a legal value that could not
        // be told from an untouched default afterwards.
        bool atGiven = false;
        // Ordinal, like the switch below, so the case of an option's name counts.
        var given = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        // The helpers move `i` onto the value they consume, and `i++` then steps past it: with
        // `--seed 7 --dev`, `i` goes from 0 to 1 inside `Int`, and the loop goes on at 2.
        for (int i = 0; i < args.Count && error is null; i++)
        {
            string name = args[i];
            // Every option is single, but for the repeatable --ad: of two values the game would silently take one.
            if (name.StartsWith("--", StringComparison.Ordinal) && name != "--ad" && !given.Add(name))
            {
                error = $"{name} is given twice";
                break;
            }
            // Names must match whole, so `--seed=7` is an unknown option; a value has to be the
            // next argument.
            switch (name)
            {
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--debug-view": o = o with { DebugView = true }; break;
                case "--dev": o = o with { DeveloperKeys = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--publisher-url":
                    if (WebAddress(args, ref i, out var publisher, ref error)) o = o with { PublisherUrl = publisher };
                    break;
                case "--ad":
                    if (Value(args, ref i, out string ad, ref error))
                    {
                        // `ProblemWith` returns null for a good setting, otherwise the text to
                        // report. The setting is kept as typed, and repeated ones pile up in the
                        // order given.
                        if (AdNetworkSettings.ProblemWith(ad) is { } problem) error = problem;
                        else o = o with { AdNetworks = [.. o.AdNetworks, ad] };
                    }
                    break;
                case "--log-level":
                    if (LogLevelValue(args, ref i, out var logLevel, ref error)) o = o with { LogLevel = logLevel };
                    break;
                // Here and in the other cases that call `Value` directly for a path or a scene
                // name, the text is stored unchecked: whether the file, folder or scene exists is
                // not looked at during parsing.
                case "--input-script":
                    if (Value(args, ref i, out string script, ref error)) o = o with { InputScript = script };
                    break;
                case "--data-dir":
                    if (Value(args, ref i, out string dir, ref error)) o = o with { DataDirectory = dir };
                    break;
                case "--screenshot":
                    if (Value(args, ref i, out string shot, ref error)) o = o with { ScreenshotPath = shot };
                    break;
                case "--levels":
                    if (Value(args, ref i, out string levels, ref error)) o = o with { LevelsDirectory = levels };
                    break;
                case "--scene":
                    if (Value(args, ref i, out string scene, ref error)) o = o with { Scene = scene };
                    break;
                case "--dump-views":
                    if (Value(args, ref i, out string dump, ref error)) o = o with { DumpViewsPath = dump };
                    break;
                case "--report":
                    if (Value(args, ref i, out string report, ref error)) o = o with { ReportPath = report };
                    break;
                case "--seed":
                    // The full range of int means every number that fits is a seed, negative ones
                    // included; `int.MinValue` as the lower bound also picks the error text
                    // without a range.
                    if (Int(args, ref i, int.MinValue, int.MaxValue, out int seed, ref error)) o = o with { Seed = seed };
                    break;
                case "--level":
                    if (Int(args, ref i, 1, 15, out int level, ref error)) o = o with { Level = level };
                    break;
                case "--challenge":
                    // The upper bound comes from the game's own count, while the bounds for levels
                    // and guns are literals in this switch.
                    if (Int(args, ref i, 1, StaticVariables.mi_TotalChallenges, out int challenge, ref error)) o = o with { Challenge = challenge };
                    break;
                case "--gun":
                    if (Int(args, ref i, 1, 20, out int gun, ref error)) o = o with { Gun = gun };
                    break;
                case "--max-seconds":
                    // A limit of zero is refused here, whereas --at accepts it as the very start
                    // of the run.
                    if (Seconds(args, ref i, allowZero: false, out float max, ref error)) o = o with { MaxSeconds = max };
                    break;
                case "--at":
                    if (Seconds(args, ref i, allowZero: true, out float at, ref error)) o = o with { ScreenshotAt = at };
                    // Set even when the value was bad; that does no harm, as `error` is then
                    // non-null and the check that reads this flag is skipped.
                    atGiven = true;
                    break;
                case "--size":
                    if (Size(args, ref i, out int w, out int h, ref error)) o = o with { Width = w, Height = h };
                    break;
                default:
                    // A stray value lands here too: in `--headless yes` the flag takes no value,
                    // so `yes` is reported as an unexpected argument.
                    error = name.StartsWith('-') ? $"unknown option '{name}' (see --help)" : $"unexpected argument '{name}' (see --help)";
                    break;
            }
        }
        // Help and version skip the combination checks, so `--help --at 3` still shows the help. A
        // mistake in any single argument comes first, though: `--help --bogus` fails.
        if (error is null && (o.ShowHelp || o.ShowVersion)) return o;
        // From here on each check runs only while `error` is null, so the order of the lines
        // decides which conflict is reported. `--scene Showcase --level 2 --autoplay` names the
        // clash with --level, not the one with --autoplay.
        if (error is null && atGiven && o.ScreenshotPath is null) error = "--at needs --screenshot";
        if (error is null && o.Scene is not null && (o.Level is not null || o.Gun is not null)) error = "--level and --gun start a level and cannot be used with --scene";
        // --gun is not listed, so a challenge may be combined with a chosen gun.
        if (error is null && o.Challenge is not null && (o.Level is not null || o.Scene is not null)) error = "--challenge starts a challenge and cannot be used with --level or --scene";
        if (error is null && o.Autoplay && o.Scene is not null) error = "--autoplay plays a level and cannot be used with --scene";
        if (error is null && o.Headless && o.ScreenshotPath is not null) error = "--screenshot needs a window and cannot be used with --headless";
        if (error is null && o.Headless && o.DumpViewsPath is not null) error = "--dump-views needs a window and cannot be used with --headless";
        if (error is null && o.Offline && o.PublisherUrl is not null) error = "--offline means no publisher and cannot be used with --publisher-url";
        // Both other options mean that the settings would have no publisher inside the game to
        // apply to.
        if (error is null && o.AdNetworks.Count > 0 && (o.Offline || o.PublisherUrl is not null))
            error = "--ad sets the publisher started inside the game and cannot be used with --offline or --publisher-url";
        // Derived last, when all options are known, since --level may follow --autoplay.
        // `--autoplay` alone gives true; with `--level 3` it is false, and `GameSession` then ends
        // the run with that level.
        if (error is null) o = o with { WholeSession = o.Autoplay && o.Level is null && o.Gun is null && o.Challenge is null };
        return error is null ? o : null;
    }

    /// <summary>
    /// Takes the argument after `args[i]` and leaves `i` on it; on failure `i` stays where it was.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        string name = args[i];
        // Refusing a leading `--` makes `--screenshot --headless` an error instead of a picture
        // file named `--headless`. A single dash passes, which is what lets `--seed -5` through.
        // An empty argument counts as missing.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool Int(IReadOnlyList<string> args, ref int i, int min, int max, out int value, ref string? error)
    {
        value = 0;
        // Read before `Value` moves `i`, or the error text would name the value instead of the
        // option; the helpers below do the same.
        string name = args[i];
        if (!Value(args, ref i, out string text, ref error)) return false;
        // Both bounds are inclusive. Only digits with an optional leading sign parse, so `1.5`
        // fails, and so does a number too large for an int. After a range failure `value` still
        // holds the parsed number, so callers use it only on true.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        error = min == int.MinValue
            ? $"{name} expects a whole number, got '{text}'"
            : $"{name} expects a whole number from {min} to {max}, got '{text}'";
        return false;
    }

    private static bool WebAddress(IReadOnlyList<string> args, ref int i, out Uri? value, ref string? error)
    {
        value = null;
        string name = args[i];
        if (!Value(args, ref i, out string text, ref error)) return false;
        // Being absolute is not enough, as a `file:` address is absolute too; `IsServerAddress`
        // narrows it down.
        if (Uri.TryCreate(text, UriKind.Absolute, out value) && PublisherEndpoint.IsServerAddress(value)) return true;
        // `TryCreate` may have produced an address that was then refused; clearing it keeps a
        // failed call from handing one out.
        value = null;
        error = $"{name} expects an absolute http or https URL without a query, got '{text}'";
        return false;
    }

    private static bool LogLevelValue(IReadOnlyList<string> args, ref int i, out LogLevel value, ref string? error)
    {
        value = default;
        string name = args[i];
        if (!Value(args, ref i, out string text, ref error)) return false;
        if (Log.TryParseLevel(text, out value)) return true;
        error = $"{name} expects debug, info, warning or error, got '{text}'";
        return false;
    }

    private static bool Seconds(IReadOnlyList<string> args, ref int i, bool allowZero, out float value, ref string? error)
    {
        value = 0f;
        string name = args[i];
        if (!Value(args, ref i, out string text, ref error)) return false;
        // `NaN` and `Infinity` parse as floats, so they need the finite check: an infinite limit
        // would never be reached. The invariant culture makes `1.5` mean the same on every
        // machine, and `1,5` is refused.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value) && (value > 0f || (allowZero && value == 0f))) return true;
        error = $"{name} expects {(allowZero ? "zero or more" : "a positive number of")} seconds, got '{text}'";
        return false;
    }

    private static bool Size(IReadOnlyList<string> args, ref int i, out int width, out int height, ref string? error)
    {
        width = height = 0;
        string name = args[i];
        if (!Value(args, ref i, out string text, ref error)) return false;
        // For `1280x720` the index is 4, giving 1280 before it and 720 after. A missing `x` gives
        // -1 and a leading one 0, so `x > 0` rejects both before the text is sliced. In
        // `1280x720x2` the rest, `720x2`, is no number and fails.
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384) return true;
        // Reached for malformed text and for a side out of bounds alike; `width` or `height` may
        // already hold a parsed number by then, which the caller ignores.
        error = $"{name} expects WIDTHxHEIGHT of at least 320x240, got '{text}'";
        return false;
    }
}
