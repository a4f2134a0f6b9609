/*
 * Pins the easing curves by their values. One test runs over all members of EaseType and checks
 * the ends, the clamping and the absence of jumps; another compares single points with values
 * worked out from the formulas; the last covers the overload that maps a curve onto a start and an
 * end value.
 */
using Ashfront.Engine.Tweens;

namespace Ashfront.Engine.Tests.Tweens;

public sealed class EaseTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_except_punch_which_settles_back_to_0(EaseType ease)
    {
        float end = ease == EaseType.Punch ? 0f : 1f;
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(end, Ease.Evaluate(ease, 1f));
        // Progress outside [0, 1] is clamped rather than extrapolated.
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(end, Ease.Evaluate(ease, 1.5f));
        // Just inside the ends the curve is already close to them: no jump at either end.
        Assert.InRange(Ease.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        // The tolerance leaves room for steep ends: at 1 - 1e-5 InCirc is still about 0.0045 short
        // of 1.
        Assert.InRange(Ease.Evaluate(ease, 1f - 1e-5f), end - 0.01f, end + 0.01f);
    }

    /// <summary>
    /// The values follow from the formulas: InQuad at 0.5 is 0.5 squared, 0.25, and OutQuad mirrors
    /// it to 0.75. OutBounce at 0.2 is 7.5625 * 0.04 = 0.3025, and InBounce at 0.5 is 1 - 0.765625
    /// = 0.234375. They are compared to five decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289322f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70710678f)]
    [InlineData(EaseType.OutExpo, 0.1f, 0.5f)]
    [InlineData(EaseType.InExpo, 0.9f, 0.5f)]
    [InlineData(EaseType.InCirc, 0.5f, 0.13397460f)]
    [InlineData(EaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.OutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.OutElastic, 0.075f, 1f)]
    [InlineData(EaseType.InElastic, 0.9f, -0.25f)]
    [InlineData(EaseType.Spring, 0.5f, 1.0510158f)]
    [InlineData(EaseType.Punch, 0.075f, 0.59460356f)]
    // The in-out forms are symmetric about the middle.
    [InlineData(EaseType.InOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutQuart, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutQuint, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutExpo, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutCirc, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutElastic, 0.5f, 0.5f)]
    public void Known_points_of_the_curves(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    [Fact]
    public void The_start_end_form_scales_the_curve_and_lands_exactly_on_the_end()
    {
        // 10 + (20 - 10) * 0.25 = 12.5.
        Assert.Equal(12.5f, Ease.Evaluate(EaseType.InQuad, 10f, 20f, 0.5f));
        // Compared exactly: in float, start + (end - start) can miss the end by a rounding step,
        // and a finished tween would then rest beside its target.
        Assert.Equal(0.3f, Ease.Evaluate(EaseType.OutBounce, 0.1f, 0.3f, 1f));
        Assert.Equal(0.1f, Ease.Evaluate(EaseType.OutBounce, 0.1f, 0.3f, 0f));
        // The result may leave the range between start and end; clamping it would flatten the
        // overshoot.
        Assert.True(Ease.Evaluate(EaseType.OutBack, 0f, 10f, 0.5f) > 10f, "out-back overshoots its end");
    }
}
