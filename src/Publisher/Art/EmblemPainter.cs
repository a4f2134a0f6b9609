/*
 * Paints one of ten emblems onto a canvas that the caller owns. Paint is the way in: it lays down
 * a glow and then calls the one method that matches the game's Emblem. Those methods give their
 * shapes as fractions of the box, which P, X, Y and L turn into canvas pixels. Later shapes cover
 * earlier ones, so the order of calls within a method is part of the drawing. Fixed colours serve
 * for materials, while the game's own Light, Dark and Accent tie the emblem to its palette.
 */
using Ashfront.Publisher.Site;

namespace Ashfront.Publisher.Art;

/// <summary>Draws a game's emblem in a square box; shapes are laid out on a 0-1 grid over the box.</summary>
internal readonly struct EmblemPainter(Canvas canvas, double left, double top, double size, PublisherGame game)
{
    const uint White = 0xffffff, Black = 0x000000;

    (double, double) P(double u, double v) => (left + u * size, top + v * size);
    /// <summary>
    /// X and Y place a point and so add the box's corner; L only scales, for widths, radii and
    /// strokes. In the 512-pixel tile the box starts at 81.92 and is 348.16 wide, so X(0.5) is 256,
    /// the middle.
    /// </summary>
    double X(double u) => left + u * size;
    double Y(double v) => top + v * size;
    double L(double length) => length * size;

    public void Paint()
    {
        // A soft glow behind every emblem lifts it off the background.
        canvas.Circle(X(0.5), Y(0.52), L(0.46), game.Light, 0.25);
        // An emblem without a case here draws nothing beyond the glow.
        switch (game.Emblem)
        {
            case Emblem.Plane: Plane(); break;
            case Emblem.Tank: Tank(); break;
            case Emblem.Crosshair: Crosshair(); break;
            case Emblem.Truck: Truck(); break;
            case Emblem.Car: Car(); break;
            case Emblem.Crane: Crane(); break;
            case Emblem.Blocks: Blocks(); break;
            case Emblem.Hammer: Hammer(); break;
            case Emblem.Gem: Gem(); break;
            case Emblem.Orbit: Orbit(); break;
        }
    }

    void Plane()
    {
        // The outline mirrors about u = 0.5: each point on the right has a partner at 1 - u, such
        // as 0.95 and 0.05. Move both together to keep the plane even.
        canvas.Polygon([P(0.5, 0.08), P(0.56, 0.2), P(0.56, 0.42), P(0.95, 0.6), P(0.95, 0.67), P(0.56, 0.58), P(0.55, 0.8),
            P(0.68, 0.9), P(0.68, 0.95), P(0.5, 0.9), P(0.32, 0.95), P(0.32, 0.9), P(0.45, 0.8), P(0.44, 0.58),
            P(0.05, 0.67), P(0.05, 0.6), P(0.44, 0.42), P(0.44, 0.2)], 0xdfe6ee);
        canvas.Polygon([P(0.5, 0.1), P(0.535, 0.2), P(0.465, 0.2)], game.Accent);
        canvas.Ellipse(X(0.5), Y(0.3), L(0.03), L(0.07), game.Dark);
        canvas.Rectangle(X(0.2), Y(0.6), L(0.05), L(0.1), Black, 0.5);
        canvas.Rectangle(X(0.75), Y(0.6), L(0.05), L(0.1), Black, 0.5);
    }

    void Tank()
    {
        // The radius is half the height, which makes the ends full half-circles. Their centres lie
        // at 0.18 and 0.82, where the first and last of the six wheels sit.
        canvas.RoundedRectangle(X(0.08), Y(0.62), L(0.84), L(0.2), L(0.1), 0x2a2a2a);
        for (var i = 0; i < 6; i++)
            canvas.Circle(X(0.18 + i * 0.128), Y(0.72), L(0.055), 0x6b6b6b);
        canvas.Polygon([P(0.1, 0.62), P(0.2, 0.48), P(0.84, 0.48), P(0.92, 0.62)], game.Light);
        canvas.RoundedRectangle(X(0.3), Y(0.32), L(0.36), L(0.18), L(0.06), Colour.Mix(game.Light, Black, 0.2));
        // The barrel starts at 0.64, inside the turret that ends at 0.66, so no gap shows between
        // them.
        canvas.Rectangle(X(0.64), Y(0.37), L(0.32), L(0.05), Colour.Mix(game.Light, Black, 0.35));
        canvas.Rectangle(X(0.92), Y(0.355), L(0.06), L(0.08), Colour.Mix(game.Light, Black, 0.45));
        canvas.Circle(X(0.46), Y(0.53), L(0.04), game.Accent);
    }

    void Crosshair()
    {
        canvas.Polygon([P(0.2, 0.12), P(0.34, 0.1), P(0.28, 0.2), P(0.3, 0.32), P(0.18, 0.26)], 0xf5f3ce);
        canvas.Circle(X(0.5), Y(0.52), L(0.34), game.Accent);
        // Covering the middle of the accent disc leaves a ring 0.34 - 0.28 = 0.06 thick, so this
        // disc must follow the larger one.
        canvas.Circle(X(0.5), Y(0.52), L(0.28), game.Dark);
        canvas.Circle(X(0.5), Y(0.52), L(0.04), game.Accent);
        // The four bars cross the ring, running from 0.4 to 0.16 away from the centre at (0.5,
        // 0.52), which keeps the space around the dot open.
        canvas.Rectangle(X(0.48), Y(0.12), L(0.04), L(0.24), game.Accent);
        canvas.Rectangle(X(0.48), Y(0.68), L(0.04), L(0.24), game.Accent);
        canvas.Rectangle(X(0.1), Y(0.5), L(0.24), L(0.04), game.Accent);
        canvas.Rectangle(X(0.66), Y(0.5), L(0.24), L(0.04), game.Accent);
    }

    void Truck()
    {
        canvas.Rectangle(X(0.06), Y(0.3), L(0.56), L(0.38), game.Accent);
        canvas.Rectangle(X(0.06), Y(0.3), L(0.56), L(0.05), White, 0.35);
        canvas.Polygon([P(0.64, 0.4), P(0.82, 0.4), P(0.94, 0.54), P(0.94, 0.68), P(0.64, 0.68)], game.Light);
        canvas.Polygon([P(0.7, 0.44), P(0.8, 0.44), P(0.88, 0.54), P(0.7, 0.54)], 0xbfe3f2);
        canvas.Rectangle(X(0.04), Y(0.68), L(0.92), L(0.05), 0x333333);
        // Wheels come last because their tops, at 0.76 - 0.09 = 0.67, overlap the chassis bar.
        foreach (var u in (ReadOnlySpan<double>)[0.2, 0.42, 0.8])
        {
            canvas.Circle(X(u), Y(0.76), L(0.09), 0x222222);
            canvas.Circle(X(u), Y(0.76), L(0.04), 0x9a9a9a);
        }
    }

    void Car()
    {
        canvas.Polygon([P(0.04, 0.66), P(0.08, 0.52), P(0.3, 0.48), P(0.42, 0.32), P(0.7, 0.32), P(0.82, 0.48), P(0.96, 0.52),
            P(0.96, 0.66)], game.Light);
        canvas.Polygon([P(0.45, 0.36), P(0.56, 0.36), P(0.56, 0.48), P(0.36, 0.48)], 0xcfe8f5);
        canvas.Polygon([P(0.6, 0.36), P(0.68, 0.36), P(0.77, 0.48), P(0.6, 0.48)], 0xcfe8f5);
        canvas.Rectangle(X(0.06), Y(0.55), L(0.9), L(0.04), game.Accent);
        canvas.Circle(X(0.5), Y(0.58), L(0.07), White);
        // Text is placed by its top-left corner. The offsets are half of a glyph 5 by 7 font
        // pixels at 0.01 each, so they must change along with the scale.
        canvas.Text("7", X(0.5) - L(0.025), Y(0.58) - L(0.035), L(0.01), Black);
        foreach (var u in (ReadOnlySpan<double>)[0.24, 0.78])
        {
            canvas.Circle(X(u), Y(0.68), L(0.1), 0x1e1e1e);
            canvas.Circle(X(u), Y(0.68), L(0.045), 0xbdbdbd);
        }
        // The puffs trail out of the box to the left, as far as u = -0.08. In the wide advert that
        // is about 8 pixels off the canvas, where Canvas clips the row.
        for (var i = 0; i < 3; i++)
            canvas.Ellipse(X(0.02 - i * 0.02), Y(0.7 + i * 0.03), L(0.06), L(0.03), 0xe0c9a6, 0.6);
    }

    void Crane()
    {
        // The six braces below each begin at the height where the one before ended, and the last
        // stops at 0.88, just inside the mast's foot at 0.9.
        canvas.Rectangle(X(0.2), Y(0.12), L(0.08), L(0.78), game.Accent);
        for (var i = 0; i < 6; i++)
            canvas.Line(X(0.2), Y(0.16 + i * 0.12), X(0.28), Y(0.28 + i * 0.12), L(0.015), game.Dark);
        canvas.Rectangle(X(0.1), Y(0.14), L(0.8), L(0.06), game.Accent);
        canvas.Rectangle(X(0.04), Y(0.2), L(0.14), L(0.1), 0x555555);
        canvas.Line(X(0.24), Y(0.05), X(0.88), Y(0.14), L(0.01), White);
        // The cable hangs at u = 0.72, the middle of the load spanning 0.52 to 0.92, and ends at
        // the load's top; move them together.
        canvas.Line(X(0.72), Y(0.2), X(0.72), Y(0.5), L(0.012), 0xdddddd);
        canvas.Rectangle(X(0.52), Y(0.5), L(0.4), L(0.2), 0xd35400);
        for (var i = 1; i < 6; i++)
            canvas.Rectangle(X(0.52 + i * 0.066), Y(0.52), L(0.012), L(0.16), Black, 0.3);
        canvas.Rectangle(X(0.05), Y(0.88), L(0.9), L(0.05), 0x2c3e50);
    }

    void Blocks()
    {
        ReadOnlySpan<uint> colours = [0xff5e5b, 0xffed66, 0x00cecb, 0x8ac926, 0xffffff];
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Leaves out cells 3 and 10 of the 16: the last in the top row, which the star
                // partly covers, and the third in the third row.
                if ((row * 4 + column) % 7 == 3)
                    continue;
                // Neighbours in a row are 2 colours apart and those in a column 3, neither a
                // multiple of 5, so touching blocks never match. Changing the number of colours
                // can break this.
                var colour = colours[(row * 3 + column * 2) % colours.Length];
                canvas.RoundedRectangle(X(0.12 + column * 0.195), Y(0.12 + row * 0.195), L(0.175), L(0.175), L(0.04), colour);
                canvas.RoundedRectangle(X(0.14 + column * 0.195), Y(0.14 + row * 0.195), L(0.135), L(0.04), L(0.02), White, 0.4);
            }
        }
        canvas.Polygon([P(0.7, 0.02), P(0.76, 0.14), P(0.9, 0.16), P(0.79, 0.24), P(0.82, 0.38), P(0.7, 0.3), P(0.58, 0.38),
            P(0.61, 0.24), P(0.5, 0.16), P(0.64, 0.14)], game.Accent);
    }

    void Hammer()
    {
        canvas.Rectangle(X(0.08), Y(0.78), L(0.84), L(0.1), 0x3a3a3a);
        canvas.Polygon([P(0.2, 0.7), P(0.8, 0.7), P(0.72, 0.78), P(0.28, 0.78)], 0x555555);
        canvas.Line(X(0.34), Y(0.2), X(0.78), Y(0.66), L(0.07), 0x8b5a2b);
        // The head is drawn over the handle, whose upper end at (0.34, 0.2) lies inside it.
        canvas.Polygon([P(0.14, 0.26), P(0.38, 0.02), P(0.58, 0.22), P(0.34, 0.46)], 0x9aa5ad);
        canvas.Polygon([P(0.14, 0.26), P(0.2, 0.2), P(0.4, 0.4), P(0.34, 0.46)], 0x6c7880);
        foreach (var (u, v, r) in (ReadOnlySpan<(double, double, double)>)[(0.5, 0.62, 0.03), (0.62, 0.56, 0.02), (0.4, 0.56, 0.018), (0.56, 0.5, 0.014)])
            canvas.Circle(X(u), Y(v), L(r), game.Accent);
    }

    void Gem()
    {
        canvas.Polygon([P(0.22, 0.22), P(0.78, 0.22), P(0.94, 0.42), P(0.5, 0.92), P(0.06, 0.42)], game.Accent);
        // The facets reuse the outline's corners and tint the accent colour beneath, light on the
        // left and dark on the right. The lower left facet and the upper right corner get no tint
        // and show the plain accent.
        canvas.Polygon([P(0.22, 0.22), P(0.5, 0.22), P(0.36, 0.42), P(0.06, 0.42)], White, 0.45);
        canvas.Polygon([P(0.5, 0.22), P(0.78, 0.22), P(0.64, 0.42), P(0.36, 0.42)], White, 0.2);
        canvas.Polygon([P(0.36, 0.42), P(0.64, 0.42), P(0.5, 0.92)], Black, 0.15);
        canvas.Polygon([P(0.64, 0.42), P(0.94, 0.42), P(0.5, 0.92)], Black, 0.3);
        canvas.Circle(X(0.3), Y(0.28), L(0.025), White);
        canvas.Circle(X(0.86), Y(0.14), L(0.05), game.Light);
        canvas.Circle(X(0.12), Y(0.78), L(0.035), game.Light);
    }

    void Orbit()
    {
        canvas.Circle(X(0.5), Y(0.52), L(0.24), game.Light);
        canvas.Ellipse(X(0.44), Y(0.46), L(0.08), L(0.06), White, 0.35);
        for (var i = 0; i < 90; i++)
        {
            var angle = i * Math.Tau / 90;
            // The ring is drawn after the planet, so its far half must leave out the dots that
            // would land on top. With y growing downwards, a positive sine is the near half. Far
            // dots are kept only beyond 0.42 * 0.55 = 0.231 from the centre, close to the planet's
            // radius of 0.24: at 272 degrees the cosine is 0.03 and the dot is skipped.
            var front = Math.Sin(angle) > 0;
            if (front || Math.Abs(Math.Cos(angle)) > 0.55)
                canvas.Circle(X(0.5 + 0.42 * Math.Cos(angle)), Y(0.52 + 0.12 * Math.Sin(angle)), L(0.018), game.Accent);
        }
        canvas.Polygon([P(0.66, 0.12), P(0.92, 0.2), P(0.74, 0.3)], White);
        // Shares two corners with the white shape, shading a sliver of it as a fold.
        canvas.Polygon([P(0.66, 0.12), P(0.74, 0.3), P(0.72, 0.2)], 0xcccccc);
        for (var i = 0; i < 5; i++)
            canvas.Circle(X(0.6 - i * 0.06), Y(0.16 + i * 0.02), L(0.008), White, 0.7);
    }
}
