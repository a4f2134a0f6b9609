using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using static Ashfront.Game.Content.Props.SceneryLayout;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The city's ground (cracked asphalt crossroads with dashed lines, paved corners behind kerbs, scorch marks) and
/// its horizon (a skyline of shelled blocks, their tops broken).
/// </summary>
internal static class CityScenery
{
    private const float RoadWidth = 14f;

    public static void Ground(PartBuilder p, Vector2 area)
    {
        float half = RoadWidth * 0.5f;
        // The four corners between the two roads are paved and kerbed along the road.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var corner = new Vector2(area.X * 0.5f - half, area.Y * 0.5f - half);
                var middle = new Vector3(sx * (half + corner.X * 0.5f), 0f, sz * (half + corner.Y * 0.5f));
                GroundDetail.Stripe(p, "Pavement", middle, corner, Palette.Pavement, 0f, layer: 0);
                p.Part("Kerb", PrimitiveShape.Box, new Vector3(middle.X, 0f, sz * (half + 0.15f)), new Vector3(corner.X, 0.14f, 0.3f), Palette.Kerb);
                p.Part("Kerb", PrimitiveShape.Box, new Vector3(sx * (half + 0.15f), 0f, middle.Z), new Vector3(0.3f, 0.139f, corner.Y - 0.6f), Palette.Kerb);
            }
        // Dashed centre lines, worn away here and there.
        for (float d = -area.Y * 0.5f + 2f; d < area.Y * 0.5f; d += 6f)
            if (MathF.Abs(d) > half && Vary((int)d, 1) > 0.25f)
                GroundDetail.Stripe(p, "Dash", new Vector3(0f, 0f, d), new Vector2(0.25f, 3f), Palette.LinePaint, 0f, layer: 1);
        for (float d = -area.X * 0.5f + 2f; d < area.X * 0.5f; d += 6f)
            if (MathF.Abs(d) > half && Vary((int)d, 2) > 0.25f)
                GroundDetail.Stripe(p, "Dash", new Vector3(d, 0f, 0f), new Vector2(0.25f, 3f), Palette.LinePaint, 90f, layer: 1);

        int cracks = CountFor(area, 3f);
        for (int i = 0; i < cracks; i++)
        {
            var size = new Vector2(Between(0.05f, 0.12f, i, 3), Between(1.5f, 6f, i, 4));
            GroundDetail.Stripe(p, "Crack", InArea(i, area), size, Palette.Crack, Between(0f, 180f, i, 5), layer: 2 + i % 3);
        }
        int scorches = CountFor(area, 0.5f);
        for (int i = 0; i < scorches; i++)
        {
            // A burn fades outwards: a soft grey ring round a darker heart.
            float size = Between(2f, 4.5f, i, 6), yaw = Between(0f, 180f, i, 7);
            Vector3 at = InArea(i + cracks, area);
            GroundDetail.Patch(p, "Scorch", at, new Vector3(size, GroundDetail.Thickness, size * 0.8f), Color.Lerp(Palette.Road, Palette.Soot, 0.35f), yaw, layer: 6);
            GroundDetail.Patch(p, "Scorch", at, new Vector3(size * 0.55f, GroundDetail.Thickness, size * 0.4f), Color.Lerp(Palette.Road, Palette.Soot, 0.7f), yaw, layer: 7);
        }
    }

    public static void Backdrop(PartBuilder p)
    {
        const int blocks = 40;
        for (int i = 0; i < blocks; i++)
        {
            Vector3 at = OnRing(i, blocks, 165f, 230f, 50);
            var size = new Vector3(Between(14f, 26f, i, 51), Between(18f, 55f, i, 52), Between(12f, 22f, i, 53));
            var color = i % 3 == 0 ? Palette.Skyline : Palette.SkylineFar;
            var block = p.Group("FarBlock", at, FacingCentre(at));
            // Shelled blocks: most have lost a corner of their top floors, so the skyline is ragged.
            bool broken = Vary(i, 54) > 0.3f;
            float body = broken ? size.Y * Between(0.6f, 0.8f, i, 55) : size.Y;
            block.Part("Block", PrimitiveShape.Box, Vector3.Zero, size with { Y = body }, color);
            if (!broken) continue;
            float side = Vary(i, 56) > 0.5f ? 1f : -1f;
            block.Part("Remains", PrimitiveShape.Box, new Vector3(side * size.X * 0.25f, body, 0f), new Vector3(size.X * 0.5f, size.Y - body, size.Z * 0.9f), color);
            block.Part("Stub", PrimitiveShape.Box, new Vector3(-side * size.X * 0.3f, body, 0f), new Vector3(size.X * 0.3f, (size.Y - body) * 0.35f, size.Z * 0.8f), color);
        }
    }
}
