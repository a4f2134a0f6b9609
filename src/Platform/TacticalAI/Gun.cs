using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// A soldier's gun. The behaviour controller pulls the trigger (<see cref="TryFire"/>); the gun keeps its fire rate,
/// empties its magazine, reloads, scatters each shot within <see cref="SpreadDegrees"/> and launches a bullet drawn
/// from <see cref="BulletSource"/> by <see cref="BulletKind"/>. No bullet from the source means no shot.
/// </summary>
public sealed class Gun : Behaviour
{
    public int BulletKind;
    public float DamagePerHit = 5f;
    public float DamageToPlayer = 1f;

    /// <summary>Which side it fights for: its bullets hurt hit boxes with the other flag, and the player only when set.</summary>
    public bool OpposesPlayer;

    /// <summary>Shots per second.</summary>
    public float FireRate = 4f;
    public int MagazineSize = 20;
    public float ReloadTime = 2f;

    /// <summary>Largest deviation of a shot from the aim line, in degrees, sideways and up or down.</summary>
    public float SpreadDegrees = 2f;

    /// <summary>Farthest target the controller shoots at.</summary>
    public float Range = 40f;

    /// <summary>Where bullets leave; the gun's own object when unset.</summary>
    public Transform? Muzzle;

    public IBulletSource? BulletSource;

    /// <summary>The game-side component that set this gun up, for the game's own use.</summary>
    public Component? Owner;

    private int _ammo;
    private float _nextShotTime;
    private float _reloadEndTime;
    private TeamTarget? _shooter;

    /// <summary>Raised on every shot that leaves the barrel.</summary>
    public event Action? Fired;

    public int Ammo => _ammo;

    public bool IsReloading => Time.Now < _reloadEndTime;

    public Vector3 MuzzlePosition => (Muzzle ?? Transform).Position;

    /// <summary>Fills the magazine; the gun cannot fire until <see cref="ReloadTime"/> has passed.</summary>
    public void Reload()
    {
        _ammo = MagazineSize;
        _reloadEndTime = Time.Now + ReloadTime;
    }

    /// <summary>Fires one bullet toward <paramref name="aimPoint"/> if the gun is on, loaded, ready and a bullet is to be had.</summary>
    public bool TryFire(Vector3 aimPoint)
    {
        if (!IsActiveAndEnabled || IsReloading || Time.Now < _nextShotTime) return false;
        if (_ammo == 0)
        {
            Reload();
            return false;
        }
        var bulletObject = BulletSource?.GetBullet(BulletKind);
        if (bulletObject is null) return false;
        if (bulletObject.GetComponent<Bullet>() is not { } bullet)
        {
            bulletObject.SetActive(false);
            return false;
        }

        Vector3 origin = MuzzlePosition;
        bullet.Launch(origin, Scatter(aimPoint - origin), this, _shooter);
        _ammo--;
        _nextShotTime = Time.Now + 1f / FireRate;
        Fired?.Invoke();
        if (_ammo == 0) Reload();
        return true;
    }

    protected override void Awake()
    {
        _shooter = GetComponentInParent<TeamTarget>();
        _ammo = MagazineSize;
    }

    private Vector3 Scatter(Vector3 aim)
    {
        if (SpreadDegrees <= 0f) return aim;
        float yaw = Engine.Services.Random.Range(-SpreadDegrees, SpreadDegrees) * Mathf.Deg2Rad;
        float pitch = Engine.Services.Random.Range(-SpreadDegrees, SpreadDegrees) * Mathf.Deg2Rad;
        Vector3 forward = Vector3.Normalize(aim);
        Vector3 side = Vector3.Cross(Vector3.UnitY, forward);
        if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), pitch);
        return Vector3.Transform(forward, turn);
    }
}
