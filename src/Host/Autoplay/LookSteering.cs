using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Player;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Turns the view toward a point by dragging the look pad: the yaw and pitch still to turn, converted to pixels by
/// what the pad and the camera rig make of a pixel. Only a share of the error is asked for each frame, because the
/// rig smooths the pad over about 0.1 s: asking for all of it would overshoot. The share grows with the frame's
/// length, so that the view comes round as fast in a window drawing 25 frames a second as headless at 60.
/// </summary>
internal sealed class LookSteering
{
    /// <summary>The error still to turn shrinks by e^-rate a second: about a sixth of it a frame at 60 frames a second.</summary>
    private const float TurnRate = 10.5f;
    /// <summary>A frame longer than this counts as this long, so that a stall cannot ask for more than the whole error.</summary>
    private const float LongestFrame = 0.1f;
    /// <summary>Within this the view is on the point and the finger rests.</summary>
    private const float SettledDegrees = 0.05f;

    private readonly BotHands _hands;
    private readonly TimeState _time;

    public LookSteering(BotHands hands, TimeState time)
    {
        _hands = hands;
        _time = time;
    }

    /// <summary>Degrees the view still has to turn, yaw (right positive) and pitch (up positive).</summary>
    public static Vector2 Error(Transform view, Vector3 point)
    {
        Vector3 to = point - view.Position;
        Vector3 forward = view.Forward;
        float yaw = DeltaDegrees(Heading(forward), Heading(to));
        float pitch = Elevation(to) - Elevation(forward);
        return new Vector2(yaw, pitch);
    }

    /// <summary>One frame of turning <paramref name="view"/> toward <paramref name="point"/>; returns the error before the turn.</summary>
    public Vector2 TurnToward(Transform view, Vector3 point)
    {
        var error = Error(view, point);
        var pad = LookPad();
        if (pad is null) return error;
        var drag = Vector2.Zero;
        if (MathF.Abs(error.X) >= SettledDegrees || MathF.Abs(error.Y) >= SettledDegrees)
        {
            // The pad reads screen y up; the window's drag is y down.
            float share = 1f - MathF.Exp(-TurnRate * MathF.Min(_time.UnscaledDeltaTime, LongestFrame));
            drag = new Vector2(error.X, -error.Y) * (share / DegreesPerPixel(pad, view));
        }
        _hands.Drag(PadPoint(pad), drag);
        return error;
    }

    private static TouchPad? LookPad() =>
        PlayAreaManager.myScript is { TouchPad: { } pad } hud && hud && pad.ActiveInHierarchy ? pad.GetComponent<TouchPad>() : null;

    /// <summary>The pad's rule per pixel times the turning speed of the rig the view belongs to.</summary>
    private static float DegreesPerPixel(TouchPad pad, Transform view)
    {
        float perPixel = pad.Rule?.ToOutput(Vector2.UnitX).X ?? 1f;
        float turn = view.GameObject.GetComponentInParent<FreeCameraLook>() is { } rig ? rig.turnSpeed : 1f;
        return MathF.Max(perPixel * turn, 1e-4f);
    }

    /// <summary>The pad's centre, where the finger presses.</summary>
    private static Vector2 PadPoint(TouchPad pad) =>
        pad.Transform is RectTransform rect ? rect.GetScreenRect().Center : Vector2.Zero;

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, new Vector2(v.X, v.Z).Length()) * Mathf.Rad2Deg;

    private static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
