/*
 * Measures one frame's worth of audio calls on a source built once in setup: eight one-shots, a
 * playing check and a stop, after which the queued commands are drained into a reused list.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Audio;

/// <summary>A busy frame's audio: a burst of one-shots from one source, a playing check, then the host drains.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioSystemBench
{
    private Runtime _runtime = null!;
    private AudioSource _source = null!;
    private AudioClip _shot = null!;
    private readonly List<AudioCommand> _drained = new(AudioSystem.CommandCapacity);

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _shot = new AudioClip("shot", new float[2205]);
        _source = new GameObject("gun").AddComponent<AudioSource>();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public bool FrameOfShots()
    {
        for (int i = 0; i < 8; i++) _source.PlayOneShot(_shot, 0.8f);
        bool playing = _source.IsPlaying;
        _source.Stop();
        // Clear drops the previous invocation's commands but keeps the backing array, so the list
        // need not be allocated again.
        _drained.Clear();
        _runtime.Audio.DrainCommands(_drained);
        return playing;
    }
}
