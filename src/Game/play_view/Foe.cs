using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.PlayView;

/// <summary>What kind of enemy a foe is: it decides what comes first and whether a grenade is worth throwing at it.</summary>
public enum FoeKind
{
    Soldier,
    TacticalSoldier,
    Armour,
    Aircraft,
}

/// <summary>
/// One enemy in play as a player sees it: its object, the collider to aim at, what says whether it still stands,
/// its kind, whether it counts as one of the level's targets, and what it throws.
/// </summary>
public readonly record struct Foe(GameObject Root, Collider Aim, IDamageable Life, FoeKind Kind, bool IsTarget)
{
    /// <summary>A soldier's grenades and fire bombs, if he throws them: what he has in the air can be seen coming.</summary>
    public IEnemyThrower? Thrower { get; init; }

    private const float ArmourAimHeight = 0.6f;

    /// <summary>The middle of the aim collider; on armour its upper part, which low cover and bodies on the ground hide least.</summary>
    public Vector3 AimPoint
    {
        get
        {
            var bounds = Aim.Bounds;
            return Kind == FoeKind.Armour ? bounds.Center + new Vector3(0f, (bounds.Max.Y - bounds.Center.Y) * ArmourAimHeight, 0f) : bounds.Center;
        }
    }

    public bool IsAlive => Root && Root.ActiveInHierarchy && Life.IsAlive;

    /// <summary>Whether <paramref name="part"/> is this foe or a part of it.</summary>
    public bool Owns(Transform part)
    {
        for (Transform? t = part; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Root.Transform)) return true;
        return false;
    }
}
