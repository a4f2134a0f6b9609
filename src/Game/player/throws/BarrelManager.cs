using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.InputModel;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// An explosive barrel. Shot or reached by a blast, it explodes at once: the player is hurt by distance, soldiers
/// take 30 or 50 a collider and tactical soldiers 100, bodies are thrown, and barrels and mines in range go off in
/// turn. It drops its tag before it gathers, so a chain sets it off only once. Developer key T sets off every barrel.
/// </summary>
public sealed class BarrelManager : MonoBehaviour, IDamageable, IPreparesCopies
{
    public const float EffectLifetime = 5f;

    public float BarrelExp_Radius;
    public float BarrelExp_Effect;
    public float BarrelExp_Lift;
    public GameObject? BarrelExpParticle;

    public void PrepareCopies() => BlastSphere.Prepare(BarrelExpParticle);
    /// <summary>From the blast to the player's object, at the last blast that reached it.</summary>
    public float DistanceFromPlayer;

    // Key T reaches every barrel in the frame in which the first one's blast has already set off its neighbours.
    private bool _exploded;

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.T)) Explosion_Call();
    }

    /// <summary>A barrel stands until it goes off; any hit sets it off.</summary>
    public bool IsAlive => !_exploded;

    public float Health => _exploded ? 0f : 100f;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => Explosion_Call();

    public void Explosion_Call()
    {
        if (_exploded) return;
        _exploded = true;
        Tag = BlastSphere.SpentTag;
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, BarrelExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                string tag = hit.GameObject.Tag;
                if (tag == BlastSphere.PlayerTag) DistanceFromPlayer = BlastSphere.HurtPlayer(hit.GameObject, at, BarrelExp_Radius);
                if (BlastSphere.HasTagPart(tag, BlastSphere.EnemyTagPart)) BlastSphere.HurtSoldier(hit, BlastSphere.Either(30f, 50f));
                BlastSphere.SetOff(hit);
                // The barrel's push has always logged as a mine's.
                BlastSphere.Push(hit, at, BarrelExp_Effect, BarrelExp_Radius, BarrelExp_Lift, "This is LandMine Explosion");
                if (BlastSphere.HasTagPart(tag, BlastSphere.HitBoxTag)) BlastSphere.HurtTacticalSoldier(hit, 100f);
            }
        }
        Destroy(GameObject);
        BlastSphere.Leave(BarrelExpParticle, at, EffectLifetime);
    }
}
