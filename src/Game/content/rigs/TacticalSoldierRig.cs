using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// Poses a primitive soldier rig from the tactical package's animation parameters: legs and arms swing with the
/// walking speed, the upper body drops to a crouch, the gun dips while reloading and kicks back on each shot, and
/// a dead soldier lies on its back. Add it after the soldier's animation component, which writes the parameters
/// in the same late phase.
/// </summary>
public sealed class TacticalSoldierRig : MonoBehaviour
{
    private const float StridePerMetre = 2.4f;
    private const float MaxSwing = 38f;
    private const float FullSwingSpeed = 3.5f;
    private const float CrouchDrop = 0.45f;
    private const float CrouchKneeBend = 70f;
    private const float ReloadDip = 45f;
    private const float RecoilSeconds = 0.08f;
    private const float RecoilDistance = 0.12f;
    private const float LieHeight = 0.25f;

    public Animator? Animator;
    public Transform? Body;
    public Transform? Upper;
    public Transform? LegLeft;
    public Transform? LegRight;
    public Transform? ArmLeft;
    public Transform? ArmRight;
    public Transform? GunHold;

    private float _phase;
    private float _recoil;
    private Vector3 _upperRest;
    private Vector3 _gunRest;

    protected override void Awake()
    {
        if (Upper is not null) _upperRest = Upper.LocalPosition;
        if (GunHold is not null) _gunRest = GunHold.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (Animator is null) return;
        float dt = Time.DeltaTime;
        if (Animator.ConsumeTrigger(SoldierAnimation.FireParameter)) _recoil = RecoilSeconds;
        _recoil = MathF.Max(0f, _recoil - dt);

        bool dead = Animator.GetBool(SoldierAnimation.DeadParameter);
        if (Body is not null)
        {
            Body.LocalRotation = dead ? Geometry.Euler(-90f, 0f, 0f) : Quaternion.Identity;
            Body.LocalPosition = dead ? new Vector3(0f, LieHeight, 0f) : Vector3.Zero;
        }
        if (dead) return;

        float speed = Animator.GetBool(SoldierAnimation.MovingParameter) ? Animator.GetFloat(SoldierAnimation.SpeedParameter) : 0f;
        _phase += speed * StridePerMetre * dt;
        float swing = MathF.Sin(_phase) * MaxSwing * Math.Clamp(speed / FullSwingSpeed, 0f, 1f);
        bool crouching = Animator.GetBool(SoldierAnimation.CrouchingParameter);
        float knee = crouching ? CrouchKneeBend : 0f;

        Turn(LegLeft, swing - knee);
        Turn(LegRight, -swing - knee);
        Turn(ArmLeft, -swing * 0.6f);
        if (Upper is not null) Upper.LocalPosition = _upperRest - new Vector3(0f, crouching ? CrouchDrop : 0f, 0f);
        if (ArmRight is not null) Turn(ArmRight, Animator.GetBool(SoldierAnimation.ReloadingParameter) ? ReloadDip - 80f : -80f);
        if (GunHold is not null) GunHold.LocalPosition = _gunRest - new Vector3(0f, 0f, _recoil > 0f ? RecoilDistance : 0f);
    }

    private static void Turn(Transform? limb, float pitch)
    {
        if (limb is not null) limb.LocalRotation = Geometry.Euler(pitch, 0f, 0f);
    }
}
