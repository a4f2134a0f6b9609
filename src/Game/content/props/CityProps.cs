using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using static Ashfront.Game.Content.Parts.PartBuilder;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The ruined city's props, and the small ones every environment can use (crates, rocks, low walls), built
/// around their foot at the root's origin, their front facing -Z.
/// </summary>
internal static class CityProps
{
    /// <summary>The object whose collider a soldier vaults a <see cref="LowWall"/> over.</summary>
    public const string LowWallFront = "Front";

    /// <summary>
    /// A shelled two-storey block: walls broken into piers with a doorway and blown-out gaps, the upper floor
    /// fallen in on one side and sloping to the ground, jagged tops, bare rebar.
    /// </summary>
    public static void RuinedBuilding(PartBuilder p)
    {
        const float storey = 3.2f, wall = 0.3f, front = -4f, back = 4f, left = -5f, right = 5f;
        // Ground-floor front: piers round a doorway (x -3 to -1.5) and a blown gap (x 1 to 3).
        Wall(p, "Pier", -4f, front, 2f, storey, Palette.Render);
        Wall(p, "Pier", -0.25f, front, 2.5f, storey, Palette.Render);
        Wall(p, "Pier", 4f, front, 2f, 2.2f, Palette.RenderDark);
        p.Solid("Lintel", new Vector3(-2.25f, 2.4f, front), new Vector3(1.5f, storey - 2.4f, wall), Palette.Render);
        // Upper-floor front, what is left of it.
        p.Solid("UpperWall", new Vector3(-3.5f, storey + 0.25f, front), new Vector3(3f, 2.8f, wall), Palette.Render);
        p.Solid("UpperWall", new Vector3(0.5f, storey + 0.25f, front), new Vector3(2f, 1.6f, wall), Palette.Render);
        p.Part("Scorch", PrimitiveShape.Box, new Vector3(-3.5f, storey + 1.9f, front - 0.16f), new Vector3(1.6f, 1.1f, 0.04f), Palette.Soot);
        // The back wall stands two storeys, its top broken in steps.
        p.Solid("BackWall", new Vector3(0f, 0f, back), new Vector3(10f, 2f * storey, wall), Palette.RenderDark);
        p.Solid("BackWallTop", new Vector3(-3f, 2f * storey, back), new Vector3(3f, 1.6f, wall), Palette.RenderDark);
        p.Solid("BackWallTop", new Vector3(2.5f, 2f * storey, back), new Vector3(2f, 0.9f, wall), Palette.RenderDark);
        // Brick side walls: the left one holed at its front corner, the right one mostly down.
        p.Solid("SideWall", new Vector3(left, 0f, 1.5f), new Vector3(wall, 2f * storey, 5f), Palette.Brick);
        p.Solid("SideWall", new Vector3(left, 0f, -2.9f), new Vector3(wall, 2.6f, 1.9f), Palette.Brick);
        p.Solid("SideWall", new Vector3(right, 0f, 2.5f), new Vector3(wall, 4.2f, 3f), Palette.Brick);
        p.Solid("SideWall", new Vector3(right, 0f, -2f), new Vector3(wall, 1.1f, 4f), Palette.Brick);
        // The upper floor still spans the left part on a column; the rest has fallen and leans on the ground.
        p.Solid("Column", new Vector3(0f, 0f, 0f), new Vector3(0.4f, storey, 0.4f), Palette.Slab);
        p.Solid("Floor", new Vector3(-1.25f, storey, 0f), new Vector3(7.5f, 0.25f, 7.7f), Palette.Slab);
        // Its low edge rests on the ground along one corner.
        MakeSolid(p.Beam("FallenFloor", new Vector3(2.55f, storey + 0.05f, 0f), new Vector3(4.6f, 0.07f, 0f), new Vector2(0.25f, 6f), Palette.Slab));
        for (int i = 0; i < 3; i++)
            p.Beam("Rebar", new Vector3(2.5f, storey + 0.12f, -2f + i * 1.6f), new Vector3(3.1f + i * 0.2f, storey + 0.5f - i * 0.15f, -2.2f + i * 1.6f), new Vector2(0.04f, 0.04f), Palette.Rebar);
        p.Part("Debris", PrimitiveShape.Box, new Vector3(-4f, 0f, 3f), new Vector3(1.4f, 0.5f, 1.1f), Palette.RenderDark, Yaw(20f));
        p.Part("Debris", PrimitiveShape.Box, new Vector3(-3.4f, 0f, 2.4f), new Vector3(0.8f, 0.35f, 0.6f), Palette.Brick, new Vector3(8f, -15f, 12f));
    }

    private static void Wall(PartBuilder p, string name, float x, float z, float width, float height, Color color) =>
        p.Solid(name, new Vector3(x, 0f, z), new Vector3(width, height, 0.3f), color);

