namespace Ashfront.Desktop;

/// <summary>
/// Per-frame timings and allocations of a run. Storage is sized up front for the expected frame count so that
/// recording a frame allocates nothing; allocations are counted only after a warm-up.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private float[] _frameMs;
    private float[] _simMs;
    private long _allocatedAfterWarmUp;

    public FrameStats(int expectedFrames = 3600)
    {
        _frameMs = new float[Math.Max(expectedFrames, 16)];
        _simMs = new float[_frameMs.Length];
    }

    public int Frames { get; private set; }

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
        if (Frames >= WarmUpFrames) _allocatedAfterWarmUp += allocatedBytes;
        Frames++;
    }

    public TimingSummary FrameTimes => Summarize(_frameMs);
    public TimingSummary SimTimes => Summarize(_simMs);

    /// <summary>Mean bytes allocated per frame after the warm-up; 0 when the run was shorter than the warm-up.</summary>
    public double AllocatedBytesPerFrame => Frames > WarmUpFrames ? _allocatedAfterWarmUp / (double)(Frames - WarmUpFrames) : 0d;

    private TimingSummary Summarize(float[] samples)
    {
        if (Frames == 0) return default;
        var sorted = samples.AsSpan(0, Frames).ToArray();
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
