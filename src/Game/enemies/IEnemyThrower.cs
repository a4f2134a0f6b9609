namespace Ashfront.Game.Enemies;

/// <summary>
/// What the grenade post needs of a soldier's thrower: whether a grenade and a fire bomb are ready, and the throw
/// itself. The soldier's grenade manager implements it; a soldier without one plays the throw and throws nothing.
/// </summary>
public interface IEnemyThrower
{
    bool Is_GrenadeReady { get; }
    bool Is_PetrolBombReady { get; }

    /// <summary>Throws at the player.</summary>
    void Enemy_GrenadeActivate();
}
