using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Services;

namespace Ashfront.Engine.Effects;

public enum EmitterShape
{
    /// <summary>Along the object's forward axis (+Z), within <see cref="ParticleSystem.ConeAngle"/> of it.</summary>
    Cone,
    /// <summary>In every direction.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles ride along with the emitter's object (a muzzle flash on a moving gun).</summary>
    Local,
    /// <summary>Particles stay where they were emitted (smoke behind a falling wreck).</summary>
    World,
}

/// <summary>
/// A particle emitter: while playing it emits <see cref="EmissionRate"/> particles a second and its
/// <see cref="Bursts"/> at their times in each cycle of <see cref="Duration"/> seconds, repeating when
/// <see cref="Looping"/>. Each particle leaves the <see cref="Shape"/> at a start speed, size, colour and rotation,
/// falls with <see cref="GravityModifier"/>, and scales and tints over its life. Settings apply to particles emitted
/// after they change. Storage for <see cref="MaxParticles"/> is taken once, on first use; draws come from the
/// runtime's seeded random source. With <see cref="DestroyOnFinish"/> the object is destroyed once the emitter has
/// stopped emitting and its last particle has died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    private float _duration = 5f;
    private bool _looping = true;
    private bool _playOnAwake = true;
    private bool _destroyOnFinish;
    private float _emissionRate = 10f;
    private ParticleBurst[] _bursts = [];
    private FloatRange _startLifetime = 5f;
    private FloatRange _startSpeed = 5f;
    private FloatRange _startSize = 1f;
    private FloatRange _startRotation = 0f;
    private Color _startColor = Color.White;
    private float _gravityModifier;
    private EmitterShape _shape = EmitterShape.Cone;
    private float _coneAngle = 25f;
    private float _shapeRadius;
    private SimulationSpace _simulationSpace = SimulationSpace.Local;
    private BlendMode _blend = BlendMode.Alpha;
    private int _maxParticles = 1000;
    private AnimationCurve? _sizeOverLifetime;
    private ColorGradient? _colorOverLifetime;

    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _stopped = true;
    private bool _started;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => _duration; set => _duration = Positive(value, nameof(Duration)); }
    public bool Looping { get => _looping; set => _looping = value; }
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public bool DestroyOnFinish { get => _destroyOnFinish; set => _destroyOnFinish = value; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get => _emissionRate; set => _emissionRate = NonNegative(value, nameof(EmissionRate)); }

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get => _startLifetime; set => _startLifetime = value; }
    public FloatRange StartSpeed { get => _startSpeed; set => _startSpeed = value; }
    /// <summary>Edge of a particle's square in metres at emission (before <see cref="SizeOverLifetime"/>).</summary>
    public FloatRange StartSize { get => _startSize; set => _startSize = value; }
    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get => _startRotation; set => _startRotation = value; }
    public Color StartColor { get => _startColor; set => _startColor = value; }

    /// <summary>Multiple of world gravity that pulls on particles; 0 lets them drift.</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    public EmitterShape Shape { get => _shape; set => _shape = value; }
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get => _coneAngle; set => _coneAngle = Mathf.Clamp(value, 0f, 180f); }
    /// <summary>Radius of the disc (cone) or ball (sphere) particles start in; 0 is a point.</summary>
    public float ShapeRadius { get => _shapeRadius; set => _shapeRadius = NonNegative(value, nameof(ShapeRadius)); }

    public SimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }
    public BlendMode Blend { get => _blend; set => _blend = value; }

    /// <summary>Most particles alive at once; further emission is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "An emitter needs room for at least one particle.");
            _maxParticles = value;
            if (_particles.Length > value) Resize(value);
        }
    }

    /// <summary>Size multiplier over a particle's life (0 at birth, 1 at death); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value; }

    /// <summary>Tint over a particle's life (0 at birth, 1 at death), multiplied with the start colour; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value; }

    public int ParticleCount => _count;

    /// <summary>True while emitting.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a finished cycle's last particle dies.</summary>
    public bool IsPlaying => _emitting || (!_stopped && _count > 0);

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Starts emitting from the beginning of a cycle; no effect while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsureStorage();
        _emitting = true;
        _stopped = false;
        _started = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; particles already out live out their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        _stopped = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        EnsureStorage();
        _started = true;
        SpawnMany(count, GameObject.Runtime.Random);
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        GameObject.Runtime.Effects.Register(this);
        if (!_playOnAwake) return;
        // A re-shown effect starts over, as it did when it first appeared.
        Clear();
        _emitting = false;
        Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.Effects.Unregister(this);
        Stop();
        Clear();
    }

    internal void Advance(float dt, Vector3 worldGravity, RandomSource random)
    {
        Vector3 pull = worldGravity * _gravityModifier;
        if (_simulationSpace == SimulationSpace.Local && pull != Vector3.Zero) pull = Transform.InverseTransformDirection(pull);
        Simulate(dt, pull);
        if (_emitting) RunEmission(dt, random);
        if (_started && _destroyOnFinish && !IsAlive)
        {
            _started = false;
            GameObject.Runtime.Destroy(GameObject, 0f);
        }
    }

    internal void CollectBillboards(List<Billboard> into)
    {
        if (_count == 0) return;
        bool local = _simulationSpace == SimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            into.Add(new Billboard
            {
                Position = local ? Vector3.Transform(p.Position, toWorld) : p.Position,
                Size = p.Size * (_sizeOverLifetime?.Evaluate(life) ?? 1f),
                Rotation = p.Rotation,
                Color = _colorOverLifetime is { } tint ? p.Color * tint.Evaluate(life) : p.Color,
                Blend = _blend,
            });
        }
    }

    private void Simulate(float dt, Vector3 pull)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; it is visited next.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += pull * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void RunEmission(float dt, RandomSource random)
    {
        _emitDebt += _emissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        SpawnMany(due, random);

        float from = _cycleTime;
        float to = from + dt;
        if (to < _duration)
        {
            FireBursts(from, to, random);
            _cycleTime = to;
            return;
        }
        FireBursts(from, _duration, random);
        if (!_looping)
        {
            _emitting = false;
            return;
        }
        // A frame longer than a whole cycle still fires each burst once per cycle it covered, at most.
        _cycleTime = Mathf.Repeat(to - _duration, _duration);
        FireBursts(0f, _cycleTime, random);
    }

    /// <summary>Bursts with times in [from, to).</summary>
    private void FireBursts(float from, float to, RandomSource random)
    {
        for (int i = 0; i < _bursts.Length; i++)
            if (_bursts[i].Time >= from && _bursts[i].Time < to) SpawnMany(_bursts[i].Count, random);
    }

    private void SpawnMany(int count, RandomSource random)
    {
        var effects = GameObject.Runtime.Effects;
        for (int i = 0; i < count && HasRoom() && effects.TryTakeParticle(); i++) Spawn(random);
    }

    private void Spawn(RandomSource random)
    {
        Vector3 direction, offset;
        if (_shape == EmitterShape.Sphere)
        {
            direction = RandomDirection(random);
            offset = random.InsideUnitSphere * _shapeRadius;
        }
        else
        {
            // Uniform over the cone's cap: cos θ uniform between 1 and cos(angle).
            float cosTheta = Mathf.LerpUnclamped(1f, MathF.Cos(_coneAngle * Mathf.Deg2Rad), random.Value);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Range(0f, 2f * MathF.PI);
            direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var disc = random.InsideUnitCircle * _shapeRadius;
            offset = new Vector3(disc.X, disc.Y, 0f);
        }
        Vector3 velocity = direction * _startSpeed.Draw(random);
        if (_simulationSpace == SimulationSpace.World)
        {
            offset = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = MathF.Max(_startLifetime.Draw(random), 1e-4f),
            Size = _startSize.Draw(random),
            Rotation = _startRotation.Draw(random),
            Color = _startColor,
        };
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>
    /// Few emitters ever hold their most, so storage is made, at the first emission, for the most this emitter's
    /// settings can have alive at once (its bursts over a particle's life and a lifetime's worth of its rate), and doubles only when
    /// an emitter is changed to need more.
    /// </summary>
    /// <summary>Makes the particle storage now, as the first emission would: a copy made ahead of play then shows without allocating.</summary>
    public void PrepareStorage() => EnsureStorage();

    private void EnsureStorage()
    {
        if (_particles.Length == 0) _particles = new Particle[Math.Min(_maxParticles, PeakAlive())];
    }

    private int PeakAlive()
    {
        float longest = MathF.Max(_startLifetime.Min, _startLifetime.Max);
        // A tenth of a second over the lifetime covers particles that die a frame step late.
        float fromRate = _emissionRate * (MathF.Min(longest, _looping ? longest : _duration) + 0.1f);
        int fromBursts = 0;
        for (int i = 0; i < _bursts.Length; i++) fromBursts += _bursts[i].Count;
        // A looping burst lands again before the particles of the last one die.
        if (_looping && fromBursts > 0) fromBursts *= 1 + (int)(longest / _duration);
        return Math.Max(1, (int)MathF.Ceiling(fromRate) + fromBursts + 1);
    }

    private bool HasRoom()
    {
        if (_count < _particles.Length) return true;
        if (_particles.Length >= _maxParticles) return false;
        Resize(Math.Min(_maxParticles, _particles.Length * 2));
        return true;
    }

    private void Resize(int capacity)
    {
        var particles = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, particles, _count);
        _particles = particles;
    }

    private static float Positive(float value, string name) =>
        value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"An emitter's {name} must be above 0.");

    private static float NonNegative(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"An emitter's {name} cannot be negative.");

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (ParticleSystem)source;
        _duration = src._duration;
        _looping = src._looping;
        _playOnAwake = src._playOnAwake;
        _destroyOnFinish = src._destroyOnFinish;
        _emissionRate = src._emissionRate;
        _bursts = (ParticleBurst[])src._bursts.Clone();
        _startLifetime = src._startLifetime;
        _startSpeed = src._startSpeed;
        _startSize = src._startSize;
        _startRotation = src._startRotation;
        _startColor = src._startColor;
        _gravityModifier = src._gravityModifier;
        _shape = src._shape;
        _coneAngle = src._coneAngle;
        _shapeRadius = src._shapeRadius;
        _simulationSpace = src._simulationSpace;
        _blend = src._blend;
        _maxParticles = src._maxParticles;
        _sizeOverLifetime = src._sizeOverLifetime?.Clone();
        _colorOverLifetime = src._colorOverLifetime; // gradients cannot change, so copies may share one
    }
}
