/*
 * Forwards both queries to the navigation system of whichever runtime is current at the call, and
 * keeps no state of its own.
 */
using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Navigation;

/// <summary>The current runtime's navigation queries, for game code.</summary>
public static class NavMesh
{
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance) =>
        Runtime.Current.Navigation.SamplePosition(source, out hit, maxDistance);

    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path) =>
        Runtime.Current.Navigation.CalculatePath(source, target, path);
}
