using System.Numerics;
using Ashfront.Engine.Navigation;

namespace Ashfront.Engine.Tests.Navigation;

public sealed class GridPathfinderTests
{
    private const float CellSize = 0.5f;

    /// <summary>
    /// A grid of <paramref name="width"/> × <paramref name="depth"/> cells with each cell blocked at random with
    /// <paramref name="noise"/> and <paramref name="walls"/> straight walls of random length, its regions labelled the
    /// way paths move (eight moves, no corner cutting).
    /// </summary>
    private static NavGrid RandomGrid(int seed, int width, int depth, double noise, int walls)
    {
        var random = new System.Random(seed);
        var grid = new NavGrid();
        grid.Reset(new Vector2(-3f, 7f), CellSize, width, depth);
        int[] regions = grid.Regions;
        for (int i = 0; i < width * depth; i++)
            if (random.NextDouble() >= noise) regions[i] = 0;
        for (int w = 0; w < walls; w++)
        {
            int x = random.Next(width), z = random.Next(depth), length = random.Next(3, Math.Max(width, depth) / 2);
            bool alongX = random.Next(2) == 0;
            for (int k = 0; k < length; k++)
            {
                int cx = alongX ? x + k : x, cz = alongX ? z : z + k;
                if (grid.InBounds(cx, cz)) regions[grid.Index(cx, cz)] = NavGrid.Blocked;
            }
        }

        int next = 1;
        var queue = new Queue<int>();
        for (int seedCell = 0; seedCell < regions.Length; seedCell++)
        {
            if (regions[seedCell] != 0) continue;
            regions[seedCell] = next;
            queue.Enqueue(seedCell);
            while (queue.TryDequeue(out int c))
                for (int move = 0; move < GridMoves.Count; move++)
                    if (GridMoves.CanMove(grid, c % width, c / width, move, out int n) && regions[n] == 0)
                    {
                        regions[n] = next;
                        queue.Enqueue(n);
                    }
            next++;
        }
        grid.HasGround = next > 1;
        return grid;
    }

    /// <summary>Plain Dijkstra over every legal move: the length in cells of the shortest path from <paramref name="start"/> to each cell.</summary>
    private static double[] ReferenceDistances(NavGrid grid, int start)
    {
        var distance = new double[grid.CellCount];
        Array.Fill(distance, double.PositiveInfinity);
        distance[start] = 0;
        var open = new PriorityQueue<int, double>();
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int c, out double d))
        {
            if (d > distance[c]) continue;
            for (int move = 0; move < GridMoves.Count; move++)
            {
                if (!GridMoves.CanMove(grid, c % grid.Width, c / grid.Width, move, out int n)) continue;
                double dn = d + (GridMoves.Dx[move] != 0 && GridMoves.Dz[move] != 0 ? Math.Sqrt(2) : 1);
                if (dn >= distance[n]) continue;
                distance[n] = dn;
                open.Enqueue(n, dn);
            }
        }
        return distance;
    }

    /// <summary>Length in cells of the chain of jump points, failing unless each link is a legal straight or diagonal run.</summary>
    private static double ChainLength(NavGrid grid, IReadOnlyList<int> chain)
    {
        double length = 0;
        for (int i = 1; i < chain.Count; i++)
        {
            int x = chain[i - 1] % grid.Width, z = chain[i - 1] / grid.Width;
            int ex = chain[i] % grid.Width, ez = chain[i] / grid.Width;
            int dx = Math.Sign(ex - x), dz = Math.Sign(ez - z);
            Assert.True(dx == 0 || dz == 0 || Math.Abs(ex - x) == Math.Abs(ez - z), $"link {i} from ({x}, {z}) to ({ex}, {ez}) is neither straight nor diagonal");
            Assert.False(dx == 0 && dz == 0, $"link {i} repeats cell ({x}, {z})");
            while (x != ex || z != ez)
            {
                Assert.True(GridMoves.CanMove(grid, x, z, x + dx, z + dz), $"link {i} steps illegally from ({x}, {z}) to ({x + dx}, {z + dz})");
                x += dx;
                z += dz;
                length += dx != 0 && dz != 0 ? Math.Sqrt(2) : 1;
            }
        }
        return length;
    }

    [Theory]
    [InlineData(1, 64, 48, 0.0, 0)]    // open field: one straight or diagonal run plus a bend
    [InlineData(2, 64, 48, 0.1, 4)]    // scattered rubble
    [InlineData(3, 48, 64, 0.25, 6)]   // dense rubble, taller than wide
    [InlineData(4, 57, 41, 0.35, 3)]   // near the point where the field breaks into islands: many partial paths
    [InlineData(5, 80, 30, 0.05, 25)]  // many walls: long detours round their ends
    [InlineData(6, 40, 40, 0.45, 0)]   // broken into small islands
    public void Paths_before_smoothing_are_as_short_as_a_plain_dijkstra_finds(int seed, int width, int depth, double noise, int walls)
    {
        var grid = RandomGrid(seed, width, depth, noise, walls);
        var search = new GridPathfinder();
        search.Bake(grid);
        var path = new NavMeshPath();
        var random = new System.Random(seed * 7919);
        int complete = 0;

        for (int query = 0; query < 40; query++)
        {
            int start;
            do start = random.Next(grid.CellCount); while (grid.RegionOf(start) == NavGrid.Blocked);
            int target = random.Next(grid.CellCount);
            Vector3 from = grid.CellCenter(start % width, start / width), to = grid.CellCenter(target % width, target / width);
            search.FindPath(grid, from, to, path);

            var chain = search.JumpPoints;
            Assert.Equal(start, chain[0]);
            int end = chain[^1];
            bool reachable = grid.RegionOf(target) == grid.RegionOf(start);
            Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
            if (reachable)
            {
                Assert.Equal(target, end);
                complete++;
            }
            else Assert.Equal(grid.RegionOf(start), grid.RegionOf(end));

            double shortest = ReferenceDistances(grid, start)[end];
            Assert.Equal(shortest, ChainLength(grid, chain), 3);

            // Smoothing only straightens: every corner sees the next, and the result is no longer than the cells.
            for (int i = 1; i < path.Corners.Count; i++)
                Assert.True(grid.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"query {query}: segment {i} crosses a blocked cell");
            Assert.True(path.Length <= shortest * CellSize + 1e-3, $"query {query}: smoothed {path.Length} m, cells {shortest * CellSize} m");
        }
        Assert.True(complete > 0, "no query was reachable; the table row tests nothing");
    }

    [Fact]
    public void A_warm_search_allocates_nothing()
    {
        var grid = RandomGrid(11, 120, 90, 0.15, 10);
        var search = new GridPathfinder();
        search.Bake(grid);
        var path = new NavMeshPath();
        Vector3 from = grid.CellCenter(0, 0) - new Vector3(1f, 0f, 1f), to = grid.CellCenter(119, 89) + new Vector3(1f, 0f, 1f);
        search.FindPath(grid, from, to, path);
        search.FindPath(grid, to, from, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        search.FindPath(grid, from, to, path);
        search.FindPath(grid, to, from, path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(search.LastExpanded > 0);
    }
}
