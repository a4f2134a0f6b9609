using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>Which colliders a query reports.</summary>
internal readonly struct QueryFilter
{
    public QueryFilter(int layerMask, bool hitTriggers)
    {
        LayerMask = layerMask;
        HitTriggers = hitTriggers;
    }

    public int LayerMask { get; }
    public bool HitTriggers { get; }

    public bool Accepts(Collider c) => (LayerMask & (1 << c.GameObject.Layer)) != 0 && (HitTriggers || !c.IsTrigger);
}

/// <summary>Keeps the nearest ray hit, shortening the ray as it goes so that farther branches are skipped.</summary>
internal struct NearestHitVisitor : IRayVisitor
{
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;
    private readonly QueryFilter _filter;

    public NearestHitVisitor(Vector3 origin, Vector3 direction, QueryFilter filter)
    {
        _origin = origin;
        _direction = direction;
        _filter = filter;
        Hit = default;
        Found = false;
    }

    public RaycastHit Hit { get; private set; }
    public bool Found { get; private set; }

    public float Visit(Collider collider, float maxDistance)
    {
        if (!_filter.Accepts(collider)) return maxDistance;
        if (!ShapeQueries.Raycast(collider.CachedShape, _origin, _direction, maxDistance, out float d, out Vector3 n)) return maxDistance;
        Hit = new RaycastHit(_origin + _direction * d, n, d, collider);
        Found = true;
        return d;
    }
}

/// <summary>Collects ray hits into a caller's array, nearest first; when it is full the farthest hits give way.</summary>
internal struct AllHitsVisitor : IRayVisitor
{
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;
    private readonly QueryFilter _filter;
    private readonly RaycastHit[] _results;

    public AllHitsVisitor(Vector3 origin, Vector3 direction, QueryFilter filter, RaycastHit[] results)
    {
        _origin = origin;
        _direction = direction;
        _filter = filter;
        _results = results;
        Count = 0;
    }

    public int Count { get; private set; }

    public float Visit(Collider collider, float maxDistance)
    {
        int capacity = _results.Length;
        if (capacity == 0) return -1f;
        if (!_filter.Accepts(collider)) return maxDistance;
        if (!ShapeQueries.Raycast(collider.CachedShape, _origin, _direction, maxDistance, out float d, out Vector3 n)) return maxDistance;
        // When the array is full the ray already ends at its farthest hit, so this one is nearer and takes its place.
        int i = Count < capacity ? Count++ : capacity - 1;
        while (i > 0 && _results[i - 1].Distance > d)
        {
            _results[i] = _results[i - 1];
            i--;
        }
        _results[i] = new RaycastHit(_origin + _direction * d, n, d, collider);
        return Count == capacity ? _results[capacity - 1].Distance : maxDistance;
    }
}

/// <summary>Collects the colliders that reach into a sphere into a caller's array, stopping when it is full.</summary>
internal struct SphereOverlapVisitor : ITreeVisitor
{
    private readonly Vector3 _center;
    private readonly float _radius;
    private readonly QueryFilter _filter;
    private readonly Collider[] _results;

    public SphereOverlapVisitor(Vector3 center, float radius, QueryFilter filter, Collider[] results)
    {
        _center = center;
        _radius = radius;
        _filter = filter;
        _results = results;
        Count = 0;
    }

    public int Count { get; private set; }

    public bool Visit(Collider collider)
    {
        if (Count == _results.Length) return false;
        if (_filter.Accepts(collider) && ShapeQueries.OverlapsSphere(collider.CachedShape, _center, _radius)) _results[Count++] = collider;
        return Count < _results.Length;
    }
}

/// <summary>Stops at the first collider that reaches into a sphere.</summary>
internal struct SphereAnyVisitor : ITreeVisitor
{
    private readonly Vector3 _center;
    private readonly float _radius;
    private readonly QueryFilter _filter;

    public SphereAnyVisitor(Vector3 center, float radius, QueryFilter filter)
    {
        _center = center;
        _radius = radius;
        _filter = filter;
        Found = false;
    }

    public bool Found { get; private set; }

    public bool Visit(Collider collider)
    {
        Found = _filter.Accepts(collider) && ShapeQueries.OverlapsSphere(collider.CachedShape, _center, _radius);
        return !Found;
    }
}

/// <summary>Gathers every collider whose tree box touches the query box, for the step and the character controller.</summary>
internal readonly struct CandidateVisitor : ITreeVisitor
{
    private readonly List<Collider> _into;

    public CandidateVisitor(List<Collider> into) => _into = into;

    public bool Visit(Collider collider)
    {
        _into.Add(collider);
        return true;
    }
}
