using System.Numerics;

namespace Ashfront.Engine;

/// <summary>
/// A* over the grid's cells (eight moves, octile heuristic, binary heap with decrease-key) followed by
/// line-of-sight smoothing into corners. Its working arrays are sized to the grid once per rebuild, so a query
/// allocates nothing but what the output path may grow by.
/// </summary>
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

    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int[] _heapPos = [];
    private HeapEntry[] _heap = [];
    private int _heapCount;
    private int _generation;
    private readonly List<int> _cells = new(256);

    /// <summary>Cells the last search expanded; for benchmarks and tests of the search's focus.</summary>
    public int LastExpanded { get; private set; }

    public void EnsureCapacity(int cells)
    {
        if (_g.Length >= cells) return;
        _g = new float[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
        _heapPos = new int[cells];
        _heap = new HeapEntry[cells];
        _generation = 0;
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

        Search(grid, start, goal);
        Vector3 begin = new(from.X, grid.Heights[start], from.Z);
        Smooth(grid, begin, end, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>Fills <see cref="_cells"/> with the cells from start to goal; both are in one region, so it always succeeds.</summary>
    private void Search(NavGrid grid, int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        _heapCount = 0;
        int width = grid.Width;
        int gx = goal % width, gz = goal / width;
        Open(start, 0f, start, GridMoves.Octile(start % width, start / width, gx, gz));
        int expanded = 0;

        int depth = grid.Depth;
        int[] regions = grid.Regions;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == goal) break;
            _heapPos[n] = Closed;
            expanded++;
            int nx = n % width, nz = n / width;
            float gn = _g[n];
            for (int move = 0; move < GridMoves.Count; move++)
            {
                int mx = nx + GridMoves.Dx[move], mz = nz + GridMoves.Dz[move];
                if ((uint)mx >= (uint)width || (uint)mz >= (uint)depth) continue;
                int m = mz * width + mx;
                if (regions[m] == NavGrid.Blocked) continue;
                // A diagonal needs both side cells open (they are in bounds when the target is).
                if (move >= 4 && (regions[nz * width + mx] == NavGrid.Blocked || regions[mz * width + nx] == NavGrid.Blocked)) continue;
                float gm = gn + GridMoves.Cost(move);
                if (_stamp[m] != _generation)
                {
                    Open(m, gm, n, gm + GridMoves.Octile(mx, mz, gx, gz));
                }
                else if (_heapPos[m] != Closed && gm < _g[m])
                {
                    ref HeapEntry entry = ref _heap[_heapPos[m]];
                    entry.F -= _g[m] - gm;
                    entry.G = gm;
                    _g[m] = gm;
                    _parent[m] = n;
                    SiftUp(_heapPos[m]);
                }
            }
        }
        LastExpanded = expanded;

        _cells.Clear();
        for (int c = goal; ; c = _parent[c])
        {
            _cells.Add(c);
            if (c == start) break;
        }
        _cells.Reverse();
    }

    /// <summary>
    /// Greedy string pulling over the turns of the cell chain: each corner is the last turn still in sight of the
    /// previous corner. Only turns can become corners, and testing only them keeps long straight runs cheap.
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
            if (i < last && !IsTurn(i)) continue;
            Vector3 point = PointAt(grid, i, last, end);
            if (grid.HasLineOfSight(anchor, point))
            {
                visible = point;
                haveVisible = true;
                continue;
            }
            // Out of sight: the last turn in sight becomes a corner and this turn is tried again from it. With none
            // in sight (a start just off the walkable cells), go to this turn directly.
            anchor = haveVisible ? visible : point;
            corners.Add(anchor);
            if (haveVisible) i--;
            haveVisible = false;
        }
        if (NavMath.FlatDistance(corners[^1], end) > 0f || corners.Count == 1) corners.Add(end);
    }

    /// <summary>True when the chain changes direction at cell <paramref name="i"/>.</summary>
    private bool IsTurn(int i) => _cells[i] - _cells[i - 1] != _cells[i + 1] - _cells[i];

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
