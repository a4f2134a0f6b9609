using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Player;

/// <summary>
/// The blast of the player's fire bottle: it throws bodies about, burns soldiers for 100 a collider, tactical
/// soldiers for 50, tanks and trucks for 20 or 30, and sets off barrels. It spares the player and leaves mines
/// alone. The flames burn on for ten seconds; the bottle lingers one.
/// </summary>
public sealed class FireBottleExposion : MonoBehaviour
{
    public const float EffectLifetime = 10f;
    public const float RemainsLifetime = 1f;

    public float FireBottleExp_Radius;
    public float FireBottleExp_Effect;
    public float FireBottleExp_Lift;
    public GameObject? FireBottleExpParticle;

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, FireBottleExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                string tag = hit.GameObject.Tag;
                BlastSphere.Push(hit, at, FireBottleExp_Effect, FireBottleExp_Radius, FireBottleExp_Lift, "This is FireBottle Explosion");
                if (BlastSphere.HasTagPart(tag, BlastSphere.EnemyTagPart)) BlastSphere.HurtSoldier(hit, 100f, DamageKind.Fire);
                BlastSphere.SetOffBarrel(hit);
                if (tag == PanzerManager.HitTag) BlastSphere.HurtArmour<PanzerManager>(hit);
                if (tag == VehicleAmmoManager.HitTag) BlastSphere.HurtArmour<VehicleAmmoManager>(hit);
                if (BlastSphere.HasTagPart(tag, BlastSphere.HitBoxTag)) BlastSphere.HurtTacticalSoldier(hit, 50f);
            }
        }

        BlastSphere.Leave(FireBottleExpParticle, at, EffectLifetime);
        if (FireBottleManager.myScript is { } thrower && thrower) thrower.Is_FireBottleReady = true;
        Destroy(GameObject, RemainsLifetime);
    }
}
