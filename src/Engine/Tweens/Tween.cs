using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Tweens;

/// <summary>
/// Starts and stops tweens on scene objects, the way game code reads:
/// <c>Tween.MoveTo(popUp, new TweenArgs { Y = 0, Time = 0.4f, Ease = EaseType.Spring, IsLocal = true })</c>.
/// Transform tweens read their start from the object when their delay is over; "from" tweens set the object to
/// the given values at once and tween back to where it was. Starting a tween on a destroyed object does nothing.
/// </summary>
public static class Tween
{
    /// <summary>Moves the named axes of the position (local with <see cref="TweenArgs.IsLocal"/>) to X, Y, Z.</summary>
    public static TweenHandle MoveTo(GameObject target, TweenArgs args) =>
        TransformTween(target, TweenKind.Move, TweenAxes.FromArgs(args, nameof(MoveTo)), args);

    public static TweenHandle MoveTo(GameObject target, Vector3 position, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.Move, TweenAxes.FromVector(position, args ?? TweenArgs.Default, nameof(MoveTo)), args);

    /// <summary>Puts the named axes of the position at X, Y, Z now and moves them back to where they were.</summary>
    public static TweenHandle MoveFrom(GameObject target, TweenArgs args) =>
        From(target, TweenKind.Move, TweenAxes.FromArgs(args, nameof(MoveFrom)), args);

    public static TweenHandle MoveFrom(GameObject target, Vector3 position, TweenArgs? args = null) =>
        From(target, TweenKind.Move, TweenAxes.FromVector(position, args ?? TweenArgs.Default, nameof(MoveFrom)), args);

