namespace Ashfront.Game.Content;

/// <summary>
/// Poses a soldier's skeleton from its animation controller's "AnimCount" (the soldier's <see cref="EnemyState"/>):
/// each posture of <see cref="SoldierPoses"/> is eased into, so that a hit, a fall or a crouch is seen to happen,
/// and the walking and running gaits swing the limbs in step.
/// </summary>
public sealed class SoldierRig : MonoBehaviour
{
    private const string AnimCount = "AnimCount";
    /// <summary>How fast a new posture is taken, per second: a fall takes about a third of a second.</summary>
    private const float Blend = 10f;

    public Animator? Controller;
    /// <summary>The skeleton, indexed by <see cref="SoldierBone"/>.</summary>
    public Transform?[] Bones = new Transform?[SoldierBone.Count];

    private SoldierPose _pose;
    private bool _posed;
    private float _phase;

    protected override void LateUpdate()
    {
        if (Controller == null) return;
        ref readonly var target = ref SoldierPoses.Of(Controller.GetInteger(AnimCount));
        float dt = Time.DeltaTime * Controller.Speed;
        _pose = _posed ? SoldierPose.Lerp(_pose, target, 1f - MathF.Exp(-Blend * dt)) : target;
        _posed = true;
        _phase = (_phase + dt * _pose.Cadence * MathF.Tau) % MathF.Tau;
        Apply(_pose, MathF.Sin(_phase), MathF.Cos(_phase));
    }

    private void Apply(in SoldierPose p, float swing, float lift)
    {
        if (Bones[SoldierBone.Hips] is { } hips)
        {
            hips.LocalPosition = new Vector3(0f, p.HipHeight, 0f);
            hips.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, p.BodyPitch * Mathf.Deg2Rad, p.BodyRoll * Mathf.Deg2Rad);
        }
        Bend(SoldierBone.Spine, p.SpineBend);
        Bend(SoldierBone.Head, p.HeadPitch);
        // A limb swung forward turns about its joint's x axis the negative way; a knee folds the positive way.
        float arms = p.ArmSwing * swing;
        Bend(SoldierBone.LeftArm, -(p.LeftShoulder - arms));
        Bend(SoldierBone.LeftForeArm, -p.LeftElbow);
        Bend(SoldierBone.RightArm, -(p.RightShoulder + arms));
        Bend(SoldierBone.RightForeArm, -p.RightElbow);
        float legs = p.Stride * swing;
        Bend(SoldierBone.LeftUpLeg, -(p.LeftHip + legs));
        Bend(SoldierBone.LeftLeg, p.LeftKnee + p.Stride * MathF.Max(0f, lift));
        Bend(SoldierBone.RightUpLeg, -(p.RightHip - legs));
        Bend(SoldierBone.RightLeg, p.RightKnee + p.Stride * MathF.Max(0f, -lift));
    }

    private void Bend(int bone, float degrees)
    {
        if (Bones[bone] is { } joint) joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);
    }
}
