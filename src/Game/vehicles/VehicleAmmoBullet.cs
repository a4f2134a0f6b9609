using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// An armed truck's bullet: it hurts only what it touches, the player by <see cref="PlayerDamageValue"/>, sets off a
/// barrel or mine it hits, and is spent on its first contact.
/// </summary>
public sealed class VehicleAmmoBullet : VehicleProjectile
{
    public const float PlayerDamageValue = 20f;

    public static VehicleAmmoBullet? myScript;

    private bool _spent;

    protected override float Heading => 1f;

    protected override void Awake() => myScript = this;

    protected override void Rearm() => _spent = false;

    /// <summary>The truck whose muzzle the bullet rides on, or the bullet itself when fired from none.</summary>
    private Transform Firer => GetComponentInParent<ArmedVehicle>() is { } truck ? truck.Transform : Transform;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Touching the ground and the player in one step still makes one hit, on the first contact. The gun fires
        // over its truck's cab, and a bullet leaving the muzzle brushes it: its own truck is no contact.
        if (_spent || collision.Transform.IsChildOf(Firer)) return;
        _spent = true;
        // Asked before the bullet is spent and hidden.
        bool harms = PlayerHarm.From(GameObject);
        Disable_Bullet();
        BlastSphere.SetOff(collision.Collider);
        if (collision.GameObject.Tag != ArmedVehicle.PlayerTag || !harms) return;
        CombatRecord.Current?.HitOnPlayer(GameObject);
        if (PlayerManager.myScript is { } player && player && player.PlayerHealth > 0f) player.PlayerDamage(PlayerDamageValue, Transform.Position, HarmSource.Truck);
    }
}
