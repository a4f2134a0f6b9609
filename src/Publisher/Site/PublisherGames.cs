namespace Ashfront.Publisher.Site;

/// <summary>What a game's art shows: the shape drawn large on its tile and its advert.</summary>
internal enum Emblem { Plane, Tank, Crosshair, Truck, Car, Crane, Blocks, Hammer, Gem, Orbit }

/// <summary>One of the publisher's other games: what its adverts, tiles and store page show.</summary>
internal sealed record PublisherGame(string PackageId, string Slug, string Title, string Tagline, string Category,
    uint Dark, uint Light, uint Accent, Emblem Emblem)
{
    public string TileImage => $"/img/tiles/{Slug}.png";
    public string AdImage => $"/img/ads/{Slug}.png";
    public string StoreLink => $"market://details?id={PackageId}";

    /// <summary>The colour as #rrggbb, as an ad creative names it.</summary>
    public string AccentHex => $"#{Accent:x6}";
}

/// <summary>The publisher's shelf of other games, the ones its configuration files and ad networks promote.</summary>
internal static class PublisherGames
{
    public static readonly IReadOnlyList<PublisherGame> All =
    [
        new("com.emberline.skyraid", "sky-raid", "Sky Raid", "Rule the skies", "Action", 0x0b2545, 0x5fa8d3, 0xf2a541, Emblem.Plane),
        new("com.emberline.tanksiege", "tank-siege", "Tank Siege", "Crush the line", "Action", 0x2b2d1f, 0x8a9a5b, 0xe4572e, Emblem.Tank),
        new("com.emberline.nightops", "night-ops", "Night Ops", "Strike unseen", "Action", 0x0d0d1a, 0x3a3f73, 0x7cfc8a, Emblem.Crosshair),
        new("com.emberline.ironconvoy", "iron-convoy", "Iron Convoy", "Deliver or die", "Driving", 0x3b1f0e, 0xc97c3d, 0xf4e04d, Emblem.Truck),
        new("com.emberline.rallydust", "rally-dust", "Rally Dust", "Drift to win", "Racing", 0x5c2a0a, 0xe8a05c, 0xffffff, Emblem.Car),
        new("com.emberline.harborcrane", "harbor-crane", "Harbor Crane", "Stack the docks", "Simulation", 0x12355b, 0x6fb1c8, 0xffc93c, Emblem.Crane),
        new("com.emberline.blocksmash", "block-smash", "Block Smash", "Clear the board", "Casual", 0x3d1a5b, 0xb57edc, 0x4dd0e1, Emblem.Blocks),
        new("com.emberline.tapforge", "tap-forge", "Tap Forge", "Hammer out legends", "Tapping", 0x2e1503, 0xa0522d, 0xffb347, Emblem.Hammer),
        new("com.emberline.gemcascade", "gem-cascade", "Gem Cascade", "Match three, win big", "Match3", 0x1b0b3a, 0xe040a0, 0x40e0d0, Emblem.Gem),
        new("com.emberline.paperorbit", "paper-orbit", "Paper Orbit", "Fold your way to space", "Innovative", 0x0f3d3e, 0x9ad0c2, 0xff6f59, Emblem.Orbit),
    ];

    /// <summary>This game itself: it has a store page and art, but is never advertised to its own players.</summary>
    public static readonly PublisherGame Ashfront =
        new("com.emberline.ashfront", "ashfront", "Ashfront", "Hold the line", "Action", 0x1c1a17, 0x7a6a55, 0xe4572e, Emblem.Crosshair);

    /// <summary>The game with this package id or art name, this one included; null for any other.</summary>
    public static PublisherGame? Find(string key)
    {
        if (key == Ashfront.PackageId || key == Ashfront.Slug)
            return Ashfront;
        foreach (var game in All)
        {
            if (game.PackageId == key || game.Slug == key)
                return game;
        }
        return null;
    }
}
