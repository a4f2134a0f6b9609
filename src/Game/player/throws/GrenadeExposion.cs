using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// The blast of the player's grenade, where its arc ends: it throws bodies about and hurts everything in its sphere
/// (soldiers 80 or 100 a collider, tactical soldiers 50, tanks and trucks 20 or 30, the player by distance), sets off
/// barrels and mines, and readies the next grenade. The grenade lingers a second after its blast, its effect five.
/// </summary>
public sealed class GrenadeExposion : MonoBehaviour
{
    public const float EffectLifetime = 5f;
    public const float RemainsLifetime = 1f;

    private static readonly BlastSphere.ThrownBlast Blast = new("This is Grenade Explosion", (80f, 100f), DamageKind.Blast, Shrapnel: true);

    public float GrenadeExp_Radius;
    public float GrenadeExp_Effect;
    public float GrenadeExp_Lift;
    public GameObject? GrenadeExpParticle;
    /// <summary>From the blast to the player's object, at the last blast that reached it.</summary>
    public float DistanceFromPlayer;

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        float player = BlastSphere.Explode(Blast, at, GrenadeExp_Radius, GrenadeExp_Effect, GrenadeExp_Lift);
        if (!float.IsNaN(player)) DistanceFromPlayer = player;
        BlastSphere.Leave(GrenadeExpParticle, at, EffectLifetime);
        if (GrenadeManager.myScript is { } thrower && thrower) thrower.Is_GrenadeReady = true;
        Destroy(GameObject, RemainsLifetime);
    }
}
