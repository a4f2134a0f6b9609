using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// Jump point search over the grid's cells (A* that expands only the cells where an optimal path may turn; eight
/// moves, no corner cutting, octile heuristic, binary heap with decrease-key) followed by line-of-sight smoothing into
/// corners. Its working arrays are sized to the grid when it is baked, so a query allocates nothing but what the
/// output path may grow by.
/// </summary>
/// <remarks>
/// A diagonal step needs both cells beside it open, so a diagonal run never has forced neighbours: from its cell
/// every cell but the three ahead is reached at least as cheaply without it. A straight run is forced to stop beside
/// an opening whose cell behind is blocked, because only this cell leads into it optimally. Between two consecutive
/// jump points the path is one straight or diagonal run, in sight end to end. The search and its scans are compiled
/// optimised from their first call: unoptimised, the first paths after a level loads took several times as long.
/// </remarks>
internal sealed class GridPathfinder
{
    private const int Closed = -1;

    // Heap entries carry their keys, so sifting compares neighbouring memory instead of chasing node indices.
    private struct HeapEntry
    {
        public float F;
        public float G;
        public int Node;
    }

    // Search nodes are cells of the grid framed by one blocked cell on every side, so scans stop at the frame
    // instead of testing bounds.
    private bool[] _walkable = [];
    private int _stride;
    private int _width;
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int[] _heapPos = [];
    private HeapEntry[] _heap = [];
    private int _heapCount;
    private int _generation;
    private int _goal;
    private int _goalX, _goalZ;
    private readonly List<int> _cells = new(64);

    /// <summary>Jump points the last search expanded; for benchmarks and tests of the search's focus.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Grid cells of the last path's jump points, start to goal; consecutive ones are one straight or diagonal run apart.</summary>
    public IReadOnlyList<int> JumpPoints => _cells;

    /// <summary>Takes in the walkable cells of <paramref name="grid"/>; call it after every rebuild of the grid.</summary>
    public void Bake(NavGrid grid)
    {
        _width = grid.Width;
        _stride = grid.Width + 2;
        int nodes = _stride * (grid.Depth + 2);
        if (_walkable.Length < nodes)
        {
            _walkable = new bool[nodes];
            _g = new float[nodes];
            _parent = new int[nodes];
            _stamp = new int[nodes];
            _heapPos = new int[nodes];
            _heap = new HeapEntry[nodes];
            _generation = 0;
        }
        Array.Clear(_walkable);
        int[] regions = grid.Regions;
        for (int z = 0, cell = 0; z < grid.Depth; z++)
        {
            int node = Node(0, z);
            for (int x = 0; x < _width; x++, cell++, node++) _walkable[node] = regions[cell] != NavGrid.Blocked;
        }
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> over <paramref name="grid"/> into
    /// <paramref name="path"/>. A start off the walkable cells starts from the nearest one; a goal that cannot be
    /// reached is replaced by the reachable cell nearest to it (a partial path).
    /// </summary>
    public void FindPath(NavGrid grid, Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        if (!grid.HasGround || !grid.TryFindNearest(from, NavGrid.Blocked, float.PositiveInfinity, out int start)) return;
        int region = grid.RegionOf(start);

        Vector3 end;
        int goal;
        bool complete = grid.TryGetCell(to, out int tx, out int tz) && grid.RegionOf(grid.Index(tx, tz)) == region;
        if (complete)
        {
            goal = grid.Index(tx, tz);
            end = new Vector3(to.X, grid.Heights[goal], to.Z);
        }
        else
        {
            grid.TryFindNearest(to, region, float.PositiveInfinity, out goal);
            end = grid.CellCenter(goal % grid.Width, goal / grid.Width);
        }

        // Start and goal share a region, so the search reaches the goal; should the grid ever disagree with its
        // regions, the agent gets no path rather than a walk through stale parents.
        if (!Search(start, goal)) return;
        Vector3 begin = new(from.X, grid.Heights[start], from.Z);
        Smooth(grid, begin, end, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>Fills <see cref="_cells"/> with the jump points from start to goal; false if the goal was never reached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(int startCell, int goalCell)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        _heapCount = 0;
        int start = Node(startCell % _width, startCell / _width);
        _goal = Node(goalCell % _width, goalCell / _width);
        _goalX = _goal % _stride;
        _goalZ = _goal / _stride;
        Open(start, 0f, start, Heuristic(start));
        int expanded = 0;

        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == _goal) break;
            _heapPos[n] = Closed;
            expanded++;
            if (n == start) ExpandStart(n);
            else Expand(n, _parent[n]);
        }
        LastExpanded = expanded;

        _cells.Clear();
        if (_stamp[_goal] != _generation) return false;
        for (int node = _goal; ; node = _parent[node])
        {
            _cells.Add((node / _stride - 1) * _width + node % _stride - 1);
            if (node == start) break;
        }
        _cells.Reverse();
        return true;
    }

    private void ExpandStart(int n)
    {
        int s = _stride;
        Reach(n, JumpStraight(n, 1));
        Reach(n, JumpStraight(n, -1));
        Reach(n, JumpStraight(n, s));
        Reach(n, JumpStraight(n, -s));
        Reach(n, JumpDiagonal(n, 1, s));
        Reach(n, JumpDiagonal(n, 1, -s));
        Reach(n, JumpDiagonal(n, -1, s));
        Reach(n, JumpDiagonal(n, -1, -s));
    }

