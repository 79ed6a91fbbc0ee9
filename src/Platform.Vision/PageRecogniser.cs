using System.Numerics;
using System.Runtime.InteropServices;
using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Recognises the book pages in camera pictures by their features: the corners and blobs of each reference page are
/// found and described once, when the recogniser is made; in a picture the same kind of features are matched against
/// all the pages together (a match counts only when it is clearly better than the next best, so marks that two pages
/// share count for neither), and the page with the most matches must then be held by one perspective transform that
/// enough of them agree with, mapping the page to a plausible four-sided shape in the picture.
/// </summary>
public sealed class PageRecogniser : IPageRecogniser, IDisposable
{
    /// <summary>A page to learn: its name and its picture as RGBA pixels, row 0 at the top.</summary>
    public sealed record Reference(string Name, byte[] Rgba, int Width, int Height);

    /// <summary>Pictures wider than this are looked at scaled down to it.</summary>
    public const int WorkingWidth = 640;

    /// <summary>Matched features that one perspective transform must agree with for a page to be seen.</summary>
    public const int MinInliers = 10;

    private const float RatioTest = 0.8f;
    private const int MaxDistance = 80;
    private const double ReprojectionError = 4.0;
    private const int ReferenceFeatures = 1500, PictureFeatures = 800, FastThreshold = 12;
    private const int RansacIterations = 500;

    private readonly List<string> _names = new();
    private readonly List<Point2f[]> _corners = new();
    private readonly List<Point2f[]> _points = new();
    private readonly List<(int Page, int Index)> _rows = new();
    private readonly ORB _orb;
    private readonly HammingIndex _index;
    private ulong[] _query = new ulong[HammingIndex.Words * PictureFeatures];

    public PageRecogniser(IEnumerable<Reference> references)
    {
        _orb = ORB.Create(PictureFeatures, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, FastThreshold);
        using var learner = ORB.Create(ReferenceFeatures, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, FastThreshold);
        var all = new List<ulong>();
        foreach (var r in references)
        {
            using var rgba = Mat.FromPixelData(r.Height, r.Width, MatType.CV_8UC4, r.Rgba);
            using var grey = new Mat();
            Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
            var page = _names.Count;
            _names.Add(r.Name);
            _corners.Add([new(0, 0), new(r.Width, 0), new(r.Width, r.Height), new(0, r.Height)]);
            using var descriptors = new Mat();
            learner.DetectAndCompute(grey, null, out var keys, descriptors);
            var points = new List<Point2f>();
            foreach (var k in keys)
            {
                _rows.Add((page, points.Count));
                points.Add(k.Pt);
            }
            all.AddRange(Words(descriptors, ref _query));
            _points.Add(points.ToArray());
        }
        _index = new HammingIndex(all.ToArray(), _rows.Select(r => r.Page).ToArray(), _names.Count);
    }

    /// <summary>The descriptors of a Mat (one row of 32 bytes each) as 64-bit words, in a buffer grown as needed.</summary>
    private static Span<ulong> Words(Mat descriptors, ref ulong[] buffer)
    {
        var rows = descriptors.Empty() ? 0 : descriptors.Rows;
        if (rows == 0) return Span<ulong>.Empty;
        if (descriptors.Cols != 32 || descriptors.Type() != MatType.CV_8UC1) throw new InvalidOperationException("unexpected descriptor layout");
        var words = rows * HammingIndex.Words;
        if (buffer.Length < words) buffer = new ulong[words];
        var bytes = MemoryMarshal.AsBytes(buffer.AsSpan(0, words));
        using (var cont = descriptors.IsContinuous() ? null : descriptors.Clone())
        {
            var src = cont ?? descriptors;
            unsafe
            {
                new ReadOnlySpan<byte>((void*)src.Data, rows * 32).CopyTo(bytes);
            }
        }
        return buffer.AsSpan(0, words);
    }

    public IReadOnlyList<string> Pages => _names;

    /// <summary>How many features each page was learnt with, in page order.</summary>
    public IReadOnlyList<int> FeatureCounts => _points.Select(p => p.Length).ToArray();

