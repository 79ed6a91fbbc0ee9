using OpenCvSharp;
using System.Numerics;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Recognises the book pages in camera pictures by their features. Each page is learnt once, when the recogniser is
/// made, from several views of it: as drawn (over a deep range of sizes), leaning far away in several directions,
/// smeared as a moving page is, and out of focus; the features of every view are filed under their place on the
/// page. In a picture the same kind of features are matched against all the pages together (a match counts only
/// when it is clearly better than the best of any other page, so marks that two pages share count for neither), and
/// the pages with the most matches are tried in turn: one perspective transform must hold enough of the matches,
/// spread over the page; the page's corners must make a shape a real page can make (<see cref="PageShape"/>); and
/// the picture, warped back to the page's frame, must look like the page (<see cref="PageLook"/>). Only then is the
/// page seen. Once seen, the page is followed into the next pictures by the movement of its marks (optical flow),
/// checked the same way, so a moving page stays seen where its features smear too much to be matched afresh.
/// Not thread-safe: one picture at a time, in the order they were taken.
/// </summary>
public sealed class PageRecogniser : IPageRecogniser, IDisposable
{
    /// <summary>A page to learn: its name and its picture as RGBA pixels, row 0 at the top.</summary>
    public sealed record Reference(string Name, byte[] Rgba, int Width, int Height);

    /// <summary>Pictures wider than this are looked at scaled down to it.</summary>
    public const int WorkingWidth = 640;

    /// <summary>Matched features that one perspective transform must agree with for a page to be seen.</summary>
    public const int MinInliers = 8;

    /// <summary>Matches enough to tell a page from the others without its look having to.</summary>
    private const int ManyInliers = 40;

    /// <summary>A followed page is given up when the next picture comes later than this, in seconds.</summary>
    public const double FollowFor = 0.4;

    private const float RatioTest = 0.8f;
    private const int MaxDistance = 80;
    private const double ReprojectionError = 4.0;
    private const int ReferenceFeatures = 1500, ViewFeatures = 450, PictureFeatures = 1200, FastThreshold = 9;
    private const int RansacIterations = 400;
    private const int PictureLevels = 6;
    private const float PictureScale = 1.3f;
    private const int PagesTried = 2;

    private readonly List<Page> _pages = new();
    private readonly List<(int Page, Point2f Point)> _rows = new();
    private readonly ORB _orb;
    private readonly HammingIndex _index;
    private ulong[] _query = new ulong[HammingIndex.Words * PictureFeatures];
    private readonly PageFollower _follower = new();

    private sealed record Page(string Name, int Width, int Height, PageLook Look)
    {
        public Point2f[] Corners => [new(0, 0), new(Width, 0), new(Width, Height), new(0, Height)];
    }

