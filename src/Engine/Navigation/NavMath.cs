using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Ground-plane helpers: navigation measures distance across the ground, not up and down.</summary>
internal static class NavMath
{
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
