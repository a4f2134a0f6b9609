using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Weapons;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// What every blast does with the colliders inside its sphere, one step per kind of target, so that each blast
/// only has to list its steps in its own order. Targets are recognised by their collider's tag.
/// <para>
/// A blast sets off barrels in its sphere, and a barrel's own walk runs inside the walk that reached it, so each
/// walk gathers into its own buffer, one per depth of the chain, kept for the next blast.
/// </para>
/// </summary>
public static class BlastSphere
{
    public const string PlayerTag = "Player";
    public const string EnemyTagPart = "Enemy";
    public const string BarrelTag = "Barrel_Exp";
    public const string MineTag = "LandMine_Exp";
    /// <summary>Every collider of a tank, its turret's and tracks' too.</summary>
    public const string TankTag = "Panzer";
    /// <summary>Every collider of an armed truck.</summary>
    public const string TruckTag = "GunTruck_Ammo";
    public const string HitBoxTag = HitBox.HitBoxTag;
    /// <summary>What a barrel or mine is tagged once it goes off, so that no later blast sets it off again.</summary>
    public const string SpentTag = "None";
    /// <summary>How far a blast's scorch spreads on the ground, whatever its reach.</summary>
    private const float ScorchRadius = 1.8f;
    /// <summary>How far below a blast a surface still takes its scorch: a jumping mine bursts about a metre up.</summary>
    private const float ScorchReach = 2f;
    private static readonly int ScorchSurfaces = ~LayerMask.GetMask("Player", "Enemy", "Guns", "Ignore Raycast");
    public const string PlayerEffectLog = "Player Got Effect";

    private const float DamagePerMetre = 10f;
    private const int BufferSize = 256;

    private static readonly List<Collider[]> Buffers = new();
    private static int _depth;

    /// <summary>The colliders within <paramref name="radius"/> of <paramref name="at"/>; dispose it when the walk is done.</summary>
    public static Hits Gather(Vector3 at, float radius)
    {
        if (_depth == Buffers.Count) Buffers.Add(new Collider[BufferSize]);
        var buffer = Buffers[_depth++];
        return new Hits(buffer, Physics.OverlapSphereNonAlloc(at, radius, buffer));
    }

    /// <summary>One walk's colliders. Disposing it clears them, so that the buffer holds nothing of a dead scene.</summary>
    public readonly ref struct Hits
    {
        private readonly Collider[] _buffer;

        internal Hits(Collider[] buffer, int count)
        {
            _buffer = buffer;
            Count = count;
        }

        public int Count { get; }

        public Collider this[int index] => _buffer[index];

        public void Dispose()
        {
            Array.Clear(_buffer, 0, Count);
            _depth--;
        }
    }

    public static bool HasTagPart(string tag, string part) => tag.Contains(part, StringComparison.Ordinal);

    /// <summary>One of the two values, each with probability ½, drawn anew at every call.</summary>
    public static float Either(float a, float b) => Random.Range(0, 2) == 0 ? a : b;

    /// <summary>Whole health points a player <paramref name="distance"/> m from a blast of <paramref name="radius"/> loses; none at or beyond the radius.</summary>
    public static int PlayerDamageAt(float radius, float distance) => Math.Max(0, (int)((radius - distance) * DamagePerMetre));

    /// <summary>
    /// Pushes the physics body on <paramref name="hit"/>'s object away from <paramref name="at"/> and logs
    /// <paramref name="log"/>; does nothing to an object without one.
    /// </summary>
    public static void Push(Collider hit, Vector3 at, float force, float radius, float lift, string log)
    {
        if (hit.GameObject.GetComponent<Rigidbody>() is not { } body) return;
        body.AddExplosionForce(force, at, radius, lift);
        Debug.Log(log);
    }

    /// <summary>Hurts the player ten health per metre it stands inside the radius; returns its object's distance from the blast.</summary>
    public static float HurtPlayer(GameObject player, Vector3 at, float radius, HarmSource source = HarmSource.Blast)
    {
        float distance = Vector3.Distance(at, player.Transform.Position);
        Debug.Log(PlayerEffectLog);
        int damage = PlayerDamageAt(radius, distance);
        if (damage > 0 && PlayerManager.myScript is { } manager && manager) manager.PlayerDamage(damage, at, source);
        return distance;
    }

    /// <summary>Hurts the soldier that <paramref name="hit"/>, one of its body parts, belongs to: the first thing on its object or above that takes damage.</summary>
    public static void HurtSoldier(Collider hit, float amount, DamageKind kind = DamageKind.Blast) =>
        hit.GetComponentInParent<IDamageable>()?.TakeDamage(amount, kind, null);

    /// <summary>Hurts the tactical-AI soldier behind the hit box on <paramref name="hit"/>'s object, while it lives.</summary>
    public static void HurtTacticalSoldier(Collider hit, float amount)
    {
        if (hit.GetComponent<HitBox>()?.Health is { Value: > 0f } health) health.Damage(amount);
    }

    /// <summary>
    /// Hurts the tank or truck on <paramref name="hit"/>'s own object, then the one found from its object upward: a
    /// collider on the vehicle's own object is hit by both. Each hit is 20 or 30.
    /// </summary>
    public static void HurtArmour(Collider hit)
    {
        HurtArmour(hit.GetComponent<IDamageable>());
        HurtArmour(hit.GetComponentInParent<IDamageable>());
    }

