using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// The book page of each volume as it is printed and shown to the camera: an A4 portrait sheet in the volume's
/// colour with its picture large in the middle, a crowd of the volume's small motifs around it, a patterned border,
/// the volume number in the top-left corner, a strip of coloured squares and lines of text-like marks for the parents.
/// The pages are drawn from a seed per volume, so every page differs from the others in each of its parts; the
/// same drawing at a smaller size is what the page recogniser learns.
/// </summary>
public static class PrintedPage
{
    /// <summary>The sheet in millimetres (A4 portrait).</summary>
    public const float WidthMm = 210, HeightMm = 297;

    /// <summary>Pixel width of a printable page at 150 dots per inch.</summary>
    public const int PrintWidth = 1240;

    /// <summary>Pixel width of the pictures the recogniser learns the pages from.</summary>
    public const int ReferenceWidth = 480;

    public static int HeightFor(int width) => (int)MathF.Round(width * HeightMm / WidthMm);

    /// <summary>Draws the page of a volume (1 to 5) at the given pixel width; the height keeps the A4 proportion.</summary>
    public static Texture Render(int volume, int width) => Paint(volume, width).ToTexture($"PaginaImpressa{volume}");

    public static Painter Paint(int volume, int width)
    {
        volume = Math.Clamp(volume, 1, 5);
        var p = new Painter(width, HeightFor(width));
        var d = new Sheet(p, width / WidthMm);
        var colour = Palette.Volume(volume);
        var random = new Random(7919 * volume + 17);

        d.Rect(0, 0, WidthMm, HeightMm, 0, Palette.Paper);
        d.Rect(5, 5, 200, 287, 8, Palette.Darker(colour, 0.45f));
        d.Rect(8, 8, 194, 281, 6, colour);
        Border(d, volume, random);
        d.Rect(18, 18, 174, 261, 4, Palette.Darker(colour, 0.45f));
        d.Rect(19.5f, 19.5f, 171, 258, 3, Palette.Paper);

        Header(d, volume, random);
        Scene(d, volume, random);
        Strip(d, volume, random);
        TextLines(d, random, 22, 258, 166, 3);
        return p;
    }

    // ---- Parts of the page ----------------------------------------------------------------------

    /// <summary>The coloured border carries a row of the volume's own marks, in paper and ink by turns.</summary>
    private static void Border(Sheet d, int volume, Random random)
    {
        var marks = new List<Vector2>();
        for (var x = 14f; x <= 196; x += 9) { marks.Add(new(x, 13)); marks.Add(new(x, 284)); }
        for (var y = 22f; y <= 276; y += 9) { marks.Add(new(13, y)); marks.Add(new(197, y)); }
        var i = 0;
        foreach (var m in marks)
        {
            var c = (i++ + random.Next(3)) % 3 == 0 ? Palette.Ink : Palette.Paper;
            var angle = random.NextSingle() * MathF.Tau;
            switch (volume)
            {
                case 1: d.Circle(m.X, m.Y, 2.6f, c); d.Circle(m.X, m.Y, 1.0f, Palette.Volume(volume)); break;
                case 2: d.Triangle(m.X, m.Y, 3.4f, angle, c); break;
                case 3: d.Square(m.X, m.Y, 4.4f, angle, c); break;
                case 4: d.Ring(m.X, m.Y, 2.4f, 1.3f, c); break;
                default: d.Diamond(m.X, m.Y, 3.2f, 2.0f, angle, c); break;
            }
        }
    }

    /// <summary>The volume number in the corner, drawn as a big digit, and the title's marks beside it.</summary>
    private static void Header(Sheet d, int volume, Random random)
    {
        var colour = Palette.Volume(volume);
        d.Circle(38, 38, 15, Palette.Ink);
        d.Circle(38, 38, 12.5f, colour);
        Digit(d, volume, 38, 38, 14, 3.2f, Palette.Ink);
        // Dots counting the volume under the title, for a child who does not know digits yet.
        for (var i = 0; i < volume; i++) d.Circle(62 + i * 9, 47, 3.2f, Palette.Ink);
        TextLines(d, random, 60, 24, 126, 2, 5.5f);
    }

