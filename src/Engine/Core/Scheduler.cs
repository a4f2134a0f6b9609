namespace Ashfront.Engine.Core;

/// <summary>
/// One pending call scheduled by name. Calls are pooled by the <see cref="Scheduler"/>; <see cref="Version"/> changes
/// each time one is released, so code holding one across a call can tell that it was cancelled (and perhaps reused).
/// </summary>
internal sealed class ScheduledCall
{
    public MonoBehaviour Target = null!;
    public string Name = "";
    /// <summary>The method, shared by every behaviour of the type; called with <see cref="Target"/>.</summary>
    public Action<MonoBehaviour> Call = null!;
    public float Due;
    public float Rate;
    public long Sequence;
    public int HeapIndex = -1;
    public int Version;
    /// <summary>The next pending call of the same behaviour (each behaviour keeps its own short list).</summary>
    public ScheduledCall? NextOfTarget;
}

/// <summary>
/// Calls scheduled by method name on scaled time. A min-heap ordered by due time (ties in scheduling order) with
/// each entry knowing its heap slot, so scheduling and cancelling are O(log n) in the number pending; each behaviour
/// links its own pending calls, so cancelling by name walks only those. Calls come from a pool and the bound
/// method is made once per behaviour and name, so scheduling and cancelling in a steady game allocate nothing.
/// </summary>
internal sealed class Scheduler
{
    private readonly Runtime _runtime;
    private readonly Stack<ScheduledCall> _free = new();
    private ScheduledCall[] _heap = new ScheduledCall[64];
    private int _count;
    private long _nextSequence;

    public Scheduler(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _count;

    public void Schedule(MonoBehaviour target, string name, float delay, float rate)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        var call = _free.Count > 0 ? _free.Pop() : new ScheduledCall();
        call.Target = target;
        call.Name = name;
        call.Call = MethodCache.CallFor(target.GetType(), name);
        call.Due = _runtime.Time.Now + MathF.Max(0f, delay);
        call.Rate = rate;
        call.Sequence = _nextSequence++;
        call.NextOfTarget = target.FirstScheduled;
        target.FirstScheduled = call;
        Push(call);
    }

    public void Cancel(MonoBehaviour target, string name)
    {
        ScheduledCall? previous = null;
        for (var call = target.FirstScheduled; call is not null;)
        {
            var next = call.NextOfTarget;
            if (string.Equals(call.Name, name, StringComparison.Ordinal))
            {
                if (previous is null) target.FirstScheduled = next;
                else previous.NextOfTarget = next;
                RemoveFromHeap(call);
                Release(call);
            }
            else previous = call;
            call = next;
        }
    }

    public void CancelAll(MonoBehaviour target)
    {
        for (var call = target.FirstScheduled; call is not null;)
        {
            var next = call.NextOfTarget;
            RemoveFromHeap(call);
            Release(call);
            call = next;
        }
        target.FirstScheduled = null;
    }

    public static bool IsScheduled(MonoBehaviour target, string name)
    {
        for (var call = target.FirstScheduled; call is not null; call = call.NextOfTarget)
            if (string.Equals(call.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Runs every call due by now. Calls scheduled while this runs wait for the next frame.</summary>
    public void RunDue()
    {
        float now = _runtime.Time.Now;
        long cutoff = _nextSequence;
        while (_count > 0)
        {
            var call = _heap[0];
            if (call.Due > now || call.Sequence >= cutoff) break;
            PopTop();

            var target = call.Target;
            var action = call.Call;
            string name = call.Name;
            int version = call.Version;
            bool repeating = call.Rate > 0f;
            if (!repeating)
            {
                Unlink(call);
                Release(call);
            }
            try { action(target); }
            catch (Exception e) { _runtime.ReportException(target, name, e); }

            // The call may have cancelled itself or destroyed its owner; only a live repeating call comes back.
            if (repeating && call.Version == version && !target.DestroyPending)
            {
                call.Due += call.Rate;
                Push(call);
            }
        }
    }

    private static void Unlink(ScheduledCall call)
    {
        var target = call.Target;
        if (ReferenceEquals(target.FirstScheduled, call))
        {
            target.FirstScheduled = call.NextOfTarget;
            return;
        }
        for (var c = target.FirstScheduled; c is not null; c = c.NextOfTarget)
        {
            if (!ReferenceEquals(c.NextOfTarget, call)) continue;
            c.NextOfTarget = call.NextOfTarget;
            return;
        }
    }

    private void Release(ScheduledCall call)
    {
        call.Version++;
        call.Target = null!;
        call.Call = null!;
        call.NextOfTarget = null;
        _free.Push(call);
    }

    // ---- indexed binary heap ---------------------------------------------------------------------

    private static bool Before(ScheduledCall a, ScheduledCall b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(ScheduledCall call)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        _heap[_count] = call;
        call.HeapIndex = _count;
        _count++;
        SiftUp(call.HeapIndex);
    }

    private void PopTop() => RemoveAt(0);

    private void RemoveFromHeap(ScheduledCall call)
    {
        if (call.HeapIndex >= 0) RemoveAt(call.HeapIndex);
    }
    private void RemoveAt(int index)
    {
        var removed = _heap[index];
        removed.HeapIndex = -1;
        _count--;
        if (index == _count)
        {
            _heap[_count] = null!;
            return;
        }
        var last = _heap[_count];
        _heap[_count] = null!;
        _heap[index] = last;
        last.HeapIndex = index;
        SiftUp(index);
        SiftDown(last.HeapIndex);
    }

    private void SiftUp(int i)
    {
        var item = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = _heap[parent];
            if (!Before(item, p)) break;
            _heap[i] = p;
            p.HeapIndex = i;
            i = parent;
        }
        _heap[i] = item;
        item.HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var item = _heap[i];
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= _count) break;
            int right = left + 1;
            int child = right < _count && Before(_heap[right], _heap[left]) ? right : left;
            if (!Before(_heap[child], item)) break;
            _heap[i] = _heap[child];
            _heap[i].HeapIndex = i;
            i = child;
        }
        _heap[i] = item;
        item.HeapIndex = i;
    }
}
