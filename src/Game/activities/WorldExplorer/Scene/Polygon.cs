using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>Flat polygons: area, inside test and cutting into triangles.</summary>
public static class Polygon
{
    /// <summary>The signed area, positive when the corners run anticlockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var s = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2;
    }

    /// <summary>Whether a point lies inside the polygon (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> p, Vector2 q)
    {
        var inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            var a = p[i];
            var b = p[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from a point to the polygon's border, negative inside (even-odd rule), in one pass over the sides.</summary>
    public static float SignedDistance(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            var a = p[j];
            var b = p[i];
            var ab = b - a;
            var aq = q - a;
            var h = Math.Clamp(Vector2.Dot(aq, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0, 1);
            best = MathF.Min(best, (aq - ab * h).LengthSquared());
            if ((b.Y > q.Y) != (a.Y > q.Y) && q.X < ab.X * (q.Y - b.Y) / ab.Y + b.X) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>
    /// Cuts a simple polygon (corners anticlockwise) into triangles by clipping ears, then splits every triangle
    /// until no side is longer than <paramref name="maxEdge"/>, so that a shape laid on a curved surface can follow it.
    /// </summary>
    public static List<(Vector2 A, Vector2 B, Vector2 C)> Triangulate(IReadOnlyList<Vector2> polygon, float maxEdge = float.MaxValue)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        var idx = Enumerable.Range(0, polygon.Count).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var a = polygon[idx[(i + idx.Count - 1) % idx.Count]];
                var b = polygon[idx[i]];
                var c = polygon[idx[(i + 1) % idx.Count]];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                var ear = true;
                foreach (var k in idx)
                {
                    var p = polygon[k];
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { ear = false; break; }
                }
                if (!ear) continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: give up on the rest rather than loop
        }
        if (idx.Count == 3) result.Add((polygon[idx[0]], polygon[idx[1]], polygon[idx[2]]));

        if (maxEdge == float.MaxValue) return result;
        var fine = new List<(Vector2, Vector2, Vector2)>();
        foreach (var t in result) Split(t.Item1, t.Item2, t.Item3, maxEdge, fine, 0);
        return fine;
    }

    private static void Split(Vector2 a, Vector2 b, Vector2 c, float maxEdge, List<(Vector2, Vector2, Vector2)> into, int depth)
    {
        var longest = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
        if (longest <= maxEdge || depth >= 6)
        {
            into.Add((a, b, c));
            return;
        }
        var ab = (a + b) / 2;
        var bc = (b + c) / 2;
        var ca = (c + a) / 2;
        Split(a, ab, ca, maxEdge, into, depth + 1);
        Split(ab, b, bc, maxEdge, into, depth + 1);
        Split(ca, bc, c, maxEdge, into, depth + 1);
        Split(ab, bc, ca, maxEdge, into, depth + 1);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
