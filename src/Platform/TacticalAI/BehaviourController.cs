using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// A soldier's brain. Every <see cref="ScanInterval"/> it looks for the nearest enemy it can see (within
/// <see cref="ViewDistance"/> and <see cref="FieldOfView"/>, with no "Barrier" collider in the way), engages it and
/// alerts its team mates. Engaged, it takes cover when its cover finder offers some, otherwise closes to its gun's
/// range, and fires while it faces the target. A target out of sight for <see cref="LoseSightDelay"/> is searched
/// for at its last seen position for <see cref="SearchTime"/>; then the soldier goes back to its
/// <see cref="IdleBehaviour"/>. Add it after the soldier's <see cref="NavMeshAgent"/>, <see cref="TeamTarget"/> and
/// <see cref="Health"/>; the gun, aim rotation and cover finder are optional and found at start.
/// </summary>
public sealed class BehaviourController : MonoBehaviour
{
    private const float ArrivalSlack = 0.3f;
    private const float RetargetDistance = 0.25f;
    private const float CoverCheckInterval = 1f;
    private const float SearchRepathInterval = 2f;
    private const float LookAroundSpeed = 90f;
    private const float WanderSampleDistance = 2f;

    public IdleBehaviour IdleBehaviour = IdleBehaviour.Hold;

    /// <summary>The patrol route, walked in order; the first node is the soldier's post.</summary>
    public List<Transform> PatrolNodes = new();

    /// <summary>How far from where wandering began the soldier may wander.</summary>
    public float WanderDistance = 10f;

    /// <summary>Remaining distance at which a wandering soldier picks its next point.</summary>
    public float NewWanderPointDistance = 3f;

    /// <summary>Speed of its own walking about: patrol, wander, search and closing in.</summary>
    public float RunSpeed = 3.5f;

    /// <summary>Speed of dashes to cover and to a lost target's last seen position.</summary>
    public float SprintSpeed = 6f;

    public float ViewDistance = 40f;

    /// <summary>Width of the view cone in degrees, for spotting; an engaged soldier tracks its target all round.</summary>
    public float FieldOfView = 120f;

    public float EyeHeight = 1.6f;
    public int SightMask = LayerMask.GetMask("Barrier");
    public float LoseSightDelay = 2f;
    public float SearchTime = 4f;
    public float ScanInterval = 0.25f;

    /// <summary>Largest angle in degrees between facing and target at which it pulls the trigger.</summary>
    public float AimTolerance = 10f;

    /// <summary>Whether it picks fights on its own and answers alerts; <see cref="EndEngagement"/> clears it.</summary>
    public bool AutoEngage = true;

    private NavMeshAgent _agent = null!;
    private TeamTarget _self = null!;
    private Health _health = null!;
    private TacticalWorld _world = null!;
    private Gun? _gun;
    private AimRotation? _aim;
    private CoverFinder? _coverFinder;

    private float _moveSpeed;
    private bool _hasDestination;
    private Vector3 _destination;
    private float _scanTimer;
    private float _coverTimer;
    private float _repathTimer;
    private bool _targetVisible;
    private Vector3 _lastSeenPosition;
    private float _lastSeenTime;
    private float _searchEndTime;
    private int _patrolIndex;
    private Vector3 _home;
    private bool _hasWanderPoint;

    public SoldierState State { get; private set; }
    public TeamTarget? Target { get; private set; }
    public CoverPoint? Cover { get; private set; }
    public SoldierNavigation Navigation { get; private set; } = null!;
    public Vector3 LastSeenPosition => _lastSeenPosition;

    /// <summary>Where the aim rotation turns the soldier: the engaged target while it is in sight.</summary>
    public Vector3? AimPoint => State == SoldierState.Engaging && _targetVisible && Target is not null ? Target.AimPoint : null;

    public bool IsMoving => _agent.Velocity.LengthSquared() > 0.01f;

    /// <summary>Ducked behind its cover while it reloads.</summary>
    public bool IsCrouching => Cover is not null && _gun is { IsReloading: true } && IsAt(Cover.Position, _agent.StoppingDistance);

    public Gun? Gun => _gun;

    /// <summary>Goes on the offensive against the nearest living enemy, seen or not.</summary>
    public void Engage()
    {
        AutoEngage = true;
        if (Target is null && NearestEnemy(requireSight: false) is { } enemy) Acquire(enemy, alert: false);
    }

    public void Engage(TeamTarget target)
    {
        AutoEngage = true;
        Acquire(target, alert: false);
    }

    /// <summary>Stops fighting and ignores enemies (except those that shoot it) until told to engage again.</summary>
    public void EndEngagement()
    {
        AutoEngage = false;
        DropTarget();
    }

    /// <summary>Forgets the current target; it may pick a new one on its next look round.</summary>
    public void DropTarget()
    {
        Target = null;
        _targetVisible = false;
        ReleaseCover();
        if (State is SoldierState.Engaging or SoldierState.Searching) State = SoldierState.Idle;
    }

