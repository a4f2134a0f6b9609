/*
 * Holds the shared paints for scenery and ties some of them to a surface material, so that
 * choosing a colour also chooses how a part's fine detail is drawn. PartBuilder's Place passes
 * each part's colour to SurfaceOf, which looks it up by value in the Materials table and falls
 * back to Plain. The table reads the colour fields, so retuning a paint carries its row along.
 * Static fields initialise from top to bottom, so a paint used in Materials must be declared above
 * it, or its row would hold a default value. Shade derives darker tones, which the table does not
 * list.
 */
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Content.Parts;

/// <summary>The colours the props, grounds and far scenery are painted in, named for what they are.</summary>
internal static class Palette
{
    // Countryside
    public static readonly Color Mud = new(0.37f, 0.28f, 0.19f);
    /// <summary>
    /// Each mud tone needs its own Ground row in Materials, because the lookup goes by colour and
    /// not by likeness: a new tone without a row would be drawn as Plain.
    /// </summary>
    public static readonly Color WetMud = new(0.25f, 0.19f, 0.13f);
    public static readonly Color DampMud = new(0.33f, 0.25f, 0.17f);
    public static readonly Color DryMud = new(0.41f, 0.32f, 0.22f);
    /// <summary>
    /// Has no row in Materials, so a puddle comes out Plain against the Ground surface of the mud
    /// around it.
    /// </summary>
    public static readonly Color Puddle = new(0.27f, 0.3f, 0.3f);
    public static readonly Color Sandbag = new(0.64f, 0.58f, 0.42f);
    public static readonly Color SandbagDark = new(0.55f, 0.5f, 0.36f);
    public static readonly Color Wood = new(0.5f, 0.36f, 0.22f);
    public static readonly Color OldWood = new(0.42f, 0.35f, 0.27f);
    public static readonly Color Plaster = new(0.8f, 0.74f, 0.62f);
    public static readonly Color RoofTile = new(0.52f, 0.25f, 0.17f);
    public static readonly Color Stone = new(0.5f, 0.48f, 0.45f);
    /// <summary>
    /// Shares the Sandbag surface with HayDark and Canvas.
    /// </summary>
    public static readonly Color Hay = new(0.72f, 0.62f, 0.36f);
    public static readonly Color HayDark = new(0.62f, 0.52f, 0.3f);
    public static readonly Color Bark = new(0.3f, 0.22f, 0.15f);
    public static readonly Color Leaves = new(0.25f, 0.37f, 0.18f);
    public static readonly Color LeavesDark = new(0.19f, 0.29f, 0.14f);
    public static readonly Color Grass = new(0.33f, 0.35f, 0.19f);
    public static readonly Color Hill = new(0.34f, 0.38f, 0.24f);
    /// <summary>
    /// Unlike Hill, which is Ground, this has no row and is drawn Plain.
    /// </summary>
    public static readonly Color HillFar = new(0.42f, 0.44f, 0.34f);
    public static readonly Color Window = new(0.16f, 0.18f, 0.2f);

