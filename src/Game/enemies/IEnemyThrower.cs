using Ashfront.Engine.Core;

namespace Ashfront.Game.Enemies;

/// <summary>
/// What the grenade post needs of a soldier's thrower: whether a grenade and a fire bomb are ready, and the throw
/// itself. The soldier's grenade manager implements it; a soldier without one plays the throw and throws nothing.
/// </summary>
public interface IEnemyThrower
{
    bool Is_GrenadeReady { get; }
    bool Is_PetrolBombReady { get; }

    /// <summary>The grenade or fire bomb this soldier has let go of and that has not burst yet, as a player sees it fly.</summary>
    GameObject? InFlight { get; }

    /// <summary>Throws at the player.</summary>
    void Enemy_GrenadeActivate();
}
