using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The part of a convex polygon that lies outside a convex hole, cut into convex pieces that do not overlap: for
/// each edge of the hole in turn, the part of what is left beyond that edge's line is one piece and the rest is
/// kept for the next edge. Both outlines run counter-clockwise (y up). Used to leave out what an opaque shape
/// drawn next would cover anyway. The caller's buffers hold every point, so nothing is allocated.
/// </summary>
public ref struct ConvexDifference
{
    /// <summary>Points each buffer needs: a cut by one line adds at most one point to a convex polygon.</summary>
    public static int BufferSize(int polygonPoints, int holePoints) => polygonPoints + holePoints + 2;

    /// <summary>Pieces smaller than this (square pixels) cover no pixel centre worth drawing and are dropped.</summary>
    private const float MinArea = 1e-3f;

    private readonly ReadOnlySpan<Vector2> _hole;
    private Span<Vector2> _rest;
    private Span<Vector2> _spare;
    private int _restCount;
    private int _edge;

    /// <param name="rest">Scratch of at least <see cref="BufferSize"/> points; it starts as a copy of the polygon.</param>
    /// <param name="spare">Scratch of the same size.</param>
    public ConvexDifference(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<Vector2> hole, Span<Vector2> rest, Span<Vector2> spare)
    {
        var need = BufferSize(polygon.Length, hole.Length);
        if (rest.Length < need || spare.Length < need) throw new ArgumentException($"the buffers need {need} points");
        _hole = hole;
        _rest = rest;
        _spare = spare;
        polygon.CopyTo(rest);
        _restCount = polygon.Length;
        _edge = 0;
        // A hole of no area hides nothing: the whole polygon is the only piece.
        if (Area(hole) <= MinArea) _edge = -1;
    }

    /// <summary>
    /// Writes the next piece into <paramref name="piece"/> (at least <see cref="BufferSize"/> points) and returns its
    /// point count, or 0 when there are no more.
    /// </summary>
    public int Next(Span<Vector2> piece)
    {
        if (_edge < 0)
        {
            // No hole: the polygon whole, once.
            _edge = _hole.Length;
            var all = _restCount;
            _restCount = 0;
            if (all < 3 || Area(_rest[..all]) <= MinArea) return 0;
            _rest[..all].CopyTo(piece);
            return all;
        }
        while (_edge < _hole.Length && _restCount >= 3)
        {
            var a = _hole[_edge];
            var b = _hole[(_edge + 1) % _hole.Length];
            _edge++;
            var along = b - a;
            if (along.LengthSquared() < 1e-10f) continue;
            var rest = _rest[.._restCount];
            var count = Cut(rest, a, along, outside: true, piece);
            var kept = Cut(rest, a, along, outside: false, _spare);
            // The kept part becomes the polygon for the next edges.
            var swap = _rest;
            _rest = _spare;
            _spare = swap;
            _restCount = kept;
            if (count >= 3 && Area(piece[..count]) > MinArea) return count;
        }
        _edge = _hole.Length;
        return 0;
    }

    /// <summary>The part of a convex polygon on one side of the line through <paramref name="a"/> along <paramref name="along"/>.</summary>
    private static int Cut(ReadOnlySpan<Vector2> polygon, Vector2 a, Vector2 along, bool outside, Span<Vector2> into)
    {
        var n = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            // Left of the hole's edge (inside a counter-clockwise hole) is positive.
            var sp = Cross(along, p - a);
            var sq = Cross(along, q - a);
            if (outside) { sp = -sp; sq = -sq; }
            if (sp >= 0) into[n++] = p;
            if ((sp >= 0) != (sq >= 0)) into[n++] = p + (q - p) * (sp / (sp - sq));
        }
        return n;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The area of a polygon (positive counter-clockwise).</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum / 2;
    }
}
