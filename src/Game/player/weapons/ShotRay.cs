using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Game.Player.Weapons;

/// <summary>
/// The line a shot and the aim follow: the camera's view, as the crosshair shows it, begun level with the gun. The
/// camera sits a few metres behind and beside the soldier, so a crate or a wall between it and his back would
/// otherwise take every shot he fires past it; nor is his own body ever in the way.
/// </summary>
public static class ShotRay
{
    public const float Length = 1000f;

    private static readonly int Struck = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Guns");

    /// <summary>
    /// What a shot from <paramref name="gun"/> along <paramref name="view"/>'s forward strikes: the first solid
    /// collider on the view's line beyond the gun's depth. Cover zones and other triggers are invisible to it.
    /// </summary>
    public static bool Cast(Transform view, Vector3 gun, out RaycastHit hit)
    {
        Vector3 forward = view.Forward;
        float skipped = MathF.Max(0f, Vector3.Dot(gun - view.Position, forward));
        return Physics.Raycast(view.Position + forward * skipped, forward, out hit, Length - skipped, Struck, QueryTriggerInteraction.Ignore);
    }
}
