/*
 * Turns ground rectangles and static obstacles into the walkable cells, ground heights and region
 * numbers that path queries read. Build sizes the grid to the joint bounds of the grounds, then
 * stamps grounds, stamps obstacles and labels regions, each stage working on the region and height
 * arrays the previous one left in the grid. That order matters: an obstacle is judged against a
 * cell's final ground height, and regions must be flooded only after the last cell is blocked.
 */
using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Bakes grounds and static obstacles into a <see cref="NavGrid"/> and labels its connected regions.</summary>
internal sealed class NavGridBuilder
{
    /// <summary>A grid larger than this (about 1 km square at half-metre cells) is refused rather than allocated.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>
    /// Flood-fill queue kept between builds and only ever grown; old contents don't matter, as each
    /// fill reads only what it has written.
    /// </summary>
    private int[] _queue = [];

    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;
    public float AgentHeight { get; set; } = 1.8f;
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Rebuilds <paramref name="grid"/>; returns an error message when the grounds span too much, else null.</summary>
    public string? Build(NavGrid grid, List<NavGround> grounds, List<NavObstacle> obstacles)
    {
        if (grounds.Count == 0)
        {
            // No grounds is not an error: the empty grid has HasGround false, so path searches on
            // it return early.
            grid.Reset(Vector2.Zero, CellSize, 0, 0);
            return null;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < grounds.Count; i++)
        {
            grounds[i].Footprint.Bounds(0f, out var gMin, out var gMax);
            min = Vector2.Min(min, gMin);
            max = Vector2.Max(max, gMax);
        }
        // Rounded up so a partial last cell still covers the edge: 10.2 m at 0.5 m is 20.4, giving
        // 21 cells.
        int width = (int)MathF.Ceiling((max.X - min.X) / CellSize);
        int depth = (int)MathF.Ceiling((max.Y - min.Y) / CellSize);
        // Widened to long before multiplying, since 100,000 by 100,000 cells would overflow an int
        // and could slip under the limit.
        if ((long)width * depth > MaxCells)
        {
            grid.Reset(Vector2.Zero, CellSize, 0, 0);
            return $"Navigation grounds span {max.X - min.X:0} m by {max.Y - min.Y:0} m, more than a grid of {MaxCells} cells of {CellSize} m; no navigation grid was built.";
        }

        grid.Reset(min, CellSize, width, depth);
        for (int i = 0; i < grounds.Count; i++) StampGround(grid, grounds[i]);
        for (int i = 0; i < obstacles.Count; i++)
            if (obstacles[i].Static) StampObstacle(grid, obstacles[i]);
        LabelRegions(grid);
        return null;
    }

    private static void StampGround(NavGrid grid, NavGround ground)
    {
        var footprint = ground.Footprint;
        float height = ground.Height;
        footprint.Bounds(0f, out var min, out var max);
        CellRange(grid, min, max, out int x0, out int z0, out int x1, out int z1);
        int[] regions = grid.Regions;
        float[] heights = grid.Heights;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!footprint.Contains(CellPoint(grid, x, z), 0f)) continue;
                int i = grid.Index(x, z);
                // The highest ground wins whatever the stamping order. Blocked is tested first
                // because Reset keeps old heights, which mean nothing until a ground is stamped
                // here.
                if (regions[i] != NavGrid.Blocked && heights[i] >= height) continue;
                regions[i] = 0;
                heights[i] = height;
            }
    }

    private void StampObstacle(NavGrid grid, NavObstacle obstacle)
    {
        var footprint = obstacle.Footprint;
        obstacle.VerticalSpan(out float bottom, out float top);
        // The same margin widens the bounds here and the containment test below, so the scan
        // reaches the cells the margin adds.
        footprint.Bounds(AgentRadius, out var min, out var max);
        CellRange(grid, min, max, out int x0, out int z0, out int x1, out int z1);
        int[] regions = grid.Regions;
        float[] heights = grid.Heights;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = grid.Index(x, z);
                if (regions[i] == NavGrid.Blocked) continue;
                float ground = heights[i];
                // With ground at 0 and the default sizes, an obstacle topping out at 0.25 is
                // stepped over and one starting at 2 is walked under; one from 0.2 to 1 blocks.
                if (top <= ground + StepHeight || bottom >= ground + AgentHeight) continue;
                if (footprint.Contains(CellPoint(grid, x, z), AgentRadius)) regions[i] = NavGrid.Blocked;
            }
    }

    /// <summary>Numbers the connected walkable regions, with the same moves the path search makes.</summary>
    private void LabelRegions(NavGrid grid)
    {
        int count = grid.CellCount;
        if (_queue.Length < count) _queue = new int[count];
        int[] regions = grid.Regions;
        // Walkable cells carry 0 until labelled; labels start at 1 so the two cannot be confused.
        int next = 1;
        for (int seed = 0; seed < count; seed++)
        {
            if (regions[seed] != 0) continue;
            int head = 0, tail = 0;
            _queue[tail++] = seed;
            // Labelled when queued, not when taken out, so no cell is queued twice and the queue
            // never outgrows the cell count.
            regions[seed] = next;
            while (head < tail)
            {
                int cell = _queue[head++];
                int cx = cell % grid.Width, cz = cell / grid.Width;
                for (int d = 0; d < GridMoves.Count; d++)
                {
                    if (!GridMoves.CanMove(grid, cx, cz, d, out int n) || regions[n] != 0) continue;
                    regions[n] = next;
                    _queue[tail++] = n;
                }
            }
            next++;
        }
        grid.HasGround = next > 1;
    }

    private static Vector2 CellPoint(NavGrid grid, int x, int z) =>
        new(grid.Origin.X + (x + 0.5f) * grid.CellSize, grid.Origin.Y + (z + 0.5f) * grid.CellSize);

    private static void CellRange(NavGrid grid, Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        // Both ends are inclusive and clamped to the grid; bounds wholly outside give a first cell
        // past the last, so the callers' loops don't run.
        x0 = Math.Max(0, (int)MathF.Floor((min.X - grid.Origin.X) / grid.CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((min.Y - grid.Origin.Y) / grid.CellSize));
        x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X - grid.Origin.X) / grid.CellSize));
        z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Y - grid.Origin.Y) / grid.CellSize));
    }
}
