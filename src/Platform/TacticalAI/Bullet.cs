using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// A pooled bullet. Once launched it flies straight at <see cref="Speed"/>, casting a ray over each physics step's
/// travel. The first solid collider it meets ends the flight: a hit box of the other side takes the damage, the
/// game's <see cref="IDamageReceiver"/> takes the damage to the player from bullets that oppose the player, and
/// anything else just stops it. It then deactivates, which hands it back to its pool; so it does after
/// <see cref="Range"/> metres without a hit.
/// </summary>
public sealed class Bullet : MonoBehaviour
{
    public float Speed = 120f;
    public float Range = 150f;
    public int HitMask = Physics.DefaultRaycastLayers;

    private Vector3 _direction;
    private float _travelled;
    private float _damage;
    private float _damageToPlayer;
    private bool _opposesPlayer;
    private TeamTarget? _shooter;

    public bool InFlight { get; private set; }

    /// <summary>Starts the flight from <paramref name="origin"/> along <paramref name="direction"/> with the firing gun's damage.</summary>
    public void Launch(Vector3 origin, Vector3 direction, Gun gun, TeamTarget? shooter)
    {
        Transform.SetPositionAndRotation(origin, Geometry.LookRotation(direction, Vector3.UnitY));
        _direction = Vector3.Normalize(direction);
        _travelled = 0f;
        _damage = gun.DamagePerHit;
        _damageToPlayer = gun.DamageToPlayer;
        _opposesPlayer = gun.OpposesPlayer;
        _shooter = shooter;
        InFlight = true;
    }

    protected override void FixedUpdate()
    {
        if (!InFlight) return;
        float step = MathF.Min(Speed * Time.FixedDeltaTime, Range - _travelled);
        Vector3 from = Transform.Position;
        if (Physics.Raycast(from, _direction, out var hit, step, HitMask, QueryTriggerInteraction.Ignore))
        {
            Transform.Position = hit.Point;
            Strike(hit.Collider!);
            Finish();
            return;
        }
        Transform.Position = from + _direction * step;
        _travelled += step;
        if (_travelled >= Range) Finish();
    }

    private void Strike(Collider collider)
    {
        if (collider.GetComponent<HitBox>() is { } box)
        {
            if (box.OpposesPlayer != _opposesPlayer) box.Damage(_damage, _shooter);
            return;
        }
        if (_opposesPlayer && collider.GetComponentInParent<IDamageReceiver>() is { } receiver) receiver.TakeDamage(_damageToPlayer, _shooter);
    }

    private void Finish()
    {
        InFlight = false;
        _shooter = null;
        GameObject.SetActive(false);
    }
}
