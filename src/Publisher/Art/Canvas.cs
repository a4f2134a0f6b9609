namespace Ashfront.Publisher.Art;

/// <summary>
/// An RGB picture drawn with filled shapes and pixel text. Art is drawn at a multiple of its final size and
/// shrunk with <see cref="Shrink"/>, which smooths the shapes' edges.
/// </summary>
internal sealed class Canvas
{
    readonly uint[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public uint this[int x, int y] => _pixels[y * Width + x];

    /// <summary>A vertical blend from <paramref name="top"/> to <paramref name="bottom"/> (0xRRGGBB each).</summary>
    public void Gradient(uint top, uint bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var colour = Colour.Mix(top, bottom, y / (double)(Height - 1));
            Array.Fill(_pixels, colour, y * Width, Width);
        }
    }

    /// <summary>Fills a polygon (even-odd rule) of points in pixels, blending <paramref name="colour"/> by <paramref name="alpha"/>.</summary>
    public void Polygon(ReadOnlySpan<(double X, double Y)> points, uint colour, double alpha = 1)
    {
        var top = double.MaxValue;
        var bottom = double.MinValue;
        foreach (var (_, y) in points)
        {
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        Span<double> crossings = points.Length <= 256 ? stackalloc double[points.Length] : new double[points.Length];
        for (var row = Math.Max(0, (int)Math.Floor(top)); row < Math.Min(Height, (int)Math.Ceiling(bottom) + 1); row++)
        {
            var sampleY = row + 0.5;
            var count = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var (x0, y0) = points[i];
                var (x1, y1) = points[(i + 1) % points.Length];
                if ((y0 <= sampleY && y1 > sampleY) || (y1 <= sampleY && y0 > sampleY))
                    crossings[count++] = x0 + (sampleY - y0) / (y1 - y0) * (x1 - x0);
            }
            crossings[..count].Sort();
            for (var i = 0; i + 1 < count; i += 2)
                Span(row, crossings[i], crossings[i + 1], colour, alpha);
        }
    }

    public void Rectangle(double x, double y, double width, double height, uint colour, double alpha = 1) =>
        Polygon([(x, y), (x + width, y), (x + width, y + height), (x, y + height)], colour, alpha);

    public void Circle(double centreX, double centreY, double radius, uint colour, double alpha = 1) =>
        Ellipse(centreX, centreY, radius, radius, colour, alpha);

    public void Ellipse(double centreX, double centreY, double radiusX, double radiusY, uint colour, double alpha = 1)
    {
        for (var row = Math.Max(0, (int)(centreY - radiusY)); row < Math.Min(Height, (int)(centreY + radiusY) + 1); row++)
        {
            var dy = (row + 0.5 - centreY) / radiusY;
            if (dy * dy >= 1)
                continue;
            var half = radiusX * Math.Sqrt(1 - dy * dy);
            Span(row, centreX - half, centreX + half, colour, alpha);
        }
    }

    /// <summary>A rectangle with round corners of <paramref name="radius"/>.</summary>
    public void RoundedRectangle(double x, double y, double width, double height, double radius, uint colour, double alpha = 1)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        for (var row = Math.Max(0, (int)y); row < Math.Min(Height, (int)Math.Ceiling(y + height)); row++)
        {
            var sampleY = row + 0.5;
            var inset = 0.0;
            var fromEdge = Math.Min(sampleY - y, y + height - sampleY);
            if (fromEdge < 0)
                continue;
            if (fromEdge < radius)
            {
                var d = radius - fromEdge;
                inset = radius - Math.Sqrt(radius * radius - d * d);
            }
            Span(row, x + inset, x + width - inset, colour, alpha);
        }
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> from one point to another.</summary>
    public void Line(double x0, double y0, double x1, double y1, double thickness, uint colour, double alpha = 1)
    {
        var length = Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        if (length == 0)
            return;
        var nx = -(y1 - y0) / length * thickness / 2;
        var ny = (x1 - x0) / length * thickness / 2;
        Polygon([(x0 + nx, y0 + ny), (x1 + nx, y1 + ny), (x1 - nx, y1 - ny), (x0 - nx, y0 - ny)], colour, alpha);
    }

    /// <summary>Text in the pixel font, each font pixel <paramref name="scale"/> pixels wide, from its top-left corner.</summary>
    public void Text(string text, double x, double y, double scale, uint colour, double alpha = 1)
    {
        var penX = x;
        foreach (var character in text)
        {
            var glyph = PixelFont.Glyph(character);
            for (var row = 0; row < PixelFont.Rows; row++)
            {
                for (var column = 0; column < PixelFont.Columns; column++)
                {
                    if ((glyph[row] >> (PixelFont.Columns - 1 - column) & 1) != 0)
                        Rectangle(penX + column * scale, y + row * scale, scale, scale, colour, alpha);
                }
            }
            penX += PixelFont.Advance * scale;
        }
    }

    /// <summary>Text centred on <paramref name="centreX"/>, with a drop shadow for reading over busy art.</summary>
    public void CentredText(string text, double centreX, double y, double scale, uint colour, uint shadow)
    {
        var x = centreX - PixelFont.Width(text) * scale / 2;
        Text(text, x + scale * 0.6, y + scale * 0.6, scale, shadow, 0.6);
        Text(text, x, y, scale, colour);
    }

    /// <summary>This picture at 1/<paramref name="factor"/> of its size, each pixel the mean of a block.</summary>
    public Canvas Shrink(int factor)
    {
        var small = new Canvas(Width / factor, Height / factor);
        var block = factor * factor;
        for (var y = 0; y < small.Height; y++)
        {
            for (var x = 0; x < small.Width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var p = _pixels[(y * factor + dy) * Width + x * factor + dx];
                        r += (int)(p >> 16 & 0xff);
                        g += (int)(p >> 8 & 0xff);
                        b += (int)(p & 0xff);
                    }
                }
                small._pixels[y * small.Width + x] = (uint)((r / block) << 16 | (g / block) << 8 | b / block);
            }
        }
        return small;
    }

    /// <summary>Blends the pixels of one row whose centres lie between <paramref name="left"/> and <paramref name="right"/>.</summary>
    void Span(int row, double left, double right, uint colour, double alpha)
    {
        var start = Math.Max(0, (int)Math.Ceiling(left - 0.5));
        var end = Math.Min(Width - 1, (int)Math.Floor(right - 0.5));
        var offset = row * Width;
        for (var x = start; x <= end; x++)
            _pixels[offset + x] = alpha >= 1 ? colour : Colour.Mix(_pixels[offset + x], colour, alpha);
    }
}

/// <summary>0xRRGGBB colours.</summary>
internal static class Colour
{
    public static uint Mix(uint from, uint to, double amount)
    {
        uint Channel(int shift) => (uint)Math.Round((from >> shift & 0xff) * (1 - amount) + (to >> shift & 0xff) * amount);
        return Channel(16) << 16 | Channel(8) << 8 | Channel(0);
    }
}
