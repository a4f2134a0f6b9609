namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class EffectsSystem
{
    public EffectsSystem(Runtime runtime) { }
    internal void Advance(float dt) { }
}
