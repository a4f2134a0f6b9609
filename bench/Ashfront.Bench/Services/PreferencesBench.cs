using Ashfront.Engine.Services;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Services;

/// <summary>
/// Game code reads stored keys on every call (the HUD reads coins each frame), so a read must be cheap and free of
/// allocations; a write goes to disk at once, so its cost is the price of durability.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PreferencesBench
{
    private string _dir = "";
    private PreferencesStore _store = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("ashfront-bench-").FullName;
        _store = new PreferencesStore(_dir, new Log());
        for (int i = 1; i <= 50; i++) _store.SetString("StarCount" + i, "101");
        _store.SetInt("TotalCoinsA", 1200);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public int ReadInt() => _store.GetInt("TotalCoinsA");

    [Benchmark]
    public void WriteThroughInt() => _store.SetInt("TotalCoinsA", ++_counter);
}