    public PageRecogniser(IEnumerable<Reference> references)
    {
        _orb = ORB.Create(PictureFeatures, PictureScale, PictureLevels, 15, 0, 2, ORBScoreType.Harris, 31, FastThreshold);
        using var sharp = ORB.Create(ReferenceFeatures, 1.2f, 11, 15, 0, 2, ORBScoreType.Harris, 31, FastThreshold);
        using var views = ORB.Create(ViewFeatures, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, FastThreshold);
        var all = new List<ulong>();
        foreach (var r in references)
        {
            using var rgba = Mat.FromPixelData(r.Height, r.Width, MatType.CV_8UC4, r.Rgba);
            using var rgb = new Mat();
            using var grey = new Mat();
            Cv2.CvtColor(rgba, rgb, ColorConversionCodes.RGBA2RGB);
            Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
            var page = _pages.Count;
            _pages.Add(new Page(r.Name, r.Width, r.Height, new PageLook(rgb)));
            foreach (var view in PageViews.Of(grey))
                using (view)
                {
                    using var descriptors = new Mat();
                    (view.Warped ? views : sharp).DetectAndCompute(view.Grey, null, out var keys, descriptors);
                    var words = Words(descriptors, ref _query);
                    for (var k = 0; k < keys.Length; k++)
                    {
                        var p = view.ToPage(keys[k].Pt);
                        if (p.X < 0 || p.Y < 0 || p.X > r.Width || p.Y > r.Height) continue;
                        _rows.Add((page, p));
                        foreach (var w in words.Slice(k * HammingIndex.Words, HammingIndex.Words)) all.Add(w);
                    }
                }
        }
        _index = new HammingIndex(all.ToArray(), _rows.Select(r => r.Page).ToArray(), _pages.Count);
        FeatureCount = _rows.Count;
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

    public IReadOnlyList<string> Pages => _pages.Select(p => p.Name).ToArray();

    /// <summary>How many features the pages were learnt with, all views together.</summary>
    public int FeatureCount { get; }

    /// <summary>Told, when set, why each page tried in a picture was turned down (for the benchmark's report).</summary>
    public Action<string>? Rejected { get; set; }

    /// <summary>Forgets the page followed from the last pictures, so the next picture is looked at afresh.</summary>
    public void Forget() => _follower.Forget();

    public PageSighting? Recognise(CameraPicture picture)
    {
        var clock = Rejected == null ? null : System.Diagnostics.Stopwatch.StartNew();
        using var rgb = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC3, picture.Rgb);
        using var working = new Mat();
        var scale = 1f;
        if (rgb.Width > WorkingWidth)
        {
            scale = (float)rgb.Width / WorkingWidth;
            Cv2.Resize(rgb, working, new Size(WorkingWidth, (int)Math.Round(rgb.Height / scale)), 0, 0, InterpolationFlags.Area);
        }
        else rgb.CopyTo(working);
        using var grey = new Mat();
        Cv2.CvtColor(working, grey, ColorConversionCodes.RGB2GRAY);
        using var half = new Mat();
        Cv2.PyrDown(working, half);
        if (clock != null) Rejected?.Invoke($"prepared {clock.Elapsed.TotalMilliseconds:0.0} ms");
        var seen = Recognise(grey, half, picture.Time);
        if (clock != null) Rejected?.Invoke($"total {clock.Elapsed.TotalMilliseconds:0.0} ms");
        return seen == null ? null : seen with { Corners = seen.Corners.Select(c => c * scale).ToArray() };
    }

    /// <summary>Looks for a page in a grey picture, with the same picture in colour at half its size for the look.</summary>
    private PageSighting? Recognise(Mat grey, Mat half, double time)
    {
        if (_index.Count == 0) return null;
        if (_follower.Following(time, out var followed))
        {
            var moved = _follower.Follow(grey);
            if (moved != null && Verify(followed, true, moved.Value.Ref, moved.Value.Pic, grey, half, out var h, out var corners, out var sighting))
            {
                using (h) _follower.Seen(followed, corners!, grey, h!, time);
                return sighting;
            }
        }
        var seen = Detect(grey, half, time);
        if (seen == null) _follower.Forget();
        return seen;
    }

    private PageSighting? Detect(Mat grey, Mat half, double time)
    {
        var clock = Rejected == null ? null : System.Diagnostics.Stopwatch.StartNew();
        var (refs, pics) = Match(_orb, grey, new Point2f(0, 0), 1);
        if (clock != null) Rejected?.Invoke($"matched {clock.Elapsed.TotalMilliseconds:0.0} ms");
        // The pages with the most matches are tried in turn.
        var order = Enumerable.Range(0, _pages.Count).OrderByDescending(p => refs[p].Count).Take(PagesTried);
        foreach (var p in order)
        {
            if (refs[p].Count < MinInliers) break;
            if (Try(p, refs[p], pics[p], grey, half, time, out var sighting))
            {
                if (clock != null) Rejected?.Invoke($"verified {clock.Elapsed.TotalMilliseconds:0.0} ms");
                return sighting;
            }
        }
        return null;
    }

    private bool Try(int page, List<Point2f> refs, List<Point2f> pics, Mat grey, Mat half, double time, out PageSighting? sighting)
    {
        if (!Verify(page, false, refs, pics, grey, half, out var h, out var corners, out sighting)) return false;
        using (h) _follower.Seen(page, corners!, grey, h!, time);
        return true;
    }

