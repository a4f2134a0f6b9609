using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;

namespace Ashfront.Game.Content.Demos;

/// <summary>Walks its navigation agent from one point to the other and back, for ever.</summary>
public sealed class DemoPacer : MonoBehaviour
{
    public Vector3 PointA;
    public Vector3 PointB;

    private NavMeshAgent? _agent;
    private bool _towardB = true;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _agent?.SetDestination(PointB);
    }

    protected override void Update()
    {
        if (_agent is null || _agent.RemainingDistance > 0f) return;
        _towardB = !_towardB;
        _agent.SetDestination(_towardB ? PointB : PointA);
    }
}
