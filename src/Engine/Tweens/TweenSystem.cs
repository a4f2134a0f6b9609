using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Tweens;

/// <summary>
/// Runs the runtime's tweens, once per frame after <c>LateUpdate</c>. A tween first advances on the frame after it
/// was made; it holds still while its object is inactive (so one made while hidden begins when shown) and while
/// its clock (scaled time, unless it ignores the time scale) stands still. A tween whose object was destroyed is
/// dropped without callbacks. Records are pooled and advanced in the order they were made, so a later tween's write
/// wins within a frame; advancing allocates nothing unless a callback is sent by name.
/// </summary>
public sealed class TweenSystem
{
    private readonly Runtime _runtime;
    private readonly List<TweenRecord> _active = new(64);
    private readonly Stack<TweenRecord> _pool = new(64);

    public TweenSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Tweens that are waiting out their delay or moving.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].Finished) n++;
            return n;
        }
    }

    internal TweenHandle Add(GameObject target, TweenKind kind, TweenValueKind valueKind, TweenAxes axes, Vector4 from, Vector4 to, Delegate? step, TweenArgs args)
    {
        args.Validate();
        var record = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        record.Configure(target, kind, valueKind, axes, from, to, step, args, _runtime.Time.FrameCount);
        _active.Add(record);
        return new TweenHandle(record);
    }

    /// <summary>Stops every tween on <paramref name="target"/> (and, if asked, on its descendants) without callbacks; returns how many.</summary>
    public int Stop(GameObject target, bool includeChildren = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int stopped = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Finished) continue;
            bool hit = ReferenceEquals(r.Target, target) || (includeChildren && r.Target.Transform.IsChildOf(target.Transform));
            if (!hit) continue;
            r.Finished = true;
            stopped++;
        }
        return stopped;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        int frame = _runtime.Time.FrameCount;
        // Tweens made by callbacks during this loop are appended past the end and wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Finished) continue;
            var go = r.Target;
            if (go.IsDestroyed || go.DestroyPending)
            {
                r.Finished = true;
                continue;
            }
            if (r.CreatedFrame == frame || !go.ActiveInHierarchy) continue;
            float dt = r.IgnoreTimeScale ? unscaledDelta : scaledDelta;
            if (dt > 0f) StepRecord(r, dt);
        }
        ReturnFinished();
    }

    private void StepRecord(TweenRecord r, float dt)
    {
        r.Elapsed += dt;
        if (!r.Begun)
        {
            if (r.Elapsed < r.Delay) return;
            r.Elapsed -= r.Delay;
            r.Begin();
            StopSuperseded(r);
        }

        bool legEnded = false;
        float progress;
        if (r.Duration <= 0f || (r.Elapsed >= r.Duration && r.Loop == LoopType.None))
        {
            r.Finished = true;
            progress = 1f;
        }
        else
        {
            if (r.Elapsed >= r.Duration)
            {
                // Keep only the time into the current leg, so an endless loop does not lose float precision.
                int legs = (int)(r.Elapsed / r.Duration);
                r.Elapsed -= legs * r.Duration;
                if (r.Loop == LoopType.PingPong && (legs & 1) == 1) r.Reversed = !r.Reversed;
                legEnded = true;
            }
            progress = r.Elapsed / r.Duration;
            if (r.Reversed) progress = 1f - progress;
        }

        Vector4 value = r.Apply(Ease.Evaluate(r.Ease, progress));
        SendStep(r, value);
        if (r.Finished || legEnded) SendComplete(r);
    }

    private void StopSuperseded(TweenRecord started)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var other = _active[i];
            if (started.Supersedes(other)) other.Finished = true;
        }
    }

    private void SendStep(TweenRecord r, Vector4 value)
    {
        if (r.Step is { } step)
        {
            try
            {
                switch (r.ValueKind)
                {
                    case TweenValueKind.Float: ((Action<float>)step)(value.X); break;
                    case TweenValueKind.Vector2: ((Action<Vector2>)step)(new Vector2(value.X, value.Y)); break;
                    case TweenValueKind.Vector3: ((Action<Vector3>)step)(new Vector3(value.X, value.Y, value.Z)); break;
                    case TweenValueKind.Color: ((Action<Color>)step)(new Color(value.X, value.Y, value.Z, value.W)); break;
                }
            }
            catch (Exception e) { ReportCallbackException(r, "step", e); }
        }
        if (r.OnUpdate is { } name && Receiver(r.OnUpdateTarget, r) is { } receiver)
            receiver.SendMessage(name, r.Kind == TweenKind.Value ? Box(r.ValueKind, value) : null);
    }

    private void SendComplete(TweenRecord r)
    {
        if (r.OnCompleteAction is { } action)
        {
            try { action(); }
            catch (Exception e) { ReportCallbackException(r, "completion", e); }
        }
        if (r.OnComplete is { } name && Receiver(r.OnCompleteTarget, r) is { } receiver)
            receiver.SendMessage(name, r.OnCompleteParams);
    }

    /// <summary>The named target, or the tweened object when none was named; null when it is gone.</summary>
    private static GameObject? Receiver(GameObject? named, TweenRecord r)
    {
        var go = named ?? r.Target;
        return go.IsDestroyed || go.DestroyPending ? null : go;
    }

    /// <summary>The value as the type the step method takes; only calls by name need it boxed.</summary>
    private static object Box(TweenValueKind kind, Vector4 v) => kind switch
    {
        TweenValueKind.Float => v.X,
        TweenValueKind.Int => (int)v.X,
        TweenValueKind.Vector2 => new Vector2(v.X, v.Y),
        TweenValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z),
        _ => new Color(v.X, v.Y, v.Z, v.W),
    };

    private void ReportCallbackException(TweenRecord r, string which, Exception e)
    {
        _runtime.CountException();
        string where = r.Target.IsDestroyed ? r.Target.Name : r.Target.Path;
        _runtime.Log.Error($"Exception in the {which} callback of a tween on '{where}': {e}");
    }

    private void ReturnFinished()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Finished)
            {
                r.Release();
                _pool.Push(r);
            }
            else _active[kept++] = r;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
