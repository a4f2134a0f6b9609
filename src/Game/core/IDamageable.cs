using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>What dealt a hit; each thing that takes damage decides what the kind means to it.</summary>
public enum DamageKind
{
    Shot,
    HeadShot,
    Blast,
    Fire,
}

/// <summary>
/// Anything in a level that can be shot or blasted: soldiers, tactical soldiers, drones, helicopters, tanks, trucks,
/// bombers, barrels and mines. Weapons, blasts and the autopilot reach them only through this, so a new kind of
/// enemy touches its own files and one row of the hit rules, not every weapon.
/// </summary>
public interface IDamageable
{
    bool IsAlive { get; }

    /// <summary>What it has left on a 0–100 scale, as the target bar shows it.</summary>
    float Health { get; }

    void TakeDamage(float amount, DamageKind kind, GameObject? source);
}
