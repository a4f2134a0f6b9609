using Ashfront.Publisher.Site;

namespace Ashfront.Publisher.Ads;

/// <summary>What an ad server does with one request.</summary>
internal enum AdOutcome { Fill, NoFill, Error, Stall, Garbage }

/// <summary>An ad as a network hands it to its SDK; a rewarded video also says how long it plays.</summary>
internal sealed record AdCreative(int Network, string AdId, string Format, string Title, string Tagline, string Image,
    string Color, string ClickUrl, int? Duration);

/// <summary>One ad network's server: draws each request's outcome from its own seeded random stream.</summary>
internal sealed class AdNetwork(AdNetworkSettings settings, int seed)
{
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    static readonly int[] VideoSeconds = [15, 20, 30];

    // Each network draws alone, so one network's traffic never shifts another's outcomes.
    readonly Random _random = new(seed);
    readonly Lock _gate = new();
    long _served;

    public AdNetworkSettings Settings => settings;

    /// <summary>The outcome of one request, with the creative of a fill and the bytes of a garbage answer.</summary>
    public (AdOutcome Outcome, AdCreative? Creative, byte[]? Garbage) Draw(string format)
    {
        lock (_gate)
        {
            var failure = _random.NextDouble();
            if (failure < settings.Error)
                return (AdOutcome.Error, null, null);
            if (failure < settings.Error + settings.Stall)
                return (AdOutcome.Stall, null, null);
            if (failure < settings.Error + settings.Stall + settings.Garbage)
            {
                var garbage = new byte[_random.Next(16, 512)];
                _random.NextBytes(garbage);
                return (AdOutcome.Garbage, null, garbage);
            }
            if (_random.NextDouble() >= settings.Fill)
                return (AdOutcome.NoFill, null, null);
            var game = PublisherGames.All[_random.Next(PublisherGames.All.Count)];
            int? duration = format == Rewarded ? VideoSeconds[_random.Next(VideoSeconds.Length)] : null;
            var id = $"n{settings.Network}-{++_served:D6}";
            return (AdOutcome.Fill, new AdCreative(settings.Network, id, format, game.Title, game.Tagline, game.AdImage,
                game.AccentHex, game.StoreLink, duration), null);
        }
    }
}
