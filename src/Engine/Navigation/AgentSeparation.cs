using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// Keeps agents from overlapping after they move. Two moving agents each give way by half, unless they head for one
/// spot, where the nearer takes it and the other stops beside it; a moving agent gives way
/// fully to one standing still, veering right when it walks straight into it so that it slides round; two standing
/// agents are parted evenly and stay where they land. A push that would leave the walkable cells is not made.
/// </summary>
internal static class AgentSeparation
{
    public static void Apply(List<NavMeshAgent> agents, NavGrid grid)
    {
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Separate(agents[i], agents[j], grid);
    }

    private static void Separate(NavMeshAgent a, NavMeshAgent b, NavGrid grid)
    {
        Vector3 pa = a.Transform.Position, pb = b.Transform.Position;
        Vector3 delta = NavMath.Flat(pa - pb);
        float reach = a.Radius + b.Radius;
        float distSq = delta.LengthSquared();
        if (distSq >= reach * reach) return;
        float dist = MathF.Sqrt(distSq);
        // Exactly on top of each other: part them along X.
        Vector3 away = dist > 1e-6f ? delta / dist : Vector3.UnitX;
        float overlap = reach - dist;

        bool aMoves = a.IsMoving, bMoves = b.IsMoving;
        if (aMoves && bMoves && NavMath.FlatDistance(a.Destination, b.Destination) < reach)
        {
            // Both want one spot: the nearer takes it, the other stops beside it.
            if (a.RemainingDistance <= b.RemainingDistance) Yield(b, -away * overlap, grid);
            else Yield(a, away * overlap, grid);
        }
        else if (aMoves && bMoves)
        {
            Push(a, Veer(a, away) * (overlap * 0.5f), grid);
            Push(b, Veer(b, -away) * (overlap * 0.5f), grid);
        }
        else if (aMoves) GiveWay(a, b, Veer(a, away) * overlap, grid);
        else if (bMoves) GiveWay(b, a, Veer(b, -away) * overlap, grid);
        else
        {
            if (Push(a, away * (overlap * 0.5f), grid)) a.SettleHere();
            if (Push(b, -away * (overlap * 0.5f), grid)) b.SettleHere();
        }
    }

    /// <summary>The mover steps aside; if the one standing still stands on the mover's destination, the mover stops there.</summary>
    private static void GiveWay(NavMeshAgent mover, NavMeshAgent still, Vector3 push, NavGrid grid)
    {
        Push(mover, push, grid);
        float reach = mover.Radius + still.Radius;
        if (NavMath.FlatDistance(mover.Destination, still.Transform.Position) < reach) mover.SettleHere();
    }

    private static void Yield(NavMeshAgent loser, Vector3 push, NavGrid grid)
    {
        Push(loser, push, grid);
        loser.SettleHere();
    }

    /// <summary>A push straight against the direction of travel would stall the mover; tilt it to the mover's right.</summary>
    private static Vector3 Veer(NavMeshAgent mover, Vector3 away)
    {
        Vector3 heading = Geometry.NormalizedOrZero(mover.Velocity);
        if (Vector3.Dot(heading, away) > -0.95f) return away;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        return Vector3.Normalize(away + right);
    }

    private static bool Push(NavMeshAgent agent, Vector3 offset, NavGrid grid)
    {
        Vector3 target = agent.Transform.Position + offset;
        if (!grid.TryGetCell(target, out int x, out int z) || !grid.IsWalkable(x, z)) return false;
        agent.Transform.Position = target;
        return true;
    }
}
