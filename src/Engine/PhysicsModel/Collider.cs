using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger that only reports what enters it. It follows the
/// object's world transform (scale included), belongs to the object's layer and to the nearest rigid body at or
/// above its object. It takes part in physics while enabled on an active object.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;
    private ColliderShape _shape;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; InvalidateShape(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Sliding friction against other colliders (the two sides are averaged).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of the impact speed kept on a bounce, 0 to 1 (the two sides are averaged).</summary>
    public float Bounciness { get; set; }

    /// <summary>
    /// A collider that answers queries (ray casts, overlaps) and that bodies bump into, but whose own moves look for
    /// no touches: a rig's hit boxes, posed every step, would otherwise run the narrow phase against everything near
    /// them for events nothing listens to.
    /// </summary>
    public bool QueriesOnly { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The collider's shape in world space as of its last update.</summary>
    public ColliderShape Shape
    {
        get
        {
            if (Transform.Version != ShapeVersion || ShapeDirty)
            {
                if (World is null) RefreshShape();
                else World.Sync(this);
            }
            return _shape;
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds => Shape.Bounds;

    internal PhysicsWorld? World { get; set; }
    internal int Id { get; set; }
    internal int Proxy { get; set; } = -1;
    internal int RegistryIndex { get; set; } = -1;
    internal int MoverIndex { get; set; } = -1;
    internal int ShapeVersion { get; set; } = int.MinValue;
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Transform version the physics step last saw; a difference means the object moved since.</summary>
    internal int StepVersion { get; set; } = int.MinValue;

    /// <summary>Number of the last step in which this collider moved.</summary>
    internal int MovedStep { get; set; } = -1;

    internal ref readonly ColliderShape CachedShape => ref _shape;

    /// <summary>The point of this collider nearest to <paramref name="position"/>; a point inside is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeQueries.ClosestPoint(Shape, position);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ShapeQueries.Raycast(Shape, ray.Origin, ray.Direction, maxDistance, out float distance, out Vector3 normal)) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>Builds the world shape from the transform.</summary>
    private protected abstract ColliderShape ComputeShape(Transform transform);

    internal void RefreshShape()
    {
        var t = Transform;
        _shape = ComputeShape(t);
        ShapeVersion = t.Version;
        ShapeDirty = false;
    }

    private protected void InvalidateShape()
    {
        ShapeDirty = true;
        World?.OnShapeChanged(this);
    }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (Collider)source;
        _center = src._center;
        _isTrigger = src._isTrigger;
        Friction = src.Friction;
        Bounciness = src.Bounciness;
        QueriesOnly = src.QueriesOnly;
        ShapeDirty = true;
    }

    /// <summary>Largest absolute component of a scale, for radii that must stay round.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
