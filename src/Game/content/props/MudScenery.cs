using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using static Ashfront.Game.Content.Props.SceneryLayout;

namespace Ashfront.Game.Content.Props;

/// <summary>The countryside's ground (brown mud, damp and dry patches, tufts of grass, cart ruts) and its horizon (rolling hills behind tree lines).</summary>
internal static class MudScenery
{
    public static void Ground(PartBuilder p, Vector2 area)
    {
        int patches = CountFor(area, 3.5f);
        for (int i = 0; i < patches; i++)
        {
            var size = new Vector3(Between(3f, 9f, i, 1), GroundDetail.Thickness, Between(2f, 6f, i, 2));
            // Patches that share a layer share a colour, so where two overlap they cannot flicker.
            int layer = i % 4;
            // Near the soil's own shade: a broad patch much darker than the ground around it reads as a shadow.
            var color = layer < 2 ? Palette.DampMud : Palette.DryMud;
            Vector3 at = InArea(i, area);
            GroundDetail.Patch(p, "WetPatch", at, size, color, Between(0f, 180f, i, 3), layer);
            // A lobe run out of its edge, so that patches are spills of soil and not ovals laid out by hand.
            float towards = Between(0f, MathF.Tau, i, 7), reach = 0.4f * MathF.Min(size.X, size.Z);
            var lobe = (size * Between(0.4f, 0.6f, i, 8)) with { Y = GroundDetail.Thickness };
            GroundDetail.Patch(p, "WetPatch", at + new Vector3(MathF.Cos(towards), 0f, MathF.Sin(towards)) * reach, lobe, color, Between(0f, 180f, i, 9), layer);
        }
        int tufts = CountFor(area, 0.8f);
        for (int i = 0; i < tufts; i++)
        {
            var size = new Vector3(Between(1.5f, 4f, i, 4), GroundDetail.Thickness, Between(1f, 3f, i, 5));
            GroundDetail.Patch(p, "Grass", InArea(i + patches, area), size, Palette.Grass, Between(0f, 180f, i, 6), layer: 5);
        }
        // Two cart tracks running the length of the field.
        for (int track = 0; track < 2; track++)
        {
            float x = (track == 0 ? -0.18f : 0.26f) * area.X;
            for (int rut = -1; rut <= 1; rut += 2)
                GroundDetail.Stripe(p, "Rut", new Vector3(x + rut * 0.8f, 0f, 0f), new Vector2(0.35f, area.Y), Palette.WetMud, 4f * track - 2f, layer: 6);
        }
    }

    public static void Backdrop(PartBuilder p)
    {
        const int hills = 16;
        for (int i = 0; i < hills; i++)
        {
            Vector3 at = OnRing(i, hills, 230f, 270f, 10);
            var size = new Vector3(Between(80f, 120f, i, 11), Between(26f, 44f, i, 12), Between(50f, 70f, i, 13));
            // Sunk to below half their height: only the gentle crown shows above the fields.
            p.Part("Hill", PrimitiveShape.Sphere, at - new Vector3(0f, size.Y * 0.55f, 0f), size, i % 2 == 0 ? Palette.Hill : Palette.HillFar, PartBuilder.Yaw(FacingCentre(at)));
        }
        const int trees = 44;
        for (int i = 0; i < trees; i++)
        {
            Vector3 at = OnRing(i, trees, 150f, 180f, 20);
            float height = Between(6f, 10f, i, 21);
            var leaves = i % 3 == 0 ? Palette.LeavesDark : Palette.Leaves;
            if (i % 4 == 0)
            {
                p.Part("Poplar", PrimitiveShape.Cone, at, new Vector3(2.5f, height * 1.4f, 2.5f), Palette.LeavesDark);
                continue;
            }
            p.Part("Trunk", PrimitiveShape.Cylinder, at, new Vector3(0.7f, height * 0.5f, 0.7f), Palette.Bark);
            p.Part("Crown", PrimitiveShape.Sphere, at + new Vector3(0f, height * 0.35f, 0f), new Vector3(height * 0.9f, height * 0.7f, height * 0.9f), leaves);
        }
    }
}
