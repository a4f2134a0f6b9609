namespace Ashfront.Host;

/// <summary>
/// Per-frame timings and allocations of a run. Storage is sized up front for the expected frame count so that
/// recording a frame allocates nothing.
/// <para>
/// The steady state is what the game does once nothing is being built any more: it begins
/// <see cref="SettleFrames"/> frames after the last scene load (or after the first frames of a run with no load),
/// so that building a level, and what its objects set up on their first frames, is not counted as the cost of
/// playing it. Allocations are counted over the steady state only; timings are kept both over every frame (what
/// a player sits through, load hitches included) and over the steady state.
/// </para>
/// </summary>
public sealed class FrameStats
{
    public const int SettleFrames = 60;

    private float[] _frameMs;
    private float[] _simMs;
    private long _allocatedSteady;

    public FrameStats(int expectedFrames = 3600)
    {
        _frameMs = new float[Math.Max(expectedFrames, 16)];
        _simMs = new float[_frameMs.Length];
    }

    public int Frames { get; private set; }

    /// <summary>The first frame of the steady state.</summary>
    public int SteadyFrom { get; private set; } = SettleFrames;

    /// <summary>Frames recorded in the steady state so far.</summary>
    public int SteadyFrames => Math.Max(0, Frames - SteadyFrom);

    /// <summary>
    /// A scene load has finished during the frame being stepped (the one <see cref="Record"/> will record next): the
    /// steady state starts again <see cref="SettleFrames"/> frames after it.
    /// </summary>
    public void MarkSceneLoaded()
    {
        SteadyFrom = Frames + 1 + SettleFrames;
        _allocatedSteady = 0;
    }

    /// <summary>Records one frame: its whole time, the time of the simulation step, and the bytes it allocated.</summary>
    public void Record(double frameMs, double simMs, long allocatedBytes)
    {
        if (Frames == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
            Array.Resize(ref _simMs, _simMs.Length * 2);
        }
        _frameMs[Frames] = (float)frameMs;
        _simMs[Frames] = (float)simMs;
        if (Frames >= SteadyFrom) _allocatedSteady += allocatedBytes;
        Frames++;
    }

    public TimingSummary FrameTimes => Summarize(_frameMs, 0);
    public TimingSummary SimTimes => Summarize(_simMs, 0);
    public TimingSummary SteadyFrameTimes => Summarize(_frameMs, SteadyFrom);
    public TimingSummary SteadySimTimes => Summarize(_simMs, SteadyFrom);

    /// <summary>Mean bytes allocated per frame of the steady state; 0 when the run never reached it.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? _allocatedSteady / (double)SteadyFrames : 0d;

    private TimingSummary Summarize(float[] samples, int from)
    {
        if (Frames <= from) return default;
        var sorted = samples.AsSpan(from, Frames - from).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        for (int i = 0; i < sorted.Length; i++) sum += sorted[i];
        return new TimingSummary(sum / sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    /// <summary>Nearest-rank percentile of sorted samples.</summary>
    private static double Percentile(float[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

/// <summary>Mean, median and 99th percentile of a set of timings, in milliseconds.</summary>
public readonly record struct TimingSummary(double Mean, double P50, double P99);
