using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// An aircraft's bomb. It explodes where it first lands: the player loses 10 health per unit the blast reaches past
/// them, enemy soldiers take 30 or 50, barrels and mines go off, and loose bodies are thrown. The player and each soldier are hurt once per bomb
/// however many of their colliders the blast holds; the player by the nearest of them.
/// </summary>
public sealed class DisableAirCraftBomb : MonoBehaviour, IPreparesCopies
{
    public const string SpentTag = "None";
    public const string EnemyTagPart = "Enemy";
    public const float DamagePerUnit = 10f;
    public const float LightEnemyHit = 30f;
    public const float HeavyEnemyHit = 50f;

    private const int BufferSize = 64;

    // One bomb explodes at a time on the game thread, so they share the record of soldiers hurt.
    private static readonly IDamageable[] HurtSoldiers = new IDamageable[BufferSize];

    public GameObject? ExplosionPrefab;
    public float BombExp_Radius = 5f;
    public float BombExp_Effect = 10f;
    public float Bomb_ExpLift = 1f;
    /// <summary>From the bomb to the player's nearest collider object at the last blast that reached the player.</summary>
    public float DistanceFromPlayer;

    private bool _exploded;
    private string _liveTag = "";
    private EffectPool? _blast;

    protected override void Awake() => _liveTag = GameObject.Tag;

    public void PrepareCopies() => EffectPool.Prepare(ref _blast, ExplosionPrefab, 1);

    // The bomber drops the same copies again: each showing is a fresh bomb, at rest where it was let go.
    protected override void OnEnable()
    {
        _exploded = false;
        GameObject.Tag = _liveTag;
        GetComponent<Rigidbody>()?.ResetMotion();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Several contacts may arrive in one step; the bomb explodes on the first.
        if (_exploded) return;
        _exploded = true;
        AircraftTest.SpawnImpact(ref _blast, ExplosionPrefab, collision);
        GameObject.Tag = SpentTag;

        Vector3 at = Transform.Position;
        float nearestPlayer = float.PositiveInfinity;
        int soldiers = 0;
        using (var hits = BlastSphere.Gather(at, BombExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                string tag = hit.GameObject.Tag;
                if (tag == ArmedVehicle.PlayerTag) nearestPlayer = MathF.Min(nearestPlayer, Vector3.Distance(at, hit.Transform.Position));
                else if (tag.Contains(EnemyTagPart, StringComparison.Ordinal) && hit.GetComponentInParent<IDamageable>() is { } soldier)
                    soldiers = HurtOnce(soldier, soldiers);
                BlastSphere.SetOff(hit);
                if (hit.AttachedRigidbody is { } body) body.AddExplosionForce(BombExp_Effect, at, BombExp_Radius, Bomb_ExpLift);
            }
        }
        Array.Clear(HurtSoldiers, 0, soldiers);
        if (float.IsFinite(nearestPlayer)) HurtPlayer(nearestPlayer);
        // Spent: hidden until the bomber drops this copy again.
        GameObject.SetActive(false);
    }

    /// <summary>30 or 50 to <paramref name="soldier"/> unless this blast has already hurt it; the new count of soldiers hurt.</summary>
    private static int HurtOnce(IDamageable soldier, int hurt)
    {
        if (Array.IndexOf(HurtSoldiers, soldier, 0, hurt) >= 0 || hurt == BufferSize) return hurt;
        HurtSoldiers[hurt] = soldier;
        soldier.TakeDamage(Random.Range(0, 2) == 0 ? LightEnemyHit : HeavyEnemyHit, DamageKind.Blast, null);
        return hurt + 1;
    }

    private void HurtPlayer(float distance)
    {
        DistanceFromPlayer = distance;
        Debug.Log("Player Got Effect with Aircraft");
        float damage = MathF.Truncate(DamagePerUnit * (BombExp_Radius - distance));
        if (damage > 0f && PlayerManager.myScript is { } player && player) player.PlayerDamage(damage, Transform.Position, HarmSource.Bomb);
    }
}
