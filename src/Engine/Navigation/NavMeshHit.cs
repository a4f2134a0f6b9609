using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>The answer of a nearest-walkable-point query.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