    /// <summary>A car burnt to its shell: rust and soot, bare wheel rims, the glass gone from a gutted cabin, the bonnet sprung.</summary>
    public static void BurntCar(PartBuilder p)
    {
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                p.Part("Rim", PrimitiveShape.Cylinder, new Vector3(x * 1.35f, 0f, z * 0.82f), new Vector3(0.5f, 0.18f, 0.5f), Palette.Soot, new Vector3(90f, 0f, 0f));
        p.Solid("Body", new Vector3(0f, 0.22f, 0f), new Vector3(4.2f, 0.62f, 1.76f), Palette.Rust);
        const float waist = 0.84f, roof = 1.36f;
        p.Part("Seats", PrimitiveShape.Box, new Vector3(-0.4f, waist, 0f), new Vector3(1.5f, 0.3f, 1.4f), Palette.Soot);
        // Four bare pillars hold up the roof where the windows were.
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
            {
                var low = new Vector3(-0.3f + x * 1.05f, waist, z * 0.74f);
                var high = new Vector3(-0.3f + x * 0.8f, roof, z * 0.7f);
                p.Beam("Pillar", low, high, new Vector2(0.08f, 0.08f), Palette.Soot);
            }
        p.Part("RoofPanel", PrimitiveShape.Box, new Vector3(-0.3f, roof, 0f), new Vector3(1.8f, 0.07f, 1.5f), Palette.Shade(Palette.Rust, 0.3f), new Vector3(0f, 0f, 3f));
        p.Block("Cabin", new Vector3(-0.3f, waist, 0f), new Vector3(2.2f, roof + 0.1f - waist, 1.56f));
        p.Part("Bonnet", PrimitiveShape.Box, new Vector3(1.45f, waist, 0f), new Vector3(1.2f, 0.06f, 1.66f), Palette.Shade(Palette.Rust, 0.45f), new Vector3(0f, 0f, -6f));
        p.Part("Bumper", PrimitiveShape.Box, new Vector3(-2.12f, 0.3f, 0f), new Vector3(0.1f, 0.2f, 1.7f), Palette.SteelDark);
        p.Part("Bumper", PrimitiveShape.Box, new Vector3(2.12f, 0.3f, 0f), new Vector3(0.1f, 0.2f, 1.7f), Palette.SteelDark);
    }

