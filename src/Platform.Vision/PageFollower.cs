using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Follows a page that was seen into the next picture: the strongest corners inside the page's outline are taken
/// with their place on the page, found again in the next picture by their movement (pyramidal optical flow, checked
/// back from the new picture to the old one), and handed back, page place and new picture place, for the recogniser
/// to fit and check as it does any sighting. A page that was not seen, or a picture that comes too long after the
/// last, starts afresh.
/// </summary>
internal sealed class PageFollower : IDisposable
{
    private const int MaxPoints = 160;
    private const float MaxBackError = 1.5f;

    private Mat? _grey;
    private Point2f[] _pic = [];
    private Point2f[] _ref = [];
    private int _page = -1;
    private double _time;

    /// <summary>True, with the page, when a page seen in the last picture may be followed into one taken at
    /// <paramref name="time"/>.</summary>
    public bool Following(double time, out int page)
    {
        page = _page;
        return _page >= 0 && _grey != null && time > _time && time - _time <= PageRecogniser.FollowFor;
    }

    public void Forget()
    {
        _page = -1;
        _grey?.Dispose();
        _grey = null;
        _transform?.Dispose();
        _transform = null;
        _corners = null;
        _pic = [];
        _ref = [];
    }

    /// <summary>The page was seen in this picture under this transform (page to picture), its corners there; the
    /// marks to follow are picked from it when the next picture comes, so a picture that is never followed costs
    /// nothing more.</summary>
    public void Seen(int page, Point2f[] corners, Mat grey, Mat pageToPicture, double time)
    {
        _grey?.Dispose();
        _grey = grey.Clone();
        _page = page;
        _time = time;
        _pic = [];
        _ref = [];
        _corners = corners;
        _transform?.Dispose();
        _transform = pageToPicture.Clone();
    }

    private Point2f[]? _corners;
    private Mat? _transform;

    /// <summary>The strongest corners inside the page's outline, a little in from its edges, and their page places.</summary>
    private void Pick()
    {
        if (_corners == null || _transform == null || _grey == null) return;
        using var inverse = _transform.Inv();
        using var outline = new Mat(_grey.Size(), MatType.CV_8UC1, Scalar.All(0));
        Cv2.FillConvexPoly(outline, _corners.Select(p => new Point((int)p.X, (int)p.Y)).ToArray(), Scalar.All(255));
        Cv2.Erode(outline, outline, null, iterations: 3);
        var found = Cv2.GoodFeaturesToTrack(_grey, MaxPoints, 0.01, 7, outline, 5, false, 0.04);
        _corners = null;
        if (found.Length == 0) return;
        _pic = found;
        _ref = Cv2.PerspectiveTransform(found, inverse);
    }

    /// <summary>The followed points found in the new picture: their page places and their new picture places; null
    /// when too few could be followed.</summary>
    public (List<Point2f> Ref, List<Point2f> Pic)? Follow(Mat grey)
    {
        if (_grey == null || _grey.Width != grey.Width || _grey.Height != grey.Height) return null;
        Pick();
        if (_pic.Length == 0) return null;
        var criteria = new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);
        var next = new Point2f[_pic.Length];
        Cv2.CalcOpticalFlowPyrLK(_grey, grey, _pic, ref next, out var status, out _, new Size(21, 21), 3, criteria);
        var back = new Point2f[next.Length];
        Cv2.CalcOpticalFlowPyrLK(grey, _grey, next, ref back, out var status2, out _, new Size(21, 21), 3, criteria);
        var refs = new List<Point2f>();
        var pics = new List<Point2f>();
        for (var i = 0; i < _pic.Length; i++)
        {
            if (status[i] == 0 || status2[i] == 0) continue;
            var dx = back[i].X - _pic[i].X;
            var dy = back[i].Y - _pic[i].Y;
            if (dx * dx + dy * dy > MaxBackError * MaxBackError) continue;
            refs.Add(_ref[i]);
            pics.Add(next[i]);
        }
        return refs.Count >= PageRecogniser.MinInliers ? (refs, pics) : null;
    }

    public void Dispose() => Forget();
}
