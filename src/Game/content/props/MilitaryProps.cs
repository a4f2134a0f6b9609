/*
 * Assembles military scenery from boxes, cylinders, planes and beams, each method adding one prop
 * to the builder it is given. The methods share no state and don't call one another, so props can
 * be built in any sequence. A part's position is the middle of its underside, even after it is
 * turned, so a stacked piece starts at the height where the one below ends; a beam runs between
 * two points instead. Where the visible pieces are round or stepped, a plain Block covers them as
 * one volume. Overlapping faces are kept slightly apart so that they don't flicker.
 */
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;

namespace Ashfront.Game.Content.Props;

/// <summary>The military base's props, built around their foot at the root's origin, their front facing -Z.</summary>
internal static class MilitaryProps
{
    /// <summary>An arched aircraft hangar: corrugated walls, a barrel roof, big doors slid open on a dark bay.</summary>
    public static void Hangar(PartBuilder p)
    {
        var body = new Vector3(16f, 5f, 20f);
        float front = -body.Z * 0.5f;
        p.Solid("Walls", Vector3.Zero, body, Palette.Corrugated);
        // A cylinder laid along Z, its lower half hidden in the walls; a hair shorter so its ends never share a face with them.
        p.Part("Roof", PrimitiveShape.Cylinder, new Vector3(0f, body.Y - 3.5f, 0f), new Vector3(body.X, body.Z - 0.04f, 7f), Palette.Steel, new Vector3(90f, 0f, 0f));
        // Reaches 5 + 3.5 = 8.5, the crown of the roof cylinder, which starts at 1.5 and is 7 high
        // once turned. It leaves walking alone, since it hangs over ground the walls already
        // cover.
        p.Block("RoofShell", new Vector3(0f, body.Y, 0f), new Vector3(body.X, 3.5f, body.Z), blocksWalking: false);
        // The walls are one full box, so the bay is a dark panel on the front and not an opening.
        // Bay, lintel and doors reach 5, 11 and 16 cm out from the wall, so where they overlap no
        // two fronts share a plane.
        p.Part("Bay", PrimitiveShape.Box, new Vector3(0f, 0f, front - 0.02f), new Vector3(10f, 4.6f, 0.06f), Palette.Window);
        p.Part("DoorLeft", PrimitiveShape.Box, new Vector3(-6.4f, 0f, front - 0.1f), new Vector3(2.9f, 4.8f, 0.12f), Palette.SteelDark);
        p.Part("DoorRight", PrimitiveShape.Box, new Vector3(6.4f, 0f, front - 0.1f), new Vector3(2.9f, 4.8f, 0.12f), Palette.SteelDark);
        p.Part("Lintel", PrimitiveShape.Box, new Vector3(0f, 4.6f, front - 0.06f), new Vector3(10.4f, 0.25f, 0.1f), Palette.YellowPaint);
        p.Part("Sign", PrimitiveShape.Box, new Vector3(0f, 5.7f, front - 0.01f), new Vector3(2.4f, 1.1f, 0.05f), Palette.LinePaint);
        p.Part("WindowsLeft", PrimitiveShape.Box, new Vector3(-body.X * 0.5f - 0.02f, 3.5f, 0f), new Vector3(0.06f, 0.6f, 16f), Palette.Window);
        p.Part("WindowsRight", PrimitiveShape.Box, new Vector3(body.X * 0.5f + 0.02f, 3.5f, 0f), new Vector3(0.06f, 0.6f, 16f), Palette.Window);
        // Sunk 5 cm below the crown at 8.5, so the curve of the roof leaves no gap under the
        // vent's flat base.
        p.Part("Vent", PrimitiveShape.Cylinder, new Vector3(0f, body.Y + 3.45f, 4f), new Vector3(0.8f, 0.8f, 0.8f), Palette.SteelDark);
    }

