namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class PhysicsWorld
{
    public PhysicsWorld(Runtime runtime) { }
    internal void Step(float dt) { }
}

// PLACEHOLDER (to be replaced).
public abstract class Collider : Behaviour { }

// PLACEHOLDER (to be replaced).
public sealed class Collision { }
