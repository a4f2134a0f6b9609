using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// A soldier's health. Shots reach it through the <see cref="HitBox"/> on each body-part collider listed in
/// <see cref="Colliders"/> (gathered from the object's children when left empty). It dies once, at 0, and then
/// raises <see cref="Died"/>: the game hangs its own bookkeeping (map icons, level targets) on that event.
/// </summary>
public sealed class Health : Behaviour
{
    public float Value = 100f;

    /// <summary>Which side's bullets can hurt it: soldiers do not hurt others with the same flag.</summary>
    public bool OpposesPlayer;

    /// <summary>What a head hit box multiplies a bullet's damage by.</summary>
    public float HeadMultiplier = 2f;

    public List<Collider> Colliders = new();

    public bool IsDead { get; private set; }

    /// <summary>Raised once, on the hit that brings health to 0.</summary>
    public event Action<Health>? Died;

    /// <summary>Raised for every hit that lands while alive, with the attacker when it is known.</summary>
    internal event Action<TeamTarget?>? Hurt;

    public void Damage(float amount) => Damage(amount, null);

    /// <summary>Takes <paramref name="amount"/> off; an attacker that is known gets engaged and reported to the team.</summary>
    public void Damage(float amount, TeamTarget? attacker)
    {
        if (IsDead || amount <= 0f) return;
        Value = MathF.Max(0f, Value - amount);
        Hurt?.Invoke(attacker);
        if (Value > 0f) return;
        IsDead = true;
        Died?.Invoke(this);
    }

    protected override void Awake()
    {
        if (GetComponent<TeamTarget>() is { } target) target.Health = this;
        if (Colliders.Count == 0) CollectHitBoxColliders();
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].GetComponent<HitBox>() is { } box) box.Health = this;
        }
    }

    private void CollectHitBoxColliders()
    {
        var boxes = GameObject.GetComponentsInChildren<HitBox>(includeInactive: true);
        for (int i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].GetComponent<Collider>() is { } collider) Colliders.Add(collider);
        }
    }
}
