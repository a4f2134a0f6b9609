/*
 * Builds the drone, helicopter and bomber that levels field, plus the bomb the bomber drops, as
 * template object trees made of coloured primitives. A public factory creates the root, hangs the
 * visible parts and colliders on it, then adds the flight component and its tuning.
 * StandardTemplates passes the three aircraft factories to the level's build context and places
 * instances of the result. The drone and helicopter share Arm, which needs guns already built by
 * Gun; the bomber gets a bomb and blast effects instead, and its route is set on the placed copy.
 * Nothing is kept between calls: the class holds only colours and constants.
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
/// The flying enemies built from primitives, as templates with their flight values, effects and radar markers: a
/// four-rotor gun drone with wings and a tail boom, and a gunship with a spinning main and tail rotor. The drone's body,
/// tail and wings are its children 1, 2 and 10, the parts it breaks into when shot down; and a twin-engined bomber
/// with spinning propellers and its bomb.
/// </summary>
public static class AircraftModels
{
    private static readonly Color DroneShell = new(0.46f, 0.47f, 0.44f);
    private static readonly Color Gunship = new(0.3f, 0.36f, 0.24f);
    private static readonly Color Metal = new(0.13f, 0.13f, 0.14f);
    private static readonly Color Glass = new(0.18f, 0.3f, 0.4f);
    /// <summary>
    /// An alpha of 0.85 leaves the rotor and propeller blades slightly see-through.
    /// </summary>
    private static readonly Color Blade = new(0.1f, 0.1f, 0.1f, 0.85f);
    private static readonly Color Warning = new(0.9f, 0.15f, 0.1f);
    private static readonly Color BomberSkin = new(0.36f, 0.4f, 0.3f);
    private static readonly Color BombCasing = new(0.2f, 0.22f, 0.18f);

    /// <summary>
    /// The four spin speeds are in degrees per second, as Spinner takes them: 1440 is 4 turns a
    /// second, 900 is 2.5 and 1800 is 5.
    /// </summary>
    private const float DroneRotorSpeed = 1440f;
    private const float MainRotorSpeed = 900f;
    private const float TailRotorSpeed = 1600f;
    private const float PropellerSpeed = 1800f;
    /// <summary>
    /// Radius of the bomb's collider, tied to the bomber's hull: with the hull's underside 0.8
    /// below the origin and a release 2 below it, the top of the bomb starts at 1.7 below, which
    /// leaves a gap of 0.9. A larger radius or a deeper hull eats into that gap.
    /// </summary>
    private const float BombRadius = 0.3f;

    /// <summary>A drone template tagged "Drone", flying in from wherever it is placed.</summary>
    public static GameObject Drone()
    {
        var root = GameObject.CreateTemplate("Drone");
        EngineSound.Fit(root, GameSounds.DroneHum);
        root.Tag = "Drone";
        // The box spans the whole craft including its rotors: blade tips reach 1.25 + 0.55 = 1.8
        // sideways and 0.9 + 0.55 = 1.45 forward, inside the half sizes of 1.9 and 1.6. The tail
        // ends at -1.9 and so sticks out 0.3 behind it.
        root.AddComponent<BoxCollider>().Size = new Vector3(3.8f, 1f, 3.2f);

        // The order of the children matters from here on, because the breakup picks its pieces by
        // index. Sensor is 0, Body 1, Tail 2, the four rotors 3 to 6, the guns 7 and 8, Skid 9 and
        // Wings 10. A part added, removed or moved ahead of Wings shifts these numbers, and the
        // wrong pieces would come off; a new part belongs after Wings.
        Part(root.Transform, "Sensor", PrimitiveShape.Sphere, new Vector3(0f, -0.22f, 0.8f), new Vector3(0.36f, 0.36f, 0.36f), Glass);
        Part(root.Transform, "Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.7f, 0.4f, 1.7f), DroneShell).AddComponent<BoxCollider>();
        // Tail is an unscaled group, so boom and fin together count as one child of the root and
        // come away as one piece.
        var tail = Group(root.Transform, "Tail", new Vector3(0f, 0.05f, -1.35f));
        Part(tail, "Boom", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.18f, 0.18f, 1.1f), DroneShell);
        Part(tail, "Fin", PrimitiveShape.Box, new Vector3(0f, 0.25f, -0.45f), new Vector3(0.06f, 0.5f, 0.3f), Warning);
        var tailCollider = tail.GameObject.AddComponent<BoxCollider>();
        // Sized by hand because the group has no mesh of its own: 0.7 high around a centre at 0.15
        // covers -0.2 to 0.5, which takes in the boom and the fin up to its top at 0.5.
        tailCollider.Size = new Vector3(0.2f, 0.7f, 1.1f);
        tailCollider.Center = new Vector3(0f, 0.15f, 0f);
        DroneRotor(root.Transform, "Rotor_FL", new Vector3(-1.25f, 0.22f, 0.9f));
        DroneRotor(root.Transform, "Rotor_FR", new Vector3(1.25f, 0.22f, 0.9f));
        DroneRotor(root.Transform, "Rotor_BL", new Vector3(-1.25f, 0.22f, -0.9f));
        DroneRotor(root.Transform, "Rotor_BR", new Vector3(1.25f, 0.22f, -0.9f));
        var gunLeft = Gun(root.Transform, "Gun_L", new Vector3(-0.24f, -0.3f, 0.55f), 0.6f);
        var gunRight = Gun(root.Transform, "Gun_R", new Vector3(0.24f, -0.3f, 0.55f), 0.6f);
        Part(root.Transform, "Skid", PrimitiveShape.Box, new Vector3(0f, -0.32f, -0.2f), new Vector3(0.5f, 0.06f, 1f), Metal);
        // A single box through the body's centre makes both wings, so they form one piece with one
        // collider.
        Part(root.Transform, "Wings", PrimitiveShape.Box, Vector3.Zero, new Vector3(3.6f, 0.07f, 0.6f), DroneShell).AddComponent<BoxCollider>();

        var drone = root.AddComponent<DroneManager>();
        drone.Drone = root.Transform;
        drone.Dronespeed = 0.006f;
        drone.OffsetDistance = 14f;
        drone.ShootHoverspeed = 6f;
        drone.SideHoverMovementOffset = 5f;
        drone.ForwardHoverMovementOffset = 1.5f;
        Arm(drone, gunLeft, gunRight, sway: 0.5f, lift: 2f);
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Aircraft;
        root.AddComponent<BlobShadow>().Radius = 1f;
        return MadeOf(root, Surface.Metal);
    }

    /// <summary>A gunship template tagged "Helicopter", keeping its nose on the player.</summary>
    public static GameObject Helicopter()
    {
        var root = GameObject.CreateTemplate("Helicopter");
        EngineSound.Fit(root, GameSounds.Rotor);
        root.Tag = "Helicopter";
        var hull = root.AddComponent<BoxCollider>();
        // Covers the cabin, canopy and skids: its underside at -1.1 matches the bottom of the
        // skids (-1.05 less half of 0.1). Lengthwise it runs from -1.9 to 2.3, so most of the tail
        // boom, which reaches back to -5, lies outside it.
        hull.Size = new Vector3(2f, 2.2f, 4.2f);
        hull.Center = new Vector3(0f, 0f, 0.2f);

        Part(root.Transform, "Cabin", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.7f, 1.6f, 3.4f), Gunship);
        Part(root.Transform, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 1.15f), new Vector3(1.3f, 0.95f, 1.4f), Glass);
        Part(root.Transform, "TailBoom", PrimitiveShape.Box, new Vector3(0f, 0.3f, -3.2f), new Vector3(0.36f, 0.36f, 3.6f), Gunship);
        Part(root.Transform, "Fin", PrimitiveShape.Box, new Vector3(0f, 0.85f, -4.85f), new Vector3(0.1f, 1.1f, 0.7f), Gunship);
        Part(root.Transform, "Stabiliser", PrimitiveShape.Box, new Vector3(0f, 0.35f, -4.3f), new Vector3(1.6f, 0.06f, 0.4f), Gunship);
        Part(root.Transform, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Metal);

        // The hub sits at 1.15, just above the hull box's top at 1.1, and needs no tilt because
        // its blades already lie flat.
        var mainRotor = Spinner(root.Transform, "MainRotor", new Vector3(0f, 1.15f, 0f), Quaternion.Identity, MainRotorSpeed);
        Part(mainRotor, "BladeA", PrimitiveShape.Box, Vector3.Zero, new Vector3(7.5f, 0.05f, 0.32f), Blade);
        Part(mainRotor, "BladeB", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.32f, 0.05f, 7.5f), Blade);
        // The tail rotor spins about the boom's sideways axis.
        var tailRotor = Spinner(root.Transform, "TailRotor", new Vector3(0.16f, 0.9f, -4.9f), Geometry.Euler(0f, 0f, 90f), TailRotorSpeed);
        Part(tailRotor, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.3f, 0.03f, 0.14f), Blade);

        // Runs twice, with side -1 for left and 1 for right; multiplying x by side mirrors each
        // part across the craft's centre line.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root.Transform, side < 0 ? "Skid_L" : "Skid_R", PrimitiveShape.Box, new Vector3(side * 0.8f, -1.05f, 0.1f), new Vector3(0.1f, 0.1f, 3f), Metal);
            Part(root.Transform, side < 0 ? "Strut_L" : "Strut_R", PrimitiveShape.Box, new Vector3(side * 0.7f, -0.85f, 0.1f), new Vector3(0.08f, 0.4f, 0.08f), Metal);
            Part(root.Transform, side < 0 ? "Pylon_L" : "Pylon_R", PrimitiveShape.Box, new Vector3(side * 1f, -0.3f, 0.4f), new Vector3(0.6f, 0.08f, 0.3f), Gunship);
        }
        // The guns hang under the pylons: a pylon spans 0.7 to 1.3 sideways with its underside at
        // -0.34, and the barrel's centre is at 1.2 and -0.38.
        var gunLeft = Gun(root.Transform, "Gun_L", new Vector3(-1.2f, -0.38f, 0.7f), 1f);
        var gunRight = Gun(root.Transform, "Gun_R", new Vector3(1.2f, -0.38f, 0.7f), 1f);

        var gunship = root.AddComponent<HelicopterManager>();
        gunship.Helicopter = root.Transform;
        gunship.Helicopterspeed = 0.006f;
        gunship.OffsetDistance = 20f;
        gunship.ShootHoverspeed = 6f;
        gunship.SideHoverMovementOffset = 10f;
        gunship.ForwardHoverMovementOffset = 2.5f;
        Arm(gunship, gunLeft, gunRight, sway: 0.8f, lift: 2.6f);
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Aircraft;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 3.5f;
        shadow.FadeHeight = 30f;
        return MadeOf(root, Surface.Metal);
    }

    /// <summary>
    /// A bomber template tagged "AirCraft", flying nose along +z; the scene gives it its spawn and exit points. Its hull
    /// reaches 0.8 below its origin, so a bomb released 2 below falls clear of it.
    /// </summary>
    public static GameObject Bomber()
    {
        var root = GameObject.CreateTemplate("Bomber");
        EngineSound.Fit(root, GameSounds.BomberEngines);
        root.Tag = "AirCraft";
        var hull = root.AddComponent<BoxCollider>();
        // Reaches 0.8 above and below the origin and from -5.5 to 4.5 lengthwise. The lower limit
        // is what a released bomb has to clear, so deepening the box affects the drop; the fin
        // rises to 1.8 and stays outside.
        hull.Size = new Vector3(14f, 1.6f, 10f);
        hull.Center = new Vector3(0f, 0f, -0.5f);

        // The capsule's long axis is its local y, so a quarter turn about x lays it along z, the
        // direction of flight.
        Part(root.Transform, "Fuselage", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.5f, 5f, 1.5f), BomberSkin)
            .Transform.LocalRotation = Geometry.Euler(90f, 0f, 0f);
        Part(root.Transform, "Cockpit", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 2.9f), new Vector3(0.95f, 0.7f, 1.5f), Glass);
        Part(root.Transform, "Wings", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.6f), new Vector3(14f, 0.16f, 2.2f), BomberSkin);
        Part(root.Transform, "Tailplane", PrimitiveShape.Box, new Vector3(0f, 0.2f, -4.3f), new Vector3(4.6f, 0.1f, 1.1f), BomberSkin);
        Part(root.Transform, "Fin", PrimitiveShape.Box, new Vector3(0f, 1f, -4.4f), new Vector3(0.12f, 1.6f, 1.1f), BomberSkin);
        Part(root.Transform, "BombBay", PrimitiveShape.Box, new Vector3(0f, -0.7f, 0.2f), new Vector3(0.9f, 0.2f, 2.2f), Metal);
        for (int side = -1; side <= 1; side += 2)
        {
            // Nacelle and propeller are placed relative to this group, so moving the group moves
            // the whole engine. At 3.2 out, the inner blade tips pass 3.2 - 1.2 = 2 from the
            // centre line, clear of the fuselage.
            var engine = Group(root.Transform, side < 0 ? "Engine_L" : "Engine_R", new Vector3(side * 3.2f, -0.15f, 1.2f));
            Part(engine, "Nacelle", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 1.1f, 0.7f), Metal)
                .Transform.LocalRotation = Geometry.Euler(90f, 0f, 0f);
            // The propeller spins about the engine's forward axis.
            var propeller = Spinner(engine, "Propeller", new Vector3(0f, 0f, 1.2f), Geometry.Euler(90f, 0f, 0f), PropellerSpeed);
            Part(propeller, "BladeA", PrimitiveShape.Box, Vector3.Zero, new Vector3(2.4f, 0.04f, 0.2f), Blade);
            Part(propeller, "BladeB", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.2f, 0.04f, 2.4f), Blade);
        }

        // SpawnPoints and TargetPoint stay unset on the template, since they differ by placement:
        // StandardTemplates.Bomber fills them on each copy, using the placement's own position as
        // the exit when none is given.
        var bomber = root.AddComponent<AircraftTest>();
        bomber.Aircraft_Speed = 0.25f;
        bomber.Bomb_Delay = 1.5f;
        bomber.Start_Delay = 1f;
        bomber.Bomb = AircraftBomb();
        bomber.CrashParticle = CrashFire();
        bomber.ExplosionPrefab = BlastEffects.Burst("AircraftBlast", 2f, bang: true);
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.Aircraft;
        return MadeOf(root, Surface.Metal);
    }

    /// <summary>A finned bomb that falls under physics and explodes where it lands.</summary>
    public static GameObject AircraftBomb()
    {
        var bomb = GameObject.CreateTemplate("AircraftBomb");
        bomb.Tag = "Bomb";
        bomb.AddComponent<SphereCollider>().Radius = BombRadius;
        bomb.AddComponent<Rigidbody>().Mass = 50f;
        Part(bomb.Transform, "Casing", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), BombCasing);
        // The capsule stands upright and the fins sit at its upper end, so the bomb hangs nose
        // down. They lie outside the 0.3 collider and are only for show.
        Part(bomb.Transform, "Fins", PrimitiveShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.2f, 0.06f), BombCasing);
        var blast = bomb.AddComponent<DisableAirCraftBomb>();
        blast.ExplosionPrefab = BlastEffects.Burst("BombBlast", 1.4f, bang: true);
        blast.BombExp_Radius = 6f;
        blast.BombExp_Effect = 8f;
        blast.Bomb_ExpLift = 1.5f;
        return bomb;
    }

    /// <summary>
    /// The wobble curves (a slow sideways sway and a climb that keeps the craft above the player's head as the line
    /// nears the ground), the muzzles and the shot and crash effects.
    /// </summary>
    private static void Arm(FlyingEnemy craft, Transform gunLeft, Transform gunRight, float sway, float lift)
    {
        // One full sway from 0 to 1: right to +sway at a quarter, back through 0 at half, out to
        // -sway at three quarters. It starts and ends at 0, so the sway adds no offset at either
        // end. The drone's 0.5 gives a total swing of 1.
        var sideways = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, sway), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -sway), new Keyframe(1f, 0f));
        var vertical = AnimationCurve.EaseInOut(0f, 0f, 1f, lift);
        // Index 0 is the sideways curve and index 1 the vertical one; swapping them would turn the
        // climb into a drift.
        craft.mAnimationCurves = [sideways, vertical];
        // Relies on Gun naming its tip "Muzzle". If that name changes, the lookup finds nothing
        // and building the template fails here.
        craft.Bullet_Pos1 = gunLeft.Find("Muzzle")!.GameObject;
        craft.Bullet_Pos2 = gunRight.Find("Muzzle")!.GameObject;
        craft.Bullet = Tracer();
        craft.Muzzle_Effect = MuzzleFlash();
        craft.CrashParticle = CrashFire();
    }

    private static void DroneRotor(Transform parent, string name, Vector3 at)
    {
        var rotor = Group(parent, name, at);
        // The arm runs from the rotor back to the body.
        var toBody = Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z));
        // Stops the arm 0.3 short of the body's centre, so a rotor has to be further out than
        // that. For (1.25, 0.9) the distance is about 1.54 and the arm about 1.24 long, centred
        // 0.62 along the way.
        float length = new Vector2(at.X, at.Z).Length() - 0.3f;
        var arm = Part(rotor, "Arm", PrimitiveShape.Box, toBody * (length / 2f) + new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 0.08f, length), Metal);
        // Turns the arm's long z axis onto toBody; x comes before z in Atan2 because the angle is
        // measured from +z around the vertical axis.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toBody.X, toBody.Z));
        Part(rotor, "Motor", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(0.16f, 0.1f, 0.16f), Metal);
        var blades = Spinner(rotor, "Blades", Vector3.Zero, Quaternion.Identity, DroneRotorSpeed);
        Part(blades, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.1f, 0.02f, 0.09f), Blade);
    }

    /// <summary>A barrel along the craft's forward axis, with an unscaled muzzle at its tip for flashes and tracers.</summary>
    private static Transform Gun(Transform parent, string name, Vector3 at, float length)
    {
        var gun = Group(parent, name, at);
        // Half the length serves twice: as the centre's distance from the mount and as the scale
        // along the cylinder's own axis, so the barrel starts at the mount and ends at the muzzle.
        // For a length of 0.6 the centre is at 0.3 and the muzzle at 0.6.
        var barrel = Part(gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0f, length / 2f), new Vector3(0.09f, length / 2f, 0.09f), Metal);
        barrel.Transform.LocalRotation = Geometry.Euler(90f, 0f, 0f);
        Group(gun, "Muzzle", new Vector3(0f, 0f, length));
        return gun;
    }

    /// <summary>
    /// A hub that turns about its own y axis, carrying along the blades hung under it. The rotation
    /// tilts that axis: identity keeps it upright, 90 degrees about z lays it sideways and 90
    /// degrees about x points it forward.
    /// </summary>
    private static Transform Spinner(Transform parent, string name, Vector3 at, Quaternion rotation, float degreesPerSecond)
    {
        var spinner = Group(parent, name, at);
        spinner.LocalRotation = rotation;
        spinner.GameObject.AddComponent<RotateObject>().RoteationSpeed = degreesPerSecond;
        return spinner;
    }

    /// <summary>
    /// An empty, unscaled pivot. Children keep their sizes and offsets in the craft's units, which
    /// they would not under a Part, whose scale would stretch them.
    /// </summary>
    private static Transform Group(Transform parent, string name, Vector3 at)
    {
        var group = new GameObject(name, parent).Transform;
        group.LocalPosition = at;
        return group;
    }

    /// <summary>A glowing round with a fading trail.</summary>
    private static GameObject Tracer()
    {
        var tracer = GameObject.CreateTemplate("Tracer");
        var glow = tracer.AddComponent<PrimitiveRenderer>();
        glow.Color = new Color(1f, 0.85f, 0.35f);
        glow.CastShadows = false;
        // Stretched along z, so the round looks like a streak when it flies nose first.
        tracer.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.7f);
        var trail = tracer.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.8f, 0.3f, 0.9f);
        trail.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.Blend = BlendMode.Additive;
        tracer.AddComponent<TracerRound>();
        return tracer;
    }

    /// <summary>A short forward spray of sparks that hides itself once done.</summary>
    private static GameObject MuzzleFlash()
    {
        var flash = GameObject.CreateTemplate("MuzzleFlash");
        var sparks = flash.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = true;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        // No steady emission: the 10 sparks come from the single burst at time 0. They live 0.12
        // seconds at most, so they are gone before the 0.2 second duration ends and hiding the
        // flash cuts none short.
        sparks.EmissionRate = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 10)];
        sparks.StartLifetime = new FloatRange(0.05f, 0.12f);
        sparks.StartSpeed = new FloatRange(2f, 6f);
        sparks.StartSize = new FloatRange(0.2f, 0.5f);
        sparks.Shape = EmitterShape.Cone;
        sparks.ConeAngle = 18f;
        sparks.Blend = BlendMode.Additive;
        sparks.ColorOverLifetime = new ColorGradient(
            new GradientKey(0f, new Color(1f, 0.95f, 0.6f)), new GradientKey(1f, new Color(1f, 0.45f, 0.1f, 0f)));
        BlastEffects.HideWhenDone(flash, sparks);
        return flash;
    }

    /// <summary>
    /// The crash: a bang, a fireball, flying debris, and fire and smoke that keep burning on the wreck and trail behind
    /// it as it falls. It goes with the wreck.
    /// </summary>
    private static GameObject CrashFire() => BlastEffects.Burning("CrashFire", 1f, bang: true);
}
