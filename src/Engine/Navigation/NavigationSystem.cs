using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// The runtime's navigation: one walkable grid baked from the live <see cref="NavGround"/>s and static
/// <see cref="NavObstacle"/>s (so, in practice, from the loaded scene), path queries over it, and the agents that walk
/// it. The grid is rebuilt only when something it was baked from is added, removed, moved or changed, and then
/// before the next query or frame, never every frame.
/// </summary>
public sealed class NavigationSystem
{
    /// <summary>The largest cell the grid may use: coarser cells would let agents cut corners they cannot pass.</summary>
    public const float MaxCellSize = 0.5f;

    private readonly Runtime _runtime;
    private readonly List<NavGround> _grounds = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<int> _bakedVersions = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly NavGrid _grid = new();
    private readonly NavGridBuilder _builder = new();
    private readonly GridPathfinder _pathfinder = new();
    private bool _dirty = true;

    public NavigationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Edge of a grid cell in metres, at most <see cref="MaxCellSize"/>.</summary>
    public float CellSize
    {
        get => _builder.CellSize;
        set
        {
            if (!(value > 0f && value <= MaxCellSize)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The navigation cell size must be above 0 and at most {MaxCellSize} m.");
            _builder.CellSize = value;
            _dirty = true;
        }
    }

    /// <summary>How far agents' centres keep from static obstacles.</summary>
    public float AgentRadius
    {
        get => _builder.AgentRadius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius cannot be negative.");
            _builder.AgentRadius = value;
            _dirty = true;
        }
    }

    /// <summary>The grid, rebuilt first if it is out of date. Read-only; for debug drawing.</summary>
    public NavGrid Grid
    {
        get
        {
            EnsureBuilt();
            return _grid;
        }
    }

    /// <summary>Enabled agents on active objects, for debug drawing of their paths.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Times the grid has been rebuilt; lets tests see that it is not rebuilt needlessly.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Forces a rebuild before the next query.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>The walkable point nearest <paramref name="source"/> within <paramref name="maxDistance"/> (on the ground plane), on its ground.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        EnsureBuilt();
        if (!_grid.TryFindNearest(source, NavGrid.Blocked, maxDistance, out int cell))
        {
            hit = new NavMeshHit(source, float.PositiveInfinity, false);
            return false;
        }
        int x = cell % _grid.Width, z = cell / _grid.Width;
        bool inside = _grid.TryGetCell(source, out int sx, out int sz) && sx == x && sz == z;
        Vector3 position = inside ? new Vector3(source.X, _grid.HeightAt(x, z), source.Z) : _grid.CellCenter(x, z);
        hit = new NavMeshHit(position, NavMath.FlatDistance(source, position), true);
        return true;
    }

    /// <summary>Plans a path into <paramref name="path"/>; false (and an invalid path) when there is no ground.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuilt();
        _pathfinder.FindPath(_grid, source, target, path);
        return path.Status != NavMeshPathStatus.Invalid;
    }

    /// <summary>Each frame after Update: catch up the grid, walk the agents, keep them apart, put them on the ground.</summary>
    internal void Step(float scaledDelta)
    {
        DetectMovedSources();
        EnsureBuilt();
        for (int i = 0; i < _agents.Count; i++)
            if (_agents[i].NeedsReplan(this)) _agents[i].Replan(this);
        if (scaledDelta <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(scaledDelta);
        AgentSeparation.Apply(_agents, _grid);
        for (int i = 0; i < _agents.Count; i++) PlaceOnGround(_agents[i]);
    }

    private void PlaceOnGround(NavMeshAgent agent)
    {
        var t = agent.Transform;
        Vector3 p = t.Position;
        if (!_grid.TryGetCell(p, out int x, out int z) || !_grid.IsWalkable(x, z)) return;
        float h = _grid.HeightAt(x, z);
        if (p.Y != h) t.Position = new Vector3(p.X, h, p.Z);
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        string? error = _builder.Build(_grid, _grounds, _obstacles);
        if (error is not null) _runtime.Log.Error(error);
        _pathfinder.Bake(_grid);
        RecordVersions();
        BuildCount++;
    }

    /// <summary>Grounds and static obstacles are polled for movement: a version compare each, no events to wire.</summary>
    private void DetectMovedSources()
    {
        if (_dirty) return;
        int k = 0;
        for (int i = 0; i < _grounds.Count; i++, k++)
            if (_grounds[i].Transform.Version != _bakedVersions[k]) { _dirty = true; return; }
        for (int i = 0; i < _obstacles.Count; i++, k++)
            if (_obstacles[i].Static && _obstacles[i].Transform.Version != _bakedVersions[k]) { _dirty = true; return; }
    }

    private void RecordVersions()
    {
        _bakedVersions.Clear();
        for (int i = 0; i < _grounds.Count; i++) _bakedVersions.Add(_grounds[i].Transform.Version);
        for (int i = 0; i < _obstacles.Count; i++) _bakedVersions.Add(_obstacles[i].Transform.Version);
    }

    internal void Register(NavGround ground) => AddSource(_grounds, ground);
    internal void Unregister(NavGround ground) => RemoveSource(_grounds, ground);
    internal void Register(NavObstacle obstacle) => AddSource(_obstacles, obstacle);
    internal void Unregister(NavObstacle obstacle) => RemoveSource(_obstacles, obstacle);

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    private void AddSource<T>(List<T> list, T item)
    {
        list.Add(item);
        _dirty = true;
    }

    private void RemoveSource<T>(List<T> list, T item)
    {
        if (list.Remove(item)) _dirty = true;
    }
}
