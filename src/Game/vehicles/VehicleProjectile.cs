using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// What a tank shell and a truck bullet share: it rides on the muzzle point that fired it and flies straight along
/// that point's z-axis, at most <see cref="BulletSpeed"/> a second, until it hits something or has flown
/// <see cref="BulletRange"/>. A projectile that reaches the end of its range is spent. A spent projectile is hidden, not
/// destroyed, so that its vehicle fires the same copy again; each showing starts it afresh.
/// </summary>
public abstract class VehicleProjectile : MonoBehaviour
{
    /// <summary>Units per second.</summary>
    public float BulletSpeed = 30f;
    /// <summary>Travel distance.</summary>
    public float BulletRange = 60f;

    /// <summary>−1 to fly along the muzzle's −z, +1 along its +z.</summary>
    protected abstract float Heading { get; }

    protected override void OnEnable()
    {
        GetComponent<Rigidbody>()?.ResetMotion();
        Rearm();
    }

    /// <summary>Clears what the last flight left: contact flags and the like.</summary>
    protected abstract void Rearm();

    protected override void Update()
    {
        var end = new Vector3(0f, 0f, Heading * BulletRange);
        Vector3 at = Transform.LocalPosition;
        if (at == end)
        {
            // Left hanging at the end of its flight it would stay forever: one per miss, for the rest of the level.
            Disable_Bullet();
            return;
        }
        Transform.LocalPosition = Geometry.MoveTowards(at, end, BulletSpeed * Time.DeltaTime);
    }

    public void Disable_Bullet() => GameObject.SetActive(false);
}