    // Military base
    public static readonly Color Concrete = new(0.53f, 0.53f, 0.5f);
    public static readonly Color ConcreteDark = new(0.43f, 0.43f, 0.41f);
    public static readonly Color Apron = new(0.46f, 0.46f, 0.44f);
    public static readonly Color Joint = new(0.36f, 0.36f, 0.35f);
    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.21f);
    public static readonly Color LinePaint = new(0.88f, 0.88f, 0.84f);
    public static readonly Color YellowPaint = new(0.86f, 0.7f, 0.16f);
    public static readonly Color Olive = new(0.33f, 0.37f, 0.22f);
    public static readonly Color OliveDark = new(0.25f, 0.28f, 0.17f);
    public static readonly Color Canvas = new(0.45f, 0.44f, 0.3f);
    public static readonly Color Steel = new(0.46f, 0.48f, 0.5f);
    public static readonly Color SteelDark = new(0.3f, 0.31f, 0.33f);
    public static readonly Color Corrugated = new(0.55f, 0.58f, 0.56f);
    public static readonly Color TankWhite = new(0.82f, 0.83f, 0.8f);
    public static readonly Color Hazard = new(0.75f, 0.2f, 0.14f);
    public static readonly Color[] ContainerPaints =
    [
        new(0.56f, 0.22f, 0.15f),
        new(0.2f, 0.33f, 0.5f),
        new(0.26f, 0.42f, 0.29f),
        new(0.7f, 0.52f, 0.2f),
    ];

    // Ruined city
    public static readonly Color Road = new(0.31f, 0.31f, 0.32f);
    public static readonly Color Pavement = new(0.5f, 0.49f, 0.47f);
    public static readonly Color Kerb = new(0.64f, 0.63f, 0.6f);
    public static readonly Color Crack = new(0.17f, 0.17f, 0.17f);
    public static readonly Color Soot = new(0.13f, 0.12f, 0.12f);
    /// <summary>
    /// Counts as Metal only at full strength; the burnt car's shaded roof panel and bonnet do not
    /// match this row.
    /// </summary>
    public static readonly Color Rust = new(0.36f, 0.21f, 0.14f);
    public static readonly Color Brick = new(0.55f, 0.32f, 0.24f);
    public static readonly Color Render = new(0.64f, 0.6f, 0.54f);
    public static readonly Color RenderDark = new(0.48f, 0.46f, 0.42f);
    /// <summary>
    /// Only 0.01 more red than Concrete; both map to the Concrete surface, so confusing the two
    /// would not change the material.
    /// </summary>
    public static readonly Color Slab = new(0.54f, 0.53f, 0.5f);
    public static readonly Color Rebar = new(0.25f, 0.17f, 0.12f);
    public static readonly Color Lamp = new(0.95f, 0.88f, 0.6f);
    public static readonly Color Skyline = new(0.36f, 0.35f, 0.35f);
    public static readonly Color SkylineFar = new(0.45f, 0.44f, 0.43f);

    /// <summary>The paints that stand for a material, and the material: what the renderer draws their fine detail as.</summary>
    private static readonly (Color Paint, Surface Surface)[] Materials =
    [
        (Mud, Surface.Ground), (WetMud, Surface.Ground), (DampMud, Surface.Ground), (DryMud, Surface.Ground), (Grass, Surface.Ground), (Hill, Surface.Ground),
        (Sandbag, Surface.Sandbag), (SandbagDark, Surface.Sandbag), (Hay, Surface.Sandbag), (HayDark, Surface.Sandbag), (Canvas, Surface.Sandbag),
        (Concrete, Surface.Concrete), (ConcreteDark, Surface.Concrete), (Apron, Surface.Concrete), (Joint, Surface.Concrete),
        (Pavement, Surface.Concrete), (Kerb, Surface.Concrete), (Slab, Surface.Concrete), (Render, Surface.Concrete),
        (RenderDark, Surface.Concrete), (Plaster, Surface.Concrete), (Stone, Surface.Concrete), (Brick, Surface.Concrete),
        (Asphalt, Surface.Asphalt), (Road, Surface.Asphalt),
        (Steel, Surface.Metal), (SteelDark, Surface.Metal), (Corrugated, Surface.Metal), (Rust, Surface.Metal), (TankWhite, Surface.Metal),
    ];

    /// <summary>What a part painted <paramref name="color"/> is made of; any other paint is plain.</summary>
    public static Surface SurfaceOf(Color color)
    {
        // Rows are tried in order and the first equal colour wins, so two paints given the same
        // value would both take the earlier row's surface. Keep paints of different materials
        // distinct in value.
        for (int i = 0; i < Materials.Length; i++)
            if (Materials[i].Paint == color) return Materials[i].Surface;
        // Reached by unlisted paints such as Wood, and by shaded ones: Rust shaded by 0.3 becomes
        // about (0.25, 0.15, 0.10), which equals no row, so it loses Metal.
        return Surface.Plain;
    }

    /// <summary>The colour darkened towards black by <paramref name="amount"/> (0 to 1).</summary>
    public static Color Shade(Color color, float amount) => Color.Lerp(color, Color.Black, amount);
}
