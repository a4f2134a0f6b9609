namespace Ashfront.Host;

/// <summary>
/// Frame timings kept in fixed memory whatever the run's length: whole microseconds counted in log-linear
/// buckets, exact below 1.024 ms and within 0.2 % above (up to about 35 minutes a frame; longer ones count as
/// that). Percentiles read the lower edge of the bucket holding the rank; the mean is exact.
/// </summary>
public sealed class TimingHistogram
{
    private const int LinearBits = 10;
    private const int Linear = 1 << LinearBits;   // 1 µs buckets below this many µs
    private const int Half = Linear / 2;          // buckets per octave above it
    private const int Octaves = 31 - LinearBits;
    private const long MaxMicros = (1L << 31) - 1;

    private readonly long[] _counts = new long[Linear + Octaves * Half];
    private double _sumMs;

    public long Count { get; private set; }

    public void Add(double ms)
    {
        long micros = Math.Clamp((long)(ms * 1000.0 + 0.5), 0L, MaxMicros);
        _counts[IndexOf(micros)]++;
        _sumMs += ms;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        _sumMs = 0;
        Count = 0;
    }

    /// <summary>Mean, median and 99th percentile (nearest rank); all zero when nothing was added.</summary>
    public TimingSummary Summarize() =>
        Count == 0 ? default : new TimingSummary(_sumMs / Count, Percentile(0.5), Percentile(0.99));

    private double Percentile(double p)
    {
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1L, Count);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return LowerEdgeMicros(i) / 1000.0;
        }
        throw new InvalidOperationException("The bucket counts do not add up to the count.");
    }

    private static int IndexOf(long micros)
    {
        if (micros < Linear) return (int)micros;
        int octave = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)micros) - LinearBits; // 0 for [1024, 2048)
        int shift = octave + 1;
        return Linear + octave * Half + (int)((micros >> shift) - Half);
    }

    private static long LowerEdgeMicros(int index)
    {
        if (index < Linear) return index;
        int octave = (index - Linear) / Half;
        int within = (index - Linear) % Half;
        return (long)(Half + within) << (octave + 1);
    }
}
