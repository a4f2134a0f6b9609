using Ashfront.Engine.Core;
using Ashfront.Engine.Services;

namespace Ashfront.Testing;

/// <summary>
/// A fresh runtime for one test: seeded, with a temporary data directory and a captured log (debug lines included), stepped at a fixed
/// 1/60 s. Dispose it at the end of the test (a using declaration) to delete the directory.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestRuntime(int seed = 1234, bool persistentData = true, HttpMessageHandler? http = null, HttpSettings? httpSettings = null)
    {
        DataDirectory = persistentData ? Directory.CreateTempSubdirectory("ashfront-test-").FullName : null;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            HttpHandler = http,
            Http = httpSettings ?? new HttpSettings(),
            LogLevel = LogLevel.Debug,
        });
        Runtime.Log.AddSink(Log);
    }

    public Runtime Runtime { get; }
    public CaptureSink Log { get; } = new();
    public string? DataDirectory { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, float dt = Frame)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed > maxSeconds) throw new TimeoutException($"Condition not met within {maxSeconds} s of game time.");
            Runtime.Step(dt);
            elapsed += dt;
        }
    }

    /// <summary>Steps for the given game seconds (at time scale 1).</summary>
    public void StepSeconds(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Round(seconds / dt);
        Step(frames, dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (DataDirectory is not null && Directory.Exists(DataDirectory))
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
