using Ashfront.Engine.Services;

namespace Ashfront.Engine.Effects;

/// <summary>A value drawn between two bounds (both included) each time it is used; a single number is a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(MathF.Min(Min, Max), MathF.Max(Min, Max));
}
