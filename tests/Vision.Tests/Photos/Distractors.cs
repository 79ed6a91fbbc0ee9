using LivroVivo.Game.Common;
using OpenCvSharp;
using Rect = OpenCvSharp.Rect;

namespace LivroVivo.Vision.Photos;

/// <summary>
/// What the camera sees when no book page is held up: real photographs (the sample photos that come with
/// scikit-image's Debian package, python3-skimage: a face, a cat, a cup, a rocket, coins, a street), prints and
/// screens showing them, and sheets drawn to look like the book pages (a frame in a volume's colour with marks,
/// a number badge, a field with a grid and small motifs, a photograph on a round badge in the middle, a strip of
/// squares and lines of text-like bars) that are none of them. Each comes from its random source alone.
/// </summary>
public static class Distractors
{
    /// <summary>Where the Debian package puts its sample photos.</summary>
    public const string PhotoFolder = "/usr/lib/python3/dist-packages/skimage/data";

    private static readonly string[] PhotoNames =
    [
        "astronaut.png", "camera.png", "chelsea.png", "coffee.png", "coins.png", "motorcycle_left.png", "rocket.jpg",
        "hubble_deep_field.jpg", "retina.jpg", "moon.png", "page.png", "text.png", "brick.png", "grass.png", "gravel.png",
        "ihc.png", "color.png", "logo.png", "immunohistochemistry.png", "clock_motion.png", "cell.png", "motorcycle_right.png",
    ];

    private static readonly Lazy<Mat[]> Loaded = new(Load);

    /// <summary>The real photographs found (RGB); none when the package is not installed.</summary>
    public static IReadOnlyList<Mat> Photos => Loaded.Value;

    /// <summary>Why there are no real photographs, or null when there are.</summary>
    public static string? Missing => Photos.Count > 0 ? null :
        $"no sample photographs in {PhotoFolder} (install the Debian package python3-skimage)";

    private static Mat[] Load()
    {
        var found = new List<Mat>();
        foreach (var name in PhotoNames)
        {
            var path = Path.Combine(PhotoFolder, name);
            if (!File.Exists(path)) continue;
            using var bgr = Cv2.ImRead(path, ImreadModes.Color);
            if (bgr.Empty() || bgr.Width < 64 || bgr.Height < 64) continue;
            var rgb = new Mat();
            Cv2.CvtColor(bgr, rgb, ColorConversionCodes.BGR2RGB);
            found.Add(rgb);
        }
        return found.ToArray();
    }

    /// <summary>A piece of a real photograph, turned, flipped and scaled to fill a picture of the given size; a
    /// drawn sheet where no photograph is installed.</summary>
    public static Mat Photograph(Random random, int width, int height)
    {
        var result = new Mat();
        if (Photos.Count == 0)
        {
            using var sheet = PageLike(random);
            Cv2.Resize(sheet, result, new Size(width, height));
            return result;
        }
        var photo = Photos[random.Next(Photos.Count)];
        var zoom = 1 + random.NextDouble() * 1.5;
        var w = Math.Max(16, (int)(photo.Width / zoom));
        var h = Math.Max(16, Math.Min(photo.Height, (int)(w * height / (double)width)));
        var x = random.Next(Math.Max(1, photo.Width - w + 1));
        var y = random.Next(Math.Max(1, photo.Height - h + 1));
        using var crop = new Mat(photo, new Rect(x, y, Math.Min(w, photo.Width - x), Math.Min(h, photo.Height - y)));
        Cv2.Resize(crop, result, new Size(width, height), 0, 0, InterpolationFlags.Linear);
        if (random.Next(2) == 0) Cv2.Flip(result, result, FlipMode.Y);
        if (random.Next(4) == 0) Cv2.Flip(result, result, FlipMode.X);
        return result;
    }

    /// <summary>The flat sheet a scenery shows, to be placed on the desk like a page; null for a bare desk or a
    /// photograph filling the picture.</summary>
    public static Mat? Sheet(Scenery scene, Random random) => scene switch
    {
        Scenery.PageLike => PageLike(random),
        Scenery.PhotoPrint => Print(random),
        Scenery.Screen => Screen(random),
        _ => null,
    };

    private const int SheetWidth = 600, SheetHeight = 849;

    private static Scalar Rgb(LivroVivo.Platform.Color c, double k = 1) => new(c.R * 255 * k, c.G * 255 * k, c.B * 255 * k);

