using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Soldiers;

namespace Ashfront.Game.Content.Models;

/// <summary>
/// The looks of the twenty guns, shared by the upgrade page's turning models and the guns in the soldier's hands.
/// A gun lies along its local +x with the muzzle at the tip: a receiver, barrel, grip and stock, and by rank a
/// different magazine (box, curved or drum), stock (solid or skeleton), rail and muzzle brake; sniper guns have a
/// longer barrel, a scope that grows with rank, a cheek rest and, from the fourth on, a bipod. Each gun of a class
/// has its own finish, and the two classes take their finishes from opposite ends of the palette.
/// </summary>
public static class GunShapes
{
    private static readonly Color[] Finishes =
    [
        new(0.22f, 0.23f, 0.25f), new(0.45f, 0.38f, 0.26f), new(0.28f, 0.33f, 0.24f), new(0.52f, 0.5f, 0.46f), new(0.36f, 0.2f, 0.16f),
        new(0.18f, 0.26f, 0.34f), new(0.58f, 0.52f, 0.36f), new(0.4f, 0.42f, 0.3f), new(0.3f, 0.16f, 0.24f), new(0.62f, 0.6f, 0.58f),
    ];

    private static readonly Color Metal = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glass = new(0.25f, 0.55f, 0.75f);

    /// <summary>Builds gun <paramref name="gunNumber"/> (1–20) under <paramref name="parent"/>; returns the muzzle's local position.</summary>
    public static Vector3 Build(Transform parent, int gunNumber)
    {
        bool sniper = GunTable.IsSniper(gunNumber);
        int rank = sniper ? gunNumber - GunTable.AssaultGuns : gunNumber;
        Color finish = Finishes[sniper ? Finishes.Length - rank : rank - 1];
        float barrel = (sniper ? 1.5f : 0.8f) + rank * 0.04f;
        float tip = 0.55f + barrel;

        Part(parent, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 0.26f, 0.16f), finish);
        Rod(parent, "Barrel", new Vector3(0.55f + barrel / 2f, 0.05f, 0f), barrel, 0.07f, Metal);
        Part(parent, "Grip", PrimitiveShape.Box, new Vector3(-0.25f, -0.26f, 0f), new Vector3(0.14f, 0.3f, 0.12f), Metal, roll: -15f);
        Stock(parent, rank, finish);
        if (rank % 4 == 0)
        {
            Rod(parent, "MuzzleBrake", new Vector3(tip - 0.06f, 0.05f, 0f), 0.14f, 0.12f, Metal);
        }
        if (sniper) SniperParts(parent, rank, finish);
        else AssaultParts(parent, rank);
        return new Vector3(tip, 0.05f, 0f);
    }

    private static void Stock(Transform parent, int rank, Color finish)
    {
        if (rank % 2 == 0)
        {
            Part(parent, "Stock", PrimitiveShape.Box, new Vector3(-0.8f, -0.04f, 0f), new Vector3(0.55f, 0.22f, 0.12f), finish);
            return;
        }
        // A skeleton stock: two bars and a butt plate.
        Part(parent, "StockTop", PrimitiveShape.Box, new Vector3(-0.8f, 0.05f, 0f), new Vector3(0.55f, 0.05f, 0.06f), Metal);
        Part(parent, "StockLow", PrimitiveShape.Box, new Vector3(-0.8f, -0.1f, 0f), new Vector3(0.55f, 0.05f, 0.06f), Metal, roll: 8f);
        Part(parent, "ButtPlate", PrimitiveShape.Box, new Vector3(-1.08f, -0.03f, 0f), new Vector3(0.06f, 0.26f, 0.12f), finish);
    }

    private static void AssaultParts(Transform parent, int rank)
    {
        float length = 0.4f + rank * 0.01f;
        switch (rank % 3)
        {
            case 0:
                Part(parent, "Magazine", PrimitiveShape.Box, new Vector3(0.2f, -0.3f, 0f), new Vector3(0.16f, length, 0.1f), Metal, roll: 10f);
                break;
            case 1:
                Part(parent, "Magazine", PrimitiveShape.Box, new Vector3(0.24f, -0.28f, 0f), new Vector3(0.15f, length, 0.1f), Metal, roll: 24f);
                break;
            default:
                Part(parent, "Drum", PrimitiveShape.Cylinder, new Vector3(0.2f, -0.26f, 0f), new Vector3(0.32f, 0.08f, 0.32f), Metal, pitch: 90f);
                break;
        }
        Part(parent, "Handguard", PrimitiveShape.Box, new Vector3(0.62f, 0.02f, 0f), new Vector3(0.35f + rank * 0.02f, 0.14f, 0.13f), Metal);
        if (rank > 5) Part(parent, "Rail", PrimitiveShape.Box, new Vector3(0.1f, 0.19f, 0f), new Vector3(0.5f, 0.08f, 0.08f), Metal);
        else Part(parent, "CarryHandle", PrimitiveShape.Box, new Vector3(0.05f, 0.22f, 0f), new Vector3(0.34f, 0.12f, 0.05f), Metal);
    }

    private static void SniperParts(Transform parent, int rank, Color finish)
    {
        float scope = 0.55f + rank * 0.03f;
        Rod(parent, "Scope", new Vector3(0.05f, 0.26f, 0f), scope, 0.1f + rank * 0.004f, Metal);
        Part(parent, "Lens", PrimitiveShape.Cylinder, new Vector3(0.05f + scope / 2f, 0.26f, 0f), new Vector3(0.13f, 0.02f, 0.13f), Glass, roll: 90f);
        Part(parent, "CheekRest", PrimitiveShape.Box, new Vector3(-0.75f, 0.12f, 0f), new Vector3(0.3f, 0.06f, 0.1f), finish);
        Part(parent, "Magazine", PrimitiveShape.Box, new Vector3(0.15f, -0.2f, 0f), new Vector3(0.2f, 0.16f, 0.1f), Metal);
        if (rank < 4) return;
        Part(parent, "BipodLeft", PrimitiveShape.Box, new Vector3(1.2f, -0.2f, 0.06f), new Vector3(0.03f, 0.4f, 0.03f), Metal, roll: 20f);
        Part(parent, "BipodRight", PrimitiveShape.Box, new Vector3(1.2f, -0.2f, -0.06f), new Vector3(0.03f, 0.4f, 0.03f), Metal, roll: 20f);
    }

    /// <summary>A cylinder lying along the gun's length.</summary>
    private static void Rod(Transform parent, string name, Vector3 at, float length, float thickness, Color color) =>
        Part(parent, name, PrimitiveShape.Cylinder, at, new Vector3(thickness, length, thickness), color, roll: 90f);

    private static void Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, float roll = 0f, float pitch = 0f) =>
        ModelParts.Part(parent, name, shape, at, scale, color, new Vector3(pitch, 0f, roll));
}
