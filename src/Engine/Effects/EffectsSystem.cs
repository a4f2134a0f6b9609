namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced): the Collect methods are the fixed contract with the host.
public sealed class EffectsSystem
{
    public EffectsSystem(Runtime runtime) { }

    public void CollectBillboards(List<Billboard> into) { }

    public void CollectTrailSegments(List<TrailSegment> into) { }

    internal void Advance(float dt) { }
}
