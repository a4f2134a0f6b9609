using Ashfront.Engine.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>The player's grenade throw: one projectile at a time, released 0.6 s after the throw begins onto the point under the screen centre.</summary>
public sealed class GrenadeManager : HandThrow
{
    public static GrenadeManager? myScript;

    /// <summary>No projectile of this kind is in flight.</summary>
    public bool Is_GrenadeReady = true;
    public GameObject? GrenadeObj;
    /// <summary>Where the copy is created.</summary>
    public Transform? GrenadePos;
    /// <summary>The hand that holds it until release.</summary>
    public Transform? GrenadeParent;
    /// <summary>The grenade in hand or in flight.</summary>
    public GameObject? CloneGrenadeObj;

    protected override void Awake() => myScript = this;

    public void GrenadeActivate()
    {
        Is_GrenadeReady = false;
        CloneGrenadeObj = TakeInHand(GrenadeObj, GrenadePos, GrenadeParent, nameof(CheckGrenadeDestination));
    }

    public void CheckGrenadeDestination() => Release(CloneGrenadeObj);

    protected override void Explode(GameObject projectile) => projectile.GetComponent<GrenadeExposion>()?.Explosion_Call();
}