    private static void HurtArmour(IDamageable? vehicle)
    {
        if (vehicle is not { IsAlive: true }) return;
        vehicle.TakeDamage((int)Either(20f, 30f), DamageKind.Blast, null);
        if (EnemyHealthBar.myScript is { } bar && bar) bar.ShowBarPercentage(vehicle.Health / 100f);
    }

    /// <summary>Sets off the barrel that <paramref name="hit"/> belongs to when it is tagged as a live barrel.</summary>
    public static void SetOffBarrel(Collider hit)
    {
        if (HasTagPart(hit.GameObject.Tag, BarrelTag)) hit.GetComponentInParent<BarrelManager>()?.Explosion_Call();
    }

    /// <summary>Sets off the mine that <paramref name="hit"/> belongs to when it is tagged as a live mine.</summary>
    public static void SetOffMine(Collider hit)
    {
        if (HasTagPart(hit.GameObject.Tag, MineTag)) hit.GetComponentInParent<LandMineManager>()?.Explosion_Call();
    }

    /// <summary>Sets off whichever barrel or mine <paramref name="hit"/> belongs to, the barrel test first.</summary>
    public static void SetOff(Collider hit)
    {
        SetOffBarrel(hit);
        SetOffMine(hit);
    }

    /// <summary>
    /// What one of the player's thrown weapons does to the soldiers, mines and player in its sphere; tactical soldiers
    /// take 50 and tanks and trucks 20 or 30 from either.
    /// </summary>
    /// <param name="PushLog">Logged for every body it pushes.</param>
    /// <param name="SoldierHit">Either of the two to a soldier, a collider at a time (the same two: no draw).</param>
    /// <param name="Shrapnel">Whether it also sets off mines and hurts the player, as a grenade does and a fire bottle does not.</param>
    public readonly record struct ThrownBlast(string PushLog, (float A, float B) SoldierHit, DamageKind Kind, bool Shrapnel);

    /// <summary>
    /// <paramref name="blast"/> at <paramref name="at"/>, collider by collider. Returns the distance from the blast
    /// to the player's object at the last of his colliders it reached, or NaN when it reached none.
    /// </summary>
    public static float Explode(in ThrownBlast blast, Vector3 at, float radius, float force, float lift)
    {
        float player = float.NaN;
        using var hits = Gather(at, radius);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            string tag = hit.GameObject.Tag;
            Push(hit, at, force, radius, lift, blast.PushLog);
            if (HasTagPart(tag, EnemyTagPart))
            {
                var (a, b) = blast.SoldierHit;
                HurtSoldier(hit, a == b ? a : Either(a, b), blast.Kind);
            }
            SetOffBarrel(hit);
            if (blast.Shrapnel)
            {
                SetOffMine(hit);
                if (tag == PlayerTag) player = HurtPlayer(hit.GameObject, at, radius);
            }
            // Hit boxes are tagged exactly; a part test reaches the same colliders.
            if (HasTagPart(tag, HitBoxTag)) HurtTacticalSoldier(hit, 50f);
            if (tag == TankTag || tag == TruckTag) HurtArmour(hit);
        }
        return player;
    }

    /// <summary>Blasts that may still be burning when the next of their kind goes off.</summary>
    private const int BlastsAtOnce = 6;

    // One ring of reused copies per blast template; a template gone with its scene takes its ring with it.
    private static readonly ConditionalWeakTable<GameObject, EffectPool> Pools = new();

    /// <summary>Makes the reused copies of <paramref name="effect"/> now, hidden, for an owner built with its level.</summary>
    public static void Prepare(GameObject? effect)
    {
        if (effect != null) PoolOf(effect).Fill();
    }

    private static EffectPool PoolOf(GameObject effect) => Pools.GetValue(effect, static t => new EffectPool(t, BlastsAtOnce));

    /// <summary>
    /// Shows <paramref name="effect"/> at <paramref name="at"/>, unrotated, for <paramref name="lifetime"/> s. The
    /// copies are reused blast after blast, since a blast's particles and debris are too big to copy every time. The
    /// ground keeps a scorch.
    /// </summary>
    public static void Leave(GameObject? effect, Vector3 at, float lifetime)
    {
        Scorch(at);
        if (effect == null) return;
        var copy = PoolOf(effect).Spawn(at, Quaternion.Identity);
        (copy.GetComponent<EffectLifetime>() ?? copy.AddComponent<EffectLifetime>()).Lifetime = lifetime;
    }

    /// <summary>
    /// Scorches what lies under the blast: a barrel goes off at its middle and a mine in the air above its hole, and a
    /// mark left there would float. A blast with nothing solid within reach below leaves no scorch. Soldiers, the
    /// player and guns are passed through, and the charge's own collider, which the ray starts inside, is not met.
    /// </summary>
    private static void Scorch(Vector3 at)
    {
        if (Physics.Raycast(at, -Vector3.UnitY, out var below, ScorchReach, ScorchSurfaces, QueryTriggerInteraction.Ignore))
            Decals.Scorch(below.Point, ScorchRadius);
    }

    /// <summary>The jukebox's explosion, when there is a jukebox.</summary>
    public static void PlaySound()
    {
        if (Sound_Manager._instance is { } jukebox && jukebox && jukebox.Sound_Explosion is { } blast) blast.Play();
    }
}
