using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;
using OpenCvSharp;
using System.Runtime.InteropServices;
using Rect = OpenCvSharp.Rect;

namespace LivroVivo.Vision.Photos;

/// <summary>How one test photo of a page is taken.</summary>
/// <param name="Volume">The page shown (1 to 5), or 0 for a photo with no page.</param>
/// <param name="Tilt">Degrees the page leans away from the camera, about an axis in its own plane.</param>
/// <param name="Coverage">The page's area as a fraction of the picture's.</param>
/// <param name="Rotation">Degrees the page is turned in its own plane.</param>
/// <param name="Blur">Gaussian blur, in pixels of standard deviation.</param>
/// <param name="Noise">Sensor noise, in grey levels of standard deviation.</param>
/// <param name="Light">Brightness factor: below 1 dim, above 1 bright (bright light washes the highlights out).</param>
/// <param name="Hand">Fraction of the page covered by a hand.</param>
/// <param name="Jpeg">JPEG quality, or 0 for none.</param>
/// <param name="Seed">Places the page, the hand and the desk's clutter.</param>
/// <param name="Motion">Length in pixels of the smear a moving page leaves in one exposure.</param>
/// <param name="MotionAngle">Direction of that movement in the picture, in degrees.</param>
/// <param name="Defocus">Radius in pixels of the out-of-focus disc (a page held too close to the lens).</param>
/// <param name="Scene">With no page (volume 0): what the camera sees instead.</param>
/// <param name="AtX">Where the page's middle is across the picture, in pixels (NaN: anywhere that keeps it in view).</param>
/// <param name="AtY">Where the page's middle is down the picture, in pixels (NaN: anywhere that keeps it in view).</param>
/// <param name="Frame">For the frames of a clip: the same desk and page, with fresh sensor noise in each frame.</param>
public sealed record PhotoShot(int Volume, float Tilt = 0, float Coverage = 0.45f, float Rotation = 0, float Blur = 0,
    float Noise = 2, float Light = 1, float Hand = 0, int Jpeg = 0, int Seed = 1, float Motion = 0, float MotionAngle = 0,
    float Defocus = 0, Scenery Scene = Scenery.Desk, float AtX = float.NaN, float AtY = float.NaN, int Frame = 0)
{
    public override string ToString() =>
        (Volume == 0 ? (Scene == Scenery.Desk ? "no page" : $"no page ({Scene})") : $"page {Volume}") +
        (Volume == 0 && Scene is Scenery.Desk or Scenery.Photograph ? "" : $": tilt {Tilt:0}°, {Coverage:P0} of the picture, turned {Rotation:0}°") +
        $", blur {Blur:0.#}, motion {Motion:0.#} px at {MotionAngle:0}°, defocus {Defocus:0.#}, noise {Noise:0}, light {Light:0.##}, hand {Hand:P0}, jpeg {Jpeg}, seed {Seed}";
}

/// <summary>What a photo without a book page shows.</summary>
public enum Scenery
{
    /// <summary>A desk with things on it.</summary>
    Desk,
    /// <summary>A real photograph filling the picture (a room, a face, a toy, a pet).</summary>
    Photograph,
    /// <summary>A printed photograph lying on the desk.</summary>
    PhotoPrint,
    /// <summary>A drawn sheet made to look like a book page: frame, number badge, a photo in the middle, text bars.</summary>
    PageLike,
    /// <summary>A phone or tablet screen showing a photograph.</summary>
    Screen,
}

/// <summary>
/// Makes camera photos of the printed pages, as a child's camera would see them: the page put on a cluttered desk in
/// perspective, lit dimly or brightly, part of it under a hand, blurred, noisy and JPEG-compressed. Also photos of
/// the desk with no page, for the recogniser to find nothing in. Every photo comes from its description alone.
/// </summary>
public static class PagePhotos
{
    public const int Width = 640, Height = 480;
    private const int SourceWidth = 900;
    private const double Focal = 560;

    private static readonly Lazy<Mat>[] Sources = Enumerable.Range(1, 5).Select(v => new Lazy<Mat>(() => PageMat(v))).ToArray();

    /// <summary>The page of a volume as the tracker learns it.</summary>
    public static LivroVivo.Platform.Vision.PageRecogniser.Reference Reference(int volume)
    {
        var t = PrintedPage.Render(volume, PrintedPage.ReferenceWidth);
        return new($"livro{volume}", t.Pixels, t.Width, t.Height);
    }

