using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// The blast of the player's fire bottle: it throws bodies about, burns soldiers for 100 a collider, tactical
/// soldiers for 50, tanks and trucks for 20 or 30, and sets off barrels. It spares the player and leaves mines
/// alone. The flames burn on for ten seconds; the bottle lingers one.
/// </summary>
public sealed class FireBottleExposion : MonoBehaviour
{
    public const float EffectLifetime = 10f;
    public const float RemainsLifetime = 1f;

    private static readonly BlastSphere.ThrownBlast Blast = new("This is FireBottle Explosion", (100f, 100f), DamageKind.Fire, Shrapnel: false);

    public float FireBottleExp_Radius;
    public float FireBottleExp_Effect;
    public float FireBottleExp_Lift;
    public GameObject? FireBottleExpParticle;

    public void Explosion_Call()
    {
        Vector3 at = Transform.Position;
        BlastSphere.Explode(Blast, at, FireBottleExp_Radius, FireBottleExp_Effect, FireBottleExp_Lift);
        BlastSphere.Leave(FireBottleExpParticle, at, EffectLifetime);
        if (FireBottleManager.myScript is { } thrower && thrower) thrower.Is_FireBottleReady = true;
        Destroy(GameObject, RemainsLifetime);
    }
}