    /// <summary>Jumps on from <paramref name="n"/> in the directions left after pruning by the way it was entered from <paramref name="parent"/>.</summary>
    private void Expand(int n, int parent)
    {
        int dx = Math.Sign(n % _stride - parent % _stride);
        int dz = Math.Sign(n / _stride - parent / _stride) * _stride;
        if (dx != 0 && dz != 0)
        {
            Reach(n, JumpStraight(n, dx));
            Reach(n, JumpStraight(n, dz));
            Reach(n, JumpDiagonal(n, dx, dz));
            return;
        }
        int step = dx + dz;
        int side = dx != 0 ? _stride : 1;
        Reach(n, JumpStraight(n, step));
        if (IsForced(n, step, side))
        {
            Reach(n, JumpStraight(n, side));
            Reach(n, JumpDiagonal(n, step, side));
        }
        if (IsForced(n, step, -side))
        {
            Reach(n, JumpStraight(n, -side));
            Reach(n, JumpDiagonal(n, step, -side));
        }
    }

    /// <summary>
    /// True when the cell beside <paramref name="n"/> (on <paramref name="side"/>) is open but the one behind it is
    /// not: moving along <paramref name="step"/>, that cell is best entered through <paramref name="n"/>.
    /// </summary>
    private bool IsForced(int n, int step, int side) => _walkable[n + side] && !_walkable[n - step + side];

    /// <summary>The first jump point straight on from <paramref name="n"/> along a unit <paramref name="step"/>, or -1 at a wall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpStraight(int n, int step)
    {
        bool[] walkable = _walkable;
        int side = step == 1 || step == -1 ? _stride : 1;
        while (true)
        {
            n += step;
            if (!walkable[n]) return -1;
            if (n == _goal || IsForced(n, step, side) || IsForced(n, step, -side)) return n;
        }
    }

    /// <summary>
    /// The first jump point diagonally on from <paramref name="n"/> along <paramref name="a"/> + <paramref name="b"/>
    /// (unit steps across each other), or -1 where the run meets a wall or would cut a corner. A cell of the run is a
    /// jump point when a straight run from it along either component finds one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpDiagonal(int n, int a, int b)
    {
        bool[] walkable = _walkable;
        while (true)
        {
            if (!walkable[n + a] || !walkable[n + b]) return -1;
            n += a + b;
            if (!walkable[n]) return -1;
            if (n == _goal || JumpStraight(n, a) >= 0 || JumpStraight(n, b) >= 0) return n;
        }
    }

    /// <summary>Relaxes the run from <paramref name="n"/> to jump point <paramref name="jump"/> (none when negative).</summary>
    private void Reach(int n, int jump)
    {
        if (jump < 0) return;
        float g = _g[n] + Octile(n, jump);
        if (_stamp[jump] != _generation)
        {
            Open(jump, g, n, g + Heuristic(jump));
        }
        else if (_heapPos[jump] != Closed && g < _g[jump])
        {
            ref HeapEntry entry = ref _heap[_heapPos[jump]];
            entry.F -= _g[jump] - g;
            entry.G = g;
            _g[jump] = g;
            _parent[jump] = n;
            SiftUp(_heapPos[jump]);
        }
    }

    private int Node(int x, int z) => (z + 1) * _stride + x + 1;

    private float Octile(int a, int b) => GridMoves.Octile(a % _stride, a / _stride, b % _stride, b / _stride);

    private float Heuristic(int node) => GridMoves.Octile(node % _stride, node / _stride, _goalX, _goalZ);

    /// <summary>
    /// Greedy string pulling over the jump points: each corner is the last jump point still in sight of the previous
    /// corner. The path only turns at jump points, so no other cell could become a corner.
    /// </summary>
    private void Smooth(NavGrid grid, Vector3 begin, Vector3 end, List<Vector3> corners)
    {
        corners.Add(begin);
        int last = _cells.Count - 1;
        Vector3 anchor = begin;
        bool haveVisible = false;
        Vector3 visible = default;
        for (int i = 1; i <= last; i++)
        {
            Vector3 point = PointAt(grid, i, last, end);
            if (grid.HasLineOfSight(anchor, point))
            {
                visible = point;
                haveVisible = true;
                continue;
            }
            // Out of sight: the last jump point in sight becomes a corner and this one is tried again from it. With
            // none in sight (a start just off the walkable cells), go to this one directly.
            anchor = haveVisible ? visible : point;
            corners.Add(anchor);
            if (haveVisible) i--;
            haveVisible = false;
        }
        if (NavMath.FlatDistance(corners[^1], end) > 0f || corners.Count == 1) corners.Add(end);
    }

    private Vector3 PointAt(NavGrid grid, int i, int last, Vector3 end)
    {
        if (i == last) return end;
        int c = _cells[i];
        return grid.CellCenter(c % grid.Width, c / grid.Width);
    }

    private void Open(int node, float g, int parent, float f)
    {
        _stamp[node] = _generation;
        _g[node] = g;
        _parent[node] = parent;
        _heap[_heapCount] = new HeapEntry { F = f, G = g, Node = node };
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        HeapEntry last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Lower f first; among equals the deeper node (higher g), which walks straight at the goal instead of fanning out.</summary>
    private static bool Before(in HeapEntry a, in HeapEntry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private void SiftUp(int i)
    {
        HeapEntry entry = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(entry, _heap[parent])) break;
            _heap[i] = _heap[parent];
            _heapPos[_heap[i].Node] = i;
            i = parent;
        }
        _heap[i] = entry;
        _heapPos[entry.Node] = i;
    }

    private void SiftDown(int i)
    {
        HeapEntry entry = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], entry)) break;
            _heap[i] = _heap[child];
            _heapPos[_heap[i].Node] = i;
            i = child;
        }
        _heap[i] = entry;
        _heapPos[entry.Node] = i;
    }
}
