namespace Ashfront.Engine.Core;

/// <summary>The runtime's game clock.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Now { get; private set; }

    /// <summary>Real seconds since the runtime started (clamped frame times added up).</summary>
    public float UnscaledNow { get; private set; }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDelta;

    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public float FixedTime { get; private set; }

    /// <summary>The longest frame the clock accepts; a slower frame counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    internal float FrameDelta { get; private set; }
    internal bool InFixedStep { get; set; }
    internal float Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        float clamped = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledNow += clamped;
        FrameDelta = clamped * _timeScale;
        Now += FrameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime * _timeScale;
}

/// <summary>The current runtime's clock, read the way game code reads it.</summary>
public static class Time
{
    private static TimeState Clock => Runtime.Current.Time;

    public static float Now => Clock.Now;
    public static float UnscaledNow => Clock.UnscaledNow;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
    public static float FixedTime => Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
