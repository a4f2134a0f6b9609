using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Effects;

/// <summary>
/// Runs the particle emitters and trails of active objects each frame after tweens, on scaled time (a time scale of
/// 0 freezes them), and hands the host what to draw: camera-facing squares for particles and ribbon segments for
/// trails.
/// </summary>
public sealed class EffectsSystem
{
    private readonly Runtime _runtime;
    private readonly List<ParticleSystem> _emitters = new();
    private readonly List<TrailRenderer> _trails = new();
    private float _clock;
    private int _spawnAllowance = int.MaxValue;

    public EffectsSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>World gravity that <see cref="ParticleSystem.GravityModifier"/> scales.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int EmitterCount => _emitters.Count;

    /// <summary>Particles alive across every emitter at most, from the chosen graphics quality.</summary>
    public int ParticleBudget => _runtime.Render.Quality.Current.ParticleBudget;

    public int LiveParticleCount
    {
        get
        {
            int live = 0;
            for (int i = 0; i < _emitters.Count; i++) live += _emitters[i].ParticleCount;
            return live;
        }
    }
    public int TrailCount => _trails.Count;

    /// <summary>Replaces the list's contents with one billboard per live particle. Allocates only if the list must grow.</summary>
    public void CollectBillboards(List<Billboard> into)
    {
        into.Clear();
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].CollectBillboards(into);
    }

    /// <summary>Replaces the list's contents with every trail's ribbon segments, tail to head. Allocates only if the list must grow.</summary>
    public void CollectTrailSegments(List<TrailSegment> into)
    {
        into.Clear();
        for (int i = 0; i < _trails.Count; i++) _trails[i].CollectSegments(_clock, into);
    }

    internal void Advance(float scaledDelta)
    {
        if (scaledDelta <= 0f) return;
        _clock += scaledDelta;
        _spawnAllowance = ParticleBudget - LiveParticleCount;
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Advance(scaledDelta, Gravity, _runtime.Random);
        for (int i = 0; i < _trails.Count; i++) _trails[i].Advance(_clock);
    }

    /// <summary>Takes one particle from what the budget still allows this frame; false once it is spent.</summary>
    internal bool TryTakeParticle()
    {
        if (_spawnAllowance <= 0) return false;
        _spawnAllowance--;
        return true;
    }

    internal void Register(ParticleSystem emitter) => _emitters.Add(emitter);
    internal void Unregister(ParticleSystem emitter) => _emitters.Remove(emitter);
    internal void Register(TrailRenderer trail) => _trails.Add(trail);
    internal void Unregister(TrailRenderer trail) => _trails.Remove(trail);
}
