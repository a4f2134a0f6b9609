using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Effects;

/// <summary>
/// A ribbon behind its moving object: while <see cref="Emitting"/>, a point is laid each time the object has moved
/// <see cref="MinVertexDistance"/> from the last one, and points older than <see cref="Time"/> seconds fall off the
/// tail, so the ribbon's length follows its time. Width and colour blend from the start values at the object to the
/// end values at the tail. Points live in a fixed ring of <see cref="MaxPoints"/>; when it is full the oldest goes.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private float _time = 5f;
    private float _startWidth = 1f;
    private float _endWidth;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private float _minVertexDistance = 0.1f;
    private bool _emitting = true;
    private BlendMode _blend = BlendMode.Alpha;
    private int _maxPoints = 256;

    private Vector3[] _points = [];
    private float[] _born = [];
    private int _oldest;
    private int _count;

    /// <summary>Seconds a point stays on the ribbon; 0 empties it at the next frame.</summary>
    public float Time { get => _time; set => _time = NonNegative(value, nameof(Time)); }
    public float StartWidth { get => _startWidth; set => _startWidth = NonNegative(value, nameof(StartWidth)); }
    public float EndWidth { get => _endWidth; set => _endWidth = NonNegative(value, nameof(EndWidth)); }
    public Color StartColor { get => _startColor; set => _startColor = value; }
    public Color EndColor { get => _endColor; set => _endColor = value; }
    public float MinVertexDistance { get => _minVertexDistance; set => _minVertexDistance = NonNegative(value, nameof(MinVertexDistance)); }

    /// <summary>While false no points are laid; the ribbon drains from its tail.</summary>
    public bool Emitting { get => _emitting; set => _emitting = value; }
    public BlendMode Blend { get => _blend; set => _blend = value; }

    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A trail needs room for at least two points.");
            _maxPoints = value;
            _points = [];
            _born = [];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Ribbon length in metres, from the tail to the object.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _count; i++) sum += Vector3.Distance(PointAt(i - 1), PointAt(i));
            if (_count > 0 && _emitting) sum += Vector3.Distance(PointAt(_count - 1), Transform.Position);
            return sum;
        }
    }

    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    protected internal override void OnEnable()
    {
        // A re-shown object must not draw a streak from where it was hidden.
        Clear();
        GameObject.Runtime.Effects.Register(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Effects.Unregister(this);

    internal void Advance(float now)
    {
        while (_count > 0 && now - _born[_oldest] > _time) Drop();
        if (!_emitting || _time <= 0f) return;
        Vector3 head = Transform.Position;
        if (_count > 0 && Vector3.Distance(PointAt(_count - 1), head) < _minVertexDistance) return;
        PrepareStorage();
        if (_count == _points.Length) Drop();
        int slot = (_oldest + _count) % _points.Length;
        _points[slot] = head;
        _born[slot] = now;
        _count++;
    }

    internal void CollectSegments(float now, List<TrailSegment> into)
    {
        if (_count == 0 || _time <= 0f) return;
        for (int i = 1; i < _count; i++) AddSegment(into, now, i - 1, PointAt(i), Born(i));
        if (_emitting) AddSegment(into, now, _count - 1, Transform.Position, now);
    }

    private void AddSegment(List<TrailSegment> into, float now, int from, Vector3 to, float toBorn)
    {
        Vector3 a = PointAt(from);
        if (a == to) return;
        float ageA = Mathf.Clamp01((now - Born(from)) / _time), ageB = Mathf.Clamp01((now - toBorn) / _time);
        into.Add(new TrailSegment
        {
            A = a,
            B = to,
            WidthA = Mathf.LerpUnclamped(_startWidth, _endWidth, ageA),
            WidthB = Mathf.LerpUnclamped(_startWidth, _endWidth, ageB),
            ColorA = Color.Lerp(_startColor, _endColor, ageA),
            ColorB = Color.Lerp(_startColor, _endColor, ageB),
            Blend = _blend,
        });
    }

    private Vector3 PointAt(int i) => _points[(_oldest + i) % _points.Length];
    private float Born(int i) => _born[(_oldest + i) % _born.Length];

    private void Drop()
    {
        _oldest = (_oldest + 1) % _points.Length;
        _count--;
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"A trail's {name} cannot be negative.");

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (TrailRenderer)source;
        _time = src._time;
        _startWidth = src._startWidth;
        _endWidth = src._endWidth;
        _startColor = src._startColor;
        _endColor = src._endColor;
        _minVertexDistance = src._minVertexDistance;
        _emitting = src._emitting;
        _blend = src._blend;
        _maxPoints = src._maxPoints;
    }

    /// <summary>Makes the point storage now, as the first point would: a copy made ahead of play then shows without allocating.</summary>
    public void PrepareStorage()
    {
        if (_points.Length != 0) return;
        _points = new Vector3[_maxPoints];
        _born = new float[_maxPoints];
    }
}
