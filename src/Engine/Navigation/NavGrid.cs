using System.Numerics;

namespace Ashfront.Engine;

/// <summary>
/// The walkable grid agents path over: square cells on the ground plane, each walkable or not, with its ground
/// height and the connected region it belongs to. Cell (0, 0) has its minimum corner at <see cref="Origin"/>
/// (world X, Z). Read-only outside the navigation system; the host may debug-draw it.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Region number of a cell that cannot be walked.</summary>
    internal const int Blocked = -1;

    private int[] _region = [];
    private float[] _height = [];

    public Vector2 Origin { get; private set; }
    public float CellSize { get; private set; } = 0.5f;
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;

    /// <summary>True once the grid holds at least one walkable cell.</summary>
    public bool HasGround { get; internal set; }

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _region[Index(x, z)] != Blocked;

    /// <summary>Ground height of a cell (meaningful for walkable cells).</summary>
    public float HeightAt(int x, int z) => _height[Index(x, z)];

    /// <summary>World position of a cell's centre on its ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, _height[Index(x, z)], Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The cell under a world position; false when the position is off the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Y) / CellSize);
        return InBounds(x, z);
    }

    /// <summary>
    /// True when the straight line from <paramref name="from"/> to <paramref name="to"/> (on the ground plane) crosses
    /// only walkable cells; a line through a cell corner needs both cells beside the corner.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float ax = (from.X - Origin.X) / CellSize, az = (from.Z - Origin.Y) / CellSize;
        float bx = (to.X - Origin.X) / CellSize, bz = (to.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;

        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (int i = 0; i < guard && (x != endX || z != endZ); i++)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                // Through a corner: both side cells must be open, or the line would clip a blocked corner.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                i++;
            }
            else if (diff < 0f)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    internal bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    internal int Index(int x, int z) => z * Width + x;
    internal int RegionOf(int index) => _region[index];
    internal int[] Regions => _region;
    internal float[] Heights => _height;

    /// <summary>Sizes the grid, keeping the storage when it is already big enough; every cell starts blocked.</summary>
    internal void Reset(Vector2 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int count = width * depth;
        if (_region.Length < count)
        {
            _region = new int[count];
            _height = new float[count];
        }
        Array.Fill(_region, Blocked, 0, count);
        HasGround = false;
    }

    /// <summary>
    /// The walkable cell nearest to a world position, optionally only within one region (pass <see cref="Blocked"/> for
    /// any). Searches square rings outward, then far enough past the first find to be sure of the nearest.
    /// </summary>
    internal bool TryFindNearest(Vector3 world, int region, float maxDistance, out int found)
    {
        found = -1;
        if (Width == 0 || Depth == 0) return false;
        float px = (world.X - Origin.X) / CellSize, pz = (world.Z - Origin.Y) / CellSize;
        int cx = (int)MathF.Floor(px), cz = (int)MathF.Floor(pz);
        int farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (Width - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (Depth - 1))));
        int maxRing = Math.Min(farthest, (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, int.MaxValue / 2));
        float best = float.PositiveInfinity;
        float limit = maxDistance / CellSize;
        int stopRing = maxRing;
        for (int r = 0; r <= stopRing; r++)
        {
            ScanRing(cx, cz, r, px, pz, region, ref best, ref found);
            if (found >= 0 && stopRing == maxRing) stopRing = Math.Min(maxRing, (int)MathF.Ceiling(r * 1.4143f) + 1);
        }
        return found >= 0 && MathF.Sqrt(best) <= limit;
    }

    private void ScanRing(int cx, int cz, int r, float px, float pz, int region, ref float best, ref int found)
    {
        int x0 = Math.Max(cx - r, 0), x1 = Math.Min(cx + r, Width - 1);
        int z0 = Math.Max(cz - r + 1, 0), z1 = Math.Min(cz + r - 1, Depth - 1);
        for (int x = x0; x <= x1; x++)
        {
            Consider(x, cz - r, px, pz, region, ref best, ref found);
            if (r > 0) Consider(x, cz + r, px, pz, region, ref best, ref found);
        }
        if (r == 0) return;
        for (int z = z0; z <= z1; z++)
        {
            Consider(cx - r, z, px, pz, region, ref best, ref found);
            Consider(cx + r, z, px, pz, region, ref best, ref found);
        }
    }

    private void Consider(int x, int z, float px, float pz, int region, ref float best, ref int found)
    {
        if (!InBounds(x, z)) return;
        int i = Index(x, z);
        int r = _region[i];
        if (r == Blocked || (region != Blocked && r != region)) return;
        float dx = x + 0.5f - px, dz = z + 0.5f - pz;
        float d = dx * dx + dz * dz;
        if (d >= best) return;
        best = d;
        found = i;
    }
}
