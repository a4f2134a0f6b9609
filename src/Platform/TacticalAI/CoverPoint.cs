using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// A place a soldier can take cover, at its object's position. It covers against a threat when a "Barrier"-layer
/// collider stands between a crouching soldier there and the threat. One soldier holds it at a time.
/// </summary>
public sealed class CoverPoint : Behaviour
{
    /// <summary>Height of a crouching soldier's head above the point.</summary>
    public float CrouchHeight = 0.8f;

    private TacticalWorld? _world;

    public BehaviourController? Occupant { get; internal set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Whether a barrier blocks the line from a crouching soldier here to <paramref name="threat"/>.</summary>
    public bool Covers(Vector3 threat, int barrierMask) =>
        Physics.Linecast(Position + new Vector3(0f, CrouchHeight, 0f), threat, barrierMask, QueryTriggerInteraction.Ignore);

    protected override void Awake() => _world = TacticalWorld.Of(GameObject.Runtime);

    protected override void OnEnable() => _world?.CoverPoints.Add(this);

    protected override void OnDisable()
    {
        _world?.CoverPoints.Remove(this);
        Occupant = null;
    }
}