    /// <summary>A picture made from its description, and the page's four corners in it (none when there is no page).</summary>
    public static CameraPicture Take(PhotoShot shot, out Point2f[]? corners)
    {
        var random = new Random(shot.Seed * 7717 + shot.Volume);
        using var photo = shot.Volume == 0 && shot.Scene == Scenery.Photograph ? Distractors.Photograph(random, Width, Height) : Desk(random);
        corners = null;
        using var other = shot.Volume == 0 ? Distractors.Sheet(shot.Scene, random) : null;
        if (shot.Volume is >= 1 and <= 5 || other != null)
        {
            var page = other ?? Sources[shot.Volume - 1].Value;
            corners = Place(shot, random);
            using var h = Cv2.GetPerspectiveTransform(
                [new Point2f(0, 0), new Point2f(page.Width, 0), new Point2f(page.Width, page.Height), new Point2f(0, page.Height)], corners);
            using var warped = new Mat();
            using var mask = new Mat();
            using var white = new Mat(page.Size(), MatType.CV_8UC1, Scalar.All(255));
            Cv2.WarpPerspective(page, warped, h, photo.Size(), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
            Cv2.WarpPerspective(white, mask, h, photo.Size(), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
            warped.CopyTo(photo, mask);
            if (shot.Hand > 0) Hand(photo, mask, shot.Hand, random);
        }
        Light(photo, shot.Light, random);
        if (shot.Defocus > 0) Defocus(photo, shot.Defocus);
        if (shot.Motion > 0) Smear(photo, shot.Motion, shot.MotionAngle);
        if (shot.Blur > 0) Cv2.GaussianBlur(photo, photo, new Size(0, 0), shot.Blur);
        var bytes = new byte[Width * Height * 3];
        Marshal.Copy(photo.Data, bytes, 0, bytes.Length);
        if (shot.Noise > 0) AddNoise(bytes, shot.Noise, shot.Frame == 0 ? random : new Random(shot.Seed * 7919 + shot.Frame));
        if (shot.Jpeg > 0) bytes = Jpeg(bytes, shot.Jpeg);
        return new CameraPicture(Width, Height, bytes, 0);
    }

    private static Mat PageMat(int volume)
    {
        var t = PrintedPage.Render(volume, SourceWidth);
        using var rgba = Mat.FromPixelData(t.Height, t.Width, MatType.CV_8UC4, t.Pixels);
        var rgb = new Mat();
        Cv2.CvtColor(rgba, rgb, ColorConversionCodes.RGBA2RGB);
        return rgb;
    }

    /// <summary>The page's corners: turned in its plane, tilted about a random axis in that plane, seen by a
    /// pinhole camera from the distance at which it covers the asked part of the picture, and moved about as far as
    /// the picture allows.</summary>
    private static Point2f[] Place(PhotoShot shot, Random random)
    {
        var rot = shot.Rotation * Math.PI / 180;
        var tilt = shot.Tilt * Math.PI / 180;
        var axis = random.NextDouble() * Math.PI;
        double[][] local = [[-0.105, -0.1485], [0.105, -0.1485], [0.105, 0.1485], [-0.105, 0.1485]];
        var world = local.Select(p =>
        {
            // In-plane turn, then the tilt about an axis at angle 'axis' in the page's plane.
            var x = p[0] * Math.Cos(rot) - p[1] * Math.Sin(rot);
            var y = p[0] * Math.Sin(rot) + p[1] * Math.Cos(rot);
            var ax = Math.Cos(axis);
            var ay = Math.Sin(axis);
            var along = x * ax + y * ay;
            var across = -x * ay + y * ax;
            var z = across * Math.Sin(tilt);
            across *= Math.Cos(tilt);
            return (X: along * ax - across * ay, Y: along * ay + across * ax, Z: z);
        }).ToArray();

        Point2f[] Project(double distance) => world
            .Select(w => new Point2f((float)(Focal * w.X / (distance + w.Z)), (float)(Focal * w.Y / (distance + w.Z))))
            .ToArray();

        var target = shot.Coverage * Width * Height;
        var d = 0.5;
        for (var i = 0; i < 6; i++) d *= Math.Sqrt(Area(Project(d)) / target);
        var q = Project(d);
        var minX = q.Min(p => p.X);
        var maxX = q.Max(p => p.X);
        var minY = q.Min(p => p.Y);
        var maxY = q.Max(p => p.Y);
        var cx = Slack(Width, maxX - minX, random) - (minX + maxX) / 2;
        var cy = Slack(Height, maxY - minY, random) - (minY + maxY) / 2;
        if (float.IsFinite(shot.AtX)) cx = shot.AtX - (minX + maxX) / 2;
        if (float.IsFinite(shot.AtY)) cy = shot.AtY - (minY + maxY) / 2;
        return q.Select(p => new Point2f(p.X + cx, p.Y + cy)).ToArray();
    }

    /// <summary>Where the centre of a span of the given size may go: anywhere that keeps it inside, else the middle.</summary>
    private static float Slack(int size, float span, Random random)
    {
        var room = size - span;
        return room <= 0 ? size / 2f : span / 2 + (float)(random.NextDouble() * room);
    }

    private static double Area(Point2f[] q)
    {
        var a = 0.0;
        for (var i = 0; i < q.Length; i++) a += q[i].X * q[(i + 1) % q.Length].Y - q[(i + 1) % q.Length].X * q[i].Y;
        return Math.Abs(a) / 2;
    }

    /// <summary>A wooden or painted desk with things on it: pencils, mugs, paper, toys, printed-looking scraps.</summary>
    private static Mat Desk(Random random)
    {
        var baseColour = random.Next(3) switch
        {
            0 => new Scalar(170, 120, 80),
            1 => new Scalar(200, 200, 195),
            _ => new Scalar(120, 135, 150),
        };
        var desk = new Mat(Height, Width, MatType.CV_8UC3, baseColour);
        // Wood grain or fabric weave: long soft lines.
        for (var i = 0; i < 40; i++)
        {
            var y = random.Next(Height);
            var k = 0.85 + random.NextDouble() * 0.3;
            var shade = new Scalar(baseColour.Val0 * k, baseColour.Val1 * k, baseColour.Val2 * k);
            Cv2.Line(desk, new Point(0, y), new Point(Width, y + random.Next(-30, 30)), shade, random.Next(1, 4), LineTypes.AntiAlias);
        }
        var things = random.Next(6, 16);
        for (var i = 0; i < things; i++)
        {
            var colour = new Scalar(random.Next(256), random.Next(256), random.Next(256));
            var c = new Point(random.Next(Width), random.Next(Height));
            switch (random.Next(6))
            {
                case 0: Cv2.Circle(desk, c, random.Next(10, 70), colour, -1, LineTypes.AntiAlias); break;
                case 1:
                    Cv2.Ellipse(desk, new RotatedRect(new Point2f(c.X, c.Y), new Size2f(random.Next(20, 160), random.Next(10, 50)), random.Next(180)), colour, -1, LineTypes.AntiAlias);
                    break;
                case 2: Cv2.Line(desk, c, new Point(c.X + random.Next(-150, 150), c.Y + random.Next(-150, 150)), colour, random.Next(4, 14), LineTypes.AntiAlias); break;
                case 3:
                    // A scrap of printed paper with lines of writing.
                    var w = random.Next(60, 200);
                    var h = random.Next(40, 160);
                    Cv2.Rectangle(desk, new Rect(c.X - w / 2, c.Y - h / 2, w, h), new Scalar(245, 245, 240), -1);
                    for (var y = c.Y - h / 2 + 8; y < c.Y + h / 2 - 6; y += 9)
                        for (var x = c.X - w / 2 + 6; x < c.X + w / 2 - 10;)
                        {
                            var word = random.Next(8, 30);
                            Cv2.Line(desk, new Point(x, y), new Point(Math.Min(x + word, c.X + w / 2 - 6), y), new Scalar(40, 40, 50), 2);
                            x += word + 6;
                        }
                    break;
                case 4:
                    // A chequered or striped toy box.
                    var s = random.Next(6, 16);
                    var cells = random.Next(3, 8);
                    var other = new Scalar(random.Next(256), random.Next(256), random.Next(256));
                    for (var a = 0; a < cells; a++)
                        for (var b = 0; b < cells; b++)
                            Cv2.Rectangle(desk, new Rect(c.X + a * s, c.Y + b * s, s, s), (a + b) % 2 == 0 ? colour : other, -1);
                    break;
                default:
                    Cv2.PutText(desk, RandomWord(random), c, HersheyFonts.HersheySimplex, 0.6 + random.NextDouble() * 1.4, colour, random.Next(1, 4), LineTypes.AntiAlias);
                    break;
            }
        }
        return desk;
    }

    private static string RandomWord(Random random)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        return new string(Enumerable.Range(0, random.Next(3, 9)).Select(_ => letters[random.Next(letters.Length)]).ToArray());
    }

    /// <summary>A hand (palm and four fingers) reaching in from outside the page, sized so that it covers about the
    /// asked fraction of the page.</summary>
    private static void Hand(Mat photo, Mat pageMask, float fraction, Random random)
    {
        var pageArea = Cv2.CountNonZero(pageMask);
        if (pageArea == 0) return;
        var moments = Cv2.Moments(pageMask, binaryImage: true);
        var centre = new Point2f((float)(moments.M10 / moments.M00), (float)(moments.M01 / moments.M00));
        var angle = random.NextDouble() * Math.PI * 2;
        var skin = new Scalar(225 - random.Next(60), 170 - random.Next(50), 140 - random.Next(50));
        var reach = Math.Sqrt(pageArea) * 0.55;
        Mat? best = null;
        double lo = 0.05, hi = 1.5, size = 0.5;
        for (var i = 0; i < 10; i++)
        {
            size = (lo + hi) / 2;
            best?.Dispose();
            best = new Mat(photo.Size(), MatType.CV_8UC1, Scalar.All(0));
            DrawHand(best, centre, angle, reach, Math.Sqrt(pageArea) * size, Scalar.All(255));
            using var overlap = new Mat();
            Cv2.BitwiseAnd(best, pageMask, overlap);
            var covered = Cv2.CountNonZero(overlap) / (double)pageArea;
            if (covered > fraction) hi = size; else lo = size;
        }
        best!.Dispose();
        DrawHand(photo, centre, angle, reach, Math.Sqrt(pageArea) * lo, skin);
    }

    private static void DrawHand(Mat m, Point2f pageCentre, double angle, double reach, double size, Scalar colour)
    {
        var dir = new Point2d(Math.Cos(angle), Math.Sin(angle));
        // The palm sits off the page's centre towards its edge; the wrist runs out beyond the edge.
        var palm = new Point2d(pageCentre.X + dir.X * reach, pageCentre.Y + dir.Y * reach);
        var deg = angle * 180 / Math.PI;
        Cv2.Ellipse(m, new RotatedRect(new Point2f((float)palm.X, (float)palm.Y), new Size2f((float)(size * 0.9), (float)(size * 0.8)), (float)deg), colour, -1, LineTypes.AntiAlias);
        var wrist = new Point((int)(palm.X + dir.X * size * 2), (int)(palm.Y + dir.Y * size * 2));
        Cv2.Line(m, new Point((int)palm.X, (int)palm.Y), wrist, colour, (int)Math.Max(2, size * 0.6), LineTypes.AntiAlias);
        for (var f = 0; f < 4; f++)
        {
            var spread = (f - 1.5) * 0.28;
            var fd = new Point2d(-Math.Cos(angle + spread), -Math.Sin(angle + spread));
            var start = new Point((int)(palm.X + fd.X * size * 0.3), (int)(palm.Y + fd.Y * size * 0.3));
            var tip = new Point((int)(palm.X + fd.X * size * (0.85 + 0.1 * (f % 2))), (int)(palm.Y + fd.Y * size * (0.85 + 0.1 * (f % 2))));
            Cv2.Line(m, start, tip, colour, (int)Math.Max(2, size * 0.17), LineTypes.AntiAlias);
        }
    }

    /// <summary>Brightness times the factor with a soft light fall-off across the picture; bright light clips.</summary>
    private static void Light(Mat photo, float factor, Random random)
    {
        using var f = new Mat();
        photo.ConvertTo(f, MatType.CV_32FC3);
        using var gain = new Mat(Height, Width, MatType.CV_32FC1);
        var gx = (random.NextDouble() - 0.5) * 0.5 / Width;
        var gy = (random.NextDouble() - 0.5) * 0.5 / Height;
        var values = new float[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                values[y * Width + x] = (float)(factor * (1 + gx * (x - Width / 2.0) + gy * (y - Height / 2.0)));
        Marshal.Copy(values, 0, gain.Data, values.Length);
        using var gain3 = new Mat();
        Cv2.Merge([gain, gain, gain], gain3);
        Cv2.Multiply(f, gain3, f);
        f.ConvertTo(photo, MatType.CV_8UC3);
    }

    /// <summary>The blur of a lens focused elsewhere: every point spread over a disc of the given radius.</summary>
    private static void Defocus(Mat photo, float radius)
    {
        var n = 2 * (int)MathF.Ceiling(radius) + 3;
        using var kernel = new Mat(n * 4, n * 4, MatType.CV_32FC1, Scalar.All(0));
        Cv2.Circle(kernel, new Point(n * 2, n * 2), (int)MathF.Round(radius * 4), Scalar.All(1), -1, LineTypes.AntiAlias);
        using var small = new Mat();
        Cv2.Resize(kernel, small, new Size(n, n), 0, 0, InterpolationFlags.Area);
        Cv2.Normalize(small, small, 1, 0, NormTypes.L1);
        Cv2.Filter2D(photo, photo, -1, small, borderType: BorderTypes.Reflect);
    }

    /// <summary>The smear of a page moving during the exposure: every point drawn out into a line of the given
    /// length and direction.</summary>
    private static void Smear(Mat photo, float length, float degrees)
    {
        var n = (int)MathF.Ceiling(length) | 1;
        n += 2;
        const int fine = 4;
        using var kernel = new Mat(n * fine, n * fine, MatType.CV_32FC1, Scalar.All(0));
        var a = degrees * MathF.PI / 180;
        var c = n * fine / 2f;
        var dx = MathF.Cos(a) * length * fine / 2;
        var dy = MathF.Sin(a) * length * fine / 2;
        Cv2.Line(kernel, new Point((int)(c - dx), (int)(c - dy)), new Point((int)(c + dx), (int)(c + dy)), Scalar.All(1), fine, LineTypes.AntiAlias);
        using var small = new Mat();
        Cv2.Resize(kernel, small, new Size(n, n), 0, 0, InterpolationFlags.Area);
        Cv2.Normalize(small, small, 1, 0, NormTypes.L1);
        Cv2.Filter2D(photo, photo, -1, small, borderType: BorderTypes.Reflect);
    }

    private static void AddNoise(byte[] bytes, float sigma, Random random)
    {
        for (var i = 0; i < bytes.Length; i += 2)
        {
            // Two normal samples from one Box-Muller step.
            var u1 = 1.0 - random.NextDouble();
            var u2 = random.NextDouble();
            var r = Math.Sqrt(-2 * Math.Log(u1)) * sigma;
            bytes[i] = Clamp(bytes[i] + r * Math.Cos(2 * Math.PI * u2));
            if (i + 1 < bytes.Length) bytes[i + 1] = Clamp(bytes[i + 1] + r * Math.Sin(2 * Math.PI * u2));
        }
    }

    private static byte Clamp(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);

    private static byte[] Jpeg(byte[] rgb, int quality)
    {
        using var m = Mat.FromPixelData(Height, Width, MatType.CV_8UC3, rgb);
        using var bgr = new Mat();
        Cv2.CvtColor(m, bgr, ColorConversionCodes.RGB2BGR);
        Cv2.ImEncode(".jpg", bgr, out var jpeg, new ImageEncodingParam(ImwriteFlags.JpegQuality, quality));
        using var decoded = Cv2.ImDecode(jpeg, ImreadModes.Color);
        using var back = new Mat();
        Cv2.CvtColor(decoded, back, ColorConversionCodes.BGR2RGB);
        var bytes = new byte[Width * Height * 3];
        Marshal.Copy(back.Data, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>A mixed set of photos of every page over the whole range of conditions, and of desks with no page.</summary>
    public static IEnumerable<PhotoShot> RandomSet(int perVolume, int distractors, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < perVolume; i++)
            for (var v = 1; v <= 5; v++)
                yield return new PhotoShot(v,
                    Tilt: (float)(random.NextDouble() * 50),
                    Coverage: (float)(0.2 + random.NextDouble() * 0.8),
                    Rotation: (float)(random.NextDouble() * 360),
                    Blur: (float)(random.NextDouble() * 1.5),
                    Noise: (float)(random.NextDouble() * 8),
                    Light: (float)(0.4 + random.NextDouble() * 1.1),
                    Hand: random.Next(3) == 0 ? (float)(random.NextDouble() * 0.3) : 0,
                    Jpeg: random.Next(2) == 0 ? random.Next(40, 95) : 0,
                    Seed: random.Next());
        for (var i = 0; i < distractors; i++)
            yield return new PhotoShot(0, Noise: (float)(random.NextDouble() * 8), Light: (float)(0.4 + random.NextDouble() * 1.1),
                Blur: (float)(random.NextDouble() * 1.5), Jpeg: random.Next(2) == 0 ? random.Next(40, 95) : 0, Seed: random.Next());
    }
}
