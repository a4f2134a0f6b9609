using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Picks cover for its soldier: the nearest free <see cref="CoverPoint"/> within <see cref="SearchRadius"/> that a
/// barrier shields from the threat and from which the threat is still within <see cref="MaxThreatDistance"/>.
/// Switched off, it finds nothing and the soldier fights in the open.
/// </summary>
public sealed class CoverFinder : Behaviour
{
    public float SearchRadius = 15f;

    /// <summary>Cover farther than this from the threat is useless: the soldier could not shoot back from it.</summary>
    public float MaxThreatDistance = 40f;

    public int BarrierMask = LayerMask.GetMask("Barrier");

    private TacticalWorld? _world;

    /// <summary>The best cover against <paramref name="threat"/> for a soldier at <paramref name="from"/>, or null.</summary>
    public CoverPoint? FindCover(Vector3 from, Vector3 threat, BehaviourController seeker)
    {
        if (!IsActiveAndEnabled || _world is null) return null;
        CoverPoint? best = null;
        float bestDistance = SearchRadius * SearchRadius;
        float threatLimit = MaxThreatDistance * MaxThreatDistance;
        var points = _world.CoverPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point.Occupant is not null && point.Occupant != seeker) continue;
            float distance = Vector3.DistanceSquared(from, point.Position);
            if (distance > bestDistance || Vector3.DistanceSquared(point.Position, threat) > threatLimit) continue;
            if (!point.Covers(threat, BarrierMask)) continue;
            best = point;
            bestDistance = distance;
        }
        return best;
    }

    protected override void Awake() => _world = TacticalWorld.Of(GameObject.Runtime);
}