    /// <summary>The illustration: a tinted field with a pattern, the volume's motifs scattered over it and the
    /// volume's picture large on a badge in the middle.</summary>
    private static void Scene(Sheet d, int volume, Random random)
    {
        var colour = Palette.Volume(volume);
        const float x0 = 24, y0 = 56, w = 162, h = 182;
        d.Rect(x0 - 1.5f, y0 - 1.5f, w + 3, h + 3, 6, Palette.Ink);
        d.Rect(x0, y0, w, h, 5, Palette.Lighter(colour, 0.6f));
        FieldPattern(d, volume, random, x0, y0, w, h);

        // Motifs on a jittered grid, so they fill the field without large empty patches.
        const int cols = 6, rows = 7;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var cx = x0 + (c + 0.5f) * w / cols + (random.NextSingle() - 0.5f) * 9;
                var cy = y0 + (r + 0.5f) * h / rows + (random.NextSingle() - 0.5f) * 9;
                var size = 15 + random.NextSingle() * 9;
                Motif(d, volume, random, cx, cy, size);
            }

        var mx = x0 + w / 2;
        var my = y0 + h / 2;
        d.Circle(mx, my, 44, Palette.Ink);
        d.Circle(mx, my, 41, colour);
        d.Circle(mx, my, 34, Palette.Paper);
        d.Ring(mx, my, 37.5f, 1.6f, Palette.Darker(colour, 0.5f));
        VolumeArt.DrawPicture(d.Painter, volume, d.X(mx), d.Y(my), d.L(58));
        // Small ink ticks around the badge, like a clock face; their spacing differs per volume.
        var ticks = 10 + volume * 3;
        for (var i = 0; i < ticks; i++)
        {
            var a = i * MathF.Tau / ticks;
            d.Line(mx + MathF.Cos(a) * 41.5f, my + MathF.Sin(a) * 41.5f, mx + MathF.Cos(a) * 43.5f, my + MathF.Sin(a) * 43.5f, 1.2f, Palette.Paper);
        }
    }

    private static void FieldPattern(Sheet d, int volume, Random random, float x0, float y0, float w, float h)
    {
        var shade = Palette.Lighter(Palette.Volume(volume), 0.25f);
        switch (volume)
        {
            case 1: // grass blades
                for (var i = 0; i < 90; i++)
                {
                    var x = x0 + 3 + random.NextSingle() * (w - 6);
                    var y = y0 + 6 + random.NextSingle() * (h - 9);
                    d.Triangle(x, y, 2.5f + random.NextSingle() * 2, -MathF.PI / 2, Palette.Darker(Palette.Grass, 0.2f));
                }
                break;
            case 2: // polka dots
                for (var y = y0 + 5; y < y0 + h - 3; y += 9)
                    for (var x = x0 + 5 + ((int)((y - y0) / 9) % 2) * 4.5f; x < x0 + w - 3; x += 9)
                        d.Circle(x, y, 1.6f, shade);
                break;
            case 3: // floor boards
                for (var y = y0 + 8; y < y0 + h; y += 8) d.Line(x0 + 2, y, x0 + w - 2, y, 0.8f, shade);
                for (var y = y0; y < y0 + h - 8; y += 8)
                    for (var x = x0 + random.NextSingle() * 20; x < x0 + w - 2; x += 22 + random.NextSingle() * 14)
                        d.Line(x, y + 0.8f, x, y + 7.2f, 0.8f, shade);
                break;
            case 4: // clouds
                for (var i = 0; i < 14; i++)
                {
                    var x = x0 + 10 + random.NextSingle() * (w - 20);
                    var y = y0 + 8 + random.NextSingle() * (h - 16);
                    d.Circle(x, y, 5, Color.White); d.Circle(x - 5, y + 2, 3.5f, Color.White); d.Circle(x + 5, y + 2, 3.8f, Color.White);
                }
                break;
            default: // a net of latitudes and longitudes
                for (var y = y0 + 10; y < y0 + h; y += 12) d.Line(x0 + 2, y, x0 + w - 2, y, 0.7f, shade);
                for (var x = x0 + 10; x < x0 + w; x += 12) d.Line(x, y0 + 2, x, y0 + h - 2, 0.7f, shade);
                break;
        }
    }

    /// <summary>One small motif of the volume, outlined in ink so that it stands out in a grey camera picture.</summary>
    private static void Motif(Sheet d, int volume, Random random, float cx, float cy, float size)
    {
        var colours = new[] { Palette.Coral, Palette.Sun, Palette.Grass, Palette.Sky, Palette.Plum, Palette.Wood, Color.White };
        var c1 = colours[random.Next(colours.Length)];
        var c2 = colours[random.Next(colours.Length)];
        var angle = random.NextSingle() * MathF.Tau;
        var kind = random.Next(4);
        var ink = Palette.Ink;
        var s = size / 20f;
        switch (volume, kind)
        {
            case (1, 0) or (2, 0) or (3, 0) or (4, 0) or (5, 0):
                // The volume's own picture, small, on an ink coin.
                d.Circle(cx, cy, 8.5f * s, ink);
                d.Circle(cx, cy, 7.3f * s, c1 == Palette.Volume(volume) ? Color.White : c1);
                VolumeArt.DrawPicture(d.Painter, volume, d.X(cx), d.Y(cy), d.L(12 * s));
                break;
            case (1, _): // flowers and pencils
                if (kind == 1)
                {
                    for (var i = 0; i < 5; i++)
                    {
                        var a = angle + i * MathF.Tau / 5;
                        d.Circle(cx + MathF.Cos(a) * 3.6f * s, cy + MathF.Sin(a) * 3.6f * s, 3.1f * s, ink);
                        d.Circle(cx + MathF.Cos(a) * 3.6f * s, cy + MathF.Sin(a) * 3.6f * s, 2.4f * s, c1);
                    }
                    d.Circle(cx, cy, 2.2f * s, Palette.Sun); d.Ring(cx, cy, 2.2f * s, 0.6f * s, ink);
                }
                else Pencil(d, cx, cy, 8 * s, angle, kind == 2 ? c1 : Palette.Sun);
                break;
            case (2, _): // fish and bird-like wings
                if (kind == 1)
                {
                    d.Diamond(cx, cy, 6.5f * s, 3.8f * s, angle, ink);
                    d.Diamond(cx, cy, 5.5f * s, 2.9f * s, angle, c1);
                    var tail = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * -7 * s;
                    d.Triangle(cx + tail.X, cy + tail.Y, 3 * s, angle + MathF.PI, ink);
                    d.Circle(cx + MathF.Cos(angle) * 3 * s, cy + MathF.Sin(angle) * 3 * s, 0.9f * s, ink);
                }
                else
                {
                    d.Triangle(cx - 3 * s, cy, 4.5f * s, angle, ink);
                    d.Triangle(cx + 3 * s, cy, 4.5f * s, angle + MathF.PI, c1);
                    d.Circle(cx, cy, 1.4f * s, c2); d.Ring(cx, cy, 1.4f * s, 0.5f * s, ink);
                }
                break;
            case (3, _): // windows with panes, and roofs
                if (kind == 1)
                {
                    d.Square(cx, cy, 11 * s, angle, ink);
                    d.Square(cx, cy, 9 * s, angle, c1);
                    var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4.5f * s;
                    var v = new Vector2(-u.Y, u.X);
                    d.Line(cx - u.X, cy - u.Y, cx + u.X, cy + u.Y, 0.9f * s, ink);
                    d.Line(cx - v.X, cy - v.Y, cx + v.X, cy + v.Y, 0.9f * s, ink);
                }
                else
                {
                    d.Square(cx, cy + 2 * s, 8 * s, 0, ink);
                    d.Square(cx, cy + 2 * s, 6.5f * s, 0, c1);
                    d.Triangle(cx, cy - 3.5f * s, 6 * s, -MathF.PI / 2, kind == 2 ? Palette.Coral : ink);
                    d.Rect(cx - 1.2f * s, cy + 2.5f * s, 2.4f * s, 3.5f * s, 0.3f * s, Palette.Wood);
                }
                break;
            case (4, _): // eggs, nests and feathers
                if (kind == 1)
                {
                    d.Ellipse(cx, cy, 5.2f * s, 6.8f * s, ink);
                    d.Ellipse(cx, cy, 4.2f * s, 5.8f * s, Color.White);
                    d.Circle(cx + 1.5f * s, cy + 2 * s, 1.1f * s, c1);
                    d.Line(cx - 3.5f * s, cy - 0.5f * s, cx, cy - 2 * s, 0.8f * s, ink);
                    d.Line(cx, cy - 2 * s, cx + 3.5f * s, cy - 0.2f * s, 0.8f * s, ink);
                }
                else
                {
                    d.Ring(cx, cy, 6 * s, 2.6f * s, Palette.Wood);
                    d.Ring(cx, cy, 6 * s, 0.7f * s, ink);
                    d.Ellipse(cx, cy - 0.5f * s, 2.4f * s, 3 * s, kind == 2 ? c1 : Color.White);
                }
                break;
            default: // stars and flags
                if (kind == 1) Star(d, cx, cy, 7 * s, angle, c1);
                else
                {
                    d.Line(cx - 4 * s, cy - 6 * s, cx - 4 * s, cy + 6 * s, 1.2f * s, ink);
                    d.Rect(cx - 3.5f * s, cy - 6 * s, 9 * s, 6 * s, 0.6f * s, ink);
                    d.Rect(cx - 2.8f * s, cy - 5.3f * s, 3.8f * s, 4.6f * s, 0, c1);
                    d.Rect(cx + 1.0f * s, cy - 5.3f * s, 3.8f * s, 4.6f * s, 0, c2);
                }
                break;
        }
    }

    /// <summary>A strip of ink, paper and volume-coloured squares whose order is the volume's own.</summary>
    private static void Strip(Sheet d, int volume, Random random)
    {
        var shades = new[] { Palette.Ink, Palette.Paper, Palette.Volume(volume), Palette.Darker(Palette.Volume(volume), 0.4f) };
        const int cells = 28;
        const float x0 = 24, y0 = 243, w = 162, cell = w / cells;
        d.Rect(x0 - 1, y0 - 1, w + 2, cell * 2 + 2, 1, Palette.Ink);
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < cells; i++)
                d.Rect(x0 + i * cell, y0 + row * cell, cell, cell, 0, shades[random.Next(shades.Length)]);
    }

    /// <summary>Rows of ink marks of word-like lengths (a line for the parents, never needed by the child).</summary>
    private static void TextLines(Sheet d, Random random, float x0, float y0, float width, int rows, float rowHeight = 6.5f)
    {
        var ink = Palette.Lighter(Palette.Ink, 0.1f);
        for (var r = 0; r < rows; r++)
        {
            var y = y0 + r * rowHeight + rowHeight / 2;
            var end = x0 + width * (r == rows - 1 ? 0.6f + random.NextSingle() * 0.3f : 1f);
            for (var x = x0; x < end - 4;)
            {
                var word = 4 + random.NextSingle() * 14;
                word = MathF.Min(word, end - x);
                d.Line(x + 1, y, x + word - 1, y, rowHeight * 0.42f, ink);
                // Letters with ascenders: small upright ticks on some words.
                if (random.Next(3) == 0) d.Line(x + 2, y - rowHeight * 0.35f, x + 2, y, 0.9f, ink);
                x += word + 2.5f;
            }
        }
    }

    // ---- Small drawings ---------------------------------------------------------------------------

    private static void Pencil(Sheet d, float cx, float cy, float half, float angle, Color body)
    {
        var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var a = new Vector2(cx, cy) - u * half;
        var b = new Vector2(cx, cy) + u * half * 0.6f;
        var tip = new Vector2(cx, cy) + u * half;
        d.Line(a.X, a.Y, b.X, b.Y, half * 0.55f, Palette.Ink);
        d.Line(a.X, a.Y, b.X, b.Y, half * 0.38f, body);
        var n = new Vector2(-u.Y, u.X) * half * 0.27f;
        d.Polygon(Palette.Wood, b + n, b - n, tip);
        d.Circle(tip.X, tip.Y, half * 0.1f, Palette.Ink);
    }

    private static void Star(Sheet d, float cx, float cy, float r, float angle, Color c)
    {
        // Five points, each a triangle from the centre, over an ink copy a little larger.
        for (var pass = 0; pass < 2; pass++)
        {
            var rr = pass == 0 ? r * 1.18f : r;
            var colour = pass == 0 ? Palette.Ink : c;
            for (var i = 0; i < 5; i++)
            {
                var a = angle + i * MathF.Tau / 5;
                var tip = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
                var l = new Vector2(cx + MathF.Cos(a - 0.63f) * rr * 0.42f, cy + MathF.Sin(a - 0.63f) * rr * 0.42f);
                var rt = new Vector2(cx + MathF.Cos(a + 0.63f) * rr * 0.42f, cy + MathF.Sin(a + 0.63f) * rr * 0.42f);
                d.Polygon(colour, tip, l, new Vector2(cx, cy), rt);
            }
        }
    }

    /// <summary>Digits 1 to 5 as thick strokes in a box of the given height.</summary>
    private static void Digit(Sheet d, int digit, float cx, float cy, float height, float stroke, Color c)
    {
        var hw = height * 0.3f;
        var hh = height / 2;
        void L(float ax, float ay, float bx, float by) => d.Line(cx + ax * hw, cy + ay * hh, cx + bx * hw, cy + by * hh, stroke, c);
        switch (digit)
        {
            case 1: L(-0.5f, -0.6f, 0.2f, -1); L(0.2f, -1, 0.2f, 1); L(-0.5f, 1, 0.8f, 1); break;
            case 2: L(-1, -0.6f, -0.4f, -1); L(-0.4f, -1, 0.6f, -1); L(0.6f, -1, 1, -0.5f); L(1, -0.5f, -1, 1); L(-1, 1, 1, 1); break;
            case 3: L(-1, -1, 1, -1); L(1, -1, 0, -0.1f); L(0, -0.1f, 1, 0.4f); L(1, 0.4f, 0.4f, 1); L(0.4f, 1, -1, 0.8f); break;
            case 4: L(0.5f, 1, 0.5f, -1); L(0.5f, -1, -1, 0.4f); L(-1, 0.4f, 1, 0.4f); break;
            default: L(1, -1, -0.8f, -1); L(-0.8f, -1, -0.9f, -0.1f); L(-0.9f, -0.1f, 0.6f, -0.1f); L(0.6f, -0.1f, 1, 0.5f); L(1, 0.5f, 0.4f, 1); L(0.4f, 1, -1, 0.9f); break;
        }
    }

    /// <summary>The painter seen in millimetres of the sheet.</summary>
    private readonly struct Sheet(Painter painter, float scale)
    {
        public Painter Painter => painter;
        public float X(float mm) => mm * scale;
        public float Y(float mm) => mm * scale;
        public float L(float mm) => mm * scale;

        public void Rect(float x, float y, float w, float h, float r, Color c) => painter.RoundRect(x * scale, y * scale, w * scale, h * scale, r * scale, c);
        public void Circle(float x, float y, float r, Color c) => painter.Circle(x * scale, y * scale, r * scale, c);
        public void Ring(float x, float y, float r, float t, Color c) => painter.Ring(x * scale, y * scale, r * scale, t * scale, c);
        public void Ellipse(float x, float y, float rx, float ry, Color c) => painter.Ellipse(x * scale, y * scale, rx * scale, ry * scale, c);
        public void Line(float ax, float ay, float bx, float by, float t, Color c) => painter.Line(ax * scale, ay * scale, bx * scale, by * scale, t * scale, c);

        public void Polygon(Color c, params Vector2[] corners)
        {
            var scaled = new Vector2[corners.Length];
            for (var i = 0; i < corners.Length; i++) scaled[i] = corners[i] * scale;
            painter.Polygon(c, scaled);
        }

        /// <summary>An equilateral triangle around a centre, one corner pointing along the angle.</summary>
        public void Triangle(float cx, float cy, float r, float angle, Color c)
        {
            var pts = new Vector2[3];
            for (var i = 0; i < 3; i++)
                pts[i] = new Vector2(cx + MathF.Cos(angle + i * MathF.Tau / 3) * r, cy + MathF.Sin(angle + i * MathF.Tau / 3) * r);
            Polygon(c, pts);
        }

        public void Square(float cx, float cy, float side, float angle, Color c) => Diamond(cx, cy, side / MathF.Sqrt(2), side / MathF.Sqrt(2), angle + MathF.PI / 4, c);

        /// <summary>A rhombus with half-diagonals a (along the angle) and b.</summary>
        public void Diamond(float cx, float cy, float a, float b, float angle, Color c)
        {
            var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var v = new Vector2(-u.Y, u.X);
            var o = new Vector2(cx, cy);
            Polygon(c, o + u * a, o + v * b, o - u * a, o - v * b);
        }
    }
}
