using System.Numerics;

namespace Ashfront.Engine.Navigation;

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
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Z) || !float.IsFinite(to.X) || !float.IsFinite(to.Z)) return false;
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

        // The walk leaves the grid, and ends, within its width and depth in steps, however far away the end point is.
        int guard = (int)Math.Min(Math.Abs((long)endX - x) + Math.Abs((long)endZ - z), (long)Width + Depth + 2);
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
    /// any). Searches square rings outward, then far enough past the first find to be sure of the nearest. The rings
    /// start at the first that reaches the grid and end at the last that does, so a point however far away costs at
    /// most one sweep of the grid; a point that is not finite has no nearest cell.
    /// </summary>
    internal bool TryFindNearest(Vector3 world, int region, float maxDistance, out int found)
    {
        found = -1;
        if (Width == 0 || Depth == 0 || !float.IsFinite(world.X) || !float.IsFinite(world.Z)) return false;
        // In doubles: a far point's cell number does not fit an int, nor its squared distance a float.
        double px = Math.Clamp((world.X - Origin.X) / (double)CellSize, -FarCells, FarCells);
        double pz = Math.Clamp((world.Z - Origin.Y) / (double)CellSize, -FarCells, FarCells);
        long cx = (long)Math.Floor(px), cz = (long)Math.Floor(pz);
        long firstRing = Math.Max(Gap(cx, Width), Gap(cz, Depth));
        long farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (Width - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (Depth - 1))));
        double limit = maxDistance / CellSize;
        long maxRing = Math.Min(farthest, (long)Math.Min(Math.Ceiling(limit) + 1.0, FarCells));
        var best = new Nearest(px, pz);
        long stopRing = maxRing;
        for (long r = firstRing; r <= stopRing; r++)
        {
            ScanRing(cx, cz, r, region, ref best);
            if (best.Cell >= 0 && stopRing == maxRing) stopRing = Math.Min(maxRing, (long)Math.Ceiling(r * 1.4143) + 1);
        }
        found = best.Cell;
        return found >= 0 && Math.Sqrt(best.Dx * best.Dx + best.Dz * best.Dz) <= limit;
    }

    /// <summary>
    /// The best cell so far and its offset from the query point, in cells. Offsets are compared as a difference of
    /// squares, not as sums: seen from a point a billion cells away, the sums of the cells of one column differ by
    /// less than their rounding, while the difference of squares stays exact enough to tell them apart.
    /// </summary>
    private struct Nearest(double px, double pz)
    {
        public readonly double Px = px, Pz = pz;
        public int Cell = -1;
        public double Dx, Dz;

        public void Offer(int cell, int x, int z)
        {
            double dx = x + 0.5 - Px, dz = z + 0.5 - Pz;
            if (Cell >= 0 && (dx - Dx) * (dx + Dx) + (dz - Dz) * (dz + Dz) >= 0.0) return;
            Cell = cell;
            Dx = dx;
            Dz = dz;
        }
    }

    /// <summary>Far enough (in cells) that any point beyond it has the same nearest cell for every purpose here.</summary>
    private const double FarCells = 1e12;

    /// <summary>How many cells cell number <paramref name="c"/> lies outside 0 … size-1.</summary>
    private static long Gap(long c, int size) => c < 0 ? -c : c >= size ? c - (size - 1) : 0;

    private void ScanRing(long cx, long cz, long r, int region, ref Nearest best)
    {
        int x0 = (int)Math.Max(cx - r, 0), x1 = (int)Math.Min(cx + r, Width - 1);
        long top = cz - r, bottom = cz + r;
        for (int x = x0; x <= x1; x++)
        {
            if (top >= 0 && top < Depth) Consider(x, (int)top, region, ref best);
            if (r > 0 && bottom >= 0 && bottom < Depth) Consider(x, (int)bottom, region, ref best);
        }
        if (r == 0) return;
        int z0 = (int)Math.Max(cz - r + 1, 0), z1 = (int)Math.Min(cz + r - 1, Depth - 1);
        long left = cx - r, right = cx + r;
        for (int z = z0; z <= z1; z++)
        {
            if (left >= 0 && left < Width) Consider((int)left, z, region, ref best);
            if (right >= 0 && right < Width) Consider((int)right, z, region, ref best);
        }
    }

    private void Consider(int x, int z, int region, ref Nearest best)
    {
        int i = Index(x, z);
        int r = _region[i];
        if (r == Blocked || (region != Blocked && r != region)) return;
        best.Offer(i, x, z);
    }
}
