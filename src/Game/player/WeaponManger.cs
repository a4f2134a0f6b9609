namespace Ashfront.Game.Player;

/// <summary>
/// One of the player's guns: hitscan shots straight ahead of the main camera, damage by the hit collider's tag, the
/// magazine and its reload, and the aim probe that colours the crosshair and fills the target's health bar.
/// </summary>
public sealed class WeaponManger : MonoBehaviour
{
    /// <summary>The weapon created last.</summary>
    public static WeaponManger? myScript;

    public bool Is_ReadyToFire = true;
    public int MagazineSize = 30;
    public float BulletDelay = 0.1f;
    /// <summary>Handed to the soldier's animation as the weapon number.</summary>
    public float WeaponType;
    public int FiredBullets;
    public bool Is_Sniper;

    protected override void Awake() => myScript = this;

    public void Firing() { }

    public void MagazineFill() { }
}
