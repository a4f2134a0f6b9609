namespace Ashfront.Testing;

/// <summary>
/// Seeded random damage to a file's bytes, as a disk, an editor or a hostile hand might do it: one to three of a bit
/// flipped, a byte replaced, inserted or deleted, a run copied elsewhere, or the end cut off.
/// </summary>
public static class ByteMutations
{
    public static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int count = random.Next(1, 4);
        for (int n = 0; n < count; n++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                case 3 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 4 when bytes.Count > 0:
                    int length = random.Next(1, Math.Min(64, bytes.Count - at) + 1);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return [.. bytes];
    }
}

/// <summary>
/// Runs fuzz cases one by one, each under a time limit, and keeps the figures worth reporting: cases by outcome,
/// the slowest case and the most bytes any case allocated.
/// </summary>
public sealed class FuzzTally(TimeSpan limitPerCase)
{
    private readonly SortedDictionary<string, int> _outcomes = new(StringComparer.Ordinal);

    public int Cases { get; private set; }
    public TimeSpan WorstTime { get; private set; }
    public long WorstAllocatedBytes { get; private set; }
    public IReadOnlyDictionary<string, int> Outcomes => _outcomes;

    /// <summary>
    /// Runs <paramref name="run"/>, which returns the kind of its outcome; throws when it throws or overruns the
    /// limit, naming <paramref name="label"/> so the failing input can be rebuilt from its seed.
    /// </summary>
    public void Run(string label, Func<string> run)
    {
        string? outcome = null;
        Exception? failure = null;
        long allocated = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { outcome = run(); }
            catch (Exception e) { failure = e; }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        })
        { IsBackground = true };
        worker.Start();
        if (!worker.Join(limitPerCase)) throw new TimeoutException($"{label}: still running after {limitPerCase.TotalSeconds} s");
        clock.Stop();
        if (failure is not null) throw new InvalidOperationException($"{label}: threw {failure.GetType().Name}: {failure.Message}", failure);
        Cases++;
        _outcomes[outcome!] = _outcomes.GetValueOrDefault(outcome!) + 1;
        if (clock.Elapsed > WorstTime) WorstTime = clock.Elapsed;
        if (allocated > WorstAllocatedBytes) WorstAllocatedBytes = allocated;
    }

    public override string ToString() =>
        $"{Cases} cases: {string.Join(", ", _outcomes.Select(o => $"{o.Key} {o.Value}"))}; worst {WorstTime.TotalMilliseconds:0.#} ms, {WorstAllocatedBytes / 1024.0:0.#} KiB allocated";
}