    /// <summary>Scales the named axes of the local scale to X, Y, Z.</summary>
    public static TweenHandle ScaleTo(GameObject target, TweenArgs args) =>
        TransformTween(target, TweenKind.Scale, TweenAxes.FromArgs(args, nameof(ScaleTo)), args);

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.Scale, TweenAxes.FromVector(scale, args ?? TweenArgs.Default, nameof(ScaleTo)), args);

    /// <summary>Sets the named axes of the local scale to X, Y, Z now and scales them back to what they were.</summary>
    public static TweenHandle ScaleFrom(GameObject target, TweenArgs args) =>
        From(target, TweenKind.Scale, TweenAxes.FromArgs(args, nameof(ScaleFrom)), args);

    public static TweenHandle ScaleFrom(GameObject target, Vector3 scale, TweenArgs? args = null) =>
        From(target, TweenKind.Scale, TweenAxes.FromVector(scale, args ?? TweenArgs.Default, nameof(ScaleFrom)), args);

    /// <summary>Turns the named Euler angles (degrees; local with <see cref="TweenArgs.IsLocal"/>) to X, Y, Z, each the short way round.</summary>
    public static TweenHandle RotateTo(GameObject target, TweenArgs args) =>
        TransformTween(target, TweenKind.Rotate, TweenAxes.FromArgs(args, nameof(RotateTo)), args);

    public static TweenHandle RotateTo(GameObject target, Vector3 eulerAngles, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.Rotate, TweenAxes.FromVector(eulerAngles, args ?? TweenArgs.Default, nameof(RotateTo)), args);

    /// <summary>Shakes the position by up to <paramref name="amount"/> and settles back where it was. Punches ignore the ease.</summary>
    public static TweenHandle PunchPosition(GameObject target, Vector3 amount, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.PunchPosition, TweenAxes.FromVector(amount, args ?? TweenArgs.Default, nameof(PunchPosition)), args);

    /// <summary>Pulses the local scale by up to <paramref name="amount"/> and settles back to where it was.</summary>
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.PunchScale, TweenAxes.FromVector(amount, args ?? TweenArgs.Default, nameof(PunchScale)), args);

    /// <summary>Shakes the Euler angles by up to <paramref name="amount"/> degrees and settles back.</summary>
    public static TweenHandle PunchRotation(GameObject target, Vector3 amount, TweenArgs? args = null) =>
        TransformTween(target, TweenKind.PunchRotation, TweenAxes.FromVector(amount, args ?? TweenArgs.Default, nameof(PunchRotation)), args);

    /// <summary>Tweens a number, handing each step to the method named by <see cref="TweenArgs.OnUpdate"/>.</summary>
    public static TweenHandle ValueTo(GameObject target, float from, float to, TweenArgs args) =>
        Value(target, TweenValueKind.Float, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), null, args);

    public static TweenHandle ValueTo(GameObject target, float from, float to, Action<float> onUpdate, TweenArgs? args = null) =>
        Value(target, TweenValueKind.Float, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), Required(onUpdate), args);

    /// <summary>Counts between whole numbers; the named step method gets each value with its fraction dropped.</summary>
    public static TweenHandle ValueTo(GameObject target, int from, int to, TweenArgs args) =>
        Value(target, TweenValueKind.Int, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), null, args);

    public static TweenHandle ValueTo(GameObject target, Vector2 from, Vector2 to, TweenArgs args) =>
        Value(target, TweenValueKind.Vector2, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), null, args);

    public static TweenHandle ValueTo(GameObject target, Vector2 from, Vector2 to, Action<Vector2> onUpdate, TweenArgs? args = null) =>
        Value(target, TweenValueKind.Vector2, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), Required(onUpdate), args);

    public static TweenHandle ValueTo(GameObject target, Vector3 from, Vector3 to, TweenArgs args) =>
        Value(target, TweenValueKind.Vector3, new Vector4(from, 0f), new Vector4(to, 0f), null, args);

    public static TweenHandle ValueTo(GameObject target, Vector3 from, Vector3 to, Action<Vector3> onUpdate, TweenArgs? args = null) =>
        Value(target, TweenValueKind.Vector3, new Vector4(from, 0f), new Vector4(to, 0f), Required(onUpdate), args);

    public static TweenHandle ValueTo(GameObject target, Color from, Color to, TweenArgs args) =>
        Value(target, TweenValueKind.Color, AsVector(from), AsVector(to), null, args);

    public static TweenHandle ValueTo(GameObject target, Color from, Color to, Action<Color> onUpdate, TweenArgs? args = null) =>
        Value(target, TweenValueKind.Color, AsVector(from), AsVector(to), Required(onUpdate), args);

    /// <summary>Stops every tween on the object (and, if asked, on its descendants) where it stands, without callbacks.</summary>
    public static int Stop(GameObject target, bool includeChildren = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Runtime.Tweens.Stop(target, includeChildren);
    }

    private static TweenHandle TransformTween(GameObject target, TweenKind kind, TweenAxes axes, TweenArgs? args)
    {
        if (!CanTween(target)) return default;
        return target.Runtime.Tweens.Add(target, kind, TweenValueKind.Vector3, axes, default, new Vector4(axes.Values, 0f), null, args ?? TweenArgs.Default);
    }

    private static TweenHandle From(GameObject target, TweenKind kind, TweenAxes axes, TweenArgs? args)
    {
        if (!CanTween(target)) return default;
        args ??= TweenArgs.Default;
        args.Validate();
        var t = target.Transform;
        Vector3 current = kind == TweenKind.Scale ? t.LocalScale : args.IsLocal ? t.LocalPosition : t.Position;
        Vector3 start = TweenAxes.Merge(current, axes.Values, axes.Mask);
        if (kind == TweenKind.Scale) t.LocalScale = start;
        else if (args.IsLocal) t.LocalPosition = start;
        else t.Position = start;
        return TransformTween(target, kind, axes with { Values = current }, args);
    }

    private static TweenHandle Value(GameObject target, TweenValueKind kind, Vector4 from, Vector4 to, Delegate? step, TweenArgs? args)
    {
        if (!CanTween(target)) return default;
        return target.Runtime.Tweens.Add(target, TweenKind.Value, kind, new TweenAxes(TweenAxes.All, default), from, to, step, args ?? TweenArgs.Default);
    }

    private static bool CanTween(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsTemplate) throw new ArgumentException($"'{target.Name}' is a template; tween its copies instead.", nameof(target));
        return !target.IsDestroyed && !target.DestroyPending;
    }

    private static T Required<T>(T callback) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        return callback;
    }

    private static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);
}
