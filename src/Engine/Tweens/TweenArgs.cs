using Ashfront.Engine.Core;

namespace Ashfront.Engine.Tweens;

/// <summary>
/// How a tween runs: its axes, timing, ease, loop, space, clock and callbacks. Unset fields keep the classic
/// tweening library's defaults: one second, no delay, out-expo ease, no loop, world space, scaled time.
/// </summary>
public sealed record TweenArgs
{
    /// <summary>Target (or, for a "from" tween, start) of each axis; an axis left null is not touched.</summary>
    public float? X { get; init; }
    public float? Y { get; init; }
    public float? Z { get; init; }

    /// <summary>Seconds from start to end (one leg of a loop).</summary>
    public float Time { get; init; } = 1f;

    /// <summary>When above 0, replaces <see cref="Time"/>: units per second over the distance measured when the tween begins (punches keep their time).</summary>
    public float Speed { get; init; }

    /// <summary>Seconds to wait before the tween begins; it counts only while the object is active.</summary>
    public float Delay { get; init; }

    public EaseType Ease { get; init; } = EaseType.OutExpo;
    public LoopType LoopType { get; init; } = LoopType.None;

    /// <summary>Move and rotate in the parent's space rather than the world's. Scale is always local.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Run on real time, so that a time scale of 0 does not freeze the tween.</summary>
    public bool IgnoreTimeScale { get; init; }

    /// <summary>Method called by name after every step; value tweens pass the current value.</summary>
    public string? OnUpdate { get; init; }

    /// <summary>Object whose behaviours receive <see cref="OnUpdate"/>; the tweened object when null.</summary>
    public GameObject? OnUpdateTarget { get; init; }

    /// <summary>Method called by name when the tween ends (a looping tween: at the end of every leg).</summary>
    public string? OnComplete { get; init; }

    /// <summary>Object whose behaviours receive <see cref="OnComplete"/>; the tweened object when null.</summary>
    public GameObject? OnCompleteTarget { get; init; }

    /// <summary>Value passed to <see cref="OnComplete"/>; none when null.</summary>
    public object? OnCompleteParams { get; init; }

    /// <summary>Called when the tween ends, like <see cref="OnComplete"/>, for code that holds a delegate rather than a name.</summary>
    public Action? OnCompleteAction { get; init; }

    internal static readonly TweenArgs Default = new();

    internal void Validate()
    {
        if (!(Time >= 0f) || float.IsInfinity(Time)) throw new ArgumentOutOfRangeException(nameof(Time), Time, "A tween's time must be 0 or more seconds.");
        if (!(Delay >= 0f) || float.IsInfinity(Delay)) throw new ArgumentOutOfRangeException(nameof(Delay), Delay, "A tween's delay must be 0 or more seconds.");
        if (!(Speed >= 0f) || float.IsInfinity(Speed)) throw new ArgumentOutOfRangeException(nameof(Speed), Speed, "A tween's speed must be 0 or more.");
        if (!Enum.IsDefined(Ease)) throw new ArgumentOutOfRangeException(nameof(Ease), Ease, "Unknown ease.");
        if (!Enum.IsDefined(LoopType)) throw new ArgumentOutOfRangeException(nameof(LoopType), LoopType, "Unknown loop type.");
    }
}
