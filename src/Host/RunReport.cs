using System.Globalization;
using System.Text.Json;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Host;

/// <summary>The JSON summary that --report writes at the end of a run.</summary>
public sealed record RunReport
{
    public required RunOutcome Outcome { get; init; }
    /// <summary>The campaign level played; null when the run played none.</summary>
    public int? Level { get; init; }
    /// <summary>The challenge played; null when the run played none.</summary>
    public int? Challenge { get; init; }
    /// <summary>The level's targets done; in a challenge, the enemies killed.</summary>
    public int? Kills { get; init; }
    public int? CoinsEarned { get; init; }
    /// <summary>What the level's enemies did to the player; null when no level with targets was played.</summary>
    public CombatRecord? Combat { get; init; }
    /// <summary>Revives taken in the level: times play went on from a revive offer; null when no level was played.</summary>
    public int? Revives { get; init; }
    /// <summary>The autopilot's taps on the revive offer's video button; null without it.</summary>
    public int? ReviveTaps { get; init; }
    public required double GameSeconds { get; init; }
    public required int Frames { get; init; }
    public required TimingSummary FrameMs { get; init; }
    public required TimingSummary SimMs { get; init; }
    /// <summary>Bytes allocated per frame of the steady state (see <see cref="FrameStats"/>).</summary>
    public required double AllocatedBytesPerFrame { get; init; }
    /// <summary>The same timings over the steady state only.</summary>
    public required SteadyState Steady { get; init; }
    public required int Exceptions { get; init; }
    /// <summary>What the run opened outside the game (or would have, without a browser), in order.</summary>
    public IReadOnlyList<string> UrlsOpened { get; init; } = [];

    /// <summary>Toasts the publisher's plug-in showed.</summary>
    public int Toasts { get; init; }
    /// <summary>The coins paid outside the levels, each with its reason, in order.</summary>
    public IReadOnlyList<Payment> Payments { get; init; } = [];
    /// <summary>The scenes loaded, each with the game time it finished loading, in order.</summary>
    public IReadOnlyList<SceneLoad> Scenes { get; init; } = [];
    /// <summary>How each configuration file went; null when the start scene's reader never ran (a level started directly).</summary>
    public ConfigReport? Config { get; init; }
    /// <summary>The reminders of the run; null when the push controller never existed.</summary>
    public NotificationsReport? Notifications { get; init; }
    /// <summary>The game services of the run; null when their controller never existed.</summary>
    public GameServicesReport? GameServices { get; init; }
    /// <summary>What the ad networks did; null when none started (a scene of its own, or no services).</summary>
    public AdStats? Ads { get; init; }

