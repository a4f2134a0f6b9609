namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class InputState
{
    internal void BeginFrame(float unscaledDelta) { }
}
