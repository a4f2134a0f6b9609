using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A tank: turns its turret to the player and fires a shell every few seconds once the player has come within
/// range; at zero health it jumps, throws its turret off and counts as one level target. Its hit colliders are
/// tagged <see cref="HitTag"/>.
/// </summary>
public sealed class PanzerManager : ArmedVehicle
{
    public const string HitTag = BlastSphere.TankTag;

    private const float BlastHeight = 0.5f;
    private const float HullLift = 5f;
    private const float HullSpin = 2.5f;
    private const float TurretThrow = 2f;

    public static PanzerManager? myScript;

    /// <summary>Aimed at the player before each shot; thrown off at the blast.</summary>
    public GameObject? Turret;
    public GameObject? PanzerBlast_Particle;

    protected override GameObject? WreckBlast => PanzerBlast_Particle;
    /// <summary>0–100; health bars show it ÷ 100.</summary>
    public float Panzer_Health = 100f;
    /// <summary>The tracks' frame animators; the tank leaves them to run on their own.</summary>
    public MoveTrackTest? leftTrack;
    public MoveTrackTest? rightTrack;

    public override float Health
    {
        get => Panzer_Health;
        protected set => Panzer_Health = value;
    }

    protected override void Awake()
    {
        myScript = this;
        base.Awake();
    }

    protected override void OnPlayerInRange()
    {
        Debug.Log("---- Shoot");
        PanzerAim();
    }

    public void PanzerAim() => StartFiring(nameof(PanzerShoot));

    public void PanzerShoot()
    {
        if (!ShotAllowed()) return;
        // A shell bursts where it lands: at his feet its blast reaches him behind cover too.
        AimAtPlayer(Turret, 0f);
        Debug.Log("PANZERSHOOTTT");
        // The shell and the flash face back along the muzzle, the way the shell flies.
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        FireProjectile(halfTurn);
        ShowMuzzleFlash(halfTurn);
    }

    public override void BlastVehicle()
    {
        ShowWreckBlast(BlastHeight);
        CancelInvoke(nameof(GotoNextPoint));
        CancelInvoke(nameof(PanzerAim));
        CancelInvoke();

        var hull = Loosen(GameObject)!;
        hull.AddForce(Vector3.UnitY * HullLift, ForceMode.Impulse);
        hull.AddTorque(Vector3.UnitX * HullSpin, ForceMode.Impulse);
        Loosen(Turret)?.AddForce(Vector3.UnitX * TurretThrow, ForceMode.Impulse);

        CountTarget();
    }
}
