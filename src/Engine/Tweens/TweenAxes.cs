/*
 * Pairs a bit mask of axes with their values, so that a target of 0 differs from an axis left
 * alone; the factories build the pair and Merge lays the masked values over a current vector.
 */
using System.Numerics;

namespace Ashfront.Engine.Tweens;

/// <summary>The axes a transform tween touches and the value given for each.</summary>
internal readonly record struct TweenAxes(int Mask, Vector3 Values)
{
    /// <summary>
    /// One bit per axis, so masks combine with | and shared axes show with &amp;: X and Z together
    /// are 5.
    /// </summary>
    public const int X = 1, Y = 2, Z = 4, All = X | Y | Z;

    public static TweenAxes FromArgs(TweenArgs args, string operation)
    {
        int mask = (args.X.HasValue ? X : 0) | (args.Y.HasValue ? Y : 0) | (args.Z.HasValue ? Z : 0);
        if (mask == 0) throw new ArgumentException($"{operation} needs at least one of X, Y and Z.", nameof(args));
        // The 0 for an unset axis is only filler, which Merge skips because its bit is clear.
        return new TweenAxes(mask, new Vector3(args.X ?? 0f, args.Y ?? 0f, args.Z ?? 0f));
    }

    public static TweenAxes FromVector(Vector3 values, TweenArgs args, string operation)
    {
        // Even an axis set to 0 counts as given here.
        if (args.X.HasValue || args.Y.HasValue || args.Z.HasValue)
            throw new ArgumentException($"{operation} takes its target either as a vector or as X, Y and Z, not both.", nameof(args));
        return new TweenAxes(All, values);
    }

    /// <summary><paramref name="current"/> with the masked axes taken from <paramref name="values"/>.</summary>
    public static Vector3 Merge(Vector3 current, Vector3 values, int mask) => new(
        (mask & X) != 0 ? values.X : current.X,
        (mask & Y) != 0 ? values.Y : current.Y,
        (mask & Z) != 0 ? values.Z : current.Z);
}
