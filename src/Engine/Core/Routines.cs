using System.Collections;

namespace Ashfront.Engine;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal Coroutine(MonoBehaviour owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    internal MonoBehaviour Owner { get; }
    internal string Name { get; }
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float ResumeAt;

    public bool IsDone { get; internal set; }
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
    private readonly List<Coroutine> _running = new();
    private bool _needsCompaction;

    private static readonly Predicate<Coroutine> IsFinished = c => c.IsDone;

    public RoutineRunner(Runtime runtime) => _runtime = runtime;

    private int _active;

    public int RunningCount => _active;

    /// <summary>The method name a compiler-made iterator came from ("&lt;Fire&gt;d__3" gives "Fire").</summary>
    public static string NameOf(IEnumerator routine)
    {
        string typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName[(open + 1)..close] : typeName;
    }

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, string name)
    {
        var co = new Coroutine(owner, name);
        if (!owner.GameObject.ActiveInHierarchy || owner.DestroyPending)
        {
            _runtime.Log.Warning($"Routine '{name}' not started: '{owner.GameObject.Path}' is inactive.");
            co.IsDone = true;
            return co;
        }
        co.Stack.Push(routine);
        owner.RoutineCount++;
        _active++;
        _running.Add(co);
        Advance(co);
        return co;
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

    public void Stop(Coroutine? co)
    {
        if (co is not null && !co.IsDone) Finish(co);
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
        if (_needsCompaction)
        {
            _running.RemoveAll(IsFinished);
            _needsCompaction = false;
        }
    }

    private bool IsReady(Coroutine co)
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

    private bool Check(Coroutine co, Func<bool> condition, bool expected)
    {
        try { return condition() == expected; }
        catch (Exception e)
        {
            _runtime.ReportException(co.Owner, co.Name, e);
            Finish(co);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        while (!co.IsDone && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.ReportException(co.Owner, co.Name, e);
                Finish(co);
                return;
            }
            if (co.IsDone) return; // it stopped itself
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

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        co.Waiting = null;
        co.Owner.RoutineCount--;
        _active--;
        _needsCompaction = true;
    }
}
