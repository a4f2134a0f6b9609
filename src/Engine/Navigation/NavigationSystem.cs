namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class NavigationSystem
{
    public NavigationSystem(Runtime runtime) { }
    internal void Step(float dt) { }
}
