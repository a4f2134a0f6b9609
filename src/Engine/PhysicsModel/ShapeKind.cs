namespace Ashfront.Engine.PhysicsModel;

/// <summary>The kinds of collision shape the physics world handles.</summary>
public enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
