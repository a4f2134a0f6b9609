using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A flying drone of a wave: rolls from side to side as it closes in, fires from two muzzles and, shot down, breaks into
/// its body, tail and wings, which tumble away while the frame falls.
/// </summary>
public sealed class DroneManager : FlyingEnemy
{
    private const int BodyChild = 1;
    private const int TailChild = 2;
    private const int WingsChild = 10;
    private const float JitterHalfWidth = 0.02f;
    private const float WreckLifetime = 3f;
    private const int TiltAmount = 5;

    public Transform? Drone;
    public float DroneHealth = 100f;
    public float DroneStartDelay = 1f;
    public float Dronespeed;
    public bool IsDroneShooting = true;
    public GameObject? DroneBody;
    public GameObject? DroneTail;
    public GameObject? Dronewings;
    /// <summary>Which way <see cref="TiltDrone"/> rolls next.</summary>
    public int cnt;

    protected override Transform? Flyer => Drone;
    public override float Health { get => DroneHealth; protected set => DroneHealth = value; }
    protected override float StartDelay => DroneStartDelay;
    protected override float Speed => Dronespeed;
    protected override bool IsShooting { get => IsDroneShooting; set => IsDroneShooting = value; }
    protected override float ShotDamage => 15f;
    protected override string ShotMessage => "----DRONEEE Shooting Player";

    protected override void OnFlightStart()
    {
        Player_Offset = JitterHalfWidth;
        DroneBody = Child(BodyChild);
        Dronewings = Child(WingsChild);
        DroneTail = Child(TailChild);
    }

    private GameObject? Child(int index) => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;

    protected override void OnWobbleRoll(int roll)
    {
        if (roll > 0) DroneTiltRight(roll);
        else if (roll < 0) DroneTiltLeft(-roll);
    }

    /// <summary>Rolls the drone right about its own forward axis by <paramref name="amount"/> degrees per second of this frame.</summary>
    public void DroneTiltRight(int amount) => Transform.Rotate(Vector3.UnitZ, amount * Time.DeltaTime, Space.Self);

    public void DroneTiltLeft(int amount) => Transform.Rotate(Vector3.UnitZ, -amount * Time.DeltaTime, Space.Self);

    /// <summary>One roll left, then one right, alternating.</summary>
    public void TiltDrone()
    {
        if (cnt == 0) DroneTiltLeft(TiltAmount);
        else DroneTiltRight(TiltAmount);
        cnt = 1 - cnt;
    }

    protected override void SpawnShotEffects()
    {
        SpawnMuzzleFlash(Bullet_Pos1);
        SpawnMuzzleFlash(Bullet_Pos2);
        SpawnTracer(Bullet_Pos2);
    }

    protected override void Fall()
    {
        GameObject.AddComponent<Rigidbody>();
        Tumble(DroneTail, new Vector3(1.8f, 0.8f, 0f), new Vector3(0f, 0f, 5f));
        Tumble(DroneBody, new Vector3(0.8f, 0.8f, 0f), new Vector3(0f, 0f, 8f));
        Tumble(Dronewings, new Vector3(0.8f, 0.8f, 0f), new Vector3(0f, 0f, 5f));
        Destroy(GameObject, WreckLifetime);
    }

    private static void Tumble(GameObject? part, Vector3 torque, Vector3 force)
    {
        if (part is null || !part) return;
        var body = part.AddComponent<Rigidbody>();
        body.AddTorque(torque, ForceMode.Impulse);
        body.AddForce(force, ForceMode.Impulse);
    }

    protected override void LoseRadarMarker()
    {
        if (GetComponent<RadarMarker>() is { } marker) Destroy(marker);
    }
}
