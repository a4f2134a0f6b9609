using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Tweens;

/// <summary>
/// One tween's settings and progress. Records are pooled by <see cref="TweenSystem"/>; <see cref="Generation"/>
/// changes on every reuse so that a stale <see cref="TweenHandle"/> cannot touch the next tween.
/// </summary>
internal sealed class TweenRecord
{
    public GameObject Target = null!;
    public TweenKind Kind;
    public TweenValueKind ValueKind;
    public int Axes;

    /// <summary>Start and end values. Transform tweens fill <see cref="From"/> (and <see cref="To"/>) when they begin;
    /// punches keep their amount in <see cref="To"/>.</summary>
    public Vector4 From;
    public Vector4 To;

    public float Duration;
    public float Speed;
    public float Delay;
    public EaseType Ease;
    public LoopType Loop;
    public bool IsLocal;
    public bool IgnoreTimeScale;

    public Delegate? Step;
    public string? OnUpdate;
    public GameObject? OnUpdateTarget;
    public string? OnComplete;
    public GameObject? OnCompleteTarget;
    public object? OnCompleteParams;
    public Action? OnCompleteAction;

    /// <summary>Frame in which the tween was made; it first advances on the frame after.</summary>
    public int CreatedFrame;

    /// <summary>Seconds counted so far: of the delay until <see cref="Begun"/>, then of the current leg.</summary>
    public float Elapsed;
    public bool Begun;

    /// <summary>A ping-pong tween on its way back.</summary>
    public bool Reversed;

    /// <summary>Completed or stopped; the record goes back to the pool at the end of the frame's advance.</summary>
    public bool Finished;

    public int Generation;

    public bool IsPunch => Kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation;

    public void Configure(GameObject target, TweenKind kind, TweenValueKind valueKind, TweenAxes axes, Vector4 from, Vector4 to, Delegate? step, TweenArgs args, int frame)
    {
        Target = target;
        Kind = kind;
        ValueKind = valueKind;
        Axes = axes.Mask;
        From = from;
        To = to;
        Duration = args.Time;
        Speed = args.Speed;
        Delay = args.Delay;
        Ease = IsPunch ? EaseType.Punch : args.Ease;
        Loop = args.LoopType;
        IsLocal = args.IsLocal;
        IgnoreTimeScale = args.IgnoreTimeScale;
        Step = step;
        OnUpdate = args.OnUpdate;
        OnUpdateTarget = args.OnUpdateTarget;
        OnComplete = args.OnComplete;
        OnCompleteTarget = args.OnCompleteTarget;
        OnCompleteParams = args.OnCompleteParams;
        OnCompleteAction = args.OnCompleteAction;
        CreatedFrame = frame;
        Elapsed = 0f;
        Begun = false;
        Reversed = false;
        Finished = false;
    }

    /// <summary>Drops every reference so that a pooled record keeps no scene alive.</summary>
    public void Release()
    {
        Target = null!;
        Step = null;
        OnUpdate = null;
        OnUpdateTarget = null;
        OnComplete = null;
        OnCompleteTarget = null;
        OnCompleteParams = null;
        OnCompleteAction = null;
        Generation++;
    }

    /// <summary>Reads the start from the object now that the delay is over, and turns a speed into a duration.</summary>
    public void Begin()
    {
        Begun = true;
        if (Kind != TweenKind.Value)
        {
            Vector3 current = ReadTransform();
            From = new Vector4(current, 0f);
            if (Kind == TweenKind.Rotate)
            {
                // Each axis takes the short way round, as a turn "to" an angle reads.
                Vector3 target = TweenAxes.Merge(current, AsVector3(To), Axes);
                To = new Vector4(
                    current.X + Mathf.DeltaAngle(current.X, target.X),
                    current.Y + Mathf.DeltaAngle(current.Y, target.Y),
                    current.Z + Mathf.DeltaAngle(current.Z, target.Z),
                    0f);
            }
            else if (!IsPunch)
            {
                To = new Vector4(TweenAxes.Merge(current, AsVector3(To), Axes), 0f);
            }
        }
        if (Speed > 0f && !IsPunch) Duration = Vector4.Distance(From, To) / Speed;
    }

    /// <summary>Writes the value at eased progress <paramref name="f"/> and returns it.</summary>
    public Vector4 Apply(float f)
    {
        Vector4 value = IsPunch ? From + To * f : From * (1f - f) + To * f;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.PunchPosition:
                if (IsLocal) Target.Transform.LocalPosition = TweenAxes.Merge(Target.Transform.LocalPosition, AsVector3(value), Axes);
                else Target.Transform.Position = TweenAxes.Merge(Target.Transform.Position, AsVector3(value), Axes);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                Target.Transform.LocalScale = TweenAxes.Merge(Target.Transform.LocalScale, AsVector3(value), Axes);
                break;
            case TweenKind.Rotate:
            case TweenKind.PunchRotation:
                // Untouched axes hold their start angle: re-reading Euler angles mid-turn could pick another, equal triple.
                if (IsLocal) Target.Transform.LocalEulerAngles = AsVector3(value);
                else Target.Transform.EulerAngles = AsVector3(value);
                break;
        }
        return value;
    }

    private Vector3 ReadTransform()
    {
        var t = Target.Transform;
        return Kind switch
        {
            TweenKind.Move or TweenKind.PunchPosition => IsLocal ? t.LocalPosition : t.Position,
            TweenKind.Scale or TweenKind.PunchScale => t.LocalScale,
            _ => IsLocal ? t.LocalEulerAngles : t.EulerAngles,
        };
    }

    /// <summary>Whether starting this tween should stop <paramref name="other"/>: same object, same kind, shared axes.</summary>
    public bool Supersedes(TweenRecord other) =>
        Kind != TweenKind.Value && other.Kind == Kind && !other.Finished && other.Begun
        && ReferenceEquals(other.Target, Target) && (other.Axes & Axes) != 0 && !ReferenceEquals(other, this);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
