using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Effects;

/// <summary>A colour at a point (0 to 1) of a <see cref="ColorGradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
