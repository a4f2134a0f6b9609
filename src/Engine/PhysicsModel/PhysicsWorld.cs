using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// The runtime's physics: colliders in a broad-phase tree, rigid bodies, queries and the fixed step.
/// <para>
/// Each step, in order: scripted moves (<see cref="Rigidbody.MovePosition"/>) are carried out and colliders whose
/// transforms changed are brought up to date; awake bodies take gravity and forces; contacts of awake bodies are
/// found and resolved; bodies move and may fall asleep; then trigger and collision changes between colliders where
/// at least one side moved are turned into events and delivered to the behaviours of both objects.
/// </para>
/// Queries see colliders as of the last step, except colliders that are known to move (bodies, controllers,
/// colliders that moved lately or were just added), which are brought up to date before each query.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Gap within which shapes count as touching, so that resting contacts stay steady.</summary>
    internal const float ContactMargin = 0.02f;

    /// <summary>Steps without movement after which a moved collider is treated as static again.</summary>
    private const int MoverRetireSteps = 50;

    private const float SleepLinearSpeed = 0.15f;
    private const float SleepAngularSpeed = 0.2f;
    private const float SleepDelay = 0.5f;

    private readonly Runtime _runtime;
    private readonly DynamicTree _tree = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _movers = new();
    // What the last query preparation saw: the count of transform changes anywhere, and of changes to the movers.
    private int _preparedAt = -1;
    private int _preparedMovers;
    private int _moverChanges;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _candidates = new(64);
    private readonly List<Collider> _overlapScratch = new(64);
    private readonly ContactSolver _solver = new();
    private readonly ContactTracker _tracker;
    private readonly int[] _collidesWith = new int[LayerMask.LayerCount];
    private Vector3[] _nextPositions = new Vector3[16];
    private Quaternion[] _nextRotations = new Quaternion[16];
    private bool _attachmentsDirty;
    private int _nextId;
    private int _step;

    public PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _tracker = new ContactTracker(runtime);
        Array.Fill(_collidesWith, -1);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that leave it to the world report triggers. Off: triggers are hit only when asked.</summary>
    public bool QueriesHitTriggers { get; set; }

    public int SolverIterations { get; set; } = 8;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Height of the broad-phase tree, for diagnostics.</summary>
    internal int TreeHeight => _tree.Height;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    // ---- layers --------------------------------------------------------------------------------

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _collidesWith[layer1] &= ~(1 << layer2);
            _collidesWith[layer2] &= ~(1 << layer1);
        }
        else
        {
            _collidesWith[layer1] |= 1 << layer2;
            _collidesWith[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_collidesWith[layer1] & (1 << layer2)) == 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }

    internal bool LayersCollide(Collider a, Collider b) => (_collidesWith[a.GameObject.Layer] & (1 << b.GameObject.Layer)) != 0;

    // ---- queries -------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        Vector3 dir = Geometry.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        PrepareQueries();
        var visitor = new NearestHitVisitor(origin, dir, Filter(layerMask, triggers));
        _tree.Raycast(origin, dir, MathF.Min(maxDistance, float.MaxValue), ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with the hits along the ray, nearest first, and returns how many; when more hit than fit, the nearest are kept.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return 0;
        PrepareQueries();
        var visitor = new AllHitsVisitor(ray.Origin, ray.Direction, Filter(layerMask, triggers), results);
        _tree.Raycast(ray.Origin, ray.Direction, MathF.Min(maxDistance, float.MaxValue), ref visitor);
        return visitor.Count;
    }

    /// <summary>Every hit along the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[Math.Max(_colliders.Count, 1)];
        int count = RaycastNonAlloc(ray, buffer, maxDistance, layerMask, triggers);
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>Whether anything on the layers lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / length, out hit, length, layerMask, triggers);
    }

    /// <summary>Fills <paramref name="results"/> with colliders that reach into the sphere and returns how many (at most its length).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative.");
        PrepareQueries();
        var visitor = new SphereOverlapVisitor(center, radius, Filter(layerMask, triggers), results);
        _tree.Query(Bounds.FromCenterExtents(center, new Vector3(radius)), ref visitor);
        return visitor.Count;
    }

    /// <summary>Every collider that reaches into the sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative.");
        PrepareQueries();
        _overlapScratch.Clear();
        var candidates = new CandidateVisitor(_overlapScratch);
        _tree.Query(Bounds.FromCenterExtents(center, new Vector3(radius)), ref candidates);
        var filter = Filter(layerMask, triggers);
        int kept = 0;
        for (int i = 0; i < _overlapScratch.Count; i++)
        {
            var c = _overlapScratch[i];
            if (filter.Accepts(c) && ShapeQueries.OverlapsSphere(c.CachedShape, center, radius)) _overlapScratch[kept++] = c;
        }
        var result = new Collider[kept];
        _overlapScratch.CopyTo(0, result, 0, kept);
        _overlapScratch.Clear();
        return result;
    }

    public bool CheckSphere(Vector3 center, float radius,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative.");
        PrepareQueries();
        var visitor = new SphereAnyVisitor(center, radius, Filter(layerMask, triggers));
        _tree.Query(Bounds.FromCenterExtents(center, new Vector3(radius)), ref visitor);
        return visitor.Found;
    }

    private QueryFilter Filter(int layerMask, QueryTriggerInteraction triggers) =>
        new(layerMask, triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers));

    /// <summary>Adds to <paramref name="into"/> every collider whose tree box touches <paramref name="box"/>.</summary>
    internal void GatherCandidates(in Bounds box, List<Collider> into)
    {
        var visitor = new CandidateVisitor(into);
        _tree.Query(box, ref visitor);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every enabled collider's world shape, for debug drawing.</summary>
    public void CollectColliderShapes(List<ColliderDebugShape> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.AttachedRigidbody;
            results.Add(new ColliderDebugShape(c, c.Shape, c.IsTrigger, body is { IsKinematic: false }, body is { IsSleeping: true }));
        }
    }

    // ---- registration --------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        c.Id = ++_nextId;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.RefreshShape();
        // The next step treats a new collider as moved, so that it finds what it already overlaps.
        c.StepVersion = int.MinValue;
        c.Proxy = _tree.Add(c.CachedShape.Bounds, c);
        Attach(c, FindBody(c));
        // A new collider is often placed right after it is added; keep it up to date for a while.
        MarkMoved(c);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        _tracker.Remove(c);
        Attach(c, null);
        _tree.Remove(c.Proxy);
        c.Proxy = -1;
        RemoveSwap(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        if (c.MoverIndex >= 0) RemoveMover(c);
        c.World = null;
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null) return;
        body.World = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        // Only colliders at or below the body's object can be its own. Looking at every collider again for each
        // body made switching on a level with many bodies cost bodies times colliders.
        AttachUnder(body.Transform);
    }

    private void AttachUnder(Transform t)
    {
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !ReferenceEquals(c.World, this)) continue;
            var owner = FindBody(c);
            Attach(c, owner);
            if (owner is not null) MarkMoved(c);
        }
        for (int i = 0; i < t.ChildCount; i++) AttachUnder(t.GetChild(i));
    }

    internal void Unregister(Rigidbody body)
    {
        if (!ReferenceEquals(body.World, this)) return;
        for (int i = body.Colliders.Count - 1; i >= 0; i--) body.Colliders[i].AttachedRigidbody = null;
        body.Colliders.Clear();
        RemoveSwap(_bodies, body.Index, static (x, i) => x.Index = i);
        body.Index = -1;
        body.World = null;
        _attachmentsDirty = true;
    }

    internal void OnShapeChanged(Collider c)
    {
        Sync(c);
        MarkMoved(c);
        c.AttachedRigidbody?.WakeUp();
        if (c.AttachedRigidbody is { } body) body.MassDirty = true;
    }

    /// <summary>Brings a collider's shape and tree box up to date with its transform.</summary>
    internal void Sync(Collider c)
    {
        c.RefreshShape();
        _tree.Move(c.Proxy, c.CachedShape.Bounds);
    }

    /// <summary>
    /// Brings moving colliders up to date before a query. Shots and sight checks ask many in a row with nothing
    /// moved between them: then there is nothing to look at.
    /// </summary>
    internal void PrepareQueries()
    {
        if (_preparedAt == Transform.AnyChange && _preparedMovers == _moverChanges) return;
        _preparedAt = Transform.AnyChange;
        _preparedMovers = _moverChanges;
        for (int i = 0; i < _movers.Count; i++)
        {
            var c = _movers[i];
            if (c.Transform.Version != c.ShapeVersion || c.ShapeDirty) Sync(c);
        }
    }

    private void MarkMoved(Collider c)
    {
        c.MovedStep = _step;
        if (c.MoverIndex >= 0) return;
        c.MoverIndex = _movers.Count;
        _movers.Add(c);
        _moverChanges++;
    }

    private void RemoveMover(Collider c)
    {
        _moverChanges++;
        RemoveSwap(_movers, c.MoverIndex, static (x, i) => x.MoverIndex = i);
        c.MoverIndex = -1;
    }

    private static void RemoveSwap<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        var body = c.GetComponentInParent<Rigidbody>();
        return body is { World: not null } ? body : null;
    }

    private static void Attach(Collider c, Rigidbody? body)
    {
        var old = c.AttachedRigidbody;
        if (ReferenceEquals(old, body)) return;
        if (old is not null)
        {
            old.Colliders.Remove(c);
            old.MassDirty = true;
        }
        c.AttachedRigidbody = body;
        if (body is not null)
        {
            body.Colliders.Add(c);
            body.MassDirty = true;
        }
    }

    private void ResolveAttachments()
    {
        if (!_attachmentsDirty) return;
        _attachmentsDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = FindBody(c);
            Attach(c, body);
            if (body is not null) MarkMoved(c);
        }
    }

    // ---- the step ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _step++;
        ResolveAttachments();
        PrepareBodies(dt);
        SyncMovedColliders();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsSimulated) continue;
            body.IntegrateVelocity(Gravity, dt);
            body.PrepareForSolver();
        }

        _solver.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsSimulated) CollideBody(_bodies[i], dt);
        _solver.Solve(SolverIterations);

        IntegrateBodies(dt);
        FindTouches();
        _tracker.EndStep(_step);
        RetireIdleMovers();
        _tracker.Deliver();
    }

    /// <summary>Carries out scripted moves and measures how far kinematic bodies went since the last step.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.ApplyScriptedMove();
            body.EnsureMassProperties();
            if (!body.IsKinematic) continue;
            Vector3 position = body.Transform.Position;
            body.KinematicVelocity = (position - body.LastPosition) / dt;
            body.LastPosition = position;
        }
    }

    /// <summary>Finds every collider whose transform changed since the last step, updates it and marks it moved.</summary>
    private void SyncMovedColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int version = c.Transform.Version;
            if (version == c.StepVersion && !c.ShapeDirty) continue;
            c.StepVersion = version;
            if (version != c.ShapeVersion || c.ShapeDirty) Sync(c);
            MarkMoved(c);
            // Something other than the solver moved it: a body resting on it, or carrying it, must look again.
            c.AttachedRigidbody?.WakeUp();
        }
    }

    /// <summary>
    /// Finds the contacts of an awake body's colliders. The contact margin grows with the body's speed, so that a
    /// fast body meets the ground as a gap it may close this step rather than as a deep overlap, or not at all.
    /// </summary>
    private void CollideBody(Rigidbody body, float dt)
    {
        var colliders = body.Colliders;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c.IsTrigger) continue;
            Bounds box = _tree.GetBox(c.Proxy);
            float sweep = (body.Velocity.Length() + body.AngularVelocity.Length() * box.Extents.Length()) * dt;
            float margin = ContactMargin + sweep;
            _candidates.Clear();
            GatherCandidates(box.Expanded(sweep), _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (other.IsTrigger || !LayersCollide(c, other)) continue;
                var otherBody = other.AttachedRigidbody;
                if (ReferenceEquals(otherBody, body)) continue;
                if (otherBody is not null)
                {
                    // Each pair of awake bodies is solved once; bodies still parented to each other do not collide.
                    if (otherBody.IsSimulated && otherBody.Index < body.Index) continue;
                    if (body.Transform.IsChildOf(otherBody.Transform) || otherBody.Transform.IsChildOf(body.Transform)) continue;
                }
                var manifold = new ContactManifold();
                if (!ContactGenerator.Collide(c.CachedShape, other.CachedShape, margin, ref manifold)) continue;

                Rigidbody? solvedOther = otherBody is { IsSimulated: true } or { IsKinematic: true } ? otherBody : null;
                ref ManifoldPoint deepest = ref manifold[manifold.Deepest];
                Vector3 relative = RelativeVelocityAt(body, solvedOther, deepest.Position);
                // A body resting on a sleeper arrives with one step of gravity in its velocity; only a real knock wakes it.
                float knock = SleepLinearSpeed + Gravity.Length() * dt;
                if (otherBody is { IsSleeping: true } && relative.LengthSquared() > knock * knock) otherBody.WakeUp();
                float closingDepth = deepest.Depth - MathF.Min(Vector3.Dot(relative, deepest.Normal), 0f) * dt;
                _solver.Add(body, solvedOther, ref manifold, (c.Friction + other.Friction) * 0.5f, (c.Bounciness + other.Bounciness) * 0.5f, dt);
                if (closingDepth > -ContactMargin * 0.5f) _tracker.TouchSolid(c, other, _step, ref manifold, relative);
            }
        }
    }

    private static Vector3 RelativeVelocityAt(Rigidbody a, Rigidbody? b, Vector3 point)
    {
        Vector3 vb = b is null ? Vector3.Zero : b.GetPointVelocity(point);
        return vb - a.GetPointVelocity(point);
    }

    /// <summary>
    /// Moves every awake body. New poses are all worked out before any is written, and written parents first, so
    /// that a body still parented under another ends where its own motion takes it.
    /// </summary>
    private void IntegrateBodies(float dt)
    {
        if (_nextPositions.Length < _bodies.Count)
        {
            Array.Resize(ref _nextPositions, _bodies.Count * 2);
            Array.Resize(ref _nextRotations, _bodies.Count * 2);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsSimulated) body.PredictPose(dt, out _nextPositions[i], out _nextRotations[i]);
        }
        for (int depth = 0, written = 0, remaining = CountSimulated(); written < remaining; depth++)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (!body.IsSimulated || body.Depth != depth) continue;
                body.Transform.SetPositionAndRotation(_nextPositions[i], _nextRotations[i]);
                written++;
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsSimulated) continue;
            UpdateSleep(body, dt);
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                Sync(c);
                c.StepVersion = c.ShapeVersion;
                MarkMoved(c);
            }
        }
    }

    private int CountSimulated()
    {
        int n = 0;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsSimulated) n++;
        return n;
    }

    private static void UpdateSleep(Rigidbody body, float dt)
    {
        bool slow = body.Velocity.LengthSquared() < SleepLinearSpeed * SleepLinearSpeed &&
                    body.AngularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
        body.SleepTimer = slow ? body.SleepTimer + dt : 0f;
        if (body.SleepTimer >= SleepDelay) body.Sleep();
    }

    /// <summary>Looks for trigger overlaps and new touches of colliders that moved this step.</summary>
    private void FindTouches()
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var c = _movers[i];
            if (c.MovedStep != _step || c.QueriesOnly) continue;
            _candidates.Clear();
            GatherCandidates(_tree.GetBox(c.Proxy), _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (ReferenceEquals(other, c) || ReferenceEquals(other.GameObject, c.GameObject)) continue;
                if (c.AttachedRigidbody is { } body && ReferenceEquals(body, other.AttachedRigidbody)) continue;
                bool trigger = c.IsTrigger || other.IsTrigger;
                // Contacts of awake bodies were recorded while solving.
                if (!trigger && (c.AttachedRigidbody is { IsSimulated: true } || other.AttachedRigidbody is { IsSimulated: true })) continue;
                if (!trigger && !LayersCollide(c, other)) continue;
                if (_tracker.SeenInStep(c, other, _step)) continue;
                var manifold = new ContactManifold();
                if (!ContactGenerator.Collide(c.CachedShape, other.CachedShape, trigger ? 0f : ContactMargin, ref manifold)) continue;
                if (trigger)
                {
                    _tracker.TouchTrigger(c, other, _step);
                    continue;
                }
                other.AttachedRigidbody?.WakeUp();
                c.AttachedRigidbody?.WakeUp();
                _tracker.TouchSolid(c, other, _step, ref manifold, VelocityOf(other) - VelocityOf(c));
            }
        }
    }

    private static Vector3 VelocityOf(Collider c) => c switch
    {
        CharacterController controller => controller.Velocity,
        _ => c.AttachedRigidbody?.Velocity ?? Vector3.Zero,
    };

    private void RetireIdleMovers()
    {
        for (int i = _movers.Count - 1; i >= 0; i--)
        {
            var c = _movers[i];
            if (c.AttachedRigidbody is not null || c is CharacterController) continue;
            if (_step - c.MovedStep > MoverRetireSteps) RemoveMover(c);
        }
    }
}