    /// <summary>The features of a picture matched against the pages: for each page, the matched places on the page
    /// and in the picture (the picture's feature places times <paramref name="scale"/> plus <paramref name="offset"/>).</summary>
    private (List<Point2f>[] Refs, List<Point2f>[] Pics) Match(ORB orb, Mat grey, Point2f offset, float scale)
    {
        var refs = new List<Point2f>[_pages.Count];
        var pics = new List<Point2f>[_pages.Count];
        for (var i = 0; i < refs.Length; i++)
        {
            refs[i] = new();
            pics[i] = new();
        }
        using var descriptors = new Mat();
        var clock = Rejected == null ? null : System.Diagnostics.Stopwatch.StartNew();
        orb.DetectAndCompute(grey, null, out var keys, descriptors);
        if (clock != null) Rejected?.Invoke($"features {clock.Elapsed.TotalMilliseconds:0.0} ms");
        if (keys.Length == 0 || descriptors.Empty() || _index.Count == 0) return (refs, pics);
        var query = Words(descriptors, ref _query);
        for (var q = 0; q < keys.Length; q++)
        {
            _index.Search(query.Slice(q * HammingIndex.Words, HammingIndex.Words), out var nearest, out var d1, out var d2);
            if (nearest < 0 || d1 > MaxDistance || d1 >= RatioTest * d2) continue;
            var (page, point) = _rows[nearest];
            refs[page].Add(point);
            pics[page].Add(new Point2f(keys[q].Pt.X * scale + offset.X, keys[q].Pt.Y * scale + offset.Y));
        }
        return (refs, pics);
    }

    /// <summary>Fits one perspective transform to the matches of a page and checks it every way; the transform
    /// (page to picture), the page's corners and the sighting when it holds.</summary>
    private bool Verify(int page, bool followed, IReadOnlyList<Point2f> refs, IReadOnlyList<Point2f> pics, Mat grey, Mat half,
        out Mat? transform, out Point2f[]? found, out PageSighting? sighting)
    {
        transform = null;
        found = null;
        sighting = null;
        if (refs.Count < MinInliers) return false;
        var p = _pages[page];
        using var src = Mat.FromPixelData(refs.Count, 1, MatType.CV_32FC2, refs.ToArray());
        using var dst = Mat.FromPixelData(pics.Count, 1, MatType.CV_32FC2, pics.ToArray());
        using var mask = new Mat();
        using var h = Cv2.FindHomography(src, dst, HomographyMethods.Ransac, ReprojectionError, mask, RansacIterations, 0.995);
        if (h.Empty()) return false;
        var inliers = Cv2.CountNonZero(mask);
        if (inliers < MinInliers) return Reject($"{p.Name}: {inliers} inliers");
        var spread = new List<Point2f>(inliers);
        var m = new byte[refs.Count];
        Marshal.Copy(mask.Data, m, 0, m.Length);
        for (var i = 0; i < refs.Count; i++)
            if (m[i] != 0) spread.Add(refs[i]);
        if (!InlierSpread.Check(spread, p.Width, p.Height)) return Reject($"{p.Name}: {inliers} inliers bunched");
        var corners = Cv2.PerspectiveTransform(p.Corners, h);
        if (!PageShape.Check(corners, grey.Width, grey.Height, out var why)) return Reject($"{p.Name}: {inliers} inliers, shape {why}");
        using var toHalf = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        toHalf.Set(0, 0, 0.5);
        toHalf.Set(1, 1, 0.5);
        toHalf.Set(2, 2, 1.0);
        using var halfH = (toHalf * h).ToMat();
        var (values, inside) = PageLook.Warp(half, halfH, p.Width, p.Height);
        var look = p.Look.Compare(values, inside);
        if (!PageLook.Alike(look)) return Reject($"{p.Name}: {inliers} inliers, look {look.Whole:0.00} {look.PartsAlike:0.00}");
        // The picture there must look more like this page than like any other, as pages share their layout: clearly
        // so for a followed page or a few matches, which do not tell the pages apart by themselves.
        var other = _pages.Where(o => o != p).Max(o => o.Look.Compare(values, inside).Whole);
        var margin = followed || inliers < ManyInliers ? PageLook.MinMargin : 0;
        if (look.Whole - other < margin) return Reject($"{p.Name}: {inliers} inliers, look {look.Whole:0.00} but another page's {other:0.00}");
        Rejected?.Invoke($"{p.Name}: accepted, {inliers} inliers, look {look.Whole:0.00} {look.PartsAlike:0.00}, next {other:0.00}");
        sighting = new PageSighting(p.Name, corners.Select(c => new Vector2(c.X, c.Y)).ToArray(), inliers);
        transform = h.Clone();
        found = corners;
        return true;
    }

    private bool Reject(string why)
    {
        Rejected?.Invoke(why);
        return false;
    }

    public void Dispose()
    {
        _orb.Dispose();
        _follower.Dispose();
    }
}
