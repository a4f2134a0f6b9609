using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>What a mark left on a surface is: a bullet's pock or a blast's scorch.</summary>
public enum DecalKind { BulletHole, Scorch }

/// <summary>A mark on a surface: where, facing which way, how wide, turned how far about its normal (radians), and what it is.</summary>
public readonly record struct Decal(Vector3 Point, Vector3 Normal, float Size, float Turn, DecalKind Kind);

/// <summary>
/// The marks hits and blasts leave on surfaces, for the host to draw: a small ring per kind, the oldest mark giving
/// way to the newest, so that a long fight costs no more than a short one and nothing is allocated after start.
/// Emptied when a scene is left.
/// </summary>
public sealed class DecalPool
{
    public const int BulletHoles = 64;
    public const int Scorches = 16;

    private readonly Decal[] _holes = new Decal[BulletHoles];
    private readonly Decal[] _scorches = new Decal[Scorches];
    private int _holeCount, _holeNext, _scorchCount, _scorchNext;

    public ReadOnlySpan<Decal> Holes => _holes.AsSpan(0, _holeCount);
    public ReadOnlySpan<Decal> ScorchMarks => _scorches.AsSpan(0, _scorchCount);

    /// <summary>Leaves a mark; a normal of zero length faces it up.</summary>
    public void Add(in Decal decal)
    {
        var mark = decal.Normal.LengthSquared() > 1e-8f ? decal with { Normal = Vector3.Normalize(decal.Normal) } : decal with { Normal = Vector3.UnitY };
        if (mark.Kind == DecalKind.Scorch) Put(_scorches, ref _scorchCount, ref _scorchNext, mark);
        else Put(_holes, ref _holeCount, ref _holeNext, mark);
    }

    public void Clear() => _holeCount = _holeNext = _scorchCount = _scorchNext = 0;

    private static void Put(Decal[] ring, ref int count, ref int next, in Decal decal)
    {
        ring[next] = decal;
        next = (next + 1) % ring.Length;
        if (count < ring.Length) count++;
    }
}