    /// <summary>A twenty-foot shipping container: ribbed sides and locking bars on its doors. Its paint varies with where it stands.</summary>
    public static void Container(PartBuilder p)
    {
        var size = new Vector3(6.06f, 2.59f, 2.44f);
        Vector3 at = p.Root.Position;
        var paints = Palette.ContainerPaints;
        // The same spot gives the same paint, so the root must be in place before this runs. At X
        // 10, Z 20 the sum is 15.9, which rounds to 16, and the remainder picks the paint. Abs
        // comes before the remainder because a negative sum would otherwise give a negative index.
        var paint = paints[(int)MathF.Abs(MathF.Round(at.X * 0.37f + at.Z * 0.61f)) % paints.Length];
        var trim = Palette.Shade(paint, 0.25f);
        p.Solid("Box", Vector3.Zero, size, paint);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
                p.Part("Rib", PrimitiveShape.Box, new Vector3(-2.1f + i * 1.4f, 0.08f, side * (size.Z * 0.5f + 0.01f)), new Vector3(0.14f, 2.43f, 0.06f), trim);
        // The doors are on the +X end; the seam and bars are set out from that face.
        float doors = size.X * 0.5f + 0.02f;
        p.Part("DoorSeam", PrimitiveShape.Box, new Vector3(doors, 0.1f, 0f), new Vector3(0.05f, 2.39f, 0.04f), trim);
        for (int i = 0; i < 4; i++)
            p.Part("LockBar", PrimitiveShape.Box, new Vector3(doors + 0.01f, 0.15f, -0.85f + i * 0.567f), new Vector3(0.05f, 2.3f, 0.05f), Palette.Steel);
    }

    /// <summary>A wooden watchtower: four braced legs, a platform with a walled cabin, a pitched tin roof and a ladder.</summary>
    public static void WatchTower(PartBuilder p)
    {
        const float leg = 1.3f, deck = 5f, wall = 1.6f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                p.Solid("Leg", new Vector3(x * leg, 0f, z * leg), new Vector3(0.2f, deck, 0.2f), Palette.Wood);
        var section = new Vector2(0.12f, 0.08f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each side gets one diagonal, set 12 cm out from the leg centres to pass outside the
            // legs, which are only 10 cm deep from their centre.
            p.Beam("Brace", new Vector3(-leg, 0.4f, side * (leg + 0.12f)), new Vector3(leg, deck - 0.4f, side * (leg + 0.12f)), section, Palette.OldWood);
            p.Beam("Brace", new Vector3(side * (leg + 0.12f), 0.4f, leg), new Vector3(side * (leg + 0.12f), deck - 0.4f, -leg), section, Palette.OldWood);
        }
        p.Solid("Deck", new Vector3(0f, deck, 0f), new Vector3(3.4f, 0.2f, 3.4f), Palette.Wood);
        float top = deck + 0.2f;
        p.Solid("WallFront", new Vector3(0f, top, -wall), new Vector3(3.3f, 1f, 0.1f), Palette.OldWood);
        p.Solid("WallBack", new Vector3(0f, top, wall), new Vector3(3.3f, 1f, 0.1f), Palette.OldWood);
        // 3.1 long, so the side walls end at ±1.55, exactly at the inner faces of the front and
        // back walls, and the corners don't overlap.
        p.Solid("WallLeft", new Vector3(-wall, top, 0f), new Vector3(0.1f, 1f, 3.1f), Palette.OldWood);
        p.Solid("WallRight", new Vector3(wall, top, 0f), new Vector3(0.1f, 1f, 3.1f), Palette.OldWood);
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                p.Part("RoofPost", PrimitiveShape.Box, new Vector3(x * wall, top, z * wall), new Vector3(0.12f, 2f, 0.12f), Palette.Wood);
        p.RidgeRoof("Roof", new Vector3(0f, top + 2f, 0f), new Vector3(3.3f, 0.8f, 3.3f), 0.3f, Palette.OliveDark);
        // The ladder leans on the front, from the ground up to the deck.
        float rails = 0.3f;
        var foot = new Vector3(0f, 0f, -leg - 1.1f);
        var head = new Vector3(0f, top, -leg - 0.3f);
        for (int side = -1; side <= 1; side += 2)
            p.Beam("LadderRail", foot + new Vector3(side * rails, 0.04f, 0f), head + new Vector3(side * rails, 0f, 0f), new Vector2(0.08f, 0.06f), Palette.Wood);
        for (int i = 1; i <= 5; i++)
        {
            // Sixths from 1 to 5 leave out both ends, so no rung lies on the ground or at deck
            // level; they rise about 0.87 apart.
            Vector3 rung = Vector3.Lerp(foot, head, i / 6f);
            p.Beam("Rung", rung - new Vector3(rails, 0f, 0f), rung + new Vector3(rails, 0f, 0f), new Vector2(0.05f, 0.05f), Palette.OldWood);
        }
    }

