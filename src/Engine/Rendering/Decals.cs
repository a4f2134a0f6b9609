using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// The current runtime's marks on surfaces, for game code: a shot or a blast says where it struck, the host draws the
/// mark. A mark's turn comes from where it lies, never from the game's random numbers, so that marks change no run.
/// </summary>
public static class Decals
{
    private const float HoleSize = 0.14f;

    /// <summary>A bullet's pock where a shot struck a surface facing <paramref name="normal"/>.</summary>
    public static void BulletHole(Vector3 point, Vector3 normal) =>
        Runtime.Current.Render.Decals.Add(new Decal(point, normal, HoleSize, TurnAt(point), DecalKind.BulletHole));

    /// <summary>A blast's scorch on the ground under <paramref name="centre"/>, as wide as the blast reaches.</summary>
    public static void Scorch(Vector3 centre, float radius) =>
        Runtime.Current.Render.Decals.Add(new Decal(centre, Vector3.UnitY, radius, TurnAt(centre), DecalKind.Scorch));

    private static float TurnAt(Vector3 p) => MathF.Abs(p.X * 12.9898f + p.Y * 78.233f + p.Z * 37.719f) % MathF.Tau;
}
