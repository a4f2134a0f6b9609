using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>One point where two shapes touch: the normal points from the first shape toward the second.</summary>
internal struct ManifoldPoint
{
    public Vector3 Position;
    public Vector3 Normal;

    /// <summary>How far the shapes overlap along the normal; negative for a gap within the contact margin.</summary>
    public float Depth;
}

[InlineArray(ContactManifold.Capacity)]
internal struct ManifoldPoints
{
    private ManifoldPoint _first;
}

/// <summary>The contact points between two shapes, held inline so that building one allocates nothing.</summary>
internal struct ContactManifold
{
    public const int Capacity = 8;

    private ManifoldPoints _points;

    public int Count { get; private set; }

    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    public ref ManifoldPoint this[int index] => ref _points[index];

    public void Clear() => Count = 0;

    public void Add(Vector3 position, Vector3 normal, float depth)
    {
        if (Count == Capacity) return;
        _points[Count++] = new ManifoldPoint { Position = position, Normal = normal, Depth = depth };
    }

    /// <summary>Turns the normals around, for a pair generated in the other order.</summary>
    public void Flip(int from)
    {
        for (int i = from; i < Count; i++) _points[i].Normal = -_points[i].Normal;
    }

    public readonly int Deepest
    {
        get
        {
            int best = 0;
            for (int i = 1; i < Count; i++)
                if (_points[i].Depth > _points[best].Depth) best = i;
            return best;
        }
    }
}
