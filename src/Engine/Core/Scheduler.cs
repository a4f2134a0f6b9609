namespace Ashfront.Engine;

/// <summary>One pending call scheduled by name.</summary>
internal sealed class ScheduledCall
{
    public required MonoBehaviour Target;
    public required string Name;
    public required Action Call;
    public float Due;
    public float Rate;
    public long Sequence;
    public int HeapIndex = -1;
}

/// <summary>
/// Calls scheduled by method name on scaled time. A min-heap ordered by due time (ties in scheduling order) with
/// each entry knowing its heap slot, so scheduling and cancelling by name are O(log n) in the number pending.
/// </summary>
internal sealed class Scheduler
{
    private readonly Runtime _runtime;
    private ScheduledCall[] _heap = new ScheduledCall[64];
    private int _count;
    private long _nextSequence;

    public Scheduler(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _count;

    public void Schedule(MonoBehaviour target, string name, float delay, float rate)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        var call = new ScheduledCall
        {
            Target = target,
            Name = name,
            Call = MethodCache.BindAction(target, name),
            Due = _runtime.Time.Now + MathF.Max(0f, delay),
            Rate = rate,
            Sequence = _nextSequence++,
        };
        var byName = target.ScheduledByName ??= new Dictionary<string, List<ScheduledCall>>();
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<ScheduledCall>(1);
        list.Add(call);
        Push(call);
    }

    public void Cancel(MonoBehaviour target, string name)
    {
        if (target.ScheduledByName is not { } byName || !byName.Remove(name, out var list)) return;
        foreach (var call in list) RemoveFromHeap(call);
    }

    public void CancelAll(MonoBehaviour target)
    {
        if (target.ScheduledByName is not { } byName) return;
        foreach (var list in byName.Values)
            foreach (var call in list) RemoveFromHeap(call);
        byName.Clear();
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

            bool repeating = call.Rate > 0f;
            if (!repeating) Forget(call);
            try { call.Call(); }
            catch (Exception e) { _runtime.ReportException(call.Target, call.Name, e); }

            // The call may have cancelled itself or destroyed its owner; only a live repeating call comes back.
            if (repeating && IsStillScheduled(call) && !call.Target.DestroyPending)
            {
                call.Due += call.Rate;
                Push(call);
            }
        }
    }

    private static bool IsStillScheduled(ScheduledCall call) =>
        call.Target.ScheduledByName is { } byName && byName.TryGetValue(call.Name, out var list) && list.Contains(call);

    private static void Forget(ScheduledCall call)
    {
        if (call.Target.ScheduledByName is not { } byName || !byName.TryGetValue(call.Name, out var list)) return;
        list.Remove(call);
        if (list.Count == 0) byName.Remove(call.Name);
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
