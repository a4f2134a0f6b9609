using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using static Ashfront.Game.Content.Props.SceneryLayout;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The base's ground (concrete slabs with their joints, asphalt taxiways with painted lines, oil stains) and its
/// horizon (a perimeter fence, rows of hangars, a control tower, low hills).
/// </summary>
internal static class MilitaryScenery
{
    private const float SlabSize = 6f;

    public static void Ground(PartBuilder p, Vector2 area)
    {
        // Joints between the concrete slabs; where they cross they are one colour on one layer, so nothing flickers.
        for (float x = -area.X * 0.5f + SlabSize; x < area.X * 0.5f; x += SlabSize)
            GroundDetail.Stripe(p, "Joint", new Vector3(x, 0f, 0f), new Vector2(0.07f, area.Y), Palette.Joint, 0f, layer: 0);
        for (float z = -area.Y * 0.5f + SlabSize; z < area.Y * 0.5f; z += SlabSize)
            GroundDetail.Stripe(p, "Joint", new Vector3(0f, 0f, z), new Vector2(0.07f, area.X), Palette.Joint, 90f, layer: 0);

        // A taxiway the length of the ground and an apron road across it, each with a yellow centre line.
        Lane(p, new Vector3(-0.2f * area.X, 0f, 0f), new Vector2(14f, area.Y), 0f, layer: 2);
        Lane(p, new Vector3(0f, 0f, 0.25f * area.Y), new Vector2(10f, area.X), 90f, layer: 4);

        // Painted parking bays beside the taxiway, as many as fit, up to four.
        const float bayLength = 9f;
        float first = -0.35f * area.Y;
        int bays = Math.Min(4, (int)((area.Y * 0.5f - first) / bayLength));
        for (int bay = 0; bay < bays; bay++)
        {
            var centre = new Vector3(0.15f * area.X, 0f, first + (bay + 0.5f) * bayLength);
            for (int side = -1; side <= 1; side += 2)
            {
                GroundDetail.Stripe(p, "BayLine", centre + new Vector3(side * 6f, 0f, 0f), new Vector2(0.2f, 8f), Palette.LinePaint, 0f, layer: 6);
                GroundDetail.Stripe(p, "BayLine", centre + new Vector3(0f, 0f, side * 4f), new Vector2(0.2f, 12f), Palette.LinePaint, 90f, layer: 7);
            }
        }
        int stains = CountFor(area, 0.6f);
        for (int i = 0; i < stains; i++)
        {
            var size = new Vector3(Between(1f, 3.5f, i, 1), GroundDetail.Thickness, Between(0.8f, 2.5f, i, 2));
            // Under the asphalt's layers: stains show on the concrete only.
            GroundDetail.Patch(p, "OilStain", InArea(i, area), size, Palette.Shade(Palette.Apron, 0.3f), Between(0f, 180f, i, 3), layer: 1);
        }
    }

    private static void Lane(PartBuilder p, Vector3 at, Vector2 size, float yaw, int layer)
    {
        GroundDetail.Stripe(p, "Asphalt", at, size, Palette.Asphalt, yaw, layer);
        GroundDetail.Stripe(p, "CentreLine", at, new Vector2(0.3f, size.Y), Palette.YellowPaint, yaw, layer + 1);
    }

    public static void Backdrop(PartBuilder p)
    {
        // The perimeter fence: posts with two rails, in straight runs round the base.
        const int runs = 40;
        const float fenceRadius = 140f;
        for (int i = 0; i < runs; i++)
        {
            float a0 = i * MathF.Tau / runs, a1 = (i + 1) * MathF.Tau / runs;
            var from = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * fenceRadius;
            var to = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * fenceRadius;
            p.Part("FencePost", PrimitiveShape.Box, from, new Vector3(0.15f, 2.6f, 0.15f), Palette.SteelDark);
            p.Beam("FenceRail", from + new Vector3(0f, 2.5f, 0f), to + new Vector3(0f, 2.5f, 0f), new Vector2(0.06f, 0.06f), Palette.Steel);
            p.Beam("FenceRail", from + new Vector3(0f, 1.2f, 0f), to + new Vector3(0f, 1.2f, 0f), new Vector2(0.06f, 0.06f), Palette.Steel);
        }
        const int hangars = 12;
        for (int i = 0; i < hangars; i++)
        {
            Vector3 at = OnRing(i, hangars, 180f, 215f, 30);
            float width = Between(18f, 30f, i, 31), length = Between(20f, 34f, i, 32), wall = Between(6f, 9f, i, 33);
            float yaw = FacingCentre(at);
            var hangar = p.Group("FarHangar", at, yaw);
            hangar.Part("Walls", PrimitiveShape.Box, Vector3.Zero, new Vector3(width, wall, length), Palette.Corrugated);
            hangar.Part("Roof", PrimitiveShape.Cylinder, new Vector3(0f, wall - width * 0.25f, 0f), new Vector3(width, length - 0.1f, width * 0.5f), Palette.Steel, new Vector3(90f, 0f, 0f));
            hangar.Part("Bay", PrimitiveShape.Box, new Vector3(0f, 0f, -length * 0.5f - 0.05f), new Vector3(width * 0.6f, wall * 0.85f, 0.1f), Palette.Window);
        }
        // A control tower with a glazed cab, and a radar mast.
        var tower = p.Group("ControlTower", new Vector3(60f, 0f, 190f), 200f);
        tower.Part("Shaft", PrimitiveShape.Box, Vector3.Zero, new Vector3(7f, 22f, 7f), Palette.Concrete);
        tower.Part("Cab", PrimitiveShape.Box, new Vector3(0f, 22f, 0f), new Vector3(10f, 4f, 10f), Palette.Window);
        tower.Part("CabRoof", PrimitiveShape.Box, new Vector3(0f, 26f, 0f), new Vector3(11f, 0.8f, 11f), Palette.ConcreteDark);
        p.Part("RadarMast", PrimitiveShape.Box, new Vector3(-150f, 0f, 120f), new Vector3(1.2f, 28f, 1.2f), Palette.SteelDark);
        p.Part("RadarDish", PrimitiveShape.Sphere, new Vector3(-150f, 27f, 120f), new Vector3(9f, 4f, 2f), Palette.TankWhite, PartBuilder.Yaw(50f));
        const int hills = 10;
        for (int i = 0; i < hills; i++)
        {
            Vector3 at = OnRing(i, hills, 280f, 300f, 40);
            var size = new Vector3(Between(120f, 180f, i, 41), Between(30f, 50f, i, 42), 60f);
            p.Part("Hill", PrimitiveShape.Sphere, at - new Vector3(0f, size.Y * 0.6f, 0f), size, Palette.HillFar, PartBuilder.Yaw(FacingCentre(at)));
        }
    }
}
