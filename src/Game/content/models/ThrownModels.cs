using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using static Ashfront.Game.Content.Parts.ModelParts;

namespace Ashfront.Game.Content.Models;

/// <summary>
/// The thrown projectiles, built from primitives: a ribbed grenade and a bottle with a burning rag, each trailing
/// smoke in flight. A throwing soldier's burst through <see cref="Enemy_GranadeExplosion"/> (<see cref="Arm"/> hands
/// them to its thrower); the player's through <see cref="GrenadeExposion"/> and <see cref="FireBottleExposion"/>.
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
        var grenadeBlast = BlastEffects.Burning("GrenadeBlast", 0.7f);
        var fireBlast = BlastEffects.Burning("PetrolBombBlast", 1.1f);
        thrower.GrenadeObj = EnemyBlast(Grenade("EnemyGrenade"), grenadeBlast, fireBlast);
        thrower.PetrolBombObj = EnemyBlast(Bottle("EnemyPetrolBomb"), grenadeBlast, fireBlast);
        thrower.GrenadePos = hand;
        thrower.GrenadeParent = hand;
        thrower.PetrolBombParent = hand;
        thrower.RangeValue = ThrowRange;
    }

    /// <summary>The player's grenade template: its blast of <paramref name="radius"/> pushes bodies with <paramref name="force"/>.</summary>
    public static GameObject PlayerGrenade(float radius, float force, float lift)
    {
        var grenade = Grenade("Grenade");
        var blast = grenade.AddComponent<GrenadeExposion>();
        blast.GrenadeExp_Radius = radius;
        blast.GrenadeExp_Effect = force;
        blast.GrenadeExp_Lift = lift;
        blast.GrenadeExpParticle = BlastEffects.Burning("GrenadeBlast", 0.9f);
        return grenade;
    }

    /// <summary>The player's fire-bottle template: its flames of <paramref name="radius"/> push bodies with <paramref name="force"/>.</summary>
    public static GameObject PlayerFireBottle(float radius, float force, float lift)
    {
        var bottle = Bottle("FireBottle");
        var blast = bottle.AddComponent<FireBottleExposion>();
        blast.FireBottleExp_Radius = radius;
        blast.FireBottleExp_Effect = force;
        blast.FireBottleExp_Lift = lift;
        blast.FireBottleExpParticle = BlastEffects.Burning("FireBottleBlast", 1.2f);
        return bottle;
    }

    private static GameObject Grenade(string name)
    {
        var grenade = Projectile(name);
        Part(grenade, "Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.09f, 0.11f, 0.09f), GrenadeGreen);
        Part(grenade, "Fuse", PrimitiveShape.Cylinder, new Vector3(0f, 0.065f, 0f), new Vector3(0.035f, 0.02f, 0.035f), Steel);
        Part(grenade, "Lever", PrimitiveShape.Box, new Vector3(0.025f, 0.03f, 0f), new Vector3(0.012f, 0.07f, 0.02f), Steel);
        return grenade;
    }

    private static GameObject Bottle(string name)
    {
        var bottle = Projectile(name);
        Part(bottle, "Bottle", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.09f, 0.08f), BottleGlass);
        Part(bottle, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.03f, 0.04f, 0.03f), BottleGlass);
        Part(bottle, "Rag", PrimitiveShape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.045f, 0.06f, 0.045f), Rag);
        return bottle;
    }

    private static GameObject EnemyBlast(GameObject projectile, GameObject grenadeBlast, GameObject fireBlast)
    {
        var blast = projectile.AddComponent<Enemy_GranadeExplosion>();
        blast.GrenadeExp_Radius = BlastRadius;
        blast.GrenadeExp_Effect = BlastForce;
        blast.GrenadeExp_Lift = BlastLift;
        blast.GrenadeExpParticle = grenadeBlast;
        blast.PetrolBombExpPartice = fireBlast;
        return projectile;
    }

    /// <summary>A projectile with a smoke trail; it has no collider, since it flies through everything and bursts where its arc ends.</summary>
    private static GameObject Projectile(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var trail = root.AddComponent<TrailRenderer>();
        // In the hand the trail is off; the release lengthens it.
        trail.Time = 0f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = Smoke;
        trail.EndColor = new Color(Smoke.R, Smoke.G, Smoke.B, 0f);
        return root;
    }
}