    /// <summary>The game's order: go to <paramref name="point"/> and stay there, ignoring enemies, until <see cref="EndOverride"/>.</summary>
    public void OverrideMoveTo(Vector3 point)
    {
        if (State == SoldierState.Dead) return;
        DropTarget();
        State = SoldierState.Overridden;
        MoveTo(point, RunSpeed);
    }

    public void EndOverride()
    {
        if (State == SoldierState.Overridden) State = SoldierState.Idle;
    }

    /// <summary>Starts the idle behaviour afresh from where the soldier stands: the patrol from its first node, wandering round here.</summary>
    public void ReloadDefaultBehaviours()
    {
        _patrolIndex = 0;
        _home = Transform.Position;
        _hasWanderPoint = false;
        _repathTimer = 0f;
        StandStill();
    }

    internal void HearAlert(TeamTarget enemy)
    {
        if (!AutoEngage || State is SoldierState.Dead or SoldierState.Overridden) return;
        if (State != SoldierState.Engaging) Acquire(enemy, alert: false);
    }

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>() ?? throw Missing(nameof(NavMeshAgent));
        _self = GetComponent<TeamTarget>() ?? throw Missing(nameof(TeamTarget));
        _health = GetComponent<Health>() ?? throw Missing(nameof(Health));
        _world = TacticalWorld.Of(GameObject.Runtime);
        Navigation = new SoldierNavigation(_agent);
        _self.Brain = this;
        _health.Hurt += OnHurt;
        _health.Died += OnDied;
        _home = Transform.Position;
    }

    protected override void Start()
    {
        _gun = GetComponentInChildren<Gun>();
        _aim = GetComponent<AimRotation>();
        _coverFinder = GetComponent<CoverFinder>();
    }

    protected override void OnDisable()
    {
        StandStill();
        ReleaseCover();
    }

    protected override void Update()
    {
        if (State == SoldierState.Dead) return;
        _agent.Speed = MathF.Min(_moveSpeed, Navigation.Speed);
        _agent.UpdateRotation = _aim is not { IsActiveAndEnabled: true } || AimPoint is null;
        if (State == SoldierState.Overridden) return;

        UpdateTargeting();
        switch (State)
        {
            case SoldierState.Engaging: Fight(); break;
            case SoldierState.Searching: Search(); break;
            default: RunIdleBehaviour(); break;
        }
    }

    private void UpdateTargeting()
    {
        if (Target is not null && !Target.IsAlive) DropTarget();

        _scanTimer -= Time.DeltaTime;
        if (_scanTimer <= 0f)
        {
            _scanTimer = ScanInterval;
            if (AutoEngage && (Target is null || !_targetVisible) && NearestEnemy(requireSight: true) is { } seen && seen != Target)
                Acquire(seen, alert: true);
        }

        if (Target is null) return;
        _targetVisible = CanSee(Target, useViewCone: false);
        if (_targetVisible)
        {
            _lastSeenPosition = Target.Transform.Position;
            _lastSeenTime = Time.Now;
        }
        else if (Time.Now - _lastSeenTime > LoseSightDelay)
        {
            BeginSearch();
        }
    }

    private void Acquire(TeamTarget enemy, bool alert)
    {
        if (State is SoldierState.Dead or SoldierState.Overridden) return;
        Target = enemy;
        State = SoldierState.Engaging;
        _targetVisible = CanSee(enemy, useViewCone: false);
        _lastSeenPosition = enemy.Transform.Position;
        _lastSeenTime = Time.Now;
        _coverTimer = 0f;
        if (alert) _self.RaiseAlert(enemy);
    }

    private void Fight()
    {
        var target = Target!;
        Vector3 threat = target.AimPoint;
        _coverTimer -= Time.DeltaTime;
        if (_coverTimer <= 0f)
        {
            _coverTimer = CoverCheckInterval;
            ChooseCover(threat);
        }

        float range = _gun?.Range ?? ViewDistance;
        if (Cover is not null) MoveTo(Cover.Position, SprintSpeed);
        else if (!_targetVisible || FlatDistance(target.Transform.Position) > range) MoveTo(_lastSeenPosition, RunSpeed);
        else StandStill();

        if (_targetVisible && FlatDistance(target.Transform.Position) <= range && Faces(threat)) _gun?.TryFire(threat);
    }

    private void ChooseCover(Vector3 threat)
    {
        var found = _coverFinder?.FindCover(Transform.Position, threat, this);
        if (found == Cover) return;
        ReleaseCover();
        Cover = found;
        if (found is not null) found.Occupant = this;
    }

    private void ReleaseCover()
    {
        if (Cover is not null && Cover.Occupant == this) Cover.Occupant = null;
        Cover = null;
    }

    private void BeginSearch()
    {
        Target = null;
        _targetVisible = false;
        ReleaseCover();
        State = SoldierState.Searching;
        _searchEndTime = float.PositiveInfinity;
        MoveTo(_lastSeenPosition, SprintSpeed);
    }

    private void Search()
    {
        if (float.IsPositiveInfinity(_searchEndTime))
        {
            if (IsAt(_lastSeenPosition, _agent.StoppingDistance)) _searchEndTime = Time.Now + SearchTime;
            return;
        }
        Transform.Rotate(new Vector3(0f, LookAroundSpeed * Time.DeltaTime, 0f), Space.World);
        if (Time.Now < _searchEndTime) return;
        State = SoldierState.Idle;
        ReloadDefaultBehaviours();
    }

    private void RunIdleBehaviour()
    {
        switch (IdleBehaviour)
        {
            case IdleBehaviour.Patrol: Patrol(); break;
            case IdleBehaviour.Wander: Wander(); break;
            case IdleBehaviour.Search: SeekEnemies(); break;
            default: StandStill(); break;
        }
    }

    private void Patrol()
    {
        if (PatrolNodes.Count == 0)
        {
            StandStill();
            return;
        }
        if (_patrolIndex >= PatrolNodes.Count) _patrolIndex = 0;
        if (PatrolNodes.Count > 1 && IsAt(PatrolNodes[_patrolIndex].Position, _agent.StoppingDistance))
            _patrolIndex = (_patrolIndex + 1) % PatrolNodes.Count;
        MoveTo(PatrolNodes[_patrolIndex].Position, RunSpeed);
    }

    private void Wander()
    {
        if (_hasWanderPoint && _hasDestination && _agent.RemainingDistance > NewWanderPointDistance) return;
        Vector2 offset = Engine.Services.Random.InsideUnitCircle * WanderDistance;
        Vector3 wanted = _home + new Vector3(offset.X, 0f, offset.Y);
        if (!NavMesh.SamplePosition(wanted, out var hit, WanderSampleDistance)) return;
        if (FlatDistanceBetween(hit.Position, _home) > WanderDistance) return;
        _hasWanderPoint = true;
        MoveTo(hit.Position, RunSpeed);
    }

    private void SeekEnemies()
    {
        _repathTimer -= Time.DeltaTime;
        if (_repathTimer > 0f) return;
        _repathTimer = SearchRepathInterval;
        if (NearestEnemy(requireSight: false) is { } enemy) MoveTo(enemy.Transform.Position, RunSpeed);
        else StandStill();
    }

    private TeamTarget? NearestEnemy(bool requireSight)
    {
        TeamTarget? best = null;
        float bestDistance = float.PositiveInfinity;
        var targets = _world.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var candidate = targets[i];
            if (candidate == _self || !candidate.IsAlive || !_self.IsEnemyOf(candidate)) continue;
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, Transform.Position);
            if (distance >= bestDistance || (requireSight && !CanSee(candidate, useViewCone: true))) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }

    private bool CanSee(TeamTarget target, bool useViewCone)
    {
        Vector3 eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        Vector3 toTarget = target.AimPoint - eye;
        if (toTarget.LengthSquared() > ViewDistance * ViewDistance) return false;
        if (useViewCone && AngleFromFacing(toTarget) > FieldOfView * 0.5f) return false;
        return !Physics.Linecast(eye, target.AimPoint, SightMask, QueryTriggerInteraction.Ignore);
    }

    private bool Faces(Vector3 point) => AngleFromFacing(point - Transform.Position) <= AimTolerance;

    private float AngleFromFacing(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return 0f;
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(direction));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }

    private void MoveTo(Vector3 point, float speed)
    {
        _moveSpeed = speed;
        _agent.Speed = MathF.Min(speed, Navigation.Speed);
        if (_hasDestination && Vector3.DistanceSquared(point, _destination) < RetargetDistance * RetargetDistance) return;
        _hasDestination = _agent.SetDestination(point);
        _destination = point;
    }

    private void StandStill()
    {
        _moveSpeed = 0f;
        if (!_hasDestination) return;
        _hasDestination = false;
        _agent.ResetPath();
    }

    private bool IsAt(Vector3 point, float stoppingDistance) => FlatDistance(point) <= stoppingDistance + ArrivalSlack;

    private float FlatDistance(Vector3 point) => FlatDistanceBetween(Transform.Position, point);

    private static float FlatDistanceBetween(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void OnHurt(TeamTarget? attacker)
    {
        if (attacker is null || !attacker.IsAlive || State is SoldierState.Dead or SoldierState.Overridden) return;
        if (Target is null || !_targetVisible) Acquire(attacker, alert: true);
    }

    private void OnDied(Health health)
    {
        State = SoldierState.Dead;
        Target = null;
        _targetVisible = false;
        ReleaseCover();
        StandStill();
        _agent.Speed = 0f;
    }

    private InvalidOperationException Missing(string component) =>
        new($"{GameObject.Name}: a behaviour controller needs a {component} on the same object, added before it.");
}
