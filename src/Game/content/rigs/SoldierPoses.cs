/*
 * Supplies the target postures that SoldierPoser eases a soldier's skeleton toward. On each late
 * update SoldierRig hands its controller's number to Of, which looks it up in the table made by
 * Build; a negative number becomes a huge unsigned one, so it falls back to Stand just as one past
 * the end does. Poses are copied from Stand, Kneel, OnBack or Reload, and a change to one of these
 * reaches its copies wherever they don't override it. Static fields are set from top to bottom, so
 * a base must stay above its copies and the table below them all.
 */
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Rigs;

/// <summary>The posture a soldier's rig takes for each value of its animation controller's "AnimCount", one per <see cref="EnemyState"/>; the player's postures start from the same ones.</summary>
public static class SoldierPoses
{
    internal static readonly SoldierPose Stand = new()
    {
        HipHeight = 0.96f,
        HeadPitch = 4f,
        LeftShoulder = 35f, LeftElbow = 55f,
        RightShoulder = 25f, RightElbow = 70f,
    };

    /// <summary>
    /// Shoulders swing in opposition about Stand's angles: the left between 29 and 41 degrees, the
    /// right between 19 and 31. A Cadence of 0.9 cycles a second makes one full stride last about
    /// 1.1 seconds.
    /// </summary>
    internal static readonly SoldierPose Walk = Stand with { Stride = 22f, ArmSwing = 6f, Cadence = 0.9f };

    /// <summary>
    /// A positive BodyPitch leans the body forward, a negative one tips it back.
    /// </summary>
    internal static readonly SoldierPose Sprint = Stand with
    {
        HipHeight = 0.92f,
        BodyPitch = 12f,
        RightShoulder = 30f,
        RightElbow = 85f,
        Stride = 38f,
        ArmSwing = 10f,
        Cadence = 1.5f,
    };

    /// <summary>
    /// The right shoulder's 76 degrees and elbow's 14 add up to 90, which brings the forearm level
    /// while the body is upright.
    /// </summary>
    internal static readonly SoldierPose Aim = Stand with
    {
        HeadPitch = 6f,
        LeftShoulder = 62f,
        LeftElbow = 32f,
        RightShoulder = 76f,
        RightElbow = 14f,
        LeftHip = 8f,
        RightHip = -6f,
    };

    internal static readonly SoldierPose Ready = Stand with { HeadPitch = -4f, LeftShoulder = 50f, LeftElbow = 45f, RightShoulder = 50f, RightElbow = 40f };

    /// <summary>
    /// ArmSwing without a Stride of its own works the hands while standing: the left shoulder moves
    /// between 38 and 62 degrees, twice a second.
    /// </summary>
    internal static readonly SoldierPose Reload = Stand with
    {
        HeadPitch = 25f,
        LeftShoulder = 50f,
        LeftElbow = 95f,
        RightShoulder = 40f,
        RightElbow = 80f,
        ArmSwing = 12f,
        Cadence = 2f,
    };

    // Kneeling on the right knee, the left foot planted ahead.
    internal static readonly SoldierPose Kneel = Stand with
    {
        HipHeight = 0.56f,
        SpineBend = 10f,
        LeftHip = 85f,
        LeftKnee = 95f,
        RightHip = 5f,
        RightKnee = 95f,
    };

    /// <summary>
    /// Repeats Aim's arm and head angles on Kneel's legs and spine; nothing links the two, so
    /// change them together.
    /// </summary>
    internal static readonly SoldierPose KneelAim = Kneel with { LeftShoulder = 62f, LeftElbow = 32f, RightShoulder = 76f, RightElbow = 14f, HeadPitch = 6f };

    internal static readonly SoldierPose KneelReload = Kneel with
    {
        HeadPitch = 25f,
        LeftShoulder = 50f,
        LeftElbow = 95f,
        RightShoulder = 40f,
        RightElbow = 80f,
        ArmSwing = 12f,
        Cadence = 2f,
    };

    /// <summary>
    /// A negative shoulder angle carries the upper arm behind the body, here 15 degrees on the
    /// left.
    /// </summary>
    internal static readonly SoldierPose Flinch = Stand with
    {
        HipHeight = 0.93f,
        BodyPitch = -12f,
        BodyRoll = 6f,
        SpineBend = -10f,
        HeadPitch = -20f,
        LeftShoulder = -15f,
        LeftElbow = 25f,
        RightShoulder = 10f,
        RightElbow = 30f,
        LeftHip = 10f,
    };

    internal static readonly SoldierPose KneelFlinch = Kneel with { BodyPitch = -15f, SpineBend = -8f, HeadPitch = -20f, LeftShoulder = 10f };

