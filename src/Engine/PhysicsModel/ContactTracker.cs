using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// Remembers which collider pairs touch from step to step and turns the changes into trigger enter, stay and exit
/// and collision enter events. Events are queued while the step runs and delivered after it, so that the
/// behaviours they call may move, disable or destroy colliders freely; an exit caused by such a change is
/// delivered with the next step's events.
/// </summary>
internal sealed class ContactTracker
{
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public bool IsTrigger;
        public int Stamp;
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider Self;
        public Collider Other;
        public Collision? Collision;
    }

    private readonly Runtime _runtime;
    private readonly List<Pair> _pairs = new(64);
    private readonly Dictionary<long, int> _index = new(64);
    private List<PendingEvent> _queued = new(64);
    private List<PendingEvent> _delivering = new(64);

    // Collision records go back here after delivery, so a busy fight does not allocate one per impact.
    private readonly Stack<Collision> _collisionPool = new(32);

    public ContactTracker(Runtime runtime) => _runtime = runtime;

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Whether the pair was already found touching in step <paramref name="step"/>.</summary>
    public bool SeenInStep(Collider a, Collider b, int step) =>
        _index.TryGetValue(Key(a, b), out int i) && _pairs[i].Stamp == step;

    public void TouchTrigger(Collider a, Collider b, int step)
    {
        long key = Key(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            var pair = _pairs[i];
            if (pair.Stamp == step) return;
            pair.Stamp = step;
            _pairs[i] = pair;
            Queue(EventKind.TriggerStay, a, b);
            return;
        }
        Add(key, a, b, trigger: true, step);
        Queue(EventKind.TriggerEnter, a, b);
    }

    /// <summary>Records a solid contact; a new one raises collision enter on both sides. Normals run from a to b.</summary>
    public void TouchSolid(Collider a, Collider b, int step, ref ContactManifold manifold, Vector3 velocityOfBRelativeToA)
    {
        long key = Key(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            var pair = _pairs[i];
            pair.Stamp = step;
            _pairs[i] = pair;
            return;
        }
        Add(key, a, b, trigger: false, step);
        var forA = Rent();
        var forB = Rent();
        forA.Set(b, velocityOfBRelativeToA, manifold.Count);
        forB.Set(a, -velocityOfBRelativeToA, manifold.Count);
        for (int k = 0; k < manifold.Count; k++)
        {
            ref ManifoldPoint p = ref manifold[k];
            // Across a gap the sides are about to meet on b's surface.
            Vector3 point = p.Position + p.Normal * (MathF.Max(-p.Depth, 0f) * 0.5f);
            forA.ContactSlot(k) = new ContactPoint(point, -p.Normal, -p.Depth, a, b);
            forB.ContactSlot(k) = new ContactPoint(point, p.Normal, -p.Depth, b, a);
        }
        _queued.Add(new PendingEvent { Kind = EventKind.CollisionEnter, Self = a, Other = b, Collision = forA });
        _queued.Add(new PendingEvent { Kind = EventKind.CollisionEnter, Self = b, Other = a, Collision = forB });
    }

    /// <summary>
    /// Closes the step: a pair not found again ends when either side moved (it was looked for and is gone); a pair
    /// between colliders that both stood still carries on.
    /// </summary>
    public void EndStep(int step)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == step) continue;
            if (pair.A.MovedStep == step || pair.B.MovedStep == step)
            {
                RemoveAt(i);
                if (pair.IsTrigger) QueueExit(pair.A, pair.B);
                continue;
            }
            pair.Stamp = step;
            _pairs[i] = pair;
            if (pair.IsTrigger) Queue(EventKind.TriggerStay, pair.A, pair.B);
        }
    }

    /// <summary>Ends every pair of a collider leaving the world; bodies resting on it wake up.</summary>
    public void Remove(Collider collider)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider)) continue;
            RemoveAt(i);
            Collider other = ReferenceEquals(pair.A, collider) ? pair.B : pair.A;
            other.AttachedRigidbody?.WakeUp();
            if (pair.IsTrigger) QueueExit(pair.A, pair.B);
        }
    }

    /// <summary>Delivers the queued events to every behaviour of both sides' objects.</summary>
    public void Deliver()
    {
        (_queued, _delivering) = (_delivering, _queued);
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            DeliverTo(e.Self.GameObject, e);
            var body = e.Self.AttachedRigidbody;
            if (body is not null && !ReferenceEquals(body.GameObject, e.Self.GameObject)) DeliverTo(body.GameObject, e);
        }
        for (int i = 0; i < _delivering.Count; i++)
            if (_delivering[i].Collision is { } used) _collisionPool.Push(used);
        _delivering.Clear();
    }

    private void DeliverTo(GameObject target, in PendingEvent e)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour m || m.IsDestroyed) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: m.OnTriggerEnter(e.Other); break;
                    case EventKind.TriggerStay: m.OnTriggerStay(e.Other); break;
                    case EventKind.TriggerExit: m.OnTriggerExit(e.Other); break;
                    default: m.OnCollisionEnter(e.Collision!); break;
                }
            }
            catch (Exception ex) { _runtime.ReportException(m, e.Kind.ToString(), ex); }
        }
    }

    private Collision Rent() => _collisionPool.Count > 0 ? _collisionPool.Pop() : new Collision();

    private void Add(long key, Collider a, Collider b, bool trigger, int step)
    {
        _index[key] = _pairs.Count;
        _pairs.Add(new Pair { A = a, B = b, IsTrigger = trigger, Stamp = step });
    }

    private void RemoveAt(int i)
    {
        var pair = _pairs[i];
        _index.Remove(Key(pair.A, pair.B));
        int last = _pairs.Count - 1;
        if (i != last)
        {
            var moved = _pairs[last];
            _pairs[i] = moved;
            _index[Key(moved.A, moved.B)] = i;
        }
        _pairs.RemoveAt(last);
    }

    private void Queue(EventKind kind, Collider a, Collider b)
    {
        _queued.Add(new PendingEvent { Kind = kind, Self = a, Other = b });
        _queued.Add(new PendingEvent { Kind = kind, Self = b, Other = a });
    }

    private void QueueExit(Collider a, Collider b) => Queue(EventKind.TriggerExit, a, b);
}
