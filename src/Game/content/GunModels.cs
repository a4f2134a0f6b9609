/*
 * Builds one display model for each entry of GunTable.Guns and returns the roots in table order,
 * so index i holds gun number i + 1. Build calls BuildOne per gun, which sets up a root and hangs
 * coloured primitives on it through Part and Rod. All the roots stand at the same stage position
 * and start inactive, so whoever holds the array must activate one at a time or the models
 * overlap.
 */
namespace Ashfront.Game.Content;

/// <summary>
/// The turning gun models of the upgrade page, built from primitives: a receiver, barrel, magazine, stock and grip,
/// and on sniper guns a longer barrel, a scope and a bipod. Each model is a root on the display stage, hidden.
/// </summary>
public static class GunModels
{
    private const float TurnSpeed = 35f;
    /// <summary>
    /// Scales the root, so the part offsets and sizes below are in unscaled units: the 1.1 long
    /// receiver shows as 1.98.
    /// </summary>
    private const float ModelScale = 1.8f;

    private static readonly Color[] Finishes =
    [
        new(0.22f, 0.23f, 0.25f), new(0.45f, 0.38f, 0.26f), new(0.28f, 0.33f, 0.24f), new(0.52f, 0.5f, 0.46f), new(0.36f, 0.2f, 0.16f),
    ];

    private static readonly Color Metal = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glass = new(0.25f, 0.55f, 0.75f);

    public static GameObject[] Build(Vector3 stage)
    {
        var guns = new GameObject[GunTable.Guns.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildOne(i + 1, stage);
        return guns;
    }

    private static GameObject BuildOne(int gunNumber, Vector3 stage)
    {
        var root = new GameObject("Gun_" + gunNumber);
        root.SetActive(false);
        root.Transform.Position = stage;
        root.Transform.LocalScale = new Vector3(ModelScale, ModelScale, ModelScale);
        root.AddComponent<RotateObject>().RoteationSpeed = TurnSpeed;

        bool sniper = GunTable.IsSniper(gunNumber);
        // Sniper guns are numbered after the assault guns, so their rank restarts: gun AssaultGuns
        // + 1 has rank 1 and a barrel of 1.5 + 0.04 = 1.54.
        int rank = sniper ? gunNumber - GunTable.AssaultGuns : gunNumber;
        // The finishes repeat after five guns, so gun 6 takes the first one again.
        Color finish = Finishes[(gunNumber - 1) % Finishes.Length];
        float barrel = (sniper ? 1.5f : 0.8f) + rank * 0.04f;

        Part(root, PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 0.26f, 0.16f), finish);
        // The receiver ends at x = 0.55; adding half the barrel keeps the joint in place whatever
        // the barrel's length.
        Rod(root, new Vector3(0.55f + barrel / 2f, 0.05f, 0f), barrel, 0.07f, Metal);
        Part(root, PrimitiveShape.Box, new Vector3(-0.8f, -0.04f, 0f), new Vector3(0.55f, 0.22f, 0.12f), finish);
        Part(root, PrimitiveShape.Box, new Vector3(-0.25f, -0.26f, 0f), new Vector3(0.14f, 0.3f, 0.12f), Metal, roll: -15f);
        if (sniper)
        {
            Rod(root, new Vector3(0.05f, 0.26f, 0f), 0.7f, 0.12f, Metal);
            Part(root, PrimitiveShape.Cylinder, new Vector3(0.42f, 0.26f, 0f), new Vector3(0.13f, 0.02f, 0.13f), Glass, roll: 90f);
            Part(root, PrimitiveShape.Box, new Vector3(1.2f, -0.2f, 0.06f), new Vector3(0.03f, 0.4f, 0.03f), Metal, roll: 20f);
            Part(root, PrimitiveShape.Box, new Vector3(1.2f, -0.2f, -0.06f), new Vector3(0.03f, 0.4f, 0.03f), Metal, roll: 20f);
        }
        else
        {
            Part(root, PrimitiveShape.Box, new Vector3(0.2f, -0.3f, 0f), new Vector3(0.16f, 0.4f + rank * 0.01f, 0.1f), Metal, roll: 10f);
            Part(root, PrimitiveShape.Box, new Vector3(0.1f, 0.19f, 0f), new Vector3(0.5f, 0.08f, 0.08f), Metal);
        }
        return root;
    }

    /// <summary>A cylinder lying along the gun's length.</summary>
    private static void Rod(GameObject root, Vector3 at, float length, float thickness, Color color) =>
        Part(root, PrimitiveShape.Cylinder, at, new Vector3(thickness, length, thickness), color, roll: 90f);

    /// <summary>
    /// Position, scale and roll are relative to the root, so parts turn with it. Roll is in degrees
    /// about z; 90 lays a cylinder's upright axis along x.
    /// </summary>
    private static void Part(GameObject root, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, float roll = 0f)
    {
        var part = new GameObject(shape.ToString(), root.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        var renderer = part.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
