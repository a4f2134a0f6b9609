using System.Collections;
using Ashfront.Engine.Core;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// The arc every thrown projectile flies: launched at <see cref="BallisticArc"/>'s angle along its own forward line,
/// it rises and falls back onto that line <see cref="Distance"/> metres ahead after <see cref="FlightTime"/> seconds.
/// The thrower turns the projectile to face the landing point and moves it each frame by <see cref="Step"/>.
/// </summary>
public readonly struct BallisticArc
{
    public const float DegreesToRadians = 0.017453292f;

    /// <summary>Forward speed along the projectile's own z axis.</summary>
    public readonly float Vx;
    /// <summary>Launch speed along the projectile's own y axis.</summary>
    public readonly float Vy;
    public readonly float Gravity;
    public readonly float Distance;
    public readonly float FlightTime;

    /// <summary>An arc of <paramref name="distance"/> metres at <paramref name="firingAngle"/> degrees under <paramref name="gravity"/>.</summary>
    public BallisticArc(float distance, float firingAngle, float gravity)
    {
        float theta = firingAngle * DegreesToRadians;
        float speed = MathF.Sqrt(distance / (MathF.Sin(2f * theta) / gravity));
        Vx = speed * MathF.Cos(theta);
        Vy = speed * MathF.Sin(theta);
        Gravity = gravity;
        Distance = distance;
        // A throw onto the thrower's own spot has no forward speed; it lands at once rather than never.
        FlightTime = distance > 0f ? distance / Vx : 0f;
    }

    /// <summary>The arc toward a point <paramref name="distanceToTarget"/> away, shortened to <paramref name="range"/>.</summary>
    public static BallisticArc Toward(float distanceToTarget, float range, float firingAngle, float gravity) =>
        new(MathF.Min(distanceToTarget, range), firingAngle, gravity);

    /// <summary>The move, in the projectile's own axes, over the frame of length <paramref name="dt"/> starting at flight time <paramref name="t"/>.</summary>
    public Vector3 Step(float t, float dt) => new(0f, (Vy - Gravity * t) * dt, Vx * dt);

    /// <summary>
    /// A routine step to run nested in a thrower's routine: moves <paramref name="projectile"/> along the arc a frame
    /// at a time and ends in the frame it lands, or as soon as the projectile is gone.
    /// </summary>
    public IEnumerator Fly(GameObject projectile)
    {
        var body = projectile.Transform;
        for (float t = 0f; t < FlightTime;)
        {
            float dt = Time.DeltaTime;
            body.Translate(Step(t, dt));
            t += dt;
            if (t >= FlightTime) yield break;
            yield return null;
            if (projectile == null) yield break;
        }
    }
}