    /// <summary>A horizontal fuel tank on concrete saddles, with a hazard band, a manhole and a fill pipe.</summary>
    public static void FuelTank(PartBuilder p)
    {
        const float lift = 0.6f, diameter = 2.6f, length = 7f;
        var rolled = new Vector3(0f, 0f, 90f);
        // The size is given before turning: the cylinder's height, 7, ends up along X, and the
        // shell spans 0.6 to 3.2 above the ground.
        p.Part("Shell", PrimitiveShape.Cylinder, new Vector3(0f, lift, 0f), new Vector3(diameter, length, diameter), Palette.TankWhite, rolled);
        for (int end = -1; end <= 1; end += 2)
        {
            p.Part("EndCap", PrimitiveShape.Sphere, new Vector3(end * length * 0.5f, lift, 0f), new Vector3(1f, diameter, diameter), Palette.TankWhite);
            // The saddle rises to 1.2, into the shell, whose width at that height is about 2.19,
            // so the 2.2 deep top just meets the curve.
            p.Solid("Saddle", new Vector3(end * 2.2f, 0f, 0f), new Vector3(0.6f, 1.2f, 2.2f), Palette.ConcreteDark);
        }
        // The extra 1 is the two end caps, each bulging 0.5 past the shell.
        p.Block("Tank", new Vector3(0f, lift, 0f), new Vector3(length + 1f, diameter, diameter));
        // Lowered by 0.02 because the band is 0.04 thicker, which keeps it centred on the shell.
        p.Part("Band", PrimitiveShape.Cylinder, new Vector3(1.5f, lift - 0.02f, 0f), new Vector3(diameter + 0.04f, 0.4f, diameter + 0.04f), Palette.Hazard, rolled);
        p.Part("Manhole", PrimitiveShape.Cylinder, new Vector3(-1f, lift + diameter - 0.1f, 0f), new Vector3(0.7f, 0.25f, 0.7f), Palette.SteelDark);
        p.Part("PipeStand", PrimitiveShape.Cylinder, new Vector3(-4.5f, 0f, 0.5f), new Vector3(0.2f, 1.9f, 0.2f), Palette.SteelDark);
        // Ends at -3.7, inside the cap that reaches out to -4, so the joint shows no gap.
        p.Beam("Pipe", new Vector3(-4.5f, 1.8f, 0.5f), new Vector3(-3.7f, 1.8f, 0.5f), new Vector2(0.2f, 0.2f), Palette.SteelDark);
    }

