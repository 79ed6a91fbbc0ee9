/*
 * Runs PageShape, InlierSpread and PageLook over tables of cases, where each row carries a label,
 * an input and the verdict expected of it. Shapes come from a small pinhole camera model or from
 * plain corner lists, spreads from a regular grid or short lists, and looks from pictures made by
 * PagePhotos. The theories share no state, so they can run in any order. The label only names the
 * row when an assertion fails.
 */
using LivroVivo.Platform.Vision;
using LivroVivo.Vision.Photos;
using OpenCvSharp;

namespace LivroVivo.Vision.Tests;

/// <summary>The checks a sighting must pass before it counts: the page's shape, the spread of its matches and its
/// look where it was found.</summary>
public class SightingCheckTests
{
    /// <summary>
    /// The camera looks at the middle of this picture, so an untilted, centred page at 0.5 m spans
    /// 0.21 * 560 / 0.5, about 235 pixels, around x = 320.
    /// </summary>
    private const int W = 640, H = 480;

    /// <summary>An A4 page's corners as a pinhole camera (focal length 560, centred) sees it: turned in its plane,
    /// leaning away about an axis at 'axis' degrees, its centre at the given place and distance in metres.</summary>
    private static Point2f[] Seen(double tilt, double turn = 0, double axis = 0, double distance = 0.5, double cx = 0, double cy = 0)
    {
        double t = tilt * Math.PI / 180, r = turn * Math.PI / 180, a = axis * Math.PI / 180;
        // Half the sides of an A4 sheet in metres, with y pointing down: top left, top right,
        // bottom right, bottom left. The projection keeps this order, and the mirrored and twisted
        // rows below are wrong precisely because they break it.
        double[][] local = [[-0.105, -0.1485], [0.105, -0.1485], [0.105, 0.1485], [-0.105, 0.1485]];
        return local.Select(p =>
        {
            // The turn in the page's own plane comes first, so the leaning axis stays fixed
            // relative to the picture and not to the page.
            var x = p[0] * Math.Cos(r) - p[1] * Math.Sin(r);
            var y = p[0] * Math.Sin(r) + p[1] * Math.Cos(r);
            // Splits the point into a part along the leaning axis, which the lean leaves alone,
            // and a part across it, which the lean shortens and pushes into depth.
            var along = x * Math.Cos(a) + y * Math.Sin(a);
            var across = -x * Math.Sin(a) + y * Math.Cos(a);
            // Depth must be taken before the next line shortens 'across'. With tilt 45 and axis 0,
            // the bottom edge at 0.1485 gets a depth of 0.105 and the same 0.105 across.
            var z = across * Math.Sin(t);
            across *= Math.Cos(t);
            var wx = along * Math.Cos(a) - across * Math.Sin(a) + cx;
            var wy = along * Math.Sin(a) + across * Math.Cos(a) + cy;
            // Dividing by the depth makes the far edge smaller. In that example the bottom edge
            // lands at y = 337 and the top at y = 91, against 406 and 74 when flat. The sum
            // distance + z must stay above zero; no corner lies more than 0.182 m from the centre,
            // and the nearest row is at 0.28 m.
            return new Point2f((float)(W / 2 + 560 * wx / (distance + z)), (float)(H / 2 + 560 * wy / (distance + z)));
        }).ToArray();
    }

