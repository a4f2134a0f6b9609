using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Enemies;

/// <summary>
/// The blast of a soldier's grenade or fire bomb: it pushes every physics body in its sphere and hurts the player by
/// distance, ten health per metre inside the radius, and sets off barrels and mines, but spares soldiers and vehicles.
/// It leaves its kind's effect behind and readies its thrower's next throw of that kind.
/// </summary>
public sealed class Enemy_GranadeExplosion : MonoBehaviour
{
    public const float GrenadeEffectLifetime = 5f;
    public const float PetrolBombEffectLifetime = 8f;
    /// <summary>The projectile lingers this long after its blast.</summary>
    public const float RemainsLifetime = 0.2f;

    public float GrenadeExp_Radius;
    public float GrenadeExp_Effect;
    public float GrenadeExp_Lift;
    public GameObject? GrenadeExpParticle;
    public GameObject? PetrolBombExpPartice;
    /// <summary>The thrower, found from the hand that holds this projectile.</summary>
    public Enemy_GranedeManager? EnemyG_Script;
    public EnemyStatus? EnemyStatus_Script;
    /// <summary>From the blast to the player's object, at the last blast that reached it.</summary>
    public float DistanceFromPlayer;

    // The projectile is created in the thrower's hand, so by its first frame its thrower is above it.
    protected override void Start()
    {
        EnemyG_Script = GetComponentInParent<Enemy_GranedeManager>();
        EnemyStatus_Script = GetComponentInParent<EnemyStatus>();
    }

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, GrenadeExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                BlastSphere.Push(hit, at, GrenadeExp_Effect, GrenadeExp_Radius, GrenadeExp_Lift, "This is Grenade Explosion");
                if (hit.GameObject.Tag == BlastSphere.PlayerTag) HurtPlayer(hit.GameObject, at);
                BlastSphere.SetOff(hit);
            }
        }

        if (EnemyStatus_Script is { With_Grenade: true })
        {
            BlastSphere.Leave(GrenadeExpParticle, at, GrenadeEffectLifetime);
            if (EnemyG_Script != null) EnemyG_Script.Is_GrenadeReady = true;
        }
        else if (EnemyStatus_Script is { With_PetrolBomb: true })
        {
            BlastSphere.Leave(PetrolBombExpPartice, at, PetrolBombEffectLifetime);
            if (EnemyG_Script != null) EnemyG_Script.Is_PetrolBombReady = true;
        }
        Destroy(GameObject, RemainsLifetime);
    }

    /// <summary>The blast's hit on the player counts for the thrower's wave, as his rifle's do.</summary>
    private void HurtPlayer(GameObject player, Vector3 at)
    {
        DistanceFromPlayer = BlastSphere.HurtPlayer(player, at, GrenadeExp_Radius, HarmSource.Thrown);
        if (BlastSphere.PlayerDamageAt(GrenadeExp_Radius, DistanceFromPlayer) > 0 && EnemyG_Script is { } thrower && thrower)
            CombatRecord.Current?.HitOnPlayer(thrower.GameObject);
    }
}
