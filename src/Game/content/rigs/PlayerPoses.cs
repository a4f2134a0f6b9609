using Ashfront.Engine.Animation;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// The player soldier's posture from the controller's animation parameters (<see cref="PlayerAnimation"/>): the
/// enemy soldiers' postures, chosen by what the player is doing, with the aim's pitch bent into the spine so that
/// the gun follows the view up and down.
/// </summary>
public static class PlayerPoses
{
    /// <summary>Share of the aim's pitch the spine takes; the arms and gun ride on it.</summary>
    private const float AimPitchShare = 0.6f;
    private const float MaxSpineBend = 40f;
    private const float CoverAimYaw = 45f;
    /// <summary>Move magnitude from which the gait is a run.</summary>
    private const float RunMagnitude = 0.7f;

    /// <summary>Going over a low wall: hips high, knees drawn up, the gun held clear.</summary>
    private static readonly SoldierPose Vault = SoldierPoses.Stand with
    {
        HipHeight = 1.2f,
        BodyPitch = 18f,
        LeftShoulder = 45f,
        LeftElbow = 50f,
        RightShoulder = 45f,
        RightElbow = 60f,
        LeftHip = 85f,
        LeftKnee = 110f,
        RightHip = 45f,
        RightKnee = 95f,
    };

    /// <summary>Kneeling low behind cover, head down, between shots.</summary>
    private static readonly SoldierPose Duck = SoldierPoses.Kneel with { HipHeight = 0.5f, SpineBend = 35f, HeadPitch = 15f, LeftShoulder = 45f, RightShoulder = 40f };

    private static readonly SoldierPose KneelThrow = SoldierPoses.Kneel with
    {
        HeadPitch = -6f,
        LeftShoulder = 75f,
        LeftElbow = 10f,
        RightShoulder = 165f,
        RightElbow = 50f,
    };

    /// <summary>The posture for the parameters of <paramref name="a"/>; <paramref name="runningToWave"/> runs whatever the stick says.</summary>
    public static SoldierPose For(Animator a, bool runningToWave)
    {
        if (a.GetBool(PlayerAnimation.Dead)) return SoldierPoses.OnBack;
        if (a.GetBool(PlayerAnimation.Vault) || a.GetBool(PlayerAnimation.VaultBack)) return Vault;
        bool crouched = a.GetBool(PlayerAnimation.Crouch);
        SoldierPose pose;
        if (a.GetBool(PlayerAnimation.Hit1) || a.GetBool(PlayerAnimation.Hit2)) pose = crouched ? SoldierPoses.KneelFlinch : SoldierPoses.Flinch;
        else if (a.GetBool(PlayerAnimation.Grenade)) pose = crouched ? KneelThrow : SoldierPoses.Throw;
        else if (crouched) pose = Crouched(a);
        else pose = runningToWave ? SoldierPoses.Sprint : Standing(a);
        float bend = Math.Clamp(pose.SpineBend - a.GetFloat(PlayerAnimation.AimInputV) * AimPitchShare, -MaxSpineBend, MaxSpineBend);
        return pose with { SpineBend = bend };
    }

    /// <summary>Aiming over cover at an aim yaw of 0, ducked behind it at 45, and the blend between.</summary>
    private static SoldierPose Crouched(Animator a)
    {
        if (a.GetBool(PlayerAnimation.Reload)) return SoldierPoses.KneelReload;
        if (a.GetBool(PlayerAnimation.Shoot)) return SoldierPoses.KneelAim;
        return SoldierPose.Lerp(SoldierPoses.KneelAim, Duck, a.GetFloat(PlayerAnimation.AimInputH) / CoverAimYaw);
    }

    /// <summary>Ready, aiming or reloading, with the gait of the move on top; backing off steps the legs the other way.</summary>
    private static SoldierPose Standing(Animator a)
    {
        bool shooting = a.GetBool(PlayerAnimation.Shoot);
        bool reloading = a.GetBool(PlayerAnimation.Reload);
        float magnitude = a.GetFloat(PlayerAnimation.InputMagnitude);
        if (magnitude >= RunMagnitude && !shooting && !reloading) return SoldierPoses.Sprint;
        var pose = reloading ? SoldierPoses.Reload : shooting ? SoldierPoses.Aim : SoldierPoses.Ready;
        if (magnitude <= 0f) return pose;
        var walk = SoldierPoses.Walk;
        float direction = a.GetFloat(PlayerAnimation.InputV) < 0f ? -1f : 1f;
        return pose with { Stride = walk.Stride, ArmSwing = MathF.Max(pose.ArmSwing, walk.ArmSwing), Cadence = walk.Cadence * direction };
    }
}
