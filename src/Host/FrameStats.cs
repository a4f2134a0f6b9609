namespace Ashfront.Host;

/// <summary>
/// Per-frame timings and allocations of a run, in fixed memory however long it lasts (the timings go into
/// <see cref="TimingHistogram"/>s), so that recording a frame allocates nothing and an idle game left running
/// for days does not grow.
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

    private readonly TimingHistogram _frameMs = new();
    private readonly TimingHistogram _simMs = new();
    private readonly TimingHistogram _steadyFrameMs = new();
    private readonly TimingHistogram _steadySimMs = new();
    private long _allocatedSteady;
    private int _loadFrame = -1;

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
        _loadFrame = Frames;
        SlowestSettlingFrameMs = 0;
        SteadyFrom = Frames + 1 + SettleFrames;
        _allocatedSteady = 0;
        _steadyFrameMs.Clear();
        _steadySimMs.Clear();
    }

    /// <summary>Records one frame: its whole time, the time of the simulation step, and the bytes it allocated.</summary>
    public void Record(double frameMs, double simMs, long allocatedBytes)
    {
        _frameMs.Add(frameMs);
        _simMs.Add(simMs);
        if (Frames > _loadFrame && Frames < SteadyFrom) SlowestSettlingFrameMs = Math.Max(SlowestSettlingFrameMs, frameMs);
        if (Frames >= SteadyFrom)
        {
            _steadyFrameMs.Add(frameMs);
            _steadySimMs.Add(simMs);
            _allocatedSteady += allocatedBytes;
        }
        Frames++;
    }

    /// <summary>
    /// The slowest frame between the last scene load and the steady state, the load's own frame left out: what a
    /// player sees as a hitch once a level's loading page has gone.
    /// </summary>
    public double SlowestSettlingFrameMs { get; private set; }

    public TimingSummary FrameTimes => _frameMs.Summarize();
    public TimingSummary SimTimes => _simMs.Summarize();
    public TimingSummary SteadyFrameTimes => _steadyFrameMs.Summarize();
    public TimingSummary SteadySimTimes => _steadySimMs.Summarize();

    /// <summary>Mean bytes allocated per frame of the steady state; 0 when the run never reached it.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? _allocatedSteady / (double)SteadyFrames : 0d;
}

/// <summary>Mean, median and 99th percentile of a set of timings, in milliseconds.</summary>
public readonly record struct TimingSummary(double Mean, double P50, double P99);
