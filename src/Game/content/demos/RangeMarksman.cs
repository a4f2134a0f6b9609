using Ashfront.Engine.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Demos;

/// <summary>Fires a gun at a steady beat whenever it is ready, and refills it when it runs dry, for a scene with no soldier to reload.</summary>
public sealed class RangeMarksman : MonoBehaviour
{
    public WeaponManger? Gun;
    public float Interval = 0.3f;

    protected override void Start() => InvokeRepeating(nameof(Shoot), Interval, Interval);

    public void Shoot()
    {
        if (Gun == null || !Gun.GameObject.ActiveInHierarchy) return;
        if (Gun.FiredBullets >= Gun.MagazineSize) Gun.MagazineFill();
        else if (Gun.Is_ReadyToFire) Gun.Firing();
    }
}
