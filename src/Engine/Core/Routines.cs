using System.Collections;
using Ashfront.Engine.Services;

namespace Ashfront.Engine.Core;

/// <summary>
/// Handle of a routine; yield it from another routine to wait for it to end. A handle is a value: the runner reuses
/// what stands behind it once the routine ends, and the handle tells by the generation it was made in, so an old
/// handle stays done.
/// </summary>
public readonly struct Coroutine
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Coroutine(RoutineState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True once the routine has ended (or never started: its object was inactive).</summary>
    public bool IsDone => _state is null || _state.Generation != _generation;

    internal RoutineState? Running => IsDone ? null : _state;
}

/// <summary>A running routine's stack of iterators and what it waits on; pooled by <see cref="RoutineRunner"/>.</summary>
internal sealed class RoutineState
{
    internal MonoBehaviour Owner = null!;
    internal string Name = "";
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float ResumeAt;
    /// <summary>Changes when the routine ends, so handles made before then read as done.</summary>
    internal int Generation;
    internal bool IsDone = true;
    /// <summary>The started iterator, when it is a rewindable routine started by name, to be kept once it has ended.</summary>
    internal IEnumerator? Rewindable;
    /// <summary>Inside one of its iterators' steps: an iterator ended from there is kept only once the step returns.</summary>
    internal bool Stepping;
}

/// <summary>Base of the things a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given scaled seconds; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Runs routines once per frame after the due scheduled calls. <c>yield return null</c> waits one frame (and keeps
/// running at time scale 0); waits in seconds use scaled time unless real-time; a yielded iterator runs nested at
/// once; a yielded <see cref="Coroutine"/> or <see cref="HttpRequest"/> is waited for. Routines started during the
/// pass take their first step at once and their next on the following frame.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<RoutineState> _running = new();
    // Ended routines wait here for reuse; one leaves the running list only when the list is compacted.
    private readonly Stack<RoutineState> _free = new();
    private bool _needsCompaction;

    public RoutineRunner(Runtime runtime) => _runtime = runtime;

    private int _active;

    public int RunningCount => _active;

    /// <summary>Starts the named iterator method of <paramref name="owner"/>.</summary>
    public Coroutine Start(MonoBehaviour owner, string name)
    {
        if (!CanStart(owner, name)) return default;
        var method = MethodCache.IteratorFor(owner.GetType(), name);
        var routine = method.Begin(owner);
        return Begin(owner, routine, name, method.CanRewind ? routine : null);
    }

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        string name = MethodCache.RoutineNameOf(routine);
        return CanStart(owner, name) ? Begin(owner, routine, name, rewindable: null) : default;
    }

    // The design starts routines on objects that are already switched off, often; that is worth a debug line only.
    private bool CanStart(MonoBehaviour owner, string name)
    {
        if (owner.GameObject.ActiveInHierarchy && !owner.DestroyPending) return true;
        _runtime.Log.Write(LogLevel.Debug, $"Routine '{name}' not started: '{owner.GameObject.Path}' is inactive.");
        return false;
    }

    private Coroutine Begin(MonoBehaviour owner, IEnumerator routine, string name, IEnumerator? rewindable)
    {
        var co = _free.Count > 0 ? _free.Pop() : new RoutineState();
        co.Owner = owner;
        co.Name = name;
        co.IsDone = false;
        co.Rewindable = rewindable;
        var handle = new Coroutine(co);
        co.Stack.Push(routine);
        owner.RoutineCount++;
        _active++;
        _running.Add(co);
        Advance(co);
        return handle;
    }

    public void Stop(MonoBehaviour owner, string name)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && co.Name == name) Finish(co);
        }
    }

    public void Stop(Coroutine handle)
    {
        if (handle.Running is { } co) Finish(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Finish(co);
        }
    }

    public void RunFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || !IsReady(co)) continue;
            Advance(co);
        }
        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone)
            {
                co.Owner = null!;
                _free.Push(co);
            }
            else _running[kept++] = co;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _needsCompaction = false;
    }

    private bool IsReady(RoutineState co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return _runtime.Time.Now >= co.ResumeAt;
            case WaitForSecondsRealtime: return _runtime.Time.UnscaledNow >= co.ResumeAt;
            case WaitUntil w: return Check(co, w.Condition, expected: true);
            case WaitWhile w: return Check(co, w.Condition, expected: false);
            case Coroutine other: return other.IsDone;
            case HttpRequest request: return request.IsDone;
            default: return true;
        }
    }

    private bool Check(RoutineState co, Func<bool> condition, bool expected)
    {
        try { return condition() == expected; }
        catch (Exception e)
        {
            _runtime.ReportException(co.Owner, co.Name, e);
            Finish(co);
            return false;
        }
    }

    private void Advance(RoutineState co)
    {
        co.Waiting = null;
        while (!co.IsDone && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            co.Stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                co.Stepping = false;
                _runtime.ReportException(co.Owner, co.Name, e);
                Finish(co);
                return;
            }
            finally { co.Stepping = false; }
            if (co.IsDone)
            {
                // It stopped itself: only now, out of its step, may it be rewound for another start.
                KeepRewindable(co);
                return;
            }
            if (!more)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = _runtime.Time.Now + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.ResumeAt = _runtime.Time.UnscaledNow + w.Seconds;
                    break;
            }
            co.Waiting = top.Current;
            // A condition already true still waits for the next frame, as a frame wait does.
            return;
        }
        if (!co.IsDone) Finish(co);
    }

    private void Finish(RoutineState co)
    {
        co.IsDone = true;
        co.Generation++;
        co.Stack.Clear();
        co.Waiting = null;
        co.Owner.RoutineCount--;
        _active--;
        _needsCompaction = true;
        if (!co.Stepping) KeepRewindable(co);
    }

    private static void KeepRewindable(RoutineState co)
    {
        if (co.Rewindable is not { } ended) return;
        co.Rewindable = null;
        NamedRoutine.Keep(co.Owner, ended);
    }
}
