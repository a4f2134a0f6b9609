using Ashfront.Engine.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>The player's fire-bottle throw: one projectile at a time, released 0.6 s after the throw begins onto the point under the screen centre.</summary>
public sealed class FireBottleManager : HandThrow
{
    public static FireBottleManager? myScript;

    /// <summary>No projectile of this kind is in flight.</summary>
    public bool Is_FireBottleReady = true;
    public GameObject? FireBottleObj;
    /// <summary>Where the copy is created.</summary>
    public Transform? FireBottlePos;
    /// <summary>The hand that holds it until release.</summary>
    public Transform? FireBottleParent;
    /// <summary>The bottle in hand or in flight.</summary>
    public GameObject? CloneFireBottleObj;

    protected override void Awake() => myScript = this;

    public void FireBottleActivate()
    {
        Is_FireBottleReady = false;
        CloneFireBottleObj = TakeInHand(FireBottleObj, FireBottlePos, FireBottleParent, nameof(CheckFireBottleDestination));
    }

    public void CheckFireBottleDestination() => Release(CloneFireBottleObj);

    protected override void Explode(GameObject projectile) => projectile.GetComponent<FireBottleExposion>()?.Explosion_Call();
}
