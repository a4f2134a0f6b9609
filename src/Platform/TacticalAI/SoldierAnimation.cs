using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Writes the behaviour controller's state into the soldier's <see cref="Animator"/> after each frame's decisions:
/// bools "Moving", "Crouching", "Reloading", "Dead", the float "Speed", and the trigger "Fire" on every shot.
/// Add it after the controller and the gun.
/// </summary>
public sealed class SoldierAnimation : MonoBehaviour
{
    public const string MovingParameter = "Moving";
    public const string SpeedParameter = "Speed";
    public const string CrouchingParameter = "Crouching";
    public const string ReloadingParameter = "Reloading";
    public const string DeadParameter = "Dead";
    public const string FireParameter = "Fire";

    public Animator? Animator;

    private BehaviourController? _controller;
    private NavMeshAgent? _agent;
    private Gun? _gun;

    protected override void Awake()
    {
        Animator ??= GetComponentInChildren<Animator>();
        _controller = GetComponent<BehaviourController>();
        _agent = GetComponent<NavMeshAgent>();
        _gun = GetComponentInChildren<Gun>();
    }

    protected override void OnEnable()
    {
        if (_gun is not null) _gun.Fired += TriggerFire;
    }

    protected override void OnDisable()
    {
        if (_gun is not null) _gun.Fired -= TriggerFire;
    }

    protected override void LateUpdate()
    {
        if (Animator is null || _controller is null) return;
        Animator.SetBool(MovingParameter, _controller.IsMoving);
        Animator.SetFloat(SpeedParameter, _agent?.Velocity.Length() ?? 0f);
        Animator.SetBool(CrouchingParameter, _controller.IsCrouching);
        Animator.SetBool(ReloadingParameter, _gun is { IsReloading: true });
        Animator.SetBool(DeadParameter, _controller.State == SoldierState.Dead);
    }

    private void TriggerFire() => Animator?.SetTrigger(FireParameter);
}
