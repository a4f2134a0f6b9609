using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using static Ashfront.Game.Content.Parts.PartBuilder;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The muddy countryside's props. Each is built around its foot at the root's origin, its front facing -Z (the
/// side a soldier advancing along +Z meets first).
/// </summary>
internal static class MudProps
{
    /// <summary>
    /// A dug-in firing line: an earth parapet sloping away to the front, topped with sandbags and shored with planks
    /// on the inside, a plank floor, and a lower bank sloping away behind.
    /// </summary>
    public static void Trench(PartBuilder p)
    {
        const float length = 6.4f;
        p.Part("Floor", PrimitiveShape.Box, Vector3.Zero, new Vector3(6f, 0.04f, 1.6f), Palette.WetMud);
        p.Part("Duckboard", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(5.6f, 0.05f, 0.6f), Palette.OldWood);
        Bank(p, "Parapet", front: 0.8f, depth: 0.8f, height: 0.8f, slope: 1f, length);
        p.Part("Revetment", PrimitiveShape.Box, new Vector3(0f, 0f, 0.78f), new Vector3(6.2f, 0.76f, 0.06f), Palette.OldWood);
        for (int i = 0; i < 4; i++)
            p.Part("Post", PrimitiveShape.Box, new Vector3(-2.7f + i * 1.8f, 0f, 0.7f), new Vector3(0.12f, 1.15f, 0.12f), Palette.Wood);
        for (int i = 0; i < 6; i++)
            p.Part("Sandbag", PrimitiveShape.Box, new Vector3(-2.5f + i, 0.8f, 1.15f + (i % 2) * 0.04f), new Vector3(0.94f, 0.28f, 0.5f),
                i % 2 == 0 ? Palette.Sandbag : Palette.SandbagDark, Yaw(i % 3 - 1f));
        p.Block("SandbagRow", new Vector3(0f, 0.8f, 1.17f), new Vector3(6f, 0.28f, 0.56f));
        Bank(p, "Parados", front: -0.8f, depth: -0.7f, height: 0.55f, slope: -0.9f, length);
    }

    /// <summary>
    /// An earth bank along X: a flat-topped core from <paramref name="front"/> to <paramref name="front"/> +
    /// <paramref name="depth"/> along Z, and its outer face sloping down over a further <paramref name="slope"/>
    /// (negative values build it on the -Z side).
    /// </summary>
    private static void Bank(PartBuilder p, string name, float front, float depth, float height, float slope, float length)
    {
        float back = front + depth;
        p.Solid(name, new Vector3(0f, 0f, front + depth * 0.5f), new Vector3(length, height, MathF.Abs(depth)), Palette.Mud);
        // The slab's lower edge is lifted by its half thickness so its corner, not its middle, meets the ground.
        p.Beam(name + "Slope", new Vector3(0f, 0.05f, back + slope), new Vector3(0f, height - 0.05f, back), new Vector2(0.12f, length), Palette.Mud);
        p.Block(name + "Foot", new Vector3(0f, 0f, back + slope * 0.5f), new Vector3(length, height * 0.5f, MathF.Abs(slope)));
    }

    /// <summary>A breastwork of sandbags three courses high, laid in a bond like bricks.</summary>
    public static void Sandbags(PartBuilder p)
    {
        const float bag = 0.6f;
        for (int row = 0; row < 3; row++)
        {
            int count = row % 2 == 0 ? 4 : 3;
            for (int i = 0; i < count; i++)
            {
                float x = (i - (count - 1) * 0.5f) * bag;
                var color = (row + i) % 2 == 0 ? Palette.Sandbag : Palette.SandbagDark;
                p.Part("Sandbag", PrimitiveShape.Box, new Vector3(x, row * 0.3f, (i % 2) * 0.03f), new Vector3(0.57f, 0.3f, 0.42f), color, Yaw((i + row) % 3 * 3f - 3f));
            }
        }
        // The two ends of the middle course are filled with half bags so the bond closes.
        p.Part("HalfBag", PrimitiveShape.Box, new Vector3(-1.05f, 0.3f, 0f), new Vector3(0.28f, 0.3f, 0.42f), Palette.Sandbag);
        p.Part("HalfBag", PrimitiveShape.Box, new Vector3(1.05f, 0.3f, 0f), new Vector3(0.28f, 0.3f, 0.42f), Palette.SandbagDark);
        p.Block("Breastwork", Vector3.Zero, new Vector3(2.4f, 0.9f, 0.48f));
    }

    /// <summary>A rough ranch fence: four posts, two rails and a brace.</summary>
    public static void WoodFence(PartBuilder p)
    {
        for (int i = 0; i < 4; i++)
            p.Part("Post", PrimitiveShape.Box, new Vector3(-2.2f + i * 1.466f, 0f, 0f), new Vector3(0.14f, 1.2f, 0.14f), Palette.Wood, Yaw(i * 7f));
        p.Part("RailLow", PrimitiveShape.Box, new Vector3(0f, 0.35f, -0.09f), new Vector3(4.7f, 0.1f, 0.05f), Palette.OldWood);
        p.Part("RailHigh", PrimitiveShape.Box, new Vector3(0f, 0.85f, -0.09f), new Vector3(4.7f, 0.1f, 0.05f), Palette.OldWood);
        p.Beam("Brace", new Vector3(-0.75f, 0.42f, 0.095f), new Vector3(0.7f, 1.05f, 0.095f), new Vector2(0.09f, 0.05f), Palette.OldWood);
        p.Block("Fence", Vector3.Zero, new Vector3(4.6f, 1.2f, 0.3f));
    }

    /// <summary>A plastered farmhouse on a stone plinth: tiled ridge roof, chimney, door, shuttered windows.</summary>
    public static void Farmhouse(PartBuilder p)
    {
        var body = new Vector3(8f, 3f, 6f);
        p.Solid("Walls", Vector3.Zero, body, Palette.Plaster);
        p.Part("Plinth", PrimitiveShape.Box, Vector3.Zero, new Vector3(8.1f, 0.4f, 6.1f), Palette.Stone);
        p.RidgeRoof("Roof", new Vector3(0f, body.Y, 0f), new Vector3(body.Z, 2.2f, body.X), 0.35f, Palette.RoofTile, Palette.Plaster, yaw: 90f);
        p.Solid("Chimney", new Vector3(2.6f, body.Y, 1.3f), new Vector3(0.6f, 2.4f, 0.6f), Palette.Stone);
        p.Part("Door", PrimitiveShape.Box, new Vector3(-1.4f, 0f, -3.03f), new Vector3(1f, 2.1f, 0.08f), Palette.OldWood);
        for (int i = 0; i < 2; i++)
        {
            float x = 1.1f + i * 1.8f;
            p.Part("Window", PrimitiveShape.Box, new Vector3(x, 1.2f, -3.02f), new Vector3(0.9f, 1f, 0.06f), Palette.Window);
            p.Part("Shutter", PrimitiveShape.Box, new Vector3(x - 0.72f, 1.15f, -3.03f), new Vector3(0.45f, 1.1f, 0.05f), Palette.Olive);
            p.Part("Shutter", PrimitiveShape.Box, new Vector3(x + 0.72f, 1.15f, -3.03f), new Vector3(0.45f, 1.1f, 0.05f), Palette.Olive);
            p.Part("Window", PrimitiveShape.Box, new Vector3(x - 3f, 1.2f, 3.02f), new Vector3(0.9f, 1f, 0.06f), Palette.Window);
        }
        p.Part("Window", PrimitiveShape.Box, new Vector3(-4.02f, 1.2f, 0f), new Vector3(0.06f, 1f, 0.9f), Palette.Window);
        p.Part("Window", PrimitiveShape.Box, new Vector3(4.02f, 1.2f, 0f), new Vector3(0.06f, 1f, 0.9f), Palette.Window);
    }

    /// <summary>A muddy puddle: dark wet rims with still water in them. Flat: bullets meet it, soldiers wade through.</summary>
    public static void Puddle(PartBuilder p)
    {
        p.Part("Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(2.6f, 0.03f, 1.9f), Palette.WetMud);
        p.Part("Rim", PrimitiveShape.Cylinder, new Vector3(-1f, 0f, -0.4f), new Vector3(1.6f, 0.026f, 1.2f), Palette.WetMud);
        p.Part("Water", PrimitiveShape.Cylinder, new Vector3(0.1f, 0.03f, 0.05f), new Vector3(2.1f, 0.012f, 1.4f), Palette.Puddle);
        p.Part("Water", PrimitiveShape.Cylinder, new Vector3(-0.95f, 0.026f, -0.4f), new Vector3(1.2f, 0.01f, 0.85f), Palette.Puddle);
        p.Block("Puddle", Vector3.Zero, new Vector3(2.6f, 0.05f, 1.9f), blocksWalking: false);
    }

    /// <summary>Two round bales lying in the field and a tied square bale beside them.</summary>
    public static void HayBale(PartBuilder p)
    {
        // A cylinder rolled onto its side: its axis runs along X.
        var rolled = new Vector3(0f, 0f, 90f);
        var round = new Vector3(1.4f, 1.2f, 1.4f);
        p.Solid("RoundBale", PrimitiveShape.Cylinder, new Vector3(-0.75f, 0f, 0f), round, Palette.Hay, rolled);
        p.Solid("RoundBale", PrimitiveShape.Cylinder, new Vector3(0.75f, 0f, 0.25f), round, Palette.HayDark, rolled + Yaw(12f));
        p.Solid("SquareBale", new Vector3(-0.1f, 0f, -1.15f), new Vector3(1f, 0.45f, 0.5f), Palette.Hay, Yaw(8f));
        for (int i = -1; i <= 1; i += 2)
            p.Part("Twine", PrimitiveShape.Box, new Vector3(-0.1f + i * 0.25f, 0f, -1.15f), new Vector3(0.03f, 0.47f, 0.52f), Palette.OldWood, Yaw(8f));
    }

    /// <summary>A broad-leafed field tree: flared trunk and a crown of three leafy masses.</summary>
    public static void Tree(PartBuilder p)
    {
        p.Part("Roots", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f), Palette.Bark);
        p.Solid("Trunk", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 3.4f, 0.4f), Palette.Bark);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(0f, 2.5f, 0f), new Vector3(3.2f, 2.6f, 3f), Palette.Leaves);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(0.95f, 2.2f, 0.4f), new Vector3(2f, 1.8f, 2f), Palette.LeavesDark);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(-0.8f, 3.1f, -0.3f), new Vector3(2.2f, 1.9f, 2.1f), Palette.Leaves);
        // Above a soldier's head: bullets meet the leaves, walkers pass under.
        p.Block("Leaves", new Vector3(0f, 2.2f, 0f), new Vector3(3.4f, 2.8f, 2.8f), blocksWalking: false);
    }
}
