using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// An upright capsule moved by code. <see cref="Move"/> slides it along whatever it meets and never lets it pass
/// through a solid collider (it moves in steps shorter than its radius); it climbs ledges up to
/// <see cref="StepOffset"/>, walks up slopes up to <see cref="SlopeLimit"/> and treats steeper ones as walls. It
/// keeps <see cref="SkinWidth"/> between itself and other colliders. Colliders on its own object and below it
/// (the character's own hit boxes) never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private enum Pass { Up, Side, Down }

    /// <summary>Downward speed kept while grounded by <see cref="SimpleMove"/>, so that the controller keeps touching the ground.</summary>
    private const float GroundStickSpeed = 2f;

    private const int MaxSubsteps = 256;
    private const int ResolveIterations = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.08f;
    private float _fallSpeed;
    private readonly List<Collider> _nearby = new(16);

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A controller's height cannot be negative.");
            _height = value;
            InvalidateShape();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A controller's radius must be positive.");
            _radius = value;
            InvalidateShape();
        }
    }

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Highest ledge the controller climbs while walking.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A step offset cannot be negative.");
    }

    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A skin width cannot be negative.");
            _skinWidth = value;
            InvalidateShape();
        }
    }

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along obstacles; returns the sides that touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || !IsActiveAndEnabled) return CollisionFlags.None;
        if (motion.LengthSquared() < MinMoveDistance * MinMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }
        World.PrepareQueries();
        var flags = CollisionFlags.None;
        Vector3 start = Transform.Position;
        Vector3 position = start;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > 1e-12f;
        float climb = walking && IsGrounded ? _stepOffset : 0f;

        float up = climb + MathF.Max(motion.Y, 0f);
        if (up > 0f) position = Sweep(position, new Vector3(0f, up, 0f), Pass.Up, motion.Y > 0f, ref flags);
        if (walking) position = Sweep(position, horizontal, Pass.Side, true, ref flags);
        float down = climb + MathF.Max(-motion.Y, 0f);
        if (down > 0f) position = Sweep(position, new Vector3(0f, -down, 0f), Pass.Down, true, ref flags);

        Transform.Position = position;
        float dt = GameObject.Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (its vertical part is ignored) for this frame, falling under gravity while
    /// in the air; returns whether the controller stands on the ground.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        var runtime = GameObject.Runtime;
        float dt = runtime.Time.DeltaTime;
        _fallSpeed = IsGrounded ? -GroundStickSpeed : _fallSpeed + runtime.Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    private Vector3 Sweep(Vector3 position, Vector3 motion, Pass pass, bool report, ref CollisionFlags flags)
    {
        float length = motion.Length();
        float stride = MathF.Max(_radius * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stride), 1, MaxSubsteps);
        Vector3 step = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            position += step;
            for (int i = 0; i < ResolveIterations; i++)
                if (!ResolveOverlaps(ref position, ref step, pass, report, ref flags)) break;
            if (step.LengthSquared() < 1e-14f) break;
        }
        return position;
    }

    /// <summary>Pushes the capsule out of everything it overlaps and takes the blocked part out of the remaining step.</summary>
    private bool ResolveOverlaps(ref Vector3 position, ref Vector3 step, Pass pass, bool report, ref CollisionFlags flags)
    {
        Vector3 offset = position - Transform.Position;
        ColliderShape own = Shape;
        float reach = own.Radius;
        var capsule = ColliderShape.Capsule(own.PointA + offset, own.PointB + offset, reach, Quaternion.Identity);
        _nearby.Clear();
        World!.GatherCandidates(capsule.Bounds, _nearby);
        float walkable = MathF.Cos(_slopeLimit * Mathf.Deg2Rad) - 1e-3f;
        bool any = false;
        var manifold = new ContactManifold();
        for (int i = 0; i < _nearby.Count; i++)
        {
            var other = _nearby[i];
            if (other.IsTrigger || ReferenceEquals(other, this) || other.Transform.IsChildOf(Transform) || !World.LayersCollide(this, other)) continue;
            if (!ContactGenerator.Collide(capsule, other.CachedShape, 0f, ref manifold)) continue;
            ref ManifoldPoint deepest = ref manifold[manifold.Deepest];
            if (deepest.Depth <= 1e-4f) continue;

            Vector3 push = -deepest.Normal;
            float depth = deepest.Depth;
            Vector3 direction;
            float distance;
            if (push.Y >= walkable)
            {
                // Ground: lift straight up so that standing on a slope does not slide.
                direction = Vector3.UnitY;
                distance = depth / MathF.Max(push.Y, 0.05f);
                if (report) flags |= CollisionFlags.Below;
            }
            else if (pass == Pass.Side && push.Y > 0f)
            {
                // Too steep to walk: a wall, so it cannot be climbed by sliding up it.
                var flat = new Vector3(push.X, 0f, push.Z);
                float flatLength = flat.Length();
                direction = flatLength > 1e-6f ? flat / flatLength : push;
                distance = flatLength > 1e-6f ? MathF.Min(depth / flatLength, depth * 4f) : depth;
                if (report) flags |= CollisionFlags.Sides;
            }
            else
            {
                direction = push;
                distance = depth;
                if (report) flags |= push.Y <= -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
            }
            position += direction * distance;
            capsule = ColliderShape.Capsule(capsule.PointA + direction * distance, capsule.PointB + direction * distance, reach, Quaternion.Identity);
            float into = Vector3.Dot(step, direction);
            if (into < 0f) step -= direction * into;
            any = true;
        }
        return any;
    }

    private protected override ColliderShape ComputeShape(Transform transform)
    {
        Vector3 s = transform.LossyScale;
        // The skin is part of the shape others meet, so that what the controller leans on counts as touched.
        float radius = _radius * MaxAbs(s.X, s.Z) + _skinWidth;
        float half = MathF.Max(_height * MathF.Abs(s.Y) * 0.5f - radius, 0f);
        Vector3 center = transform.TransformPoint(Center);
        return ColliderShape.Capsule(center - Vector3.UnitY * half, center + Vector3.UnitY * half, radius, Quaternion.Identity);
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (CharacterController)source;
        _height = src._height;
        _radius = src._radius;
        _slopeLimit = src._slopeLimit;
        _stepOffset = src._stepOffset;
        _skinWidth = src._skinWidth;
        MinMoveDistance = src.MinMoveDistance;
    }
}
