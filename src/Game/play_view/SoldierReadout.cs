using Ashfront.Engine.Core;

namespace Ashfront.Game.PlayView;

/// <summary>A throw the soldier can make now, and how far it reaches (0: as far as it is thrown).</summary>
public readonly record struct ThrowReadout(bool Ready, float Range)
{
    public bool Reaches(float distance) => Ready && (Range <= 0f || distance <= Range);
}

/// <summary>
/// The player's soldier as the HUD and his own body tell it: what a person playing would know. <see cref="Position"/>
/// is where he stands, <see cref="Body"/> the body that walks; <see cref="Health"/> is infinite where there is no
/// health to read, for nothing can hurt him then. <see cref="ShotFrom"/> is where the firing gun's shot begins along
/// the view (see <c>ShotRay</c>); null, at the camera. <see cref="DownByButton"/> tells a crouch the crouch button
/// made (a press stands him) from one a cover point made (the button's first press only takes that crouch over).
/// </summary>
public readonly record struct SoldierReadout(
    Vector3 Position,
    Transform? Body,
    float Health,
    bool IsDown,
    bool IsReloading,
    int RoundsFired,
    int MagazineSize,
    bool OnRotaryGun,
    bool CanLeaveRotaryGun,
    bool CrouchButtonShown,
    ThrowReadout Grenade,
    ThrowReadout FireBottle,
    int MedKits,
    Vector3? ShotFrom = null,
    bool DownByButton = false);
