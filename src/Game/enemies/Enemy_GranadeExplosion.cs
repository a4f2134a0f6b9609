namespace Ashfront.Game.Enemies;

/// <summary>
/// The blast of a soldier's grenade or fire bomb: it pushes every physics body in its sphere and hurts the player by
/// distance, ten health per metre inside the radius, but spares soldiers and vehicles. It leaves its kind's effect
/// behind and readies its thrower's next throw of that kind.
/// </summary>
public sealed class Enemy_GranadeExplosion : MonoBehaviour
{
    public const float GrenadeEffectLifetime = 5f;
    public const float PetrolBombEffectLifetime = 8f;
    /// <summary>The projectile lingers this long after its blast.</summary>
    public const float RemainsLifetime = 0.2f;
    private const float DamagePerMetre = 10f;
    private const string PlayerTag = "Player";

    // One blast runs at a time on the game thread, so they share the query buffer.
    private static readonly Collider[] Hits = new Collider[64];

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

    /// <summary>Whole health points a player <paramref name="distance"/> m from a blast of <paramref name="radius"/> loses; none at or beyond the radius.</summary>
    public static int PlayerDamageAt(float radius, float distance) => Math.Max(0, (int)((radius - distance) * DamagePerMetre));

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(at, GrenadeExp_Radius, Hits);
        for (int i = 0; i < count; i++)
        {
            var hit = Hits[i];
            Hits[i] = null!;
            if (hit.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.AddExplosionForce(GrenadeExp_Effect, at, GrenadeExp_Radius, GrenadeExp_Lift);
                Debug.Log("This is Grenade Explosion");
            }
            if (hit.GameObject.Tag == PlayerTag) HurtPlayer(hit.GameObject, at);
        }

        if (EnemyStatus_Script is { With_Grenade: true })
        {
            Leave(GrenadeExpParticle, at, GrenadeEffectLifetime);
            if (EnemyG_Script != null) EnemyG_Script.Is_GrenadeReady = true;
        }
        else if (EnemyStatus_Script is { With_PetrolBomb: true })
        {
            Leave(PetrolBombExpPartice, at, PetrolBombEffectLifetime);
            if (EnemyG_Script != null) EnemyG_Script.Is_PetrolBombReady = true;
        }
        Destroy(GameObject, RemainsLifetime);
    }

    private void HurtPlayer(GameObject player, Vector3 at)
    {
        DistanceFromPlayer = Vector3.Distance(at, player.Transform.Position);
        Debug.Log("Player Got Effect");
        int damage = PlayerDamageAt(GrenadeExp_Radius, DistanceFromPlayer);
        if (damage > 0 && PlayerManager.myScript is { } manager && manager) manager.PlayerDamage(damage);
    }

    private static void Leave(GameObject? effect, Vector3 at, float lifetime)
    {
        if (effect != null) Destroy(Instantiate(effect, at, Quaternion.Identity), lifetime);
    }
}
