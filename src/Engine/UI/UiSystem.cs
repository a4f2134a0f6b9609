namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class UiSystem
{
    public UiSystem(Runtime runtime) { }
    internal void ProcessPointers() { }
}
