using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// Where the globe's spin before the answers stops: a turn about the upright axis, drawn at random, but only among
/// the turns that leave the first country to touch well in view and as many of the level's other countries as can
/// be on the side facing the child, so that the answers can begin without hunting round the far side.
/// </summary>
public static class SpinChoice
{
    /// <summary>The spin's range of end angles, in degrees (three turns either way).</summary>
    public const int Lowest = -1080, Highest = 1077;

    /// <summary>How squarely the first country must face the viewer (the cosine of its angle from the middle).</summary>
    public const float FirstInView = 0.6f;

    /// <summary>How squarely another country must face the viewer to count as in view.</summary>
    public const float InView = 0.3f;

    /// <summary>
    /// The end angle of the spin about the globe's upright axis, a whole number of degrees from
    /// <see cref="Lowest"/> to <see cref="Highest"/>.
    /// </summary>
    /// <param name="asked">The outward directions of the level's countries in the globe's own space, the first one to touch first.</param>
    /// <param name="towardViewer">The direction from the globe's centre to the viewer, in the space the globe turns in.</param>
    public static int Choose(IReadOnlyList<Vector3> asked, Vector3 towardViewer, Random random)
    {
        var toViewer = towardViewer.LengthSquared() > 0 ? Vector3.Normalize(towardViewer) : -Vector3.UnitZ;
        var best = new List<int>();
        var bestScore = (InViewCount: -1, First: float.NegativeInfinity);
        for (var angle = 0; angle < 360; angle++)
        {
            var turn = EulerMath.FromEuler(0, angle, 0);
            var first = asked.Count > 0 ? Vector3.Dot(Vector3.Transform(Vector3.Normalize(asked[0]), turn), toViewer) : 1f;
            var inView = 0;
            for (var k = 1; k < asked.Count; k++)
                if (Vector3.Dot(Vector3.Transform(Vector3.Normalize(asked[k]), turn), toViewer) >= InView) inView++;
            // A turn that hides the first country never beats one that shows it; among those, more countries in view win.
            var score = first >= FirstInView ? (inView, FirstInView) : (-1, first);
            if (score.CompareTo(bestScore) > 0)
            {
                bestScore = score;
                best.Clear();
            }
            if (score.CompareTo(bestScore) == 0) best.Add(angle);
        }
        var chosen = best[random.Next(best.Count)];
        // The same place seen after one of the whole turns that fit in the range, so the spin still whirls.
        var turns = new List<int>();
        for (var n = -3; n <= 3; n++)
            if (chosen + 360 * n is >= Lowest and <= Highest) turns.Add(chosen + 360 * n);
        return turns[random.Next(turns.Count)];
    }
}