    /// <summary>
    /// Takes x and y in turn for four corners, in the order Seen gives them. Fewer than eight
    /// numbers throw, and further ones are ignored.
    /// </summary>
    private static Point2f[] Q(params float[] xy) => Enumerable.Range(0, 4).Select(i => new Point2f(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>
    /// Rows from Seen are projections of a real A4 sheet, so those that must fail do so for size,
    /// place or lean: with cx 0.3 the page spans x = 538 to 774, less than half of it inside the
    /// picture. Rows from Q are outlines given directly in pixels.
    /// </summary>
    public static TheoryData<string, Point2f[], bool> Shapes() => new()
    {
        { "flat, upright", Seen(0), true },
        { "flat, turned 130 degrees", Seen(0, turn: 130), true },
        { "leaning 45 degrees, turned", Seen(45, turn: 20, axis: 60), true },
        { "leaning 65 degrees", Seen(65, axis: 100), true },
        { "leaning 70 degrees, close", Seen(70, axis: 10, distance: 0.35), true },
        { "far: 5% of the picture", Seen(20, turn: 200, distance: 1.25), true },
        { "close, running a little out of the picture", Seen(10, distance: 0.28, cx: 0.05), true },
        { "a sliver", Q(100, 200, 500, 212, 500, 224, 100, 220), false },
        { "a corner far outside the picture", Q(100, 100, 2500, 120, 400, 400, 120, 380), false },
        { "twisted (two corners swapped)", Q(100, 100, 300, 400, 300, 100, 100, 400), false },
        { "mirrored", Q(100, 100, 100, 400, 310, 400, 310, 100), false },
        { "a square face on", Q(200, 100, 440, 100, 440, 340, 200, 340), false },
        { "a skewed parallelogram", Q(200, 100, 400, 100, 560, 380, 360, 380), false },
        { "a kite", Q(320, 60, 420, 240, 320, 420, 220, 240), false },
        { "tiny: 1% of the picture", Seen(0, distance: 2.2), false },
        { "mostly outside the picture", Seen(0, cx: 0.3), false },
        { "leaning 85 degrees", Seen(85, axis: 0, distance: 0.4), false },
    };

    [NativeTheory]
    [MemberData(nameof(Shapes))]
    public void Only_shapes_a_page_can_make_pass(string shape, Point2f[] corners, bool passes)
    {
        var ok = PageShape.Check(corners, W, H, out var why);
        // The corners are printed with the reason, so a failing row can be redrawn without running
        // the camera model again.
        Assert.True(ok == passes, $"{shape}: {(ok ? "passed" : "failed: " + why)}; corners {string.Join(" ", corners.Select(c => $"({c.X:0},{c.Y:0})"))}");
    }

    /// <summary>
    /// Lays n by n points row by row, with the first and last exactly on the given corners.
    /// Grid(20, 20, 460, 660, 5) steps by 110 across and 160 down. n must be at least 2, as n - 1
    /// is the divisor.
    /// </summary>
    private static Point2f[] Grid(float x0, float y0, float x1, float y1, int n) =>
        Enumerable.Range(0, n * n).Select(i => new Point2f(x0 + (x1 - x0) * (i % n) / (n - 1), y0 + (y1 - y0) * (i / n) / (n - 1))).ToArray();

    public static TheoryData<string, Point2f[], bool> Spreads() => new()
    {
        { "all over the page", Grid(20, 20, 460, 660, 5), true },
        { "the half not under a hand", Grid(20, 20, 460, 330, 5), true },
        { "round the picture in the middle", Grid(130, 230, 350, 450, 4), true },
        { "bunched in one corner", Grid(10, 10, 90, 120, 4), false },
        { "along one line across", Grid(20, 300, 460, 310, 6), false },
        { "too few places", [new(10, 10), new(470, 10), new(10, 670)], false },
        { "none", [], false },
    };

    /// <summary>
    /// The points are pixels on a page of 480 by 679, which has A4's ratio of about 1.414, so the
    /// spread is judged on the page and not in the photograph.
    /// </summary>
    [NativeTheory]
    [MemberData(nameof(Spreads))]
    public void Matches_must_spread_over_the_page(string spread, Point2f[] points, bool passes) =>
        Assert.True(InlierSpread.Check(points, 480, 679) == passes, spread);

    /// <summary>
    /// "Another page" repeats the settings of the first row except for the page number, so only the
    /// printed content can turn the verdict.
    /// </summary>
    public static TheoryData<string, PhotoShot, bool> Looks() => new()
    {
        { "the page itself", new PhotoShot(3, Tilt: 30, Coverage: 0.4f, Rotation: 20, Seed: 3), true },
        { "the page in dim light", new PhotoShot(3, Coverage: 0.3f, Light: 0.45f, Noise: 5, Seed: 4), true },
        { "the page under a hand", new PhotoShot(3, Coverage: 0.4f, Hand: 0.3f, Seed: 5), true },
        { "the page smeared by movement", new PhotoShot(3, Coverage: 0.4f, Motion: 20, MotionAngle: 30, Seed: 6), true },
        { "another page", new PhotoShot(5, Tilt: 30, Coverage: 0.4f, Rotation: 20, Seed: 3), false },
        { "a page-like sheet", new PhotoShot(0, Tilt: 30, Coverage: 0.4f, Scene: Scenery.PageLike, Seed: 7), false },
        { "another page-like sheet", new PhotoShot(0, Coverage: 0.5f, Rotation: 180, Scene: Scenery.PageLike, Seed: 8), false },
        { "a printed photograph", new PhotoShot(0, Coverage: 0.4f, Scene: Scenery.PhotoPrint, Seed: 9), false },
    };

    /// <summary>The picture is warped back from where the sheet really lies and compared with page 3.</summary>
    [NativeTheory]
    [MemberData(nameof(Looks))]
    public void Only_the_page_itself_looks_like_the_page(string what, PhotoShot shot, bool alike)
    {
        var reference = PagePhotos.Reference(3);
        using var rgba = Mat.FromPixelData(reference.Height, reference.Width, MatType.CV_8UC4, reference.Rgba);
        using var rgb = new Mat();
        // Drops the alpha channel and keeps red first, matching the RGB bytes of the photograph;
        // OpenCV's usual BGR on one side would swap red and blue.
        Cv2.CvtColor(rgba, rgb, ColorConversionCodes.RGBA2RGB);
        var look = new PageLook(rgb);

        var picture = PagePhotos.Take(shot, out var corners);
        using var photo = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC3, picture.Rgb);
        // Maps page pixels to their places in the photograph, with corners paired from the top
        // left clockwise. Using the true corners keeps errors of the page finder out of this test.
        using var h = Cv2.GetPerspectiveTransform(
            [new Point2f(0, 0), new Point2f(reference.Width, 0), new Point2f(reference.Width, reference.Height), new Point2f(0, reference.Height)], corners!);
        var (values, inside) = PageLook.Warp(photo, h, reference.Width, reference.Height);
        var score = look.Compare(values, inside);
        Assert.True(PageLook.Alike(score) == alike, $"{what}: correlation {score.Whole:0.00}, parts alike {score.PartsAlike:0.00}");
    }
}
