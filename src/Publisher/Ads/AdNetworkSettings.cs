/*
 * Holds one ad network's odds and latency, and builds the full set at start-up. Load reads the
 * site's JSON file through ReadFile, lays the command line's changes over it with Apply, and runs
 * Check on the result. ProblemWith sends a single change through the same Apply and Check, but
 * returns the message instead of throwing. Throughout, network n sits at index n - 1, and bad
 * input surfaces as a PublisherStartException.
 */
using System.Globalization;
using System.Text.Json;

namespace Ashfront.Publisher.Ads;

/// <summary>
/// How one ad network answers: the chances of an error, a stall (no answer at all) and a garbage body, drawn in that
/// order, then of a fill among the sound answers, and the latency before any answer.
/// </summary>
public sealed record AdNetworkSettings(int Network, double Fill, int LatencyMs, double Error, double Stall, double Garbage)
{
    public const string FileName = "adnetworks.json";
    public const int Count = 3;
    const int MaxLatencyMs = 60_000;

    /// <summary>Reads the site's settings file, then applies the command line's overrides ("2:fill=0.5").</summary>
    /// <exception cref="PublisherStartException">The file or an override is unusable; the reason names the field.</exception>
    public static AdNetworkSettings[] Load(string siteDirectory, IReadOnlyList<string> overrides)
    {
        var path = Path.Combine(siteDirectory, FileName);
        var networks = ReadFile(path);
        foreach (var change in overrides)
            Apply(networks, change);
        // Checked only once every override is in, so their order cannot trip the sum rule: with
        // error at 0.5 in the file, stall=0.8 followed by error=0.1 passes.
        foreach (var network in networks)
            network.Check($"network {network.Network}");
        return networks;
    }

    static AdNetworkSettings[] ReadFile(string path)
    {
        // Slots start null so that a network absent from the file can be told apart and reported
        // below. A network listed twice keeps its last entry.
        var networks = new AdNetworkSettings?[Count];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (Exception bad) when (bad is IOException or JsonException)
        {
            throw new PublisherStartException($"{path}: {bad.Message}", bad);
        }
        // The entries read from the document are valid only until it is disposed, so just plain
        // numbers are carried out of this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("networks", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new PublisherStartException($"{path}: 'networks' must be a list");
            foreach (var entry in list.EnumerateArray())
            {
                // The number is still a double here, so 1.5 fails the test below instead of being
                // cut down to 1 by the cast.
                var number = Number(path, "a network", entry, "network");
                if (number is not (1 or 2 or 3))
                    throw new PublisherStartException($"{path}: 'network' {number} is not 1, 2 or 3");
                var network = (int)number;
                var where = $"network {network}";
                var latency = Number(path, where, entry, "latency");
                // Range and wholeness are settled before the cast to int, which would otherwise
                // drop a fraction silently.
                if (latency != Math.Floor(latency) || latency is < 0 or > MaxLatencyMs)
                    throw new PublisherStartException($"{path}: {where}: 'latency' must be whole milliseconds from 0 to {MaxLatencyMs}");
                networks[network - 1] = new AdNetworkSettings(network, Number(path, where, entry, "fill"), (int)latency,
                    Number(path, where, entry, "error"), Number(path, where, entry, "stall"), Number(path, where, entry, "garbage"));
                networks[network - 1]!.Check($"{path}: {where}");
            }
        }
        for (var i = 0; i < Count; i++)
        {
            if (networks[i] is null)
                throw new PublisherStartException($"{path}: network {i + 1} is missing");
        }
        return networks!;
    }

    /// <summary>
    /// Also covers an entry that is not an object at all, which gets the same error as a missing
    /// field.
    /// </summary>
    static double Number(string path, string where, JsonElement entry, string name) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetDouble()
            : throw new PublisherStartException($"{path}: {where}: '{name}' is missing or not a number");

    /// <summary>Why an override ("2:fill=0.5") would stop a server from starting; null when it is sound.</summary>
    public static string? ProblemWith(string change)
    {
        // The change is tried on neutral networks (fill 1, everything else 0), so it is judged by
        // itself; rates from the site's file or from other overrides play no part in the sum.
        var networks = new AdNetworkSettings[Count];
        for (var i = 0; i < Count; i++) networks[i] = new AdNetworkSettings(i + 1, 1, 0, 0, 0, 0);
        try
        {
            Apply(networks, change);
            foreach (var network in networks) network.Check($"--ad '{change}'");
            return null;
        }
        catch (PublisherStartException bad)
        {
            return bad.Message;
        }
    }

    static void Apply(AdNetworkSettings[] networks, string change)
    {
        // In "2:fill=0.5" the colon is at 1 and the equals sign at 6, giving key "fill" and text
        // "0.5". The equals sign must come at least two places after the colon so that the key is
        // not empty; a missing sign gives -1 and fails too.
        var colon = change.IndexOf(':');
        var equals = change.IndexOf('=');
        if (colon < 1 || equals < colon + 2 || !int.TryParse(change.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var network)
            || network is < 1 or > Count)
            throw new PublisherStartException($"--ad '{change}': expected NET:KEY=VALUE with NET 1, 2 or 3");
        var key = change[(colon + 1)..equals];
        var text = change[(equals + 1)..];
        var current = networks[network - 1];
        if (key == "latency")
        {
            networks[network - 1] = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                ? current with { LatencyMs = ms }
                : throw new PublisherStartException($"--ad '{change}': latency is whole milliseconds");
            return;
        }
        // Signs, exponents and decimal commas are refused here, but the 0 to 1 range is left to
        // Check.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rate))
            throw new PublisherStartException($"--ad '{change}': {key} is a rate from 0 to 1");
        networks[network - 1] = key switch
        {
            "fill" => current with { Fill = rate },
            "error" => current with { Error = rate },
            "stall" => current with { Stall = rate },
            "garbage" => current with { Garbage = rate },
            _ => throw new PublisherStartException($"--ad '{change}': the key is fill, latency, error, stall or garbage"),
        };
    }

    void Check(string where)
    {
        Rate(where, "fill", Fill);
        Rate(where, "error", Error);
        Rate(where, "stall", Stall);
        Rate(where, "garbage", Garbage);
        // AdNetwork.Draw stacks these three on one random number, so together they must fit in 0
        // to 1. With 0.1, 0.05 and 0.05, a draw below 0.2 fails in some way; Fill then applies to
        // the other 0.8 and stays out of the sum.
        if (Error + Stall + Garbage > 1)
            throw new PublisherStartException($"{where}: error, stall and garbage add up to more than 1");
        if (LatencyMs is < 0 or > MaxLatencyMs)
            throw new PublisherStartException($"{where}: latency must lie from 0 to {MaxLatencyMs} ms");
    }

    static void Rate(string where, string name, double value)
    {
        // NaN compares false with both bounds, so it needs its own test; double.TryParse can yield
        // it from an override's text.
        if (value is < 0 or > 1 || double.IsNaN(value))
            throw new PublisherStartException($"{where}: {name} must lie from 0 to 1");
    }
}
