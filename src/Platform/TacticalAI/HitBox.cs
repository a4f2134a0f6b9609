using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Marks a body-part collider of a soldier. Its object is tagged "HitBox" so that the game's shots and blasts find
/// it by tag, and it leads to the soldier's <see cref="Health"/>. The package's own bullets go through
/// <see cref="Damage"/>, which applies the head multiplier; the game may also damage <see cref="Health"/> directly.
/// </summary>
public sealed class HitBox : Behaviour
{
    public const string HitBoxTag = "HitBox";

    public Health? Health;

    /// <summary>Which side's bullets can hurt it; kept equal to its health's flag by whoever sets the teams.</summary>
    public bool OpposesPlayer;

    public bool IsHead;

    /// <summary>Hurts the soldier by <paramref name="amount"/>, or by the head multiplier times it on a head box.</summary>
    public void Damage(float amount, TeamTarget? attacker = null)
    {
        if (Health is null) return;
        Health.Damage(IsHead ? amount * Health.HeadMultiplier : amount, attacker);
    }

    protected override void Awake() => GameObject.Tag = HitBoxTag;
}
