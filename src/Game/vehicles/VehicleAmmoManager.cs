using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// An armed truck: spins its wheels while <see cref="Is_TyreRot"/> is on, turns its gun to the player and fires a
/// bullet every few seconds once the player has come within range; at zero health its gun and wheels fall off and
/// it counts as one level target. Its hit colliders are tagged <see cref="HitTag"/>.
/// </summary>
public sealed class VehicleAmmoManager : ArmedVehicle
{
    public const string HitTag = BlastSphere.TruckTag;

    private const float PatrolStep = 0.25f;
    private const float BlastHeight = 0.8f;
    private const float WreckKick = 0.1f;
    private const float WheelsLinger = 2f;
    /// <summary>
    /// The gun aims this high above the player's feet, at his chest, as the soldiers' rifles do: a bullet is spent on
    /// its first contact, and one aimed at his feet met the ground in front of him.
    /// </summary>
    private const float ChestHeight = 1f;

    public static VehicleAmmoManager? myScript;

    /// <summary>Aimed at the player before each shot.</summary>
    public GameObject? Gun;
    /// <summary>The gun's mount; it falls off at the blast.</summary>
    public GameObject? GunParent;
    public GameObject? VehicleBlast_Particle;

    protected override GameObject? WreckBlast => VehicleBlast_Particle;
    /// <summary>0–100; health bars show it ÷ 100.</summary>
    public float Vehicle_Health = 100f;
    public GameObject[] VehicleTyres = [];
    /// <summary>Degrees per second.</summary>
    public float TyreRotation_Speed = 360f;
    public bool Is_TyreRot;

    public override float Health
    {
        get => Vehicle_Health;
        protected set => Vehicle_Health = value;
    }

    protected override void Awake()
    {
        myScript = this;
        base.Awake();
        InvokeRepeating(nameof(GotoNextPoint), PatrolStep, PatrolStep);
    }

    protected override void Update()
    {
        if (Is_TyreRot) SpinWheels(-TyreRotation_Speed * Time.DeltaTime);
        base.Update();
    }

    private void SpinWheels(float degrees)
    {
        for (int i = 0; i < VehicleTyres.Length; i++)
            if (VehicleTyres[i] is { } wheel && wheel) wheel.Transform.Rotate(Vector3.UnitX, degrees, Space.Self);
    }

    protected override void OnPlayerInRange() => VehicleAim();

    public void VehicleAim() => StartFiring(nameof(VehicleShoot));

    public void VehicleShoot()
    {
        if (!ShotAllowed()) return;
        AimAtPlayer(Gun, ChestHeight);
        Debug.Log("VehicleAmmo___SHOOTTT");
        if (Bullet != null) FireProjectile(Bullet.Transform.LocalRotation);
        ShowMuzzleFlash(Quaternion.Identity);
    }

    public void Disable_Wheels()
    {
        for (int i = 0; i < VehicleTyres.Length; i++)
            if (VehicleTyres[i] is { } wheel && wheel) wheel.SetActive(false);
    }

    public override void BlastVehicle()
    {
        Is_TyreRot = false;
        CancelInvoke(nameof(GotoNextPoint));
        CancelInvoke(nameof(VehicleAim));
        CancelInvoke(nameof(VehicleShoot));

        var body = Loosen(GameObject)!;
        body.AddForce(Vector3.UnitY * WreckKick, ForceMode.Impulse);
        body.AddTorque(Vector3.UnitX * WreckKick, ForceMode.Impulse);
        Loosen(GunParent);
        ShowWreckBlast(BlastHeight);
        for (int i = 0; i < VehicleTyres.Length; i++) Loosen(VehicleTyres[i]);
        Invoke(nameof(Disable_Wheels), WheelsLinger);

        CountTarget();
    }
}
