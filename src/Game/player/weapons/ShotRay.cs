using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Game.Player.Weapons;

/// <summary>
/// The line a shot and the aim follow: from the camera, as the crosshair shows it, begun level with the gun. The
/// camera sits a few metres behind and beside the soldier, so a crate or a wall between it and his back would
/// otherwise take every shot he fires past it; nor is his own body ever in the way.
/// </summary>
public static class ShotRay
{
    public const float Length = 1000f;

    private static readonly int Struck = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Guns");

    /// <summary>What a shot from <paramref name="gun"/> along <paramref name="view"/>'s forward strikes.</summary>
    public static bool Cast(Transform view, Vector3 gun, out RaycastHit hit) => Cast(view.Position, view.Forward, gun, Length, out hit);

    /// <summary>
    /// What a shot from <paramref name="gun"/> seen from <paramref name="eye"/> along <paramref name="direction"/> (a
    /// unit vector) strikes within <paramref name="length"/> of the eye: the first solid collider on that line beyond
    /// the gun's depth. Cover zones and other triggers are invisible to it.
    /// </summary>
    public static bool Cast(Vector3 eye, Vector3 direction, Vector3 gun, float length, out RaycastHit hit)
    {
        float skipped = Math.Clamp(Vector3.Dot(gun - eye, direction), 0f, length);
        hit = default;
        return skipped < length
            && Physics.Raycast(eye + direction * skipped, direction, out hit, length - skipped, Struck, QueryTriggerInteraction.Ignore);
    }
}