    /// <summary>A length of runway: asphalt with edge lines, centre dashes and threshold bars. Flat: soldiers cross it.</summary>
    public static void Runway(PartBuilder p)
    {
        // Paint lies 6 mm above the asphalt; level with it, the two would flicker.
        const float width = 12f, length = 30f, surface = 0.03f, paint = surface + 0.006f;
        p.Part("Asphalt", PrimitiveShape.Box, Vector3.Zero, new Vector3(width, surface, length), Palette.Asphalt);
        for (int side = -1; side <= 1; side += 2)
            p.Part("EdgeLine", PrimitiveShape.Plane, new Vector3(side * (width * 0.5f - 0.4f), paint, 0f), new Vector3(0.3f, 0f, length - 0.6f), Palette.LinePaint);
        for (int i = 0; i < 4; i++)
            p.Part("CentreDash", PrimitiveShape.Plane, new Vector3(0f, paint, -9f + i * 6f), new Vector3(0.35f, 0f, 3f), Palette.LinePaint);
        for (int i = 0; i < 6; i++)
        {
            // Three bars on either side of the centre line, at 1, 2.5 and 4, leaving a wider gap
            // in the middle.
            float x = (i < 3 ? -1f : 1f) * (1f + (i % 3) * 1.5f);
            p.Part("Threshold", PrimitiveShape.Plane, new Vector3(x, paint, -length * 0.5f + 2f), new Vector3(0.6f, 0f, 2.5f), Palette.LinePaint);
        }
        p.Block("Runway", Vector3.Zero, new Vector3(width, 0.05f, length), blocksWalking: false);
    }

    /// <summary>A concrete road barrier, narrowing in steps from its foot to its top.</summary>
    public static void Jersey(PartBuilder p)
    {
        ReadOnlySpan<(float Height, float Depth)> courses = [(0.2f, 0.62f), (0.15f, 0.46f), (0.15f, 0.32f), (0.35f, 0.22f)];
        float y = 0f;
        foreach (var (height, depth) in courses)
        {
            // Each course is a little shorter than the one below (3, 2.992, 2.986, 2.98), so their
            // end faces don't line up in one plane.
            p.Part("Course", PrimitiveShape.Box, new Vector3(0f, y, 0f), new Vector3(3f - y * 0.04f, height, depth), Palette.Concrete);
            y += height;
        }
        p.Part("Reflector", PrimitiveShape.Box, new Vector3(0f, 0.62f, -0.12f), new Vector3(0.5f, 0.1f, 0.02f), Palette.YellowPaint);
        // Must follow the loop: y is then the full height, 0.85. The depth is that of the widest
        // course, so a change to the foot has to be repeated here.
        p.Block("Barrier", Vector3.Zero, new Vector3(3f, y, 0.62f));
    }

    /// <summary>A canvas wall tent: low walls, a ridge roof with flaps, a dark doorway and guy ropes to the ground.</summary>
    public static void Tent(PartBuilder p)
    {
        var walls = new Vector3(4f, 1.5f, 5f);
        p.Solid("Walls", Vector3.Zero, walls, Palette.Canvas);
        p.RidgeRoof("Roof", new Vector3(0f, walls.Y, 0f), new Vector3(walls.X, 1.3f, walls.Z), 0.25f, Palette.OliveDark, Palette.Canvas);
        // A box can't follow the slopes, so it is narrower and lower than the roof, 2.4 by 1.1
        // against 4 by 1.3.
        p.Block("RoofSpace", new Vector3(0f, walls.Y, 0f), new Vector3(walls.X * 0.6f, 1.1f, walls.Z), blocksWalking: false);
        float front = -walls.Z * 0.5f;
        p.Part("Doorway", PrimitiveShape.Box, new Vector3(0f, 0f, front - 0.02f), new Vector3(1.2f, 1.4f, 0.04f), Palette.Window);
        // Turned to lie along X, the roll rests right on the doorway's top edge at 1.4.
        p.Part("RolledFlap", PrimitiveShape.Cylinder, new Vector3(0f, 1.4f, front - 0.08f), new Vector3(0.18f, 1.3f, 0.18f), Palette.Canvas, new Vector3(0f, 0f, 90f));
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                p.Beam("GuyRope", new Vector3(x * (walls.X * 0.5f + 0.2f), walls.Y, z * 1.8f), new Vector3(x * 3f, 0.02f, z * 1.8f), new Vector2(0.03f, 0.03f), Palette.OldWood);
    }
}
