/*
 * Turns a tween's linear progress into curved progress, with a formula for each EaseType. The
 * four-argument Evaluate gets a factor from the two-argument one and blends start and end with it.
 * The two-argument form settles both ends itself and only then picks a formula, leaving the longer
 * curves to private helpers. Those helpers do no clamping, so they rely on being given progress
 * within 0 to 1.
 */
namespace Ashfront.Engine.Tweens;

/// <summary>Pure easing functions. Progress is clamped to [0, 1], and the ends are exact.</summary>
public static class Ease
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves its curve and so the dip as well; the larger overshoot keeps that dip at
    /// about 0.1, as deep as InBack's.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = ElasticPeriod * 1.5f;

    /// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="t"/>.</summary>
    public static float Evaluate(EaseType type, float start, float end, float t)
    {
        float f = Evaluate(type, t);
        // Back, elastic and spring factors can leave 0 to 1, so the result can pass start or end.
        return start * (1f - f) + end * f;
    }

    /// <summary>The eased progress at <paramref name="t"/>: 0 at the start, 1 at the end (0 again for <see cref="EaseType.Punch"/>).</summary>
    public static float Evaluate(EaseType type, float t)
    {
        // Written as a negation so that NaN, which fails the comparison, gives 0 too.
        if (!(t > 0f)) return 0f;
        // The formulas can miss the end: OutExpo would stop at 1 - 2^-10, about 0.999.
        if (t >= 1f) return type == EaseType.Punch ? 0f : 1f;
        // Out curves are mostly the in curve turned about its middle, 1 - in(1 - t): OutQuad at
        // 0.25 gives 1 - 0.75 * 0.75 = 0.4375.
        return type switch
        {
            EaseType.Linear => t,
            EaseType.Spring => Spring(t),
            EaseType.InQuad => t * t,
            EaseType.OutQuad => 1f - Pow(1f - t, 2),
            EaseType.InOutQuad => InOut(t, 2),
            EaseType.InCubic => t * t * t,
            EaseType.OutCubic => 1f - Pow(1f - t, 3),
            EaseType.InOutCubic => InOut(t, 3),
            EaseType.InQuart => Pow(t, 4),
            EaseType.OutQuart => 1f - Pow(1f - t, 4),
            EaseType.InOutQuart => InOut(t, 4),
            EaseType.InQuint => Pow(t, 5),
            EaseType.OutQuint => 1f - Pow(1f - t, 5),
            EaseType.InOutQuint => InOut(t, 5),
            EaseType.InSine => 1f - MathF.Cos(t * HalfPi),
            EaseType.OutSine => MathF.Sin(t * HalfPi),
            EaseType.InOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),
            EaseType.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            EaseType.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.InOutExpo => t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, 10f - 20f * t),
            EaseType.InCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            EaseType.InBack => InBack(t, BackOvershoot),
            EaseType.OutBack => 1f - InBack(1f - t, BackOvershoot),
            EaseType.InOutBack => t < 0.5f ? 0.5f * InBack(2f * t, BackOvershootInOut) : 1f - 0.5f * InBack(2f - 2f * t, BackOvershootInOut),
            EaseType.InBounce => 1f - OutBounce(1f - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            EaseType.InElastic => InElastic(t, ElasticPeriod),
            EaseType.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            EaseType.InOutElastic => t < 0.5f ? 0.5f * InElastic(2f * t, ElasticPeriodInOut) : 1f - 0.5f * InElastic(2f - 2f * t, ElasticPeriodInOut),
            EaseType.Punch => MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / ElasticPeriod),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown ease."),
        };
    }

    private static float Pow(float x, int n)
    {
        // Starting from x means n must be at least 1; the loop adds the other n - 1 factors.
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>The in-out form of the power curves: the in curve on the first half, its mirror on the second.</summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? 0.5f * Pow(2f * t, power) : 1f - 0.5f * Pow(2f - 2f * t, power);

    /// <summary>
    /// Negative until t reaches s / (s + 1), about 0.63 for BackOvershoot, which is the pull
    /// backwards; at t = 1 it gives 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first arc reaches exactly 1 at t = 1 / 2.75. Each later arc
        // measures t from its own low point and is raised to meet 1 at its edges: t = 0.5 falls in
        // the second and gives about 0.766.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    private static float InElastic(float t, float period)
    {
        // A quarter period of shift puts the sine at -1 when t = 1, so the negated result ends on
        // 1.
        float s = period / 4f;
        float u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period);
    }

    /// <summary>The classic library's spring: overshoots, then settles with a damped wobble.</summary>
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
}
