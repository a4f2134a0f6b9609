using Ashfront.Engine.Core;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Player;

/// <summary>
/// The blast of the player's grenade, where its arc ends: it throws bodies about and hurts everything in its sphere
/// (soldiers 80 or 100 a collider, tactical soldiers 50, tanks and trucks 20 or 30, the player by distance), sets off
/// barrels and mines, and readies the next grenade. The grenade lingers a second after its blast, its effect five.
/// </summary>
public sealed class GrenadeExposion : MonoBehaviour
{
    public const float EffectLifetime = 5f;
    public const float RemainsLifetime = 1f;

    public float GrenadeExp_Radius;
    public float GrenadeExp_Effect;
    public float GrenadeExp_Lift;
    public GameObject? GrenadeExpParticle;
    /// <summary>From the blast to the player's object, at the last blast that reached it.</summary>
    public float DistanceFromPlayer;

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, GrenadeExp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                string tag = hit.GameObject.Tag;
                BlastSphere.Push(hit, at, GrenadeExp_Effect, GrenadeExp_Radius, GrenadeExp_Lift, "This is Grenade Explosion");
                if (BlastSphere.HasTagPart(tag, BlastSphere.EnemyTagPart)) BlastSphere.HurtSoldier(hit, BlastSphere.Either(80f, 100f));
                BlastSphere.SetOff(hit);
                if (tag == BlastSphere.PlayerTag) DistanceFromPlayer = BlastSphere.HurtPlayer(hit.GameObject, at, GrenadeExp_Radius);
                if (tag == BlastSphere.HitBoxTag) BlastSphere.HurtTacticalSoldier(hit, 50f);
                if (tag == PanzerManager.HitTag) BlastSphere.HurtArmour<PanzerManager>(hit);
                if (tag == VehicleAmmoManager.HitTag) BlastSphere.HurtArmour<VehicleAmmoManager>(hit);
            }
        }

        BlastSphere.Leave(GrenadeExpParticle, at, EffectLifetime);
        if (GrenadeManager.myScript is { } thrower && thrower) thrower.Is_GrenadeReady = true;
        Destroy(GameObject, RemainsLifetime);
    }
}