    internal static readonly SoldierPose Throw = Stand with
    {
        BodyPitch = -8f,
        HeadPitch = -6f,
        LeftShoulder = 75f,
        LeftElbow = 10f,
        RightShoulder = 165f,
        RightElbow = 50f,
        LeftHip = 18f,
        RightHip = -10f,
    };

    /// <summary>
    /// Limb angles stay relative to the body, so with the body tipped back 90 degrees a shoulder at
    /// 160 reaches past the head. HipHeight must drop as well, since turning the hips does not
    /// lower them.
    /// </summary>
    internal static readonly SoldierPose OnBack = Stand with
    {
        HipHeight = 0.16f,
        BodyPitch = -90f,
        HeadPitch = -10f,
        LeftShoulder = 160f,
        LeftElbow = 20f,
        RightShoulder = 120f,
        RightElbow = 25f,
        LeftHip = 10f,
        LeftKnee = 20f,
        RightHip = 4f,
        RightKnee = 10f,
    };

    private static readonly SoldierPose Sprawled = OnBack with
    {
        BodyRoll = 15f,
        HeadPitch = -30f,
        LeftShoulder = 170f,
        RightShoulder = 95f,
        LeftHip = 25f,
        LeftKnee = 50f,
    };

    /// <summary>
    /// The fall to the side comes from BodyRoll; BodyPitch only tilts it slightly.
    /// </summary>
    private static readonly SoldierPose OnSide = Stand with
    {
        HipHeight = 0.2f,
        BodyPitch = -10f,
        BodyRoll = 85f,
        SpineBend = 15f,
        HeadPitch = 20f,
        LeftShoulder = 70f,
        LeftElbow = 40f,
        RightShoulder = 60f,
        RightElbow = 50f,
        LeftHip = 70f,
        LeftKnee = 100f,
        RightHip = 60f,
        RightKnee = 90f,
    };

    private static readonly SoldierPose OnFace = Stand with
    {
        HipHeight = 0.18f,
        BodyPitch = 85f,
        HeadPitch = -20f,
        LeftShoulder = 120f,
        LeftElbow = 15f,
        RightShoulder = 140f,
        RightElbow = 20f,
        LeftHip = -5f,
        LeftKnee = 30f,
        RightHip = 0f,
        RightKnee = 20f,
    };

    /// <summary>
    /// Built once and shared by all soldiers; Of returns read-only references into it, so no pose
    /// is copied on lookup.
    /// </summary>
    private static readonly SoldierPose[] ByState = Build();

    /// <summary>The pose for an "AnimCount" value; a number that names no posture stands the soldier still.</summary>
    public static ref readonly SoldierPose Of(int animCount) =>
        ref (uint)animCount < (uint)ByState.Length ? ref ByState[animCount] : ref Stand;

    private static SoldierPose[] Build()
    {
        // The length is the count of EnemyState values, so they must run from 0 without gaps, or
        // an index below falls outside the array. A new state needs its own line here: its slot
        // would otherwise hold a default pose, not Stand, because Of falls back only for numbers
        // outside the table.
        var poses = new SoldierPose[Enum.GetValues<EnemyState>().Length];
        poses[(int)EnemyState.IdleWalk] = Walk;
        poses[(int)EnemyState.Alert] = Ready;
        poses[(int)EnemyState.Run] = Sprint;
        // States sharing a pose give the poser the same target, so passing between them changes
        // nothing on screen.
        poses[(int)EnemyState.RunandFire] = Sprint;
        poses[(int)EnemyState.StandandFire] = Aim;
        poses[(int)EnemyState.Idle] = Stand;
        poses[(int)EnemyState.Crouch] = Kneel;
        poses[(int)EnemyState.CrouchFire] = KneelAim;
        poses[(int)EnemyState.StandReload] = Reload;
        poses[(int)EnemyState.CrouchReload] = KneelReload;
        poses[(int)EnemyState.Hurt] = Flinch;
        poses[(int)EnemyState.NormalDeath] = OnBack;
        poses[(int)EnemyState.HeadshotDeath] = Sprawled;
        poses[(int)EnemyState.CrouchHeadshot] = OnSide;
        // One Cadence drives both legs and arms, so the reloading hands slow from 2 to 1.4 cycles
        // a second to keep step with the legs.
        poses[(int)EnemyState.RunReload] = Reload with { Stride = 30f, Cadence = 1.4f };
        poses[(int)EnemyState.FiretoRun] = Sprint;
        poses[(int)EnemyState.StandReloadforFR] = Reload;
        poses[(int)EnemyState.StandFireforFR] = Aim;
        poses[(int)EnemyState.G_Run] = Sprint;
        poses[(int)EnemyState.G_StndFire] = Aim;
        poses[(int)EnemyState.G_Throw] = Throw;
        poses[(int)EnemyState.CrouchHit] = KneelFlinch;
        poses[(int)EnemyState.CrouchDeath] = OnFace;
        return poses;
    }
}
