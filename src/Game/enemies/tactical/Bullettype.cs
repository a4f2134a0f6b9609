namespace Ashfront.Game.Enemies.Tactical;

/// <summary>The kind of bullet a tactical-AI soldier's gun fires; <see cref="BulletKindCodes"/> maps it to the gun's code.</summary>
public enum Bullettype
{
    Rifle = 0,
    Smg = 1,
    Sniper = 2,
    Shotgun = 3,
    Missile2 = 4,
    Dualbullet1 = 5,
    Dualbullet2 = 6,
    Laserbullet = 7,
    Sixbulletset = 8,
    Eightbullet = 9,
    Machinebullet = 10,
    DroneDualbullet = 11,
}
