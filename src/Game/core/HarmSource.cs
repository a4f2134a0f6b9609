namespace Ashfront.Game.Core;

/// <summary>What hurt the player, as the combat record sums the damage taken.</summary>
public enum HarmSource
{
    /// <summary>Anything not named below (scene events, tests).</summary>
    Other,
    /// <summary>The game's own soldiers' rifles.</summary>
    Rifle,
    /// <summary>The soldiers' grenades and fire bombs.</summary>
    Thrown,
    /// <summary>Barrels, mines and the player's own grenades.</summary>
    Blast,
    /// <summary>Tactical soldiers' rifles.</summary>
    Tactical,
    Tank,
    Truck,
    /// <summary>Drones' and helicopters' guns.</summary>
    Flyer,
    /// <summary>Bombers' bombs.</summary>
    Bomb,
}
