/*
 * Builds the templates of a tank and an armed truck, with the shots and muzzle flashes they use.
 * Tank and Truck each create a root, fill in its manager component with numbers and effect
 * templates, then hang primitive parts below it and give the manager the pieces it holds: turret
 * or gun, muzzle point, tracks or tyres. Child objects serve as pivots, so whatever hangs under a
 * turret, mount or wheel turns with it. Hit marks the parts that answer to shots, and Projectile
 * sets up both kinds of shot. Nothing is cached here, so each call builds a fresh model.
 */
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.Radar;
using static Ashfront.Game.Content.Parts.ModelParts;

namespace Ashfront.Game.Content.Models;

/// <summary>
/// Templates of the tanks and armed trucks, for <c>Instantiate</c>, built from primitives: a tank with a turning
/// turret and long gun on rolling tracks, a truck with a cab, a gun on a pedestal in its bed and spinning wheels,
/// their shells and bullets, muzzle flashes, and their blasts. Both face +z and stand
/// on the ground at their origin.
/// </summary>
public static class ArmourModels
{
    /// <summary>
    /// Animator frames that share one cleat pitch. TrackTread shifts the cleats by 0.32 / 8 = 0.04
    /// per frame, so the step from the last frame back to 0 completes one pitch and the evenly
    /// spaced cleats seem to roll on without a jump.
    /// </summary>
    private const int TrackFrames = 8;
    /// <summary>
    /// Cleats on one run; a track has twice as many. With the pitch they give a run of 18 × 0.32 =
    /// 5.76, which has to stay close to the belt's length of 5.8 or the cleats overhang it or leave
    /// its ends bare.
    /// </summary>
    private const int CleatsPerRun = 18;
    private const float CleatPitch = 0.32f;
    private const float TrackSpeed = 5f;