    public PageSighting? Recognise(CameraPicture picture)
    {
        using var rgb = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC3, picture.Rgb);
        using var grey = new Mat();
        Cv2.CvtColor(rgb, grey, ColorConversionCodes.RGB2GRAY);
        var scale = 1f;
        if (grey.Width > WorkingWidth)
        {
            scale = (float)grey.Width / WorkingWidth;
            Cv2.Resize(grey, grey, new Size(WorkingWidth, (int)Math.Round(grey.Height / scale)), 0, 0, InterpolationFlags.Area);
        }
        return Recognise(grey, scale);
    }

    /// <summary>Looks for a page in a grey picture; corners are given multiplied by <paramref name="scale"/>.</summary>
    internal PageSighting? Recognise(Mat grey, float scale = 1f)
    {
        if (_index.Count == 0) return null;
        using var descriptors = new Mat();
        _orb.DetectAndCompute(grey, null, out var keys, descriptors);
        if (keys.Length < MinInliers || descriptors.Empty()) return null;

        var query = Words(descriptors, ref _query);
        var perPage = new List<(Point2f Ref, Point2f Pic)>[_names.Count];
        for (var i = 0; i < perPage.Length; i++) perPage[i] = new();
        for (var q = 0; q < keys.Length; q++)
        {
            _index.Search(query.Slice(q * HammingIndex.Words, HammingIndex.Words), out var nearest, out var d1, out var d2);
            if (nearest < 0 || d1 > MaxDistance || d1 >= RatioTest * d2) continue;
            var (page, index) = _rows[nearest];
            perPage[page].Add((_points[page][index], keys[q].Pt));
        }

        // The page with the most matches must be held by one perspective transform.
        var top = 0;
        for (var p = 1; p < perPage.Length; p++)
            if (perPage[p].Count > perPage[top].Count) top = p;
        var best = perPage[top].Count < MinInliers ? null : Fit(top, perPage[top], grey.Width, grey.Height, scale);
        return best;
    }


    private PageSighting? Fit(int page, List<(Point2f Ref, Point2f Pic)> pairs, int width, int height, float scale)
    {
        using var src = Mat.FromPixelData(pairs.Count, 1, MatType.CV_32FC2, pairs.Select(p => p.Ref).ToArray());
        using var dst = Mat.FromPixelData(pairs.Count, 1, MatType.CV_32FC2, pairs.Select(p => p.Pic).ToArray());
        using var mask = new Mat();
        using var h = Cv2.FindHomography(src, dst, HomographyMethods.Ransac, ReprojectionError, mask, RansacIterations, 0.995);
        if (h.Empty()) return null;
        var inliers = Cv2.CountNonZero(mask);
        if (inliers < MinInliers) return null;
        var corners = Cv2.PerspectiveTransform(_corners[page], h);
        if (!Plausible(corners, width, height)) return null;
        return new PageSighting(_names[page], corners.Select(c => new Vector2(c.X * scale, c.Y * scale)).ToArray(), inliers);
    }

    /// <summary>The page's corners must make a convex four-sided shape of a sensible size, near the picture, whose
    /// sides are not squeezed beyond what a page tilted well past 60 degrees would show.</summary>
    internal static bool Plausible(Point2f[] q, int width, int height)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var c = q[(i + 2) % 4];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            var s = Math.Sign(cross);
            if (s == 0 || (sign != 0 && s != sign)) return false;
            sign = s;
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) return false;
            if (a.X < -2 * width || a.X > 3 * width || a.Y < -2 * height || a.Y > 3 * height) return false;
        }
        var area = 0f;
        for (var i = 0; i < 4; i++) area += q[i].X * q[(i + 1) % 4].Y - q[(i + 1) % 4].X * q[i].Y;
        area = MathF.Abs(area) / 2;
        if (area < 0.02f * width * height || area > 12f * width * height) return false;
        float Side(int i) => (float)Math.Sqrt(Math.Pow(q[i].X - q[(i + 1) % 4].X, 2) + Math.Pow(q[i].Y - q[(i + 1) % 4].Y, 2));
        var top = Side(0);
        var right = Side(1);
        var bottom = Side(2);
        var left = Side(3);
        if (Math.Min(top, bottom) < 0.25f * Math.Max(top, bottom) || Math.Min(left, right) < 0.25f * Math.Max(left, right)) return false;
        // The page is 210 by 297: across and down must keep roughly that shape, within what tilt can do.
        var aspect = (top + bottom) / (left + right);
        return aspect > 0.707f * 0.3f && aspect < 0.707f / 0.3f;
    }

    /// <summary>Forgets the page followed from the last pictures, so the next picture is looked at afresh.</summary>
    public void Forget() { }

    public void Dispose()
    {
        _orb.Dispose();
    }
}
