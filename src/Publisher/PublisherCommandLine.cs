/*
 * Turns the argument list into either a help request or a PublisherOptions. Parse walks the
 * arguments once from left to right, and Value advances the same index past an option's value, so
 * the loop next looks at an option again. Only option names, the presence of values and the seed's
 * number are judged here; addresses and ad overrides travel on as text to
 * PublisherServer.StartAsync. An unknown option, a missing value or a bad seed raises a
 * FormatException, which Program prints before returning 2.
 */
using System.Globalization;

namespace Ashfront.Publisher;

/// <summary>The standalone server's options: parsed strictly, every one listed in <see cref="Usage"/>.</summary>
internal static class PublisherCommandLine
{
    public const string Usage = """
        Usage: dotnet run --project src/Publisher -- [options]

        The publisher back end: configuration files, images and pages, three ad networks, push and game services.

          --urls URL          where to listen (default http://127.0.0.1:5080; port 0 picks a free one;
                              several joined by ';')
          --data DIR          folder of publisher.db (default ./publisher-data; created when missing)
          --site DIR          folder of the served files and the ad networks' settings (default: the one
                              beside the server)
          --seed N            seed of the ad networks' fill and failure draws (default: a fresh one each start)
          --ad NET:KEY=VALUE  override one ad network setting, repeatable: NET is 1, 2 or 3; KEY is fill,
                              error, stall or garbage (a rate from 0 to 1) or latency (milliseconds),
                              e.g. --ad 2:fill=0.25 --ad 3:stall=1
          --allow-remote      allow --urls to name an address other than loopback
          -h, --help          show this text and exit
        """;

    /// <summary>What the command line asked for: serve with options, or show the usage.</summary>
    public sealed record Request(PublisherOptions? Serve, bool Help);

    /// <exception cref="FormatException">An unknown option or a bad value; the message is one line.</exception>
    public static Request Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites its earlier value, so "--seed 1 --seed 2" gives 2; --ad
        // alone collects its values, in the order given.
        string urls = "http://127.0.0.1:5080", data = "publisher-data";
        string? site = null;
        int? seed = null;
        var allowRemote = false;
        var overrides = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "-h" or "--help":
                    // Returns at once, leaving later arguments unread: "--help --bogus" shows the
                    // usage, while "--bogus --help" fails on the first word. Serve is null only in
                    // this result, which is why Program tests Help before using it.
                    return new Request(null, Help: true);
                case "--urls":
                    urls = Value(args, ref i);
                    break;
                case "--data":
                    data = Value(args, ref i);
                    break;
                case "--site":
                    site = Value(args, ref i);
                    break;
                case "--seed":
                    var text = Value(args, ref i);
                    // The invariant culture and sign-only style accept "-5" but refuse "1,000", "
                    // 5" and, as it overflows an int, "3000000000".
                    seed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                        ? number
                        : throw new FormatException($"--seed: '{text}' is not a whole number");
                    break;
                case "--ad":
                    overrides.Add(Value(args, ref i));
                    break;
                case "--allow-remote":
                    allowRemote = true;
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}' (see --help)");
            }
        }
        var options = new PublisherOptions
        {
            Urls = urls,
            DataDirectory = Path.GetFullPath(data),
            Seed = seed,
            AdNetworkOverrides = overrides,
            AllowRemote = allowRemote,
            Log = Console.Error.WriteLine,
        };
        // Assigned only when --site was given, so that the default of PublisherOptions otherwise
        // stands.
        if (site is not null)
            options = options with { SiteDirectory = Path.GetFullPath(site) };
        return new Request(options, Help: false);
    }

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks a missing value: "--data --seed" is refused, yet "--seed -5"
        // passes. The index has not moved yet, so the message names the option itself.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]} needs a value (see --help)");
        return args[++i];
    }
}
