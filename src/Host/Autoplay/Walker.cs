using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Walks the soldier to a point with the forward key and the look pad, since forward is the only way the soldier
/// walks: it turns toward the point, holds forward while it roughly faces it, and lets go early enough that the
/// easing-off of the key stops the soldier on the point.
/// </summary>
internal sealed class Walker
{
    /// <summary>Within this many degrees of the point the soldier walks; further off he turns on the spot first.</summary>
    private const float FacingDegrees = 25f;

    private readonly BotHands _hands;
    private readonly LookSteering _look;

    public Walker(BotHands hands, LookSteering look)
    {
        _hands = hands;
        _look = look;
    }

    /// <summary>One frame of the walk; true once the soldier is within <paramref name="stopWithin"/> metres and has let go.</summary>
    public bool WalkTo(Transform view, Transform body, Vector3 point, float stopWithin)
    {
        Vector3 from = body.Position;
        var flat = new Vector2(point.X - from.X, point.Z - from.Z);
        if (flat.Length() <= stopWithin)
        {
            _hands.Hold(KeyCode.W, false);
            return true;
        }
        // Looked at from the camera, the point is shifted by the camera's offset so that the body, not the shoulder, heads for it.
        Vector3 offset = view.Position - from;
        var error = _look.TurnToward(view, new Vector3(point.X + offset.X, view.Position.Y, point.Z + offset.Z));
        _hands.Hold(KeyCode.W, MathF.Abs(error.X) < FacingDegrees);
        return false;
    }
}