    /// <summary>A heap of broken concrete and brick: a cone of dust and grit, slabs and chunks on it, rebar poking out.</summary>
    public static void Rubble(PartBuilder p)
    {
        p.Part("Heap", PrimitiveShape.Cone, Vector3.Zero, new Vector3(3.6f, 1.1f, 3f), Palette.RenderDark);
        p.Block("Heap", Vector3.Zero, new Vector3(2.6f, 0.9f, 2.2f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(-0.6f, 0.2f, 0.3f), new Vector3(1.1f, 0.4f, 0.8f), Palette.Render, new Vector3(14f, 30f, 18f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(0.55f, 0.25f, -0.35f), new Vector3(1.2f, 0.3f, 0.7f), Palette.Slab, new Vector3(-12f, -20f, -16f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(0f, 0.65f, 0.05f), new Vector3(0.7f, 0.45f, 0.6f), Palette.Render, new Vector3(20f, 45f, -12f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(-0.2f, 0.3f, -0.8f), new Vector3(0.8f, 0.25f, 0.4f), Palette.Brick, new Vector3(-18f, 10f, 0f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(1.5f, 0f, 0.6f), new Vector3(0.6f, 0.35f, 0.5f), Palette.Render, Yaw(10f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(-1.6f, 0f, -0.5f), new Vector3(0.7f, 0.3f, 0.45f), Palette.Brick, new Vector3(0f, -25f, 8f));
        p.Part("Chunk", PrimitiveShape.Box, new Vector3(0.4f, 0f, 1.3f), new Vector3(0.5f, 0.25f, 0.4f), Palette.Slab, Yaw(-35f));
        p.Beam("Slab", new Vector3(1.2f, 0.09f, -1.2f), new Vector3(1.9f, 1.1f, -1f), new Vector2(0.18f, 1.2f), Palette.Slab);
        p.Beam("Rebar", new Vector3(0.2f, 0.6f, 0.2f), new Vector3(0.9f, 1.6f, 0.5f), new Vector2(0.04f, 0.04f), Palette.Rebar);
        p.Beam("Rebar", new Vector3(-0.4f, 0.5f, -0.2f), new Vector3(-1f, 1.3f, -0.6f), new Vector2(0.04f, 0.04f), Palette.Rebar);
    }

    /// <summary>A street lamp: a footed pole with an arm and a hooded lamp.</summary>
    public static void Lamppost(PartBuilder p)
    {
        const float top = 6f;
        p.Part("Foot", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.6f, 0.4f), Palette.SteelDark);
        p.Part("Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, top - 0.6f, 0.16f), Palette.SteelDark);
        p.Block("Post", Vector3.Zero, new Vector3(0.4f, top, 0.4f));
        p.Beam("Arm", new Vector3(0f, top - 0.2f, 0f), new Vector3(1.3f, top + 0.05f, 0f), new Vector2(0.1f, 0.1f), Palette.SteelDark);
        p.Part("Hood", PrimitiveShape.Box, new Vector3(1.35f, top - 0.1f, 0f), new Vector3(0.6f, 0.18f, 0.3f), Palette.SteelDark);
        p.Part("Lamp", PrimitiveShape.Box, new Vector3(1.35f, top - 0.15f, 0f), new Vector3(0.45f, 0.07f, 0.22f), Palette.Lamp);
    }

    /// <summary>A brick wall shot to pieces: jagged courses, a breach, a patch of render left on it and bricks at its foot.</summary>
    public static void BrokenWall(PartBuilder p)
    {
        ReadOnlySpan<float> heights = [2.6f, 2.1f, 0.9f, 1.7f, 2.4f];
        for (int i = 0; i < heights.Length; i++)
            p.Solid("Section", new Vector3(-1.6f + i * 0.8f, 0f, 0f), new Vector3(0.8f, heights[i], 0.35f), Palette.Brick);
        p.Part("Jag", PrimitiveShape.Box, new Vector3(-1.2f, 1.85f, 0f), new Vector3(0.6f, 0.4f, 0.33f), Palette.Brick, new Vector3(0f, 0f, 35f));
        p.Part("Jag", PrimitiveShape.Box, new Vector3(0.5f, 1.3f, 0f), new Vector3(0.5f, 0.35f, 0.33f), Palette.Brick, new Vector3(0f, 0f, -30f));
        p.Part("Render", PrimitiveShape.Box, new Vector3(1.2f, 0.2f, -0.19f), new Vector3(1.4f, 1.3f, 0.04f), Palette.Render);
        p.Part("Brick", PrimitiveShape.Box, new Vector3(0.2f, 0f, -0.6f), new Vector3(0.5f, 0.2f, 0.3f), Palette.Brick, Yaw(25f));
        p.Part("Brick", PrimitiveShape.Box, new Vector3(-0.4f, 0f, 0.55f), new Vector3(0.45f, 0.2f, 0.28f), Palette.Brick, Yaw(-40f));
        p.Part("Brick", PrimitiveShape.Box, new Vector3(0.25f, 0.2f, -0.6f), new Vector3(0.4f, 0.18f, 0.25f), Palette.Shade(Palette.Brick, 0.15f), new Vector3(6f, -15f, 5f));
    }

    /// <summary>A wooden supply crate with darker bands round it and a diagonal board on its faces.</summary>
    public static void Crate(PartBuilder p)
    {
        const float side = 1.2f;
        p.Solid("Box", Vector3.Zero, new Vector3(side, side, side), Palette.Wood);
        var band = new Vector3(side + 0.04f, 0.14f, side + 0.04f);
        p.Part("Band", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), band, Palette.OldWood);
        p.Part("Band", PrimitiveShape.Box, new Vector3(0f, side - 0.2f, 0f), band, Palette.OldWood);
        for (int face = -1; face <= 1; face += 2)
        {
            float z = face * (side * 0.5f + 0.015f);
            p.Beam("Board", new Vector3(-0.5f, 0.24f, z), new Vector3(0.5f, side - 0.24f, z), new Vector2(0.12f, 0.03f), Palette.OldWood);
        }
    }

    /// <summary>A weathered boulder with two smaller stones bedded against it.</summary>
    public static void Rock(PartBuilder p)
    {
        p.Part("Boulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.7f, 1.05f, 1.4f), Palette.Stone, Yaw(20f));
        p.Part("Stone", PrimitiveShape.Sphere, new Vector3(0.8f, 0f, 0.35f), new Vector3(1.1f, 0.75f, 0.95f), Palette.Shade(Palette.Stone, 0.1f), Yaw(-30f));
        p.Part("Stone", PrimitiveShape.Sphere, new Vector3(-0.75f, 0f, -0.4f), new Vector3(0.8f, 0.5f, 0.7f), Palette.Shade(Palette.Stone, 0.18f), Yaw(50f));
        p.Block("Rock", new Vector3(0.05f, 0f, 0f), new Vector3(2f, 1f, 1.2f));
    }

    /// <summary>
    /// A waist-high rendered wall with a coping stone, low enough to vault. Its collider sits on its own
    /// <see cref="LowWallFront"/> object, so the vault obstacle can be told apart by its tag.
    /// </summary>
    public static void LowWall(PartBuilder p)
    {
        const float length = 3f, height = 0.92f, depth = 0.4f;
        p.Part("Wall", PrimitiveShape.Box, Vector3.Zero, new Vector3(length, height, depth), Palette.Render);
        p.Part("Coping", PrimitiveShape.Box, new Vector3(0f, height, 0f), new Vector3(length + 0.1f, 0.1f, depth + 0.1f), Palette.Kerb);
        p.Block(LowWallFront, Vector3.Zero, new Vector3(length + 0.1f, height + 0.1f, depth + 0.1f));
    }
}
