using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The level's explosive props, built from primitives and placed where they stand: a red oil barrel with a yellow
/// and black hazard band, and a flat land mine with a pressure plate. Each is a loose physics body that blasts throw
/// about, tagged so that shots and blasts set it off, and carries its own blast and its effect.
/// </summary>
public static class ExplosiveProps
{
    public const float BarrelRadius = 5f;
    /// <summary>A force over one physics step: a crate of 10 at the centre leaves at 5 m/s.</summary>
    public const float BarrelForce = 2500f;
    public const float BarrelLift = 1.5f;
    public const float MineRadius = 4f;
    public const float MineForce = 2500f;
    public const float MineLift = 2f;

    private const float BarrelHeight = 1.2f;
    private const float BarrelWidth = 0.8f;
    private const float BarrelMass = 20f;
    // Light enough that its kick makes a visible hop, heavy enough that a neighbour's blast does not fling it out of sight.
    private const float MineMass = 2f;

    private static readonly Color BarrelRed = new(0.72f, 0.14f, 0.1f);
    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Rim = new(0.35f, 0.1f, 0.08f);
    private static readonly Color MineOlive = new(0.27f, 0.3f, 0.2f);
    private static readonly Color Plate = new(0.42f, 0.43f, 0.4f);
    private static readonly Color Light = new(1f, 0.15f, 0.1f);

    /// <summary>A barrel standing on the ground at <paramref name="at"/>, tagged <see cref="BlastSphere.BarrelTag"/>.</summary>
    public static BarrelManager Barrel(Vector3 at)
    {
        var barrel = Prop("ExplosiveBarrel", BlastSphere.BarrelTag, at + new Vector3(0f, BarrelHeight / 2f, 0f), BarrelMass);
        // A box stands steady where a capsule's round end would topple.
        barrel.AddComponent<BoxCollider>().Size = new Vector3(BarrelWidth, BarrelHeight, BarrelWidth);
        float radius = BarrelWidth / 2f;
        ModelParts.Part(barrel, "Drum", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(BarrelWidth, BarrelHeight, BarrelWidth), BarrelRed);
        ModelParts.Part(barrel, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(BarrelWidth + 0.02f, 0.26f, BarrelWidth + 0.02f), Hazard);
        for (int i = 0; i < 8; i++)
        {
            // Black stripes round the band, slanted, each facing out from the drum.
            float angle = i * MathF.PI / 4f;
            var stripe = ModelParts.Part(barrel, "Stripe", PrimitiveShape.Box,
                new Vector3(MathF.Sin(angle) * (radius + 0.015f), 0.12f, MathF.Cos(angle) * (radius + 0.015f)), new Vector3(0.08f, 0.22f, 0.01f), Black);
            stripe.Transform.LocalRotation = Geometry.Euler(0f, angle * Mathf.Rad2Deg, 35f);
        }
        for (int end = -1; end <= 1; end += 2)
            ModelParts.Part(barrel, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, end * (BarrelHeight / 2f - 0.03f), 0f),
                new Vector3(BarrelWidth + 0.03f, 0.05f, BarrelWidth + 0.03f), Rim);
        ModelParts.Part(barrel, "Cap", PrimitiveShape.Cylinder, new Vector3(0.2f, BarrelHeight / 2f, 0.1f), new Vector3(0.1f, 0.02f, 0.1f), Black);

        var blast = barrel.AddComponent<BarrelManager>();
        blast.BarrelExp_Radius = BarrelRadius;
        blast.BarrelExp_Effect = BarrelForce;
        blast.BarrelExp_Lift = BarrelLift;
        blast.BarrelExpParticle = BlastEffects.Burning("BarrelBlast", 1.3f);
        return blast;
    }

    /// <summary>A mine lying on the ground at <paramref name="at"/>, tagged <see cref="BlastSphere.MineTag"/>; the player treading on it sets it off.</summary>
    public static LandMineManager Mine(Vector3 at)
    {
        var mine = Prop("LandMine", BlastSphere.MineTag, at + new Vector3(0f, 0.05f, 0f), MineMass);
        mine.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.1f, 0.5f);
        ModelParts.Part(mine, "Casing", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f), MineOlive);
        ModelParts.Part(mine, "Plate", PrimitiveShape.Cylinder, new Vector3(0f, 0.055f, 0f), new Vector3(0.26f, 0.03f, 0.26f), Plate);
        ModelParts.Part(mine, "Light", PrimitiveShape.Sphere, new Vector3(0.17f, 0.05f, 0f), new Vector3(0.04f, 0.04f, 0.04f), Light);

        var blast = mine.AddComponent<LandMineManager>();
        blast.LandMineExp_Radius = MineRadius;
        blast.LandMineExp_Effect = MineForce;
        blast.LandMineExp_Lift = MineLift;
        blast.LandMineExpParticle = BlastEffects.Burning("LandMineBlast", 1f);
        return blast;
    }

    private static GameObject Prop(string name, string tag, Vector3 at, float mass)
    {
        var prop = new GameObject(name) { Tag = tag };
        prop.Transform.Position = at;
        prop.AddComponent<Rigidbody>().Mass = mass;
        return prop;
    }
}
