using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// A land mine. The player stepping on it, or a blast reaching it, makes it jump and tumble; half a second later it
/// explodes: bodies are thrown, the player is hurt by distance, soldiers take 30 or 50 a collider, and barrels and
/// other mines in range go off in turn. It drops its tag before it gathers, so a chain sets it off only once.
/// Developer key L throws every mine up hard and sets it off a second later.
/// </summary>
public sealed class LandMineManager : MonoBehaviour, IDamageable, IPreparesCopies
{
    public const float JumpImpulse = 5f;
    /// <summary>From being set off to the blast.</summary>
    public const float FuseTime = 0.5f;
    public const float DeveloperJumpImpulse = 10f;
    public const float DeveloperDelay = 1f;
    public const float EffectLifetime = 5f;

    public float LandMineExp_Radius;
    public float LandMineExp_Effect;
    public float LandMineExp_Lift;
    public GameObject? LandMineExpParticle;

    public void PrepareCopies() => BlastSphere.Prepare(LandMineExpParticle);
    /// <summary>From the blast to the player's object, at the last blast that reached it.</summary>
    public float DistanceFromPlayer;

    // Two blasts may reach a mine within its fuse time, while it still wears its live tag: it goes off once.
    private bool _setOff;

    protected override void Update()
    {
        if (!DeveloperKeys.Enabled || !Input.GetKeyDown(KeyCode.L)) return;
        Jump(DeveloperJumpImpulse);
        Invoke(nameof(Explosion_Call), DeveloperDelay);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == BlastSphere.PlayerTag) Explosion_Call();
    }

    /// <summary>A mine lies until it is set off; any hit sets it off.</summary>
    public bool IsAlive => !_setOff;

    public float Health => _setOff ? 0f : 100f;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => Explosion_Call();

    public void Explosion_Call()
    {
        if (_setOff) return;
        _setOff = true;
        Jump(JumpImpulse);
        Invoke(nameof(ExlosionActivate), FuseTime);
    }

    public void ExlosionActivate()
    {
        Tag = BlastSphere.SpentTag;
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, LandMineExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                string tag = hit.GameObject.Tag;
                BlastSphere.Push(hit, at, LandMineExp_Effect, LandMineExp_Radius, LandMineExp_Lift, "This is LandMine Explosion");
                if (tag == BlastSphere.PlayerTag) DistanceFromPlayer = BlastSphere.HurtPlayer(hit.GameObject, at, LandMineExp_Radius);
                if (BlastSphere.HasTagPart(tag, BlastSphere.EnemyTagPart)) BlastSphere.HurtSoldier(hit, BlastSphere.Either(30f, 50f));
                BlastSphere.SetOff(hit);
            }
        }
        Destroy(GameObject);
        BlastSphere.Leave(LandMineExpParticle, at, EffectLifetime);
    }

    /// <summary>Up along the world's vertical, with a tumble about its x axis.</summary>
    private void Jump(float impulse)
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(Vector3.UnitY * impulse, ForceMode.Impulse);
        body.AddTorque(Vector3.UnitX * impulse, ForceMode.Impulse);
    }
}
