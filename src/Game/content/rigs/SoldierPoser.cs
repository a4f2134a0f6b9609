using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// Eases a soldier's skeleton into each new posture, so that a hit, a fall or a crouch is seen to happen, and
/// swings the limbs of its gait in step. A value held by each rig, so that copies of a template pose apart.
/// </summary>
public struct SoldierPoser
{
    /// <summary>How fast a new posture is taken, per second: a fall takes about a third of a second.</summary>
    private const float Blend = 10f;

    /// <summary>
    /// How far each upper arm is turned in toward the body's middle, in degrees: an arm raised forward then meets the
    /// gun across the chest, the left hand under it and the right at its grip; a hanging arm only turns on itself.
    /// </summary>
    private const float LeftArmInward = 30f, RightArmInward = 10f;

    private SoldierPose _pose;
    private bool _posed;
    private float _phase;

    /// <summary>Moves the pose <paramref name="dt"/> seconds toward <paramref name="target"/> and sets the bones (by <see cref="SoldierBone"/>) to it.</summary>
    public void Step(Transform?[] bones, in SoldierPose target, float dt)
    {
        _pose = _posed ? SoldierPose.Lerp(_pose, target, 1f - MathF.Exp(-Blend * dt)) : target;
        _posed = true;
        _phase = (_phase + dt * _pose.Cadence * MathF.Tau) % MathF.Tau;
        Apply(bones, _pose, MathF.Sin(_phase), MathF.Cos(_phase));
    }

    private static void Apply(Transform?[] bones, in SoldierPose p, float swing, float lift)
    {
        if (bones[SoldierBone.Hips] is { } hips)
        {
            hips.LocalPosition = new Vector3(0f, p.HipHeight, 0f);
            hips.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, p.BodyPitch * Mathf.Deg2Rad, p.BodyRoll * Mathf.Deg2Rad);
        }
        Bend(bones, SoldierBone.Spine, p.SpineBend);
        Bend(bones, SoldierBone.Head, p.HeadPitch);
        // A limb swung forward turns about its joint's x axis the negative way; a knee folds the positive way.
        float arms = p.ArmSwing * swing;
        Swing(bones, SoldierBone.LeftArm, -(p.LeftShoulder - arms), LeftArmInward);
        Bend(bones, SoldierBone.LeftForeArm, -p.LeftElbow);
        Swing(bones, SoldierBone.RightArm, -(p.RightShoulder + arms), -RightArmInward);
        Bend(bones, SoldierBone.RightForeArm, -p.RightElbow);
        float legs = p.Stride * swing;
        Bend(bones, SoldierBone.LeftUpLeg, -(p.LeftHip + legs));
        Bend(bones, SoldierBone.LeftLeg, p.LeftKnee + p.Stride * MathF.Max(0f, lift));
        Bend(bones, SoldierBone.RightUpLeg, -(p.RightHip - legs));
        Bend(bones, SoldierBone.RightLeg, p.RightKnee + p.Stride * MathF.Max(0f, -lift));
    }

    /// <summary>A bend at the joint, then a turn of <paramref name="inward"/> degrees about the body's upright axis.</summary>
    private static void Swing(Transform?[] bones, int bone, float degrees, float inward)
    {
        if (bones[bone] is { } joint)
            joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, inward * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);
    }

    private static void Bend(Transform?[] bones, int bone, float degrees)
    {
        if (bones[bone] is { } joint) joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);
    }
}
