using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Player.Throws;

/// <summary>
/// What the grenade and fire-bottle throws share. A throw holds a copy of the projectile in the hand; the release,
/// <see cref="ReleaseDelay"/> s later, lets it go and aims at the point under the screen centre (the main camera's
/// forward ray, at most <see cref="AimReach"/> m; a ray that meets nothing keeps the last landing point). The flight
/// then runs the thrown weapons' arc toward that point, cut short at <see cref="RangeValue"/>, and bursts where it
/// ends. The projectile flies through everything on the way.
/// </summary>
public abstract class HandThrow : MonoBehaviour
{
    public const float ReleaseDelay = 0.6f;
    /// <summary>How long the trail of a projectile in flight lingers.</summary>
    public const float TrailTime = 1.5f;
    public const float AimReach = 100f;

    /// <summary>The landing point: where the last release's aiming ray met something.</summary>
    public Vector3 Target;
    public float firingAngle = 45f;
    public float gravity = 9.8f;
    /// <summary>The longest throw, in metres.</summary>
    public float RangeValue;
    /// <summary>The length of the current throw.</summary>
    public float DistNew;

    /// <summary>Creates a copy of <paramref name="template"/> at <paramref name="spawn"/>, held in <paramref name="hand"/>, and schedules <paramref name="releaseMethod"/>.</summary>
    protected GameObject? TakeInHand(GameObject? template, Transform? spawn, Transform? hand, string releaseMethod)
    {
        if (template == null || spawn == null) return null;
        var copy = Instantiate(template, spawn.Position, Quaternion.Identity);
        copy.Transform.SetParent(hand);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        Invoke(releaseMethod, ReleaseDelay);
        return copy;
    }

    protected void Release(GameObject? projectile)
    {
        if (projectile == null) return;
        projectile.Transform.SetParent(null);
        projectile.Transform.Rotation = Quaternion.Identity;
        // The aim lands on solid ground or cover, not on the invisible zones in front of it.
        if (Camera.Main is { } camera && Physics.Raycast(camera.Transform.Position, camera.Transform.Forward, out var hit, AimReach, triggers: QueryTriggerInteraction.Ignore))
            Target = hit.Point;
        SetTrail(projectile, TrailTime);
        StartCoroutine(SimulateProjectile(projectile));
    }

    /// <summary>The burst at the end of the flight: the projectile's own explosion.</summary>
    protected abstract void Explode(GameObject projectile);

    /// <summary>
    /// One frame after release, turns the projectile toward the landing point and flies the arc. A throw onto the
    /// thrower's own spot has no flight and bursts at once, so that the next throw is readied all the same.
    /// </summary>
    private IEnumerator SimulateProjectile(GameObject projectile)
    {
        yield return null;
        if (projectile == null) yield break;
        var body = projectile.Transform;
        var arc = BallisticArc.Toward(Vector3.Distance(body.Position, Target), RangeValue, firingAngle, gravity);
        DistNew = arc.Distance;
        body.LookAt(Target);
        yield return arc.Fly(projectile);
        if (projectile == null) yield break;
        SetTrail(projectile, 0f);
        Explode(projectile);
        BlastSphere.PlaySound();
    }

    private static void SetTrail(GameObject projectile, float time)
    {
        if (projectile.GetComponent<TrailRenderer>() is { } trail) trail.Time = time;
    }
}
