namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// The package gun's bullet-kind code for each <see cref="Bullettype"/>. The codes index the bullet pool, so they
/// follow the pool's order, not the enum's.
/// </summary>
public static class BulletKindCodes
{
    /// <summary>The code for <paramref name="type"/>; false for a value outside the table, which leaves the gun as it is.</summary>
    public static bool TryGetGunCode(Bullettype type, out int code)
    {
        code = type switch
        {
            Bullettype.Rifle => 0,
            Bullettype.Smg => 2,
            Bullettype.Sniper => 3,
            Bullettype.Shotgun => 1,
            Bullettype.Missile2 => 11,
            Bullettype.Dualbullet1 => 4,
            Bullettype.Dualbullet2 => 5,
            Bullettype.Laserbullet => 6,
            Bullettype.Sixbulletset => 7,
            Bullettype.Eightbullet => 19,
            Bullettype.Machinebullet => 8,
            Bullettype.DroneDualbullet => 20,
            _ => -1,
        };
        return code >= 0;
    }
}
