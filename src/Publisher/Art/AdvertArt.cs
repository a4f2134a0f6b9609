/*
 * Composes the two PNG pictures of a game from its colours, title, tagline and emblem. Tile and
 * Advert each paint on a canvas Detail times too large, working from back to front: gradient,
 * stripes, emblem, text and, last, the frame. Canvas.Shrink then averages the pixels down to the
 * final size. Positions are fractions of the canvas, so the layouts follow the size constants.
 */
using Ashfront.Publisher.Site;

namespace Ashfront.Publisher.Art;

/// <summary>The two pictures made for each of the publisher's games: a square more-games tile and a wide advert.</summary>
internal static class AdvertArt
{
    public const int TileSize = 256;
    public const int AdvertWidth = 640, AdvertHeight = 360;
    const int Detail = 2;
    const uint White = 0xffffff, Black = 0x000000;

    public static byte[] Tile(PublisherGame game)
    {
        const int s = TileSize * Detail;
        var canvas = new Canvas(s, s);
        canvas.Gradient(game.Light, game.Dark);
        Stripes(canvas, game);
        new EmblemPainter(canvas, s * 0.16, s * 0.06, s * 0.68, game).Paint();
        // The emblem's box ends at 0.06 + 0.68 = 0.74 of the height, just where this caption panel
        // begins.
        canvas.Rectangle(0, s * 0.74, s, s * 0.26, game.Dark, 0.85);
        canvas.Rectangle(0, s * 0.74, s, s * 0.012, game.Accent);
        // PixelFont.Width counts font pixels, so the division gives the scale at which the title
        // fills 82% of the width. On the 512-pixel canvas a title wider than 16.4 font pixels
        // shrinks to fit; a shorter one stays at 25.6.
        var scale = Math.Min(s * 0.05, s * 0.82 / PixelFont.Width(game.Title));
        canvas.CentredText(game.Title, s / 2.0, s * 0.77, scale, White, Black);
        canvas.CentredText(game.Tagline, s / 2.0, s * 0.895, Math.Min(s * 0.011, s * 0.8 / PixelFont.Width(game.Tagline)), game.Accent, Black);
        Frame(canvas, game.Accent);
        return PngEncoder.Encode(canvas.Shrink(Detail));
    }

    public static byte[] Advert(PublisherGame game)
    {
        const int w = AdvertWidth * Detail, h = AdvertHeight * Detail;
        var canvas = new Canvas(w, h);
        canvas.Gradient(game.Dark, Colour.Mix(game.Dark, game.Light, 0.55));
        Stripes(canvas, game);
        new EmblemPainter(canvas, w * 0.03, h * 0.12, h * 0.8, game).Paint();

        // On the 1280 by 720 canvas the emblem's box ends at x = 614.4. A title at its full 46% of
        // the width, centred here at 921.6, starts at 627.2 and so clears it.
        var textCentre = w * 0.72;
        const string presents = "EMBERLINE GAMES PRESENTS";
        canvas.CentredText(presents, textCentre, h * 0.1, Math.Min(h * 0.012, w * 0.42 / PixelFont.Width(presents)), game.Light, Black);
        var titleScale = Math.Min(h * 0.03, w * 0.46 / PixelFont.Width(game.Title));
        canvas.CentredText(game.Title, textCentre, h * 0.24, titleScale, White, Black);
        canvas.CentredText(game.Tagline, textCentre, h * 0.5, Math.Min(h * 0.014, w * 0.44 / PixelFont.Width(game.Tagline)), game.Accent, Black);
        for (var i = 0; i < 5; i++)
            Star(canvas, textCentre - h * 0.2 + i * h * 0.1, h * 0.66, h * 0.035, game.Accent);

        // The offset dark copy has to go first, so that the button covers all but its shadow's
        // edge.
        var buttonWidth = w * 0.26;
        canvas.RoundedRectangle(textCentre - buttonWidth / 2 + h * 0.01, h * 0.76 + h * 0.012, buttonWidth, h * 0.14, h * 0.05, Black, 0.4);
        canvas.RoundedRectangle(textCentre - buttonWidth / 2, h * 0.76, buttonWidth, h * 0.14, h * 0.05, game.Accent);
        canvas.CentredText("PLAY FREE", textCentre, h * 0.795, h * 0.01, game.Dark, Colour.Mix(game.Accent, White, 0.5));
        Frame(canvas, game.Accent);
        return PngEncoder.Encode(canvas.Shrink(Detail));
    }

    /// <summary>Faint diagonal bands, the publisher's house style.</summary>
    static void Stripes(Canvas canvas, PublisherGame game)
    {
        // Each band climbs the full height while moving as far right, hence 45 degrees, and
        // starting at -Height fills the top-left corner. A height of 720 gives bands 120 wide
        // every 240; the step needs a height of at least 3 to stay above zero.
        var band = canvas.Height / 6.0;
        for (var x = -canvas.Height; x < canvas.Width; x += (int)(band * 2))
            canvas.Polygon([(x, canvas.Height), (x + band, canvas.Height), (x + band + canvas.Height, 0), (x + canvas.Height, 0)], game.Light, 0.07);
    }

    static void Frame(Canvas canvas, uint colour)
    {
        var t = canvas.Height * 0.012;
        canvas.Rectangle(0, 0, canvas.Width, t, colour);
        canvas.Rectangle(0, canvas.Height - t, canvas.Width, t, colour);
        canvas.Rectangle(0, 0, t, canvas.Height, colour);
        canvas.Rectangle(canvas.Width - t, 0, t, canvas.Height, colour);
    }

    static void Star(Canvas canvas, double x, double y, double radius, uint colour)
    {
        Span<(double, double)> points = stackalloc (double, double)[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and turns 36 degrees a point, alternating
            // tips and notches.
            var angle = -Math.PI / 2 + i * Math.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45;
            points[i] = (x + r * Math.Cos(angle), y + r * Math.Sin(angle));
        }
        canvas.Polygon(points, colour);
    }
}
