namespace Ashfront.Engine.Navigation;

/// <summary>The eight moves between grid cells. A diagonal needs both cells beside it open, so paths never clip a corner.</summary>
internal static class GridMoves
{
    public const int Count = 8;
    public const float Diagonal = 1.41421356f;

    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    public static bool CanMove(NavGrid grid, int x, int z, int move, out int target)
    {
        int tx = x + Dx[move], tz = z + Dz[move];
        target = CanMove(grid, x, z, tx, tz) ? grid.Index(tx, tz) : -1;
        return target >= 0;
    }

    /// <summary>Whether the step from (x, z) to the neighbouring (tx, tz) is allowed.</summary>
    public static bool CanMove(NavGrid grid, int x, int z, int tx, int tz) =>
        grid.IsWalkable(tx, tz) && (tx == x || tz == z || (grid.IsWalkable(tx, z) && grid.IsWalkable(x, tz)));

    /// <summary>Octile distance in cells: the exact cost of an open-field path, so A* with it stays optimal.</summary>
    public static float Octile(int ax, int az, int bx, int bz)
    {
        int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }
}
