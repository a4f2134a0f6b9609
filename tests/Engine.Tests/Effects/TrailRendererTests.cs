/*
 * Checks the ribbon a TrailRenderer leaves behind a moving object: its length, taper, point limits
 * and copied settings. Fly moves the object and steps the runtime frame by frame, and Segments or
 * SegmentLength then reads what the effects system collects. The constructor gives the tests one
 * trail lasting 1 s and narrowing from 0.4 to 0, which they adjust before or between flights.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Effects;

public sealed class TrailRendererTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly List<TrailSegment> _segments = new();
    private readonly TrailRenderer _trail;

    public TrailRendererTests()
    {
        _trail = new GameObject("grenade").AddComponent<TrailRenderer>();
        _trail.Time = 1f;
        _trail.StartWidth = 0.4f;
        _trail.EndWidth = 0f;
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Moves the trail's object along +X at <paramref name="speed"/> for <paramref name="seconds"/>.</summary>
    private void Fly(float seconds, float speed = 10f)
    {
        // Rounded, not truncated, so that a float quotient just under a whole number does not lose
        // a frame; Fly(TestRuntime.Frame) is exactly one.
        int frames = (int)MathF.Round(seconds / TestRuntime.Frame);
        for (int i = 0; i < frames; i++)
        {
            // The object moves before the step, so the step sees the new position.
            _trail.Transform.Position += new Vector3(speed * TestRuntime.Frame, 0f, 0f);
            _rt.Step();
        }
    }

    /// <summary>
    /// Returns the shared list, which the next call refills.
    /// </summary>
    private List<TrailSegment> Segments()
    {
        _rt.Runtime.Effects.CollectTrailSegments(_segments);
        return _segments;
    }

    private float SegmentLength()
    {
        float sum = 0f;
        foreach (var s in Segments()) sum += Vector3.Distance(s.A, s.B);
        return sum;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.25f)]
    public void The_ribbon_is_as_long_as_its_time_at_the_objects_speed(float time)
    {
        _trail.Time = time;
        // Three seconds outlasts the longest time tested, 1.5 s, so the ribbon has reached its
        // full length. One frame's travel is 10/60, about 0.17, which the 0.2 of slack covers.
        Fly(3f);
        // One frame's travel of slack at the tail, where the oldest point is about to fall off.
        Assert.InRange(SegmentLength(), 10f * time - 0.2f, 10f * time + 0.01f);
        Assert.Equal(_trail.Length, SegmentLength(), 3);
    }

    [Fact]
    public void Shortening_the_time_at_run_time_shortens_the_ribbon_and_zero_empties_it()
    {
        Fly(2f);
        _trail.Time = 0.5f;
        // A single frame is enough for the new time to trim the old points: 0.5 s at speed 10
        // leaves about 5 units.
        Fly(TestRuntime.Frame);
        Assert.InRange(SegmentLength(), 4.8f, 5.01f);

        _trail.Time = 0f;
        Fly(TestRuntime.Frame);
        Assert.Empty(Segments());
        Assert.Equal(0, _trail.PointCount);
    }

    [Fact]
    public void Width_and_colour_blend_from_the_head_to_the_tail()
    {
        _trail.StartColor = Color.Red;
        _trail.EndColor = Color.Blue;
        Fly(2f);
        var segments = Segments();
        // Segments run from tail to head, so the last one's B end sits on the object and the first
        // one's A end is the oldest.
        var head = segments[^1];
        Assert.Equal(_trail.Transform.Position, head.B);
        Assert.Equal(0.4f, head.WidthB);
        Assert.Equal(Color.Red, head.ColorB);
        var tail = segments[0];
        Assert.InRange(tail.WidthA, 0f, 0.02f);
        Assert.True(tail.ColorA.B > 0.95f);
        // Neighbours must share an end point exactly, or the ribbon would show gaps.
        for (int i = 1; i < segments.Count; i++) Assert.Equal(segments[i - 1].B, segments[i].A);
    }

    [Fact]
    public void Points_are_laid_only_after_the_minimum_distance_and_not_while_not_emitting()
    {
        _trail.MinVertexDistance = 1f;
        // The object covers only 0.5 units, under the minimum of 1, so hardly any points may be
        // laid.
        Fly(1f, speed: 0.5f);
        Assert.InRange(_trail.PointCount, 1, 2);

        _trail.Clear();
        _trail.Emitting = false;
        Fly(1f);
        Assert.Equal(0, _trail.PointCount);
        Assert.Empty(Segments());
    }

    [Fact]
    public void A_full_ring_drops_its_oldest_points()
    {
        _trail.MaxPoints = 10;
        // The long time rules out expiry, leaving the point limit as the only reason to drop
        // points.
        _trail.Time = 100f;
        Fly(1f);
        Assert.Equal(10, _trail.PointCount);
        // Ten points have nine gaps of 10/60, which is 1.5 units; the upper bound allows one more
        // gap, up to the moving object.
        Assert.InRange(SegmentLength(), 9f * 10f / 60f, 10f * 10f / 60f + 0.01f);
    }

    [Fact]
    public void Template_copies_carry_the_trail_settings()
    {
        var template = GameObject.CreateTemplate("bullet");
        var t = template.AddComponent<TrailRenderer>();
        t.Time = 1.5f;
        t.StartWidth = 0.1f;
        t.EndColor = Color.Clear;
        // The copy is made from the template object, not the component, so the settings must
        // travel with the whole object.
        var copy = EngineObject.Instantiate(template).GetComponent<TrailRenderer>()!;
        Assert.Equal((1.5f, 0.1f, Color.Clear), (copy.Time, copy.StartWidth, copy.EndColor));
    }
}
