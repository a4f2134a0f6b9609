using Ashfront.Engine.Core;

namespace Ashfront.Game.Player.Weapons;

/// <summary>The sniper set-up's companion of the play area: it fires the sniper gun when the sniper button armed it.</summary>
public sealed class SniperManager : MonoBehaviour
{
    public static SniperManager? myScript;

    /// <summary>Carries the sniper weapon.</summary>
    public GameObject? SniperGun;
    /// <summary>Set by the sniper button and by the run to a wave; never cleared.</summary>
    public bool Is_SniperFire;

    private WeaponManger? _weapon;

    protected override void Awake() => myScript = this;

    /// <summary>One shot of the sniper gun, when it is ready.</summary>
    public void SniperFire()
    {
        if (SniperGun == null) return;
        if (_weapon is null || !_weapon) _weapon = SniperGun.GetComponentInChildren<WeaponManger>(includeInactive: true);
        if (_weapon is { Is_ReadyToFire: true }) _weapon.Firing();
    }

    /// <summary>For scene events: arms the sniper fire.</summary>
    public void SniperActivate() => Is_SniperFire = true;

    /// <summary>For scene events: like <see cref="SniperActivate"/>, the flag is never cleared once set.</summary>
    public void SniperDeactivate() => Is_SniperFire = true;
}
