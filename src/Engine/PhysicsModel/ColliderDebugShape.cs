namespace Ashfront.Engine.PhysicsModel;

/// <summary>A collider's world shape and state, as the host's debug view draws it.</summary>
public readonly struct ColliderDebugShape
{
    internal ColliderDebugShape(Collider collider, ColliderShape shape, bool isTrigger, bool isDynamic, bool isSleeping)
    {
        Collider = collider;
        Shape = shape;
        IsTrigger = isTrigger;
        IsDynamic = isDynamic;
        IsSleeping = isSleeping;
    }

    public Collider Collider { get; }
    public ColliderShape Shape { get; }
    public bool IsTrigger { get; }

    /// <summary>Moved by a non-kinematic rigid body.</summary>
    public bool IsDynamic { get; }

    public bool IsSleeping { get; }
}
