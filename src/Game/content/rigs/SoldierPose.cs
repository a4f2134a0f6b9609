using Ashfront.Engine.MathUtil;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// A soldier's posture as joint angles in degrees: the body's height, lean and roll at the hips, the bend of
/// spine and neck, and each limb's swing forward at shoulder and hip with the bend at elbow and knee. A gait
/// swings legs and arms about these angles at <see cref="Cadence"/> steps per second.
/// </summary>
public readonly record struct SoldierPose
{
    /// <summary>Height of the hips above the ground, in metres.</summary>
    public float HipHeight { get; init; }
    /// <summary>Forward lean of the whole body; -90 lies it on its back, +90 on its face.</summary>
    public float BodyPitch { get; init; }
    /// <summary>Sideways tilt of the whole body; 90 lies it on its side.</summary>
    public float BodyRoll { get; init; }
    public float SpineBend { get; init; }
    /// <summary>Nod of the head; down is positive.</summary>
    public float HeadPitch { get; init; }
    public float LeftShoulder { get; init; }
    public float LeftElbow { get; init; }
    public float RightShoulder { get; init; }
    public float RightElbow { get; init; }
    public float LeftHip { get; init; }
    public float LeftKnee { get; init; }
    public float RightHip { get; init; }
    public float RightKnee { get; init; }
    /// <summary>Swing of the legs either side of their angles.</summary>
    public float Stride { get; init; }
    /// <summary>Swing of the arms, for a walk or the fumbling of a reload.</summary>
    public float ArmSwing { get; init; }
    public float Cadence { get; init; }

    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static SoldierPose Lerp(in SoldierPose a, in SoldierPose b, float t) => new()
    {
        HipHeight = Mathf.Lerp(a.HipHeight, b.HipHeight, t),
        BodyPitch = Mathf.Lerp(a.BodyPitch, b.BodyPitch, t),
        BodyRoll = Mathf.Lerp(a.BodyRoll, b.BodyRoll, t),
        SpineBend = Mathf.Lerp(a.SpineBend, b.SpineBend, t),
        HeadPitch = Mathf.Lerp(a.HeadPitch, b.HeadPitch, t),
        LeftShoulder = Mathf.Lerp(a.LeftShoulder, b.LeftShoulder, t),
        LeftElbow = Mathf.Lerp(a.LeftElbow, b.LeftElbow, t),
        RightShoulder = Mathf.Lerp(a.RightShoulder, b.RightShoulder, t),
        RightElbow = Mathf.Lerp(a.RightElbow, b.RightElbow, t),
        LeftHip = Mathf.Lerp(a.LeftHip, b.LeftHip, t),
        LeftKnee = Mathf.Lerp(a.LeftKnee, b.LeftKnee, t),
        RightHip = Mathf.Lerp(a.RightHip, b.RightHip, t),
        RightKnee = Mathf.Lerp(a.RightKnee, b.RightKnee, t),
        Stride = Mathf.Lerp(a.Stride, b.Stride, t),
        ArmSwing = Mathf.Lerp(a.ArmSwing, b.ArmSwing, t),
        Cadence = Mathf.Lerp(a.Cadence, b.Cadence, t),
    };
}
