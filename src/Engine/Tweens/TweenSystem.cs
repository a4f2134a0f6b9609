namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class TweenSystem
{
    public TweenSystem(Runtime runtime) { }
    internal void Advance(float scaledDelta, float unscaledDelta) { }
}