    public static string OutcomeName(RunOutcome outcome) => outcome switch
    {
        RunOutcome.TimeLimit => "time-limit",
        RunOutcome.Complete => "complete",
        RunOutcome.Failed => "failed",
        _ => "quit",
    };

    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("outcome", OutcomeName(Outcome));
        Number(w, "level", Level);
        Number(w, "challenge", Challenge);
        Number(w, "kills", Kills);
        Number(w, "coinsEarned", CoinsEarned);
        Number(w, "revives", Revives);
        Number(w, "reviveTaps", ReviveTaps);
        WriteCombat(w, Combat);
        w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 4));
        w.WriteNumber("frames", Frames);
        WriteTimes(w, "frameMs", FrameMs, withMedian: true);
        WriteTimes(w, "simMs", SimMs, withMedian: false);
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        w.WriteStartObject("steady");
        w.WriteNumber("fromFrame", Steady.FromFrame);
        w.WriteNumber("frames", Steady.Frames);
        w.WriteNumber("slowestSettlingFrameMs", Math.Round(Steady.SlowestSettlingFrameMs, 2));
        WriteTimes(w, "frameMs", Steady.FrameMs, withMedian: true);
        WriteTimes(w, "simMs", Steady.SimMs, withMedian: true);
        w.WriteEndObject();
        w.WriteNumber("exceptions", Exceptions);
        w.WriteStartArray("scenes");
        for (int i = 0; i < Scenes.Count; i++)
        {
            w.WriteStartObject();
            w.WriteString("name", Scenes[i].Name);
            w.WriteNumber("at", Math.Round(Scenes[i].At, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("services");
        if (Config is null) w.WriteNull("config");
        else
        {
            w.WriteStartObject("config");
            w.WriteString("common", Config.Common);
            w.WriteString("category", Config.Category);
            w.WriteEndObject();
        }
        if (Notifications is null) w.WriteNull("notifications");
        else
        {
            w.WriteStartObject("notifications");
            w.WriteNumber("posted", Notifications.Posted);
            w.WriteNumber("delivered", Notifications.Delivered);
            w.WriteNumber("opened", Notifications.Opened);
            w.WriteEndObject();
        }
        if (GameServices is null) w.WriteNull("gameServices");
        else
        {
            w.WriteStartObject("gameServices");
            w.WriteBoolean("signedIn", GameServices.SignedIn);
            w.WriteNumber("achievementsUnlocked", GameServices.AchievementsUnlocked);
            w.WriteNumber("scoresSubmitted", GameServices.ScoresSubmitted);
            w.WriteEndObject();
        }
        WriteAds(w, Ads);
        w.WriteStartArray("payments");
        for (int i = 0; i < Payments.Count; i++)
        {
            w.WriteStartObject();
            w.WriteNumber("coins", Payments[i].Coins);
            w.WriteString("reason", Payments[i].Reason.ToString());
            w.WriteString("type", Payments[i].Type.ToString());
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("toasts", Toasts);
        w.WriteStartArray("urlsOpened");
        for (int i = 0; i < UrlsOpened.Count; i++) w.WriteStringValue(UrlsOpened[i]);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteAds(Utf8JsonWriter w, AdStats? ads)
    {
        if (ads is null)
        {
            w.WriteNull("ads");
            return;
        }
        w.WriteStartObject("ads");
        w.WriteNumber("interstitialsShown", ads.InterstitialsShown);
        w.WriteNumber("rewardedShown", ads.RewardedShown);
        w.WriteNumber("rewardedCompleted", ads.RewardedCompleted);
        w.WriteNumber("rewardedSkipped", ads.RewardedSkipped);
        w.WriteStartObject("byNetwork");
        for (int network = 1; network <= AdStats.Networks; network++)
        {
            var counts = ads.Of(network);
            w.WriteStartObject(network.ToString(CultureInfo.InvariantCulture));
            w.WriteNumber("requests", counts.Requests);
            w.WriteNumber("fills", counts.Fills);
            w.WriteNumber("shown", counts.Shown);
            w.WriteNumber("clicked", counts.Clicked);
            w.WriteNumber("rewarded", counts.Rewarded);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteCombat(Utf8JsonWriter w, CombatRecord? combat)
    {
        if (combat is null)
        {
            w.WriteNull("combat");
            return;
        }
        w.WriteStartObject("combat");
        w.WriteStartArray("waves");
        for (int i = 0; i < combat.Waves.Count; i++)
        {
            var wave = combat.Waves[i];
            w.WriteStartObject();
            w.WriteNumber("wave", i + 1);
            w.WriteNumber("enemies", wave.Enemies);
            w.WriteNumber("alerted", wave.Alerted);
            w.WriteNumber("shooters", wave.Shooters);
            w.WriteNumber("shotsAtPlayer", wave.ShotsAtPlayer);
            w.WriteNumber("hitsOnPlayer", wave.HitsOnPlayer);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("shotsFromOutOfPlay", combat.ShotsFromOutOfPlay);
        w.WriteNumber("tacticalShots", combat.TacticalShots);
        w.WriteStartObject("damageToPlayer");
        foreach (var source in Enum.GetValues<HarmSource>())
            w.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(source.ToString()), combat.DamageFrom(source));
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteTimes(Utf8JsonWriter w, string name, TimingSummary times, bool withMedian)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(times.Mean, 4));
        if (withMedian) w.WriteNumber("p50", Math.Round(times.P50, 4));
        w.WriteNumber("p99", Math.Round(times.P99, 4));
        w.WriteEndObject();
    }

    private static void Number(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    /// <summary>Writes the report to a file in an existing folder, replacing it whole: a temporary file is renamed over the old one.</summary>
    public void WriteTo(string path)
    {
        // The folder must exist: a report never creates folders, which a mistyped path would scatter about.
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        using (var stream = File.Create(temp)) WriteTo(stream);
        File.Move(temp, full, overwrite: true);
    }
}

/// <summary>Where the steady state of a run began, how many frames it held, and their timings.</summary>
/// <param name="SlowestSettlingFrameMs">The slowest frame after the last scene load's own, before the steady state began.</param>
public readonly record struct SteadyState(int FromFrame, int Frames, TimingSummary FrameMs, TimingSummary SimMs, double SlowestSettlingFrameMs);

/// <summary>The configuration files' outcomes: "applied", "offline", "failed", "stopped at …" or "pending".</summary>
public sealed record ConfigReport(string Common, string Category);

/// <summary>Reminders this run posted, brought to the player, and the player opened.</summary>
public sealed record NotificationsReport(int Posted, int Delivered, int Opened);

/// <summary>Whether the player was signed in at the end, and the achievements and scores the server took this run.</summary>
public sealed record GameServicesReport(bool SignedIn, int AchievementsUnlocked, int ScoresSubmitted);

/// <summary>A scene the run loaded and the game time it finished loading.</summary>
public readonly record struct SceneLoad(string Name, double At);
