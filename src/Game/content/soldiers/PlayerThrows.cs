using Ashfront.Engine.Core;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>The player's grenade and fire-bottle throws of a level, with their projectiles and blasts.</summary>
public static class PlayerThrows
{
    public const float GrenadeRange = 25f;
    public const float GrenadeRadius = 6f;
    /// <summary>A force over one physics step: a crate of 10 at the centre leaves at about 6 m/s.</summary>
    public const float GrenadeForce = 3000f;
    public const float GrenadeLift = 1.5f;
    public const float FireBottleRange = 25f;
    public const float FireBottleRadius = 4f;
    public const float FireBottleForce = 1000f;
    public const float FireBottleLift = 0.5f;

    /// <summary>
    /// Creates both throw managers on one object; each projectile is created at and held in <paramref name="hand"/>
    /// until release. Both start ready.
    /// </summary>
    public static (GrenadeManager Grenades, FireBottleManager FireBottles) Build(Transform hand)
    {
        var holder = new GameObject("PlayerThrows");
        var grenades = holder.AddComponent<GrenadeManager>();
        grenades.GrenadeObj = ThrownModels.PlayerGrenade(GrenadeRadius, GrenadeForce, GrenadeLift);
        grenades.GrenadePos = hand;
        grenades.GrenadeParent = hand;
        grenades.RangeValue = GrenadeRange;

        var bottles = holder.AddComponent<FireBottleManager>();
        bottles.FireBottleObj = ThrownModels.PlayerFireBottle(FireBottleRadius, FireBottleForce, FireBottleLift);
        bottles.FireBottlePos = hand;
        bottles.FireBottleParent = hand;
        bottles.RangeValue = FireBottleRange;
        return (grenades, bottles);
    }
}