    private static readonly Color Olive = new(0.33f, 0.37f, 0.22f);
    private static readonly Color DarkOlive = new(0.24f, 0.27f, 0.16f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Steel = new(0.32f, 0.33f, 0.34f);
    private static readonly Color Gunmetal = new(0.14f, 0.14f, 0.15f);
    private static readonly Color Sand = new(0.66f, 0.57f, 0.38f);
    private static readonly Color Glass = new(0.25f, 0.35f, 0.42f);
    private static readonly Color HubGrey = new(0.6f, 0.6f, 0.58f);

    /// <summary>
    /// Swaps local +z and −z and leaves up as it is.
    /// </summary>
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    // ---- the tank ----------------------------------------------------------------------------------

    public static GameObject Tank()
    {
        var root = GameObject.CreateTemplate("Panzer");
        EngineSound.Fit(root, GameSounds.TankEngine);
        var tank = root.AddComponent<PanzerManager>();
        tank.Fire_Range = 45f;
        tank.Bullet = Shell();
        tank.Muzzle_Effect = MuzzleFlash("PanzerMuzzle", 1.6f);
        tank.PanzerBlast_Particle = BlastEffects.Burning("PanzerBlast", 1.4f);

        // The hull's top is at y 1.35 and its sides at x ±1.35. The turret's height and the
        // tracks' offset match those faces, so resizing the hull means moving them too.
        Hit(Part(root, "Hull", PrimitiveShape.Box, new Vector3(0f, 0.95f, 0f), new Vector3(2.7f, 0.8f, 5.2f), Olive), PanzerManager.HitTag);
        Part(root, "Glacis", PrimitiveShape.Box, new Vector3(0f, 0.9f, 2.65f), new Vector3(2.7f, 0.5f, 0.6f), Olive, new Vector3(35f, 0f, 0f));
        Part(root, "EngineDeck", PrimitiveShape.Box, new Vector3(0f, 1.4f, -1.9f), new Vector3(2.2f, 0.12f, 1.2f), DarkOlive);
        tank.leftTrack = Track(root, "LeftTrack", -1f);
        tank.rightTrack = Track(root, "RightTrack", 1f);

        var turret = new GameObject("Turret", root.Transform) { Tag = PanzerManager.HitTag };
        // Rests on the hull's top, 0.95 + 0.8 / 2 = 1.35. The turret body is 0.7 high and centred
        // 0.35 up, so its underside lies level with this pivot.
        turret.Transform.LocalPosition = new Vector3(0f, 1.35f, -0.2f);
        tank.Turret = turret;
        Hit(Part(turret, "TurretBody", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.7f, 2.6f), Olive), PanzerManager.HitTag);
        Part(turret, "Hatch", PrimitiveShape.Cylinder, new Vector3(0.4f, 0.76f, -0.5f), new Vector3(0.7f, 0.12f, 0.7f), DarkOlive);
        Part(turret, "Mantlet", PrimitiveShape.Box, new Vector3(0f, 0.35f, 1.4f), new Vector3(0.8f, 0.5f, 0.3f), DarkOlive);
        // The 90° pitch lays the upright cylinder along z. It runs from 1.5, inside the mantlet,
        // to 4.3, inside the muzzle brake, so no gap shows at either end.
        Part(turret, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 2.9f), new Vector3(0.2f, 2.8f, 0.2f), Steel, new Vector3(90f, 0f, 0f));
        Part(turret, "MuzzleBrake", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 4.35f), new Vector3(0.32f, 0.3f, 0.32f), Gunmetal, new Vector3(90f, 0f, 0f));
        // The shell flies along the muzzle point's −z, so the point faces back down the barrel.
        var muzzle = new GameObject("Bullet_Pos", turret.Transform);
        // The brake ends at 4.35 + 0.15 = 4.5, so a shell of radius 0.16 placed here starts clear
        // of the gun.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.35f, 4.85f);
        muzzle.Transform.LocalRotation = HalfTurn;
        tank.Bullet_Pos = muzzle;
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Vehicle;
        root.AddComponent<BlobShadow>().Radius = 3f;
        return MadeOf(root, Surface.Metal);
    }

    /// <summary>One track: its belt, road wheels and the cleats that its frame animator rolls along.</summary>
    private static MoveTrackTest Track(GameObject tank, string name, float side)
    {
        var track = new GameObject(name, tank.Transform);
        // Half the hull's width plus half the belt's, 1.35 + 0.33, sets the belt flush against the
        // hull. Side is −1 for left and +1 for right.
        track.Transform.LocalPosition = new Vector3(side * 1.68f, 0f, 0f);
        Hit(Part(track, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.66f, 0.9f, 5.8f), Rubber), PanzerManager.HitTag);
        // Wheels sit at z −2.2 to 2.2 in steps of 1.1. Each is 0.06 thick about x 0.34, so it
        // stands 0.04 proud of the belt's outer face at 0.33.
        for (int i = 0; i < 5; i++)
            Part(track, "RoadWheel", PrimitiveShape.Cylinder, new Vector3(side * 0.34f, 0.45f, -2.2f + i * 1.1f), new Vector3(0.7f, 0.06f, 0.7f), Steel, new Vector3(0f, 0f, 90f));

        var frames = track.AddComponent<MoveTrackTest>();
        // TrackTread uses this array's length as the number of steps in a pitch and does not read
        // the names. If it were empty, the cleats would stay still.
        frames.trackTexturs = new string[TrackFrames];
        for (int i = 0; i < TrackFrames; i++) frames.trackTexturs[i] = name + "_" + i;
        frames.speed = TrackSpeed;
        frames.GearStatus = 1;

        var tread = track.AddComponent<TrackTread>();
        tread.Track = frames;
        tread.Pitch = CleatPitch;
        // Also the distance a cleat jumps when it runs off an end. Top cleat 17 rests at 2.72;
        // frame 7 shifts it by 0.28 to 3.00, past the half length of 2.88, so it is shown at 3.00
        // − 5.76 = −2.76.
        tread.RunLength = CleatsPerRun * CleatPitch;
        // Entry i of all three arrays describes the same cleat, so they must keep one length. The
        // top run fills 0 to 17, the bottom run 18 to 35.
        tread.Cleats = new Transform[CleatsPerRun * 2];
        tread.RestZ = new float[CleatsPerRun * 2];
        tread.Run = new float[CleatsPerRun * 2];
        for (int i = 0; i < tread.Cleats.Length; i++)
        {
            bool top = i < CleatsPerRun;
            // The remainder restarts the row for the bottom run, so cleats 0 and 18 share a z. The
            // half pitch centres the row: it goes from −2.88 + 0.16 = −2.72 to 2.72.
            float z = -tread.RunLength * 0.5f + (i % CleatsPerRun + 0.5f) * CleatPitch;
            var cleat = Part(track, "Cleat", PrimitiveShape.Box, new Vector3(0f, top ? 0.97f : 0.03f, z), new Vector3(0.7f, 0.07f, 0.12f), Steel);
            tread.Cleats[i] = cleat.Transform;
            tread.RestZ[i] = z;
            tread.Run[i] = top ? 1f : -1f;
        }
        // The manager holds the animator, not the track object; TrackTread follows the same
        // animator to move the cleats.
        return frames;
    }

    // ---- the armed truck ---------------------------------------------------------------------------

    public static GameObject Truck()
    {
        var root = GameObject.CreateTemplate("GunTruck");
        EngineSound.Fit(root, GameSounds.TruckEngine);
        var truck = root.AddComponent<VehicleAmmoManager>();
        truck.Fire_Range = 35f;
        truck.Bullet = TruckBullet();
        truck.Muzzle_Effect = MuzzleFlash("TruckMuzzle", 0.6f);
        truck.VehicleBlast_Particle = BlastEffects.Burning("TruckBlast", 1f);
        truck.Is_TyreRot = true;
        truck.TyreRotation_Speed = 200f;

        const string hitTag = VehicleAmmoManager.HitTag;
        Hit(Part(root, "Chassis", PrimitiveShape.Box, new Vector3(0f, 0.95f, 0f), new Vector3(2.1f, 0.3f, 5.4f), Gunmetal), hitTag);
        Hit(Part(root, "Cab", PrimitiveShape.Box, new Vector3(0f, 1.85f, 1.6f), new Vector3(2.1f, 1.5f, 1.6f), Sand), hitTag);
        // The pane straddles the cab's front face at 1.6 + 0.8 = 2.4 and stands 0.03 out of it, so
        // the two surfaces do not coincide. The grille does the same on the bonnet's face at 3.3.
        Part(root, "Windscreen", PrimitiveShape.Box, new Vector3(0f, 2.15f, 2.41f), new Vector3(1.8f, 0.6f, 0.04f), Glass);
        Hit(Part(root, "Bonnet", PrimitiveShape.Box, new Vector3(0f, 1.45f, 2.85f), new Vector3(1.9f, 0.7f, 0.9f), Sand), hitTag);
        Part(root, "Grille", PrimitiveShape.Box, new Vector3(0f, 1.4f, 3.31f), new Vector3(1.4f, 0.45f, 0.03f), Gunmetal);
        for (int s = -1; s <= 1; s += 2)
            Part(root, "BedSide", PrimitiveShape.Box, new Vector3(s * 1.02f, 1.35f, -1.05f), new Vector3(0.06f, 0.5f, 3.3f), Sand);
        Part(root, "Tailgate", PrimitiveShape.Box, new Vector3(0f, 1.35f, -2.68f), new Vector3(2.1f, 0.5f, 0.06f), Sand);

        // Two nested pivots: turning the mount carries the gun with it, while the gun can still
        // move on its own. The mount stands on the chassis, whose top is at 0.95 + 0.15 = 1.1.
        var mount = new GameObject("GunParent", root.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, 1.1f, -1.1f);
        truck.GunParent = mount;
        Hit(Part(mount, "Pedestal", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), Gunmetal), hitTag);
        Part(mount, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 0.1f, 0.9f), Steel);

        var gun = new GameObject("Gun", mount.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        truck.Gun = gun;
        Hit(Part(gun, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.3f, 0.9f), Gunmetal), hitTag);
        Part(gun, "Shield", PrimitiveShape.Box, new Vector3(0f, 0.12f, 0.45f), new Vector3(0.9f, 0.55f, 0.05f), Olive);
        Part(gun, "GunBarrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 1.1f), new Vector3(0.1f, 1.2f, 0.1f), Steel, new Vector3(90f, 0f, 0f));
        var muzzle = new GameObject("Bullet_Pos", gun.Transform);
        // The barrel ends at 1.1 + 0.6 = 1.7, so this lies 0.2 beyond it. Unlike the tank's muzzle
        // point it is not turned round: its +z looks out along the barrel.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, 1.9f);
        truck.Bullet_Pos = muzzle;

        // Axle positions along z, front first. Each takes two tyre slots, left then right, so axle
        // 1 fills slots 2 and 3. The array's size follows from this list.
        float[] axles = [2.0f, -0.55f, -1.85f];
        truck.VehicleTyres = new GameObject[axles.Length * 2];
        for (int a = 0; a < axles.Length; a++)
        {
            truck.VehicleTyres[a * 2] = Wheel(root, new Vector3(-1.02f, 0.5f, axles[a]), -1f);
            truck.VehicleTyres[a * 2 + 1] = Wheel(root, new Vector3(1.02f, 0.5f, axles[a]), 1f);
        }
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Vehicle;
        root.AddComponent<BlobShadow>().Radius = 2.4f;
        return MadeOf(root, Surface.Metal);
    }

    /// <summary>A wheel turning about its own x-axis, with a cross on its hub so the turning shows.</summary>
    private static GameObject Wheel(GameObject truck, Vector3 hub, float side)
    {
        var wheel = new GameObject("Wheel", truck.Transform) { Tag = VehicleAmmoManager.HitTag };
        wheel.Transform.LocalPosition = hub;
        // A sphere about the hub keeps its shape as the wheel spins. It sits on the unscaled,
        // tagged wheel object, so 0.5 is the tyre's true radius, which equals the hub height Truck
        // passes and puts the wheel on the ground.
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        Part(wheel, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.36f, 1f), Rubber, new Vector3(0f, 0f, 90f));
        // The bars reach just past the tyre's side face at 0.18, and side picks the outer one. One
        // is long in y, the other in z, which makes the cross.
        Part(wheel, "Spoke", PrimitiveShape.Box, new Vector3(side * 0.19f, 0f, 0f), new Vector3(0.03f, 0.7f, 0.14f), HubGrey);
        Part(wheel, "Spoke", PrimitiveShape.Box, new Vector3(side * 0.19f, 0f, 0f), new Vector3(0.03f, 0.14f, 0.7f), HubGrey);
        return wheel;
    }

    // ---- projectiles -------------------------------------------------------------------------------

    private static GameObject Shell()
    {
        // The range of 70 is above the Fire_Range of 45 set in Tank; TruckBullet's 55 likewise
        // exceeds Truck's 35.
        var shell = Projectile<PanzerBullet>("PanzerShell", 0.16f, speed: 32f, range: 70f);
        var burst = shell.GetComponent<PanzerBullet>()!;
        burst.Exp_Radius = 3f;
        // The shell's burst shows for a second.
        burst.Explosion_Part = BlastEffects.Burst("ShellBurst", 0.6f, bang: false);
        // Relies on BlastEffects.Burst putting an EffectLifetime on the object it returns; without
        // one this line throws.
        burst.Explosion_Part.GetComponent<EffectLifetime>()!.Lifetime = PanzerBullet.BurstLifetime;
        Part(shell, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.16f, 0.22f, 0.16f), Gunmetal, new Vector3(90f, 0f, 0f));
        Trail(shell, 0.5f, 0.3f, new Color(0.75f, 0.73f, 0.7f, 0.7f), BlendMode.Alpha);
        return shell;
    }

    private static GameObject TruckBullet()
    {
        var bullet = Projectile<VehicleAmmoBullet>("TruckBullet", 0.08f, speed: 45f, range: 55f);
        Part(bullet, "Tracer", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.5f), new Color(1f, 0.85f, 0.35f));
        Trail(bullet, 0.15f, 0.08f, new Color(1f, 0.8f, 0.3f, 0.8f), BlendMode.Additive);
        return bullet;
    }

    /// <summary>A projectile template: moved by its flight code, so its body is kinematic; the body lets its contacts be reported.</summary>
    private static GameObject Projectile<T>(string name, float radius, float speed, float range) where T : VehicleProjectile, new()
    {
        var root = GameObject.CreateTemplate(name);
        // The constraint to VehicleProjectile is what lets both kinds of shot share the speed and
        // range set-up below.
        var flight = root.AddComponent<T>();
        flight.BulletSpeed = speed;
        flight.BulletRange = range;
        root.AddComponent<SphereCollider>().Radius = radius;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }

    private static void Trail(GameObject go, float seconds, float width, Color color, BlendMode blend)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = color;
        // The same colour at zero alpha, so the tail fades out without changing hue.
        trail.EndColor = new Color(color.R, color.G, color.B, 0f);
        trail.Blend = blend;
    }

    // ---- effects -----------------------------------------------------------------------------------

    /// <summary>A flash out along +z and a puff of smoke, hidden once the smoke has cleared.</summary>
    private static GameObject MuzzleFlash(string name, float size)
    {
        var root = GameObject.CreateTemplate(name);
        var smoke = BlastEffects.Emitter(root, 1.2f);
        smoke.Bursts = [new ParticleBurst(0f, 8)];
        // With no steady emission and no loop, the burst at time 0 is all the smoke there is.
        smoke.EmissionRate = 0f;
        smoke.Looping = false;
        smoke.StartLifetime = new FloatRange(0.5f, 1f);
        // Size scales speeds and sizes but not lifetimes, so a bigger flash spreads further in the
        // same time. The tank's 1.6 gives 0.8 to 2.4 here, the truck's 0.6 gives 0.3 to 0.9.
        smoke.StartSpeed = new FloatRange(0.5f * size, 1.5f * size);
        smoke.StartSize = new FloatRange(0.4f * size, 0.7f * size);
        smoke.ConeAngle = 30f;
        // In world space the puffs hang where they were made while the gun turns or the vehicle
        // drives on.
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.ColorOverLifetime = new ColorGradient(new GradientKey(0f, new Color(0.7f, 0.7f, 0.68f, 0.6f)), new GradientKey(1f, new Color(0.6f, 0.6f, 0.6f, 0f)));
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2f);

        var flash = BlastEffects.Emitter(new GameObject("Flash", root.Transform), 0.2f);
        flash.Bursts = [new ParticleBurst(0f, 14)];
        flash.EmissionRate = 0f;
        flash.Looping = false;
        flash.StartLifetime = new FloatRange(0.06f, 0.16f);
        flash.StartSpeed = new FloatRange(3f * size, 8f * size);
        flash.StartSize = new FloatRange(0.3f * size, 0.6f * size);
        flash.ConeAngle = 14f;
        flash.Blend = BlendMode.Additive;
        flash.ColorOverLifetime = BlastEffects.Flame;
        // The smoke is the one to wait for: its puffs live up to 1 second against 0.16 for the
        // flash.
        BlastEffects.HideWhenDone(root, smoke);
        return root;
    }

    // ---- parts -------------------------------------------------------------------------------------

    /// <summary>Makes <paramref name="part"/> solid and answer to shots by <paramref name="tag"/>.</summary>
    private static GameObject Hit(GameObject part, string tag)
    {
        // Parts that skip this call, such as the barrels, get no tag or collider from this class.
        part.Tag = tag;
        part.AddComponent<BoxCollider>();
        return part;
    }
}
