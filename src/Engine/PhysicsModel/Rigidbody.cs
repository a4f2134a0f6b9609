using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// Moves its object under gravity, forces and contacts, one integration per physics step. Every collider at or
/// below its object that has no nearer body of its own moves with it. A kinematic body is moved by code
/// (<see cref="MovePosition"/>, or its transform) and pushes dynamic bodies without being pushed back. A body
/// that has come to rest falls asleep and costs nothing until something wakes it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private Vector3 _customCenterOfMass;
    private bool _hasCustomCenterOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: the velocity is divided by (1 + drag × step) every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Angular drag cannot be negative.");
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            LastPosition = Transform.Position;
            WakeUp();
        }
    }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Angular speed above which the body's spin is clamped, in radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public Vector3 Velocity
    {
        get => _isKinematic ? KinematicVelocity : _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    /// <summary>
    /// Centre of mass relative to the object's position, in its rotated frame (scale is not applied). By default the
    /// centre of the attached colliders; setting it fixes it there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { EnsureMassProperties(); return LocalCenter; }
        set { _customCenterOfMass = value; _hasCustomCenterOfMass = true; MassDirty = true; }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Diagonal of the inertia tensor in the body's frame.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            EnsureMassProperties();
            return new Vector3(Inv(InverseInertia.X), Inv(InverseInertia.Y), Inv(InverseInertia.Z));
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping { get; private set; }

    internal PhysicsWorld? World { get; set; }
    internal int Index { get; set; } = -1;
    internal List<Collider> Colliders { get; } = new();
    internal bool MassDirty { get; set; } = true;
    internal float InverseMass { get; private set; }
    internal Vector3 InverseInertia { get; private set; }
    internal Vector3 LocalCenter { get; private set; }
    internal float SleepTimer { get; set; }
    internal Vector3 LastPosition { get; set; }
    internal Vector3 KinematicVelocity { get; set; }

    /// <summary>True for a body the solver moves: dynamic, awake, on an active object.</summary>
    internal bool IsSimulated => !_isKinematic && !IsSleeping && GameObject.ActiveInHierarchy;

    /// <summary>The velocity the solver reads and writes: the kinematic velocity stays fixed while solving.</summary>
    internal Vector3 SolverVelocity
    {
        get => _isKinematic ? KinematicVelocity : _velocity;
        set { if (!_isKinematic) _velocity = value; }
    }

    internal Vector3 SolverAngularVelocity
    {
        get => _angularVelocity;
        set { if (!_isKinematic) _angularVelocity = value; }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: _velocity += Freeze(force / _mass, linear: true); break;
            default: _velocity += Freeze(force, linear: true); break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque about world axes; impulse modes change the spin at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingTorque += ApplyInertia(torque); break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            default: _angularVelocity += Freeze(torque, linear: false); break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// The push of a blast at <paramref name="explosionPosition"/>: it acts at the body's point nearest the blast,
    /// along the line from the blast centre lowered by <paramref name="upwardsModifier"/> (so bodies are thrown up),
    /// with a strength falling linearly from <paramref name="explosionForce"/> at the centre to nothing at
    /// <paramref name="explosionRadius"/>. A radius of 0 pushes at full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Vector3 point = ClosestPoint(explosionPosition);
        float distance = Vector3.Distance(point, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 direction = point - from;
        if (direction.LengthSquared() < 1e-10f) direction = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(direction) * (explosionForce * falloff), point, mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        _targetPosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        _targetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    /// <summary>
    /// Starts the body over where its transform stands now, as a fresh one would: no velocity, spin, pending force or
    /// scripted move, awake, and no kinematic speed measured from the jump to here. For an object reused from a pool.
    /// </summary>
    public void ResetMotion()
    {
        Sleep();
        _targetPosition = null;
        _targetRotation = null;
        KinematicVelocity = Vector3.Zero;
        LastPosition = Transform.Position;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>The point of the body's colliders nearest <paramref name="position"/>; the centre of mass when it has none.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Colliders.Count == 0) return WorldCenterOfMass;
        Vector3 best = default;
        float bestSq = float.MaxValue;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Vector3 p = Colliders[i].ClosestPoint(position);
            float sq = Vector3.DistanceSquared(p, position);
            if (sq < bestSq) { bestSq = sq; best = p; }
        }
        return best;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        SolverVelocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    // ---- used by the world's step ---------------------------------------------------------------

    /// <summary>Applies gravity, pending forces and drag to the velocities.</summary>
    internal void IntegrateVelocity(Vector3 gravity, float dt)
    {
        Vector3 accel = _pendingForce * InverseMass;
        if (UseGravity) accel += gravity;
        _velocity = Freeze((_velocity + accel * dt) / (1f + _drag * dt), linear: true);
        _angularVelocity = (_angularVelocity + ApplyInverseInertia(_pendingTorque) * dt) / (1f + _angularDrag * dt);
        float spinSq = _angularVelocity.LengthSquared();
        if (spinSq > MaxAngularVelocity * MaxAngularVelocity) _angularVelocity *= MaxAngularVelocity / MathF.Sqrt(spinSq);
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    /// <summary>Where the velocities take the body over one step, turning about its centre of mass.</summary>
    internal void PredictPose(float dt, out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        Quaternion q = t.Rotation;
        Vector3 center = t.Position + Vector3.Transform(LocalCenter, q) + _velocity * dt;
        Vector3 w = _angularVelocity;
        if (w.LengthSquared() > 1e-14f)
        {
            Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            float h = 0.5f * dt;
            q = Quaternion.Normalize(new Quaternion(q.X + spin.X * h, q.Y + spin.Y * h, q.Z + spin.Z * h, q.W + spin.W * h));
        }
        rotation = q;
        position = center - Vector3.Transform(LocalCenter, q);
    }

    /// <summary>How many ancestors the body's object has; parents are moved before their children.</summary>
    internal int Depth
    {
        get
        {
            int depth = 0;
            for (Transform? p = Transform.Parent; p is not null; p = p.Parent) depth++;
            return depth;
        }
    }

    /// <summary>Carries out a pending <see cref="MovePosition"/> or <see cref="MoveRotation"/>.</summary>
    internal void ApplyScriptedMove()
    {
        if (_targetPosition is { } p) Transform.Position = p;
        if (_targetRotation is { } r) Transform.Rotation = r;
        _targetPosition = null;
        _targetRotation = null;
    }

    /// <summary>
    /// Fixes the world inverse inertia and the freeze masks for the coming solve, while the body's rotation holds
    /// still, so that each of the solver's many impulses costs one matrix product.
    /// </summary>
    internal void PrepareForSolver()
    {
        EnsureMassProperties();
        var r = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        SolverInverseInertia = Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(InverseInertia) * r;
        _linearMask = Freeze(Vector3.One, linear: true);
        _angularMask = Freeze(Vector3.One, linear: false);
    }

    internal Matrix4x4 SolverInverseInertia { get; private set; }

    private Vector3 _linearMask = Vector3.One;
    private Vector3 _angularMask = Vector3.One;

    /// <summary>The spin an impulse with lever arm <paramref name="arm"/> would add, per unit (used by the contact solver).</summary>
    internal Vector3 SolverAngularResponse(Vector3 arm, Vector3 direction) =>
        _isKinematic ? Vector3.Zero : Vector3.TransformNormal(Vector3.Cross(arm, direction), SolverInverseInertia) * _angularMask;

    /// <summary>Applies an impulse at a world point (used by the contact solver, after <see cref="PrepareForSolver"/>).</summary>
    internal void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        if (_isKinematic) return;
        _velocity += impulse * InverseMass * _linearMask;
        _angularVelocity += Vector3.TransformNormal(Vector3.Cross(arm, impulse), SolverInverseInertia) * _angularMask;
    }

    /// <summary>The inverse world inertia applied to a vector, with frozen rotations left out.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (_isKinematic) return Vector3.Zero;
        EnsureMassProperties();
        Quaternion q = Transform.Rotation;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q)) * InverseInertia;
        return Freeze(Vector3.Transform(local, q), linear: false);
    }

    private Vector3 ApplyInertia(Vector3 v)
    {
        EnsureMassProperties();
        Quaternion q = Transform.Rotation;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q));
        local = new Vector3(local.X * Inv(InverseInertia.X), local.Y * Inv(InverseInertia.Y), local.Z * Inv(InverseInertia.Z));
        return Vector3.Transform(local, q);
    }

    private Vector3 Freeze(Vector3 v, bool linear)
    {
        var c = Constraints;
        if (c == RigidbodyConstraints.None) return v;
        if (linear)
            return new Vector3(
                (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
                (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
                (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);
    }

    /// <summary>
    /// Recomputes the mass properties when colliders or mass changed: the inertia of a solid box filling the
    /// colliders' extent in the body's frame (of a solid sphere for a lone sphere), centred on that extent.
    /// </summary>
    internal void EnsureMassProperties()
    {
        if (!MassDirty) return;
        MassDirty = false;
        InverseMass = 1f / _mass;
        var t = Transform;
        Vector3 origin = t.Position;
        Quaternion inv = Quaternion.Conjugate(t.Rotation);
        Bounds local = Bounds.FromCenterExtents(Vector3.Zero, new Vector3(0.5f));
        for (int i = 0; i < Colliders.Count; i++)
        {
            ref readonly ColliderShape s = ref Colliders[i].CachedShape;
            Bounds b = s.Kind switch
            {
                ShapeKind.Sphere => Bounds.FromCenterExtents(Vector3.Transform(s.Center - origin, inv), new Vector3(s.Radius)),
                ShapeKind.Capsule => ColliderShape.Capsule(Vector3.Transform(s.PointA - origin, inv), Vector3.Transform(s.PointB - origin, inv), s.Radius, Quaternion.Identity).Bounds,
                _ => ColliderShape.Box(Vector3.Transform(s.Center - origin, inv), inv * s.Rotation, s.HalfExtents).Bounds,
            };
            local = i == 0 ? b : local.Union(b);
        }
        Vector3 size = Vector3.Max(local.Size, new Vector3(0.01f));
        Vector3 inertia = Colliders.Count == 1 && Colliders[0].CachedShape.Kind == ShapeKind.Sphere
            ? new Vector3(0.4f * _mass * Colliders[0].CachedShape.Radius * Colliders[0].CachedShape.Radius)
            : _mass / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);
        InverseInertia = new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z));
        LocalCenter = _hasCustomCenterOfMass ? _customCenterOfMass : local.Center;
    }

    private static float Inv(float v) => v > 1e-12f ? 1f / v : 0f;

    protected internal override void Awake()
    {
        LastPosition = Transform.Position;
        GameObject.Runtime.Physics.Register(this);
    }

    protected internal override void OnDestroy() => World?.Unregister(this);

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (Rigidbody)source;
        _mass = src._mass;
        _drag = src._drag;
        _angularDrag = src._angularDrag;
        _isKinematic = src._isKinematic;
        _customCenterOfMass = src._customCenterOfMass;
        _hasCustomCenterOfMass = src._hasCustomCenterOfMass;
        _velocity = src._velocity;
        _angularVelocity = src._angularVelocity;
        UseGravity = src.UseGravity;
        Constraints = src.Constraints;
        MaxAngularVelocity = src.MaxAngularVelocity;
        MassDirty = true;
    }
}
