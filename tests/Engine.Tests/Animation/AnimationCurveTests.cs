/*
 * Checks AnimationCurve evaluation, wrapping, key insertion and copying. Most tests build a small
 * curve and compare Evaluate with values worked out by hand from its keys and tangents. The last
 * one goes through the object system instead: it instantiates a template carrying a Wobbler and
 * edits the copy's curve to see that the original does not change.
 */
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Animation;

/// <summary>
/// Holds its curve inside an array, so the copy test shows that array elements are duplicated too,
/// not just the array around them.
/// </summary>
internal sealed class Wobbler : MonoBehaviour
{
    public AnimationCurve[] Curves = [AnimationCurve.Linear(0f, 0f, 1f, 1f)];
}

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    [InlineData(3f, -1f)]
    public void A_curve_passes_through_its_keys(float time, float value)
    {
        // The keys are given out of time order on purpose; evaluation only works if the
        // constructor sorts them. The uneven tangents must not shift the values at the keys.
        var curve = new AnimationCurve(new Keyframe(3f, -1f, 5f, 5f), new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 3f, -7f, 1f));
        Assert.Equal(value, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)] // smoothstep: 3t² − 2t³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_is_a_smooth_step_between_its_keys(float time, float value) =>
        Assert.Equal(value, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void Linear_and_constant_helpers_give_straight_lines()
    {
        var line = AnimationCurve.Linear(2f, 10f, 6f, 30f);
        // The slope is (30 − 10) / (6 − 2) = 5, so one unit past the first key gives 10 + 5 = 15.
        Assert.Equal(15f, line.Evaluate(3f), 4);
        Assert.Equal(25f, line.Evaluate(5f), 4);
        Assert.Equal(0.4f, AnimationCurve.Constant(0f, 9f, 0.4f).Evaluate(4.5f), 6);
    }

    [Fact]
    public void Tangents_shape_the_span_between_keys()
    {
        // Flat keys at 0, leaving upward at slope 4 and arriving from below at slope -4: a hump of height 1 at the middle.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));
        // With both values zero the cubic reduces to 4t(1 − t), which is 1 at t = 0.5.
        Assert.Equal(1f, hump.Evaluate(0.5f), 5);

        // The step is small enough for a chord to stand in for the tangent: 4(1 − 0.001) = 3.996,
        // which rounds to 4.0 at one decimal.
        float h = 1e-3f;
        Assert.Equal(4f, hump.Evaluate(h) / h, 1);                   // slope leaving the first key
        Assert.Equal(-4f, (hump.Evaluate(1f) - hump.Evaluate(1f - h)) / h, 1); // slope arriving at the second

        // The same span on a longer time scale: tangents are per unit of time, so the hump grows with the span.
        var wide = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(2f, 0f, -4f, 0f));
        // Tangents are scaled by the span's length, so doubling it from 1 to 2 doubles the height.
        Assert.Equal(2f, wide.Evaluate(1f), 5);
    }

    [Fact]
    public void Outside_its_keys_a_curve_clamps_or_wraps()
    {
        var curve = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        // Without a wrap mode set, times outside the keys hold the nearest end value.
        Assert.Equal(10f, curve.Evaluate(-50f));
        Assert.Equal(20f, curve.Evaluate(99f));

        curve.PostWrapMode = CurveWrapMode.Loop;
        // The line rises 5 per unit from 10 at time 1, so 1.5 reads 12.5 and 2.5 reads 17.5.
        Assert.Equal(12.5f, curve.Evaluate(3.5f), 4);   // 3.5 → 1.5
        curve.PostWrapMode = CurveWrapMode.PingPong;
        Assert.Equal(17.5f, curve.Evaluate(3.5f), 4);   // 3.5 → 2.5 on the way back
        curve.PreWrapMode = CurveWrapMode.Loop;
        Assert.Equal(17.5f, curve.Evaluate(0.5f), 4);   // 0.5 → 2.5
    }

    [Fact]
    public void Degenerate_curves_read_sensibly()
    {
        // No keys read as 0, a single key gives its value even before its time, and a NaN time is
        // refused at construction because it has no place in the order.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-3f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
    }

    [Fact]
    public void Added_keys_join_in_time_order()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        // AddKey returns the index where the key landed, here between the two existing ones.
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 5f)));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(new[] { 0f, 1f, 2f }, Array.ConvertAll(curve.Keys, k => k.Time));
    }

    [Fact]
    public void Template_copies_own_their_curves()
    {
        using var rt = new TestRuntime(persistentData: false);
        var template = GameObject.CreateTemplate("drone");
        var original = template.AddComponent<Wobbler>();
        var copy = EngineObject.Instantiate(template).GetComponent<Wobbler>()!;

        Assert.NotSame(original.Curves[0], copy.Curves[0]);
        copy.Curves[0].AddKey(new Keyframe(0.5f, 9f));
        // The original still reads 0.5 on its straight line, while the copy passes through its new
        // key at 9.
        Assert.Equal(0.5f, original.Curves[0].Evaluate(0.5f), 5);
        Assert.Equal(9f, copy.Curves[0].Evaluate(0.5f), 5);
    }
}