    private static Mat Print(Random random)
    {
        var sheet = new Mat(SheetHeight, SheetWidth, MatType.CV_8UC3, new Scalar(248, 248, 244));
        using var photo = Photograph(random, SheetWidth - 40, SheetHeight - 40);
        photo.CopyTo(new Mat(sheet, new Rect(20, 20, SheetWidth - 40, SheetHeight - 40)));
        return sheet;
    }

    private static Mat Screen(Random random)
    {
        var sheet = new Mat(SheetHeight, SheetWidth, MatType.CV_8UC3, new Scalar(20, 20, 24));
        using var photo = Photograph(random, SheetWidth - 60, SheetHeight - 120);
        // The screen's rows of pixels show as faint lines.
        int rows = photo.Height, across = photo.Width;
        for (var y = 0; y < rows; y += 3) Cv2.Line(photo, new Point(0, y), new Point(across, y), Scalar.All(0), 1);
        Cv2.AddWeighted(photo, 0.85, photo, 0, 20, photo);
        photo.CopyTo(new Mat(sheet, new Rect(30, 60, photo.Width, photo.Height)));
        Cv2.Circle(sheet, new Point(SheetWidth / 2, SheetHeight - 30), 14, new Scalar(60, 60, 66), 2, LineTypes.AntiAlias);
        return sheet;
    }

    /// <summary>A sheet laid out like a book page, in a volume's colours, that is none of the pages.</summary>
    public static Mat PageLike(Random random)
    {
        var s = SheetWidth / 210.0; // pixels a millimetre
        Point P(double x, double y) => new((int)(x * s), (int)(y * s));
        var volume = random.Next(1, 6);
        var colour = Palette.Volume(volume);
        var ink = Rgb(Palette.Ink);
        var paper = Rgb(Palette.Paper);
        var dark = Rgb(Palette.Darker(colour, 0.45f));
        var sheet = new Mat(SheetHeight, SheetWidth, MatType.CV_8UC3, paper);

        Cv2.Rectangle(sheet, new Rect(P(5, 5), new Size(200 * s, 287 * s)), dark, -1);
        Cv2.Rectangle(sheet, new Rect(P(8, 8), new Size(194 * s, 281 * s)), Rgb(colour), -1);
        // Marks along the frame, paper and ink by turns, of a shape picked at random.
        var shape = random.Next(4);
        for (var x = 14.0; x <= 196; x += 7 + random.Next(5))
            foreach (var y in new[] { 13.0, 284.0 }) Mark(sheet, P(x, y), (int)(2.8 * s), shape, random.Next(3) == 0 ? ink : paper, random);
        for (var y = 22.0; y <= 276; y += 7 + random.Next(5))
            foreach (var x in new[] { 13.0, 197.0 }) Mark(sheet, P(x, y), (int)(2.8 * s), shape, random.Next(3) == 0 ? ink : paper, random);
        Cv2.Rectangle(sheet, new Rect(P(18, 18), new Size(174 * s, 261 * s)), dark, -1);
        Cv2.Rectangle(sheet, new Rect(P(19.5, 19.5), new Size(171 * s, 258 * s)), paper, -1);

        // The number badge and the title's bars.
        Cv2.Circle(sheet, P(38, 38), (int)(15 * s), ink, -1, LineTypes.AntiAlias);
        Cv2.Circle(sheet, P(38, 38), (int)(12.5 * s), Rgb(colour), -1, LineTypes.AntiAlias);
        var digit = random.Next(1, 6).ToString();
        Cv2.PutText(sheet, digit, P(31, 46), HersheyFonts.HersheyDuplex, 1.9 * s / 2.86, ink, (int)(1.6 * s), LineTypes.AntiAlias);
        for (var i = 0; i < random.Next(1, 6); i++) Cv2.Circle(sheet, P(62 + i * 9, 47), (int)(3.2 * s), ink, -1, LineTypes.AntiAlias);
        Bars(sheet, random, s, 60, 24, 126, 2);

        // The field: tinted, with a grid, dots or nothing, and small motifs scattered over it.
        var field = new Rect(P(24, 56), new Size(162 * s, 182 * s));
        Cv2.Rectangle(sheet, new Rect(field.X - 4, field.Y - 4, field.Width + 8, field.Height + 8), ink, -1);
        Cv2.Rectangle(sheet, field, Rgb(Palette.Lighter(colour, 0.6f)), -1);
        var pattern = random.Next(3);
        var step = (int)((7 + random.Next(6)) * s);
        for (var i = step; pattern == 0 && i < Math.Max(field.Width, field.Height); i += step)
        {
            if (i < field.Width) Cv2.Line(sheet, new Point(field.X + i, field.Y), new Point(field.X + i, field.Bottom), Rgb(Palette.Lighter(colour, 0.25f)), 1);
            if (i < field.Height) Cv2.Line(sheet, new Point(field.X, field.Y + i), new Point(field.Right, field.Y + i), Rgb(Palette.Lighter(colour, 0.25f)), 1);
        }
        for (var y = field.Y + step / 2; pattern == 1 && y < field.Bottom; y += step)
            for (var x = field.X + step / 2; x < field.Right; x += step) Cv2.Circle(sheet, new Point(x, y), 3, Rgb(Palette.Lighter(colour, 0.25f)), -1);
        var motifs = random.Next(20, 45);
        for (var i = 0; i < motifs; i++)
        {
            var c = new Point(field.X + random.Next(field.Width), field.Y + random.Next(field.Height));
            var tint = Rgb(Palette.Volume(random.Next(1, 6)), 0.6 + random.NextDouble() * 0.5);
            Mark(sheet, c, (int)((4 + random.NextDouble() * 5) * s), random.Next(5), tint, random);
        }

        // A photograph on a round badge in the middle.
        var centre = new Point(field.X + field.Width / 2, field.Y + field.Height / 2);
        var radius = (int)(41 * s);
        Cv2.Circle(sheet, centre, (int)(44 * s), ink, -1, LineTypes.AntiAlias);
        Cv2.Circle(sheet, centre, radius, Rgb(colour), -1, LineTypes.AntiAlias);
        using (var photo = Photograph(random, 2 * radius, 2 * radius))
        using (var mask = new Mat(2 * radius, 2 * radius, MatType.CV_8UC1, Scalar.All(0)))
        {
            Cv2.Circle(mask, new Point(radius, radius), (int)(34 * s), Scalar.All(255), -1, LineTypes.AntiAlias);
            photo.CopyTo(new Mat(sheet, new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius)), mask);
        }

