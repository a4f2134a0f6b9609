namespace Ashfront.Game.Content.Rigs;

/// <summary>The bones of a soldier's skeleton, as indices into <see cref="SoldierRig.Bones"/>.</summary>
public static class SoldierBone
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int LeftArm = 3;
    public const int LeftForeArm = 4;
    public const int RightArm = 5;
    public const int RightForeArm = 6;
    public const int LeftUpLeg = 7;
    public const int LeftLeg = 8;
    public const int RightUpLeg = 9;
    public const int RightLeg = 10;
    public const int Count = 11;
}
