using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A gunship of a wave: keeps its nose on the player as it closes in, fires a tracer from each of its two guns and,
/// shot down, spins to the ground and bursts into flame where it lands.
/// </summary>
public sealed class HelicopterManager : FlyingEnemy
{
    private const float WreckLifetime = 1f;
    private static readonly Vector3 WreckCentreOfMass = new(0f, 0f, 3f);
    private static readonly Vector3 WreckPush = new(-10f, 0f, 0f);
    private static readonly Vector3 WreckSpin = new(0.2f, 6.8f, 2f);

    public Transform? Helicopter;
    public float HelicopterHealth = 100f;
    public float HelicopterStartDelay = 1f;
    public float Helicopterspeed;
    public bool IsHelicopterShooting = true;

    private bool _landed;

    protected override Transform? Flyer => Helicopter;
    public override float Health { get => HelicopterHealth; protected set => HelicopterHealth = value; }
    protected override float StartDelay => HelicopterStartDelay;
    protected override float Speed => Helicopterspeed;
    protected override bool IsShooting { get => IsHelicopterShooting; set => IsHelicopterShooting = value; }
    protected override float ShotDamage => 50f;
    protected override string ShotMessage => "----Helicapter Shooting Player";

    protected override void OnApproachStep(Transform player) => Helicopter?.LookAt(player);

    protected override void SpawnShotEffects()
    {
        SpawnTracer(Bullet_Pos1);
        SpawnMuzzleFlash(Bullet_Pos1);
        SpawnMuzzleFlash(Bullet_Pos2);
        SpawnTracer(Bullet_Pos2);
    }

    protected override void Fall()
    {
        var body = GameObject.AddComponent<Rigidbody>();
        body.CenterOfMass = WreckCentreOfMass;
        body.AddForce(WreckPush, ForceMode.Impulse);
        body.AddTorque(WreckSpin, ForceMode.Impulse);
    }

    protected override void LoseRadarMarker()
    {
        if (GetComponent<RadarMarker>() is { } marker) marker.IsActive = false;
    }

    /// <summary>The falling wreck bursts into flame where it first lands and is gone a second later.</summary>
    /// <remarks>
    /// Only a wreck counts, and only its first landing: a crate or grenade bumping the live gunship must not destroy it
    /// while it is still on the wave's list, and a bouncing wreck must not light a fire at every bounce.
    /// </remarks>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!HasCrashed || _landed) return;
        _landed = true;
        SpawnCrashEffect();
        Destroy(GameObject, WreckLifetime);
    }
}
