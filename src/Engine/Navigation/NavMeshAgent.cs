using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid to a destination: accelerates up to <see cref="Speed"/>, turns at
/// <see cref="AngularSpeed"/>, brakes to stop on the destination (<see cref="AutoBraking"/>) or
/// <see cref="StoppingDistance"/> short of it, and keeps its object on the ground. Paths are computed at once, so
/// <see cref="PathPending"/> is always false; <see cref="RemainingDistance"/> reads exactly 0 once the agent stands on
/// the end of its path. Agents keep a little apart: moving agents step around agents that stand still, and an agent
/// whose destination is taken by one standing there stops beside it.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Closer than this to the end of its path (on the ground plane) an agent counts as standing on it.</summary>
    public const float ArrivalEpsilon = 1e-3f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private bool _autoBraking = true;
    private bool _updateRotation = true;

    private readonly NavMeshPath _path = new();
    private int _nextCorner;
    private int _plannedOnBuild = -1;
    private bool _hasRequest;
    private Vector3 _requested;
    private bool _isStopped;
    private float _currentSpeed;
    private Vector3 _velocity;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value, nameof(Speed)); }

    /// <summary>Metres per second gained or lost each second.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, nameof(Acceleration)); }

    /// <summary>Degrees per second the object turns toward where it walks.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, nameof(AngularSpeed)); }

    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance)); }

    /// <summary>Radius kept clear of other agents.</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value, nameof(Radius)); }

    /// <summary>Slow down so as to stop at the end of the path rather than arrive at full speed.</summary>
    public bool AutoBraking { get => _autoBraking; set => _autoBraking = value; }

    /// <summary>Turn the object toward its direction of travel.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Where the agent's path ends: the requested point, or the reachable cell nearest to it.</summary>
    public Vector3 Destination
    {
        get => HasPath ? _path.Corners[^1] : _hasRequest ? _requested : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent stands still and keeps its path until resumed.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) Halt();
        }
    }

    public bool HasPath => _path.Status != NavMeshPathStatus.Invalid;

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The current path, for debug drawing; its first corner is where it was planned from.</summary>
    public NavMeshPath Path => _path;

    /// <summary>Index in <see cref="Path"/> of the corner the agent is walking to.</summary>
    public int NextCorner => _nextCorner;

    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Distance left along the path on the ground plane: exactly 0 on its end; 0 with no destination;
    /// infinite while a destination waits for ground to be built under it.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return _hasRequest ? float.PositiveInfinity : 0f;
            float d = RemainingFrom(Transform.Position);
            return d < ArrivalEpsilon ? 0f : d;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> and starts walking it; false when there is no ground to walk or the agent is switched off.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        _hasRequest = true;
        _requested = target;
        return Replan(GameObject.Runtime.Navigation);
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        _hasRequest = false;
        _path.Clear();
        Halt();
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/>, dropping its path; false when there is no ground.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!GameObject.Runtime.Navigation.SamplePosition(position, out var hit, float.PositiveInfinity)) return false;
        Transform.Position = hit.Position;
        return true;
    }

    /// <summary>True when the grid was rebuilt since this agent's path was planned on it.</summary>
    internal bool NeedsReplan(NavigationSystem navigation) => _hasRequest && _plannedOnBuild != navigation.BuildCount;

    internal bool Replan(NavigationSystem navigation)
    {
        Halt();
        if (!_hasRequest) return false;
        navigation.CalculatePath(Transform.Position, _requested, _path);
        _plannedOnBuild = navigation.BuildCount;
        _nextCorner = 1;
        return HasPath;
    }

    /// <summary>True while the agent means to move this frame: it has a path, is not stopped and is not yet there.</summary>
    internal bool IsMoving => HasPath && !_isStopped && RemainingFrom(Transform.Position) - _stoppingDistance > ArrivalEpsilon;

    /// <summary>Ends the path where the agent stands: its destination is taken, or it was pushed off it.</summary>
    internal void SettleHere()
    {
        var corners = _path.CornerList;
        Vector3 here = Transform.Position;
        corners.Clear();
        corners.Add(here);
        _nextCorner = 1;
        _requested = here;
        Halt();
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (!IsMoving)
        {
            Halt();
            return;
        }
        Vector3 position = Transform.Position;
        float toStop = RemainingFrom(position) - _stoppingDistance;
        float desired = _speed;
        if (_autoBraking) desired = MathF.Min(desired, MathF.Sqrt(2f * _acceleration * toStop));
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, desired, _acceleration * dt);

        Vector3 start = position;
        float step = MathF.Min(_currentSpeed * dt, toStop);
        // Within a hair of the stop, take the rest at once: braking alone only approaches it.
        bool lands = toStop - step <= ArrivalEpsilon;
        if (lands) step = toStop;
        var corners = _path.Corners;
        while (step > 0f && _nextCorner < corners.Count)
        {
            Vector3 corner = corners[_nextCorner];
            float d = NavMath.FlatDistance(position, corner);
            if (d <= step)
            {
                position = corner;
                step -= d;
                _nextCorner++;
            }
            else
            {
                position += (corner - position) * (step / d);
                step = 0f;
            }
        }
        if (lands && _stoppingDistance == 0f)
        {
            // Exactly on the end, whatever the rounding of the walk along the corners.
            position = corners[^1];
            _nextCorner = corners.Count;
        }
        Transform.Position = position;
        _velocity = NavMath.Flat(position - start) / dt;
        if (_updateRotation && _velocity.LengthSquared() > 1e-8f)
            Transform.Rotation = Geometry.RotateTowards(Transform.Rotation, Geometry.LookRotation(_velocity), _angularSpeed * dt);
    }

    private float RemainingFrom(Vector3 position)
    {
        var corners = _path.Corners;
        if (_nextCorner >= corners.Count) return NavMath.FlatDistance(position, corners[^1]);
        float sum = NavMath.FlatDistance(position, corners[_nextCorner]);
        for (int i = _nextCorner + 1; i < corners.Count; i++) sum += NavMath.FlatDistance(corners[i - 1], corners[i]);
        return sum;
    }

    private void Halt()
    {
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"An agent's {name} cannot be negative.");

    protected internal override void OnEnable() => GameObject.Runtime.Navigation.Register(this);

    protected internal override void OnDisable()
    {
        GameObject.Runtime.Navigation.Unregister(this);
        Halt();
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (NavMeshAgent)source;
        _speed = src._speed;
        _acceleration = src._acceleration;
        _angularSpeed = src._angularSpeed;
        _stoppingDistance = src._stoppingDistance;
        _radius = src._radius;
        _autoBraking = src._autoBraking;
        _updateRotation = src._updateRotation;
    }
}
