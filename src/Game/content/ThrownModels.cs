namespace Ashfront.Game.Content;

/// <summary>
/// The projectiles a throwing soldier carries, built from primitives: a ribbed grenade and a bottle with a burning
/// rag, each trailing smoke in flight, and the blast each leaves. <see cref="Arm"/> hands them to a soldier's thrower.
/// </summary>
public static class ThrownModels
{
    /// <summary>The longest enemy throw, a little beyond the grenade post's throw band.</summary>
    public const float ThrowRange = 32f;
    public const float BlastRadius = 6f;
    /// <summary>The push on a body at the centre of a blast, a force over one physics step, falling off to nothing at the radius.</summary>
    public const float BlastForce = 400f;
    public const float BlastLift = 1.5f;

    private static readonly Color GrenadeGreen = new(0.22f, 0.28f, 0.16f);
    private static readonly Color BottleGlass = new(0.36f, 0.55f, 0.32f, 0.85f);
    private static readonly Color Rag = new(0.86f, 0.78f, 0.6f);
    private static readonly Color Steel = new(0.32f, 0.33f, 0.34f);
    private static readonly Color Smoke = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Gives <paramref name="thrower"/> a grenade and a fire bomb, both created at and held in <paramref name="hand"/>.</summary>
    public static void Arm(Enemy_GranedeManager thrower, Transform hand)
    {
        var grenadeBlast = ArmourModels.Blast("GrenadeBlast", 0.7f);
        var fireBlast = ArmourModels.Blast("PetrolBombBlast", 1.1f);
        thrower.GrenadeObj = Grenade(grenadeBlast, fireBlast);
        thrower.PetrolBombObj = PetrolBomb(grenadeBlast, fireBlast);
        thrower.GrenadePos = hand;
        thrower.GrenadeParent = hand;
        thrower.PetrolBombParent = hand;
        thrower.RangeValue = ThrowRange;
    }

    private static GameObject Grenade(GameObject grenadeBlast, GameObject fireBlast)
    {
        var grenade = Projectile("EnemyGrenade", grenadeBlast, fireBlast);
        Part(grenade, "Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.09f, 0.11f, 0.09f), GrenadeGreen);
        Part(grenade, "Fuse", PrimitiveShape.Cylinder, new Vector3(0f, 0.065f, 0f), new Vector3(0.035f, 0.02f, 0.035f), Steel);
        Part(grenade, "Lever", PrimitiveShape.Box, new Vector3(0.025f, 0.03f, 0f), new Vector3(0.012f, 0.07f, 0.02f), Steel);
        return grenade;
    }

    private static GameObject PetrolBomb(GameObject grenadeBlast, GameObject fireBlast)
    {
        var bomb = Projectile("EnemyPetrolBomb", grenadeBlast, fireBlast);
        Part(bomb, "Bottle", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.09f, 0.08f), BottleGlass);
        Part(bomb, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.03f, 0.04f, 0.03f), BottleGlass);
        Part(bomb, "Rag", PrimitiveShape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.045f, 0.06f, 0.045f), Rag);
        return bomb;
    }

    /// <summary>A projectile with its blast; it has no collider, since it flies through everything and bursts where its arc ends.</summary>
    private static GameObject Projectile(string name, GameObject grenadeBlast, GameObject fireBlast)
    {
        var root = GameObject.CreateTemplate(name);
        var blast = root.AddComponent<Enemy_GranadeExplosion>();
        blast.GrenadeExp_Radius = BlastRadius;
        blast.GrenadeExp_Effect = BlastForce;
        blast.GrenadeExp_Lift = BlastLift;
        blast.GrenadeExpParticle = grenadeBlast;
        blast.PetrolBombExpPartice = fireBlast;
        var trail = root.AddComponent<TrailRenderer>();
        // In the hand the trail is off; the release lengthens it.
        trail.Time = 0f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = Smoke;
        trail.EndColor = new Color(Smoke.R, Smoke.G, Smoke.B, 0f);
        return root;
    }

    private static void Part(GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