        // The strip of coloured squares and the text-like bars below.
        for (var x = 22.0; x < 186; x += 6)
            for (var y = 242.0; y < 254; y += 6)
                if (random.Next(3) > 0)
                    Cv2.Rectangle(sheet, new Rect(P(x, y), new Size(6 * s, 6 * s)), random.Next(2) == 0 ? ink : Rgb(colour, 0.5 + random.NextDouble() * 0.5), -1);
        Bars(sheet, random, s, 22, 258, 166, 3);
        return sheet;
    }

    private static void Mark(Mat sheet, Point c, int size, int shape, Scalar colour, Random random)
    {
        switch (shape)
        {
            case 0: Cv2.Circle(sheet, c, size, colour, -1, LineTypes.AntiAlias); break;
            case 1: Cv2.Rectangle(sheet, new Rect(c.X - size, c.Y - size, 2 * size, 2 * size), colour, -1); break;
            case 2:
                var a = random.NextDouble() * Math.PI * 2;
                Point V(double k) => new(c.X + (int)(size * 1.3 * Math.Cos(a + k)), c.Y + (int)(size * 1.3 * Math.Sin(a + k)));
                Cv2.FillConvexPoly(sheet, new[] { V(0), V(2.094), V(4.189) }, colour, LineTypes.AntiAlias);
                break;
            case 3: Cv2.Circle(sheet, c, size, colour, Math.Max(1, size / 2), LineTypes.AntiAlias); break;
            default:
                var b = random.NextDouble() * Math.PI;
                var points = Enumerable.Range(0, 10).Select(i =>
                {
                    var r = i % 2 == 0 ? size * 1.4 : size * 0.6;
                    return new Point(c.X + (int)(r * Math.Cos(b + i * Math.PI / 5)), c.Y + (int)(r * Math.Sin(b + i * Math.PI / 5)));
                }).ToArray();
                Cv2.FillPoly(sheet, new[] { points }, colour, LineTypes.AntiAlias);
                break;
        }
    }

    private static void Bars(Mat sheet, Random random, double s, double x0, double y0, double width, int lines)
    {
        var ink = Rgb(Palette.Ink);
        for (var l = 0; l < lines; l++)
        {
            var y = (int)((y0 + l * 6) * s);
            for (var x = x0; x < x0 + width - 4;)
            {
                var word = 4 + random.NextDouble() * 14;
                Cv2.Line(sheet, new Point((int)(x * s), y), new Point((int)(Math.Min(x + word, x0 + width) * s), y), ink, (int)(2.2 * s), LineTypes.Link8);
                x += word + 2.5;
            }
        }
    }
}
