using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// The globe's meshes, made in code: the body with its oceans and continents in vertex colours (so the body's
/// material tints it as a whole), the islands as small raised patches, and each country as a raised slab that
/// follows the curve of the globe.
/// </summary>
public static class GlobeMeshes
{
    public static readonly Color Ocean = Color.FromHex("#5DB4EE");
    public static readonly Color Land = Color.FromHex("#9ED67F");
    public static readonly Color Desert = Color.FromHex("#F1D58E");
    public static readonly Color Ice = Color.FromHex("#F4F9FF");

    /// <summary>How far land stands above the sea, in globe units.</summary>
    public const float LandHeight = 0.018f;

    // Continents as round patches (latitude, longitude, angular radius in degrees) that run into each other.
    private static readonly (float Lat, float Lon, float R)[] Continents =
    {
        // North America and Greenland
        (62, -110, 15), (55, -95, 14), (48, -105, 13), (42, -95, 12), (40, -80, 8), (35, -105, 10), (30, -98, 8),
        (66, -150, 8), (60, -135, 8), (68, -85, 10), (58, -70, 7), (48, -65, 4), (23, -103, 6), (17, -95, 4), (13, -87, 3),
        (9, -80, 2), (28, -81, 2.5f), (74, -40, 10), (66, -45, 6), (78, -100, 6), (72, -75, 6),
        // South America
        (5, -66, 8), (-3, -60, 12), (-12, -52, 12), (-8, -40, 5), (-18, -47, 8), (-20, -62, 7), (-30, -60, 7),
        (-38, -65, 5), (-46, -70, 4), (-52, -71, 2.5f), (-5, -78, 4), (-14, -73, 4),
        // Europe
        (40, -4, 4.5f), (46, 2, 5), (50, 10, 5), (52, 22, 7), (58, 30, 9), (63, 15, 6), (67, 25, 5), (44, 12, 3),
        (42, 24, 3.5f), (39, 33, 5), (55, 45, 9),
        // Africa
        (30, 3, 7), (27, 17, 9), (25, 30, 7), (15, -8, 8), (13, 8, 10), (15, 25, 10), (8, 38, 8), (2, 22, 11),
        (-5, 30, 9), (-13, 20, 9), (-17, 30, 7), (-25, 25, 7), (-31, 23, 4), (10, 45, 4),
        // Asia
        (62, 70, 14), (65, 100, 14), (66, 130, 12), (62, 160, 8), (50, 80, 13), (48, 105, 12), (45, 125, 7),
        (35, 70, 8), (33, 88, 9), (33, 105, 9), (27, 115, 7), (22, 79, 7), (15, 78, 4), (24, 47, 9), (17, 48, 5),
        (33, 53, 6), (18, 100, 6), (12, 105, 4), (5, 101, 2.5f), (40, 127, 3),
        // Australia
        (-25, 133, 12), (-20, 124, 7), (-32, 146, 6), (-15, 134, 5), (-17, 144, 3),
    };

    private static readonly (float Lat, float Lon, float R)[] Deserts =
    {
        (24, 10, 12), (24, 28, 8), (22, 47, 8), (-25, 130, 8), (40, 95, 6),
    };

    /// <summary>Islands as (latitude, longitude, angular radius in degrees), Japan's among them under its shape.</summary>
    public static readonly (float Lat, float Lon, float R)[] IslandPlaces =
    {
        (54, -2.5f, 3.2f), (53, -8, 1.8f), (65, -18, 2.4f), (-19.5f, 46.5f, 3.3f), (7.7f, 80.7f, 1.2f), (-0.5f, 101.5f, 3.2f),
        (0.5f, 114, 3.6f), (-2, 121, 2.2f), (-5, 139, 3.6f), (-7.5f, 110.5f, 1.8f), (12, 122.5f, 2.4f), (23.7f, 121, 1.1f),
        (-41, 174.5f, 2.6f), (-45, 169.5f, 2.4f), (21.5f, -79, 1.8f), (19, -71, 1.2f), (18.2f, -66.5f, 0.8f), (20, -156, 1f),
        (34.5f, 133, 2.5f), (37, 138, 2.6f), (39.5f, 140.5f, 2.2f), (43.2f, 142.8f, 2.6f), (-42, 146.5f, 1.6f),
        (-17.5f, 178, 1f), (-21.2f, 165.5f, 1f), (70, 57, 2.4f), (76, 65, 2.4f), (79, 20, 2f), (50, 143, 1.8f),
    };

    // ---- The body ----

    private static readonly Lazy<Mesh> BodyMesh = new(() => MakeBody(180, 90));
    private static readonly Lazy<Mesh> IslandsMesh = new(MakeIslands);

    /// <summary>The globe's body: a sphere whose faces take the colour of what lies there, land standing a little proud. Made once and shared.</summary>
    public static Mesh Body => BodyMesh.Value;

    /// <summary>The islands, as small raised patches on the sea. Made once and shared.</summary>
    public static Mesh Islands => IslandsMesh.Value;

    /// <summary>
    /// The body on a grid of latitude and longitude. Each cell that a coast crosses is cut along the coast, found
    /// between the cell's corners from how far inside or outside the land each corner lies, so that the coasts run
    /// smoothly instead of in steps of the grid: land on one side raised a little, sea on the other, meeting on the
    /// coast at sea level.
    /// </summary>
    private static Mesh MakeBody(int segments, int rings)
    {
        var field = new float[rings + 1, segments + 1];
        for (var ring = 0; ring <= rings; ring++)
            for (var s = 0; s <= segments; s++)
                field[ring, s] = LandField(Latitude(ring, rings), Longitude(s, segments));

        var b = new Builder();
        var corners = new (float Lat, float Lon, float F)[4];
        var land = new List<(float Lat, float Lon, bool Coast)>(6);
        var sea = new List<(float Lat, float Lon, bool Coast)>(6);
        for (var ring = 0; ring < rings; ring++)
        {
            float lat0 = Latitude(ring, rings), lat1 = Latitude(ring + 1, rings);
            for (var s = 0; s < segments; s++)
            {
                float lon0 = Longitude(s, segments), lon1 = Longitude(s + 1, segments);
                // round the cell: top left, bottom left, bottom right, top right
                corners[0] = (lat0, lon0, field[ring, s]);
                corners[1] = (lat1, lon0, field[ring + 1, s]);
                corners[2] = (lat1, lon1, field[ring + 1, s + 1]);
                corners[3] = (lat0, lon1, field[ring, s + 1]);
                land.Clear();
                sea.Clear();
                var landCorners = 0;
                foreach (var c in corners) if (c.F > 0) landCorners++;
                // Two land corners across from each other: too fine to cut; the cell goes by its middle.
                var saddle = landCorners == 2 && (corners[0].F > 0) == (corners[2].F > 0);
                if (landCorners == 0 || landCorners == 4 || saddle)
                {
                    var isLand = saddle ? LandField((lat0 + lat1) / 2, (lon0 + lon1) / 2) > 0 : landCorners == 4;
                    foreach (var c in corners) (isLand ? land : sea).Add((c.Lat, c.Lon, false));
                }
                else
                {
                    for (var i = 0; i < 4; i++)
                    {
                        var p = corners[i];
                        var q = corners[(i + 1) % 4];
                        (p.F > 0 ? land : sea).Add((p.Lat, p.Lon, false));
                        if (p.F > 0 == q.F > 0) continue;
                        var t = p.F / (p.F - q.F);
                        var coast = (p.Lat + (q.Lat - p.Lat) * t, p.Lon + (q.Lon - p.Lon) * t, true);
                        land.Add(coast);
                        sea.Add(coast);
                    }
                }
                Fan(b, land, true);
                Fan(b, sea, false);
            }
        }
        return b.ToMesh("Mundo");
    }

    private static float Latitude(int ring, int rings) => 90 - 180f * ring / rings;

    private static float Longitude(int segment, int segments) => -180 + 360f * segment / segments;

    /// <summary>A convex piece of a cell, as a fan of triangles in one colour: land raised, its coast at sea level.</summary>
    private static void Fan(Builder b, List<(float Lat, float Lon, bool Coast)> piece, bool isLand)
    {
        if (piece.Count < 3) return;
        float lat = 0, lon = 0;
        foreach (var p in piece) { lat += p.Lat; lon += p.Lon; }
        lat /= piece.Count;
        lon /= piece.Count;
        var sea = MathF.Abs(lat) > 80 ? Ice : Ocean;
        Vector3 At((float Lat, float Lon, bool Coast) p) =>
            GlobeGeometry.Direction(p.Lat, p.Lon) * (GlobeGeometry.Radius + (isLand && !p.Coast ? LandHeight : 0));
        // land takes its colour at each corner, so that sand and ice shade into the green instead of in steps
        Color ColourAt((float Lat, float Lon, bool Coast) p) => isLand ? BlendedLandColour(p.Lat, p.Lon) : sea;
        var first = At(piece[0]);
        var firstColour = ColourAt(piece[0]);
        for (var i = 1; i + 1 < piece.Count; i++)
        {
            var v1 = At(piece[i]);
            var v2 = At(piece[i + 1]);
            // the poles' cells have a corner twice over: no sliver triangles there
            if (Vector3.DistanceSquared(first, v1) < 1e-12f || Vector3.DistanceSquared(v1, v2) < 1e-12f || Vector3.DistanceSquared(first, v2) < 1e-12f) continue;
            b.Triangle(first, v1, v2, firstColour, ColourAt(piece[i]), ColourAt(piece[i + 1]));
        }
    }

    private static readonly (Vector3 Dir, float R)[] ContinentDirections =
        Continents.Select(c => (GlobeGeometry.Direction(c.Lat, c.Lon), c.R)).ToArray();

    private static readonly (Vector3 Dir, float Cos)[] DesertDirections =
        Deserts.Select(c => (GlobeGeometry.Direction(c.Lat, c.Lon), MathF.Cos(c.R * MathF.PI / 180))).ToArray();

    // No patch reaches further than this (its radius with the widest wobble, and a cell or two more, so that corners
    // just outside a coast still measure their distance to it), so most are ruled out by one dot product.
    private static readonly float FarthestReach = MathF.Cos((Continents.Max(c => c.R) * 1.13f + 4) * MathF.PI / 180);

    /// <summary>Whether a place is land, its coasts a little wavy so the patches do not look like circles.</summary>
    public static bool IsLand(float lat, float lon) => LandField(lat, lon) > 0;

    /// <summary>
    /// How far inside the land a place lies: positive on land, negative at sea, zero on the coast, changing smoothly
    /// across a coast (roughly the angle to the nearest coast, in radians, times the sine of its patch's radius).
    /// </summary>
    public static float LandField(float lat, float lon)
    {
        const float deg = MathF.PI / 180;
        // the far south is ice all round, its edge wavy
        var best = (-72 + 3 * MathF.Sin(lon * 0.07f) - lat) * deg * 0.25f;
        var here = GlobeGeometry.Direction(lat, lon);
        var wobble = 1 + 0.12f * MathF.Sin(lat * 0.45f + lon * 0.3f) * MathF.Cos(lon * 0.21f - lat * 0.17f);
        foreach (var (dir, r) in ContinentDirections)
        {
            var dot = Vector3.Dot(here, dir);
            if (dot < FarthestReach) continue;
            best = MathF.Max(best, dot - MathF.Cos(r * wobble * deg));
        }
        return MathF.Max(best, -1);
    }

    /// <summary>The colour of land at a place: ice near the poles, sand in the deserts, else green.</summary>
    private static Color LandColour(float lat, float lon)
    {
        if (MathF.Abs(lat) > 68) return Ice;
        var here = GlobeGeometry.Direction(lat, lon);
        foreach (var (dir, cos) in DesertDirections)
            if (Vector3.Dot(here, dir) > cos) return Desert;
        return Land;
    }

    /// <summary>
    /// The land triangles' colours wanted at their corners: the ice and sand lines fall between grid corners, so
    /// each colour is sampled a little round the corner and blended.
    /// </summary>
    private static Color BlendedLandColour(float lat, float lon)
    {
        float r = 0, g = 0, bl = 0;
        const float step = 0.7f;
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
            {
                var c = LandColour(lat + i * step, lon + j * step);
                r += c.R; g += c.G; bl += c.B;
            }
        return new Color(r / 9, g / 9, bl / 9, 1);
    }

    // ---- Islands ----

    private static Mesh MakeIslands()
    {
        var b = new Builder();
        const int sides = 14;
        var radius = GlobeGeometry.Radius + LandHeight;
        foreach (var (lat, lon, r) in IslandPlaces)
        {
            var centre = GlobeGeometry.OnSurface(lat, lon, Vector2.Zero, radius);
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                var wobble0 = 1 + 0.25f * MathF.Sin(a0 * 3 + lat);
                var wobble1 = 1 + 0.25f * MathF.Sin(a1 * 3 + lat);
                var p0 = GlobeGeometry.OnSurface(lat, lon, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * wobble0, radius);
                var p1 = GlobeGeometry.OnSurface(lat, lon, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * wobble1, radius);
                b.Triangle(centre, p0, p1, Land, smooth: true);
                // a little shore all round, down into the sea
                var q0 = p0 * ((radius - LandHeight * 1.5f) / radius);
                var q1 = p1 * ((radius - LandHeight * 1.5f) / radius);
                b.Triangle(p0, q0, q1, Desert, smooth: true);
                b.Triangle(p0, q1, p1, Desert, smooth: true);
            }
        }
        return b.ToMesh("Ilhas");
    }

    // ---- Countries ----

    /// <summary>
    /// A country's outline as (east, north) degrees from where it stands, enlarged by its factor about its middle,
    /// with no side longer than <paramref name="maxStep"/> degrees.
    /// </summary>
    public static List<Vector2> Outline(WorldCountry country, float maxStep = 2.5f)
    {
        var pts = country.Outline;
        float cLat = 0, cLon = 0;
        foreach (var (lon, lat) in pts) { cLat += lat; cLon += lon; }
        cLat /= pts.Length;
        cLon /= pts.Length;
        var k = MathF.Cos(cLat * MathF.PI / 180);
        var raw = pts.Select(p => new Vector2((p.Lon - cLon) * k, p.Lat - cLat) * country.Enlarge).ToList();
        if (Polygon.SignedArea(raw) < 0) raw.Reverse();
        var dense = new List<Vector2>();
        for (var i = 0; i < raw.Count; i++)
        {
            var a = raw[i];
            var b = raw[(i + 1) % raw.Count];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / maxStep));
            for (var s = 0; s < steps; s++) dense.Add(Vector2.Lerp(a, b, (float)s / steps));
        }
        return dense;
    }

    /// <summary>
    /// A slab in the shape of the outline, standing on the globe at the country's place, between two radii, in the
    /// country object's own space (x east, y up out of the globe, z north).
    /// </summary>
    public static Mesh Slab(string name, WorldCountry country, IReadOnlyList<Vector2> outline, float bottom, float top, Color face, Color side)
    {
        var b = new Builder();
        var lat = country.Latitude;
        var lon = country.Longitude;
        var origin = GlobeGeometry.Direction(lat, lon) * GlobeGeometry.Radius;
        var inverse = Quaternion.Inverse(GlobeGeometry.StandingAt(lat, lon));
        Vector3 Local(Vector2 en, float radius) => Vector3.Transform(GlobeGeometry.OnSurface(lat, lon, en, radius) - origin, inverse);
        Vector3 Up(Vector2 en) => Vector3.Normalize(Vector3.Transform(GlobeGeometry.OnSurface(lat, lon, en, 1), inverse));

        foreach (var (a, c, d) in Polygon.Triangulate(outline, maxEdge: 3f))
            b.Triangle(Local(a, top), Local(c, top), Local(d, top), face, Up(a), Up(c), Up(d));

        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var edge = q - p;
            var outward2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var mid = (p + q) / 2;
            var normal = Vector3.Normalize(Local(mid + outward2 * 0.5f, top) - Local(mid, top));
            var pt = Local(p, top);
            var qt = Local(q, top);
            var pb = Local(p, bottom);
            var qb = Local(q, bottom);
            b.Triangle(pt, pb, qb, side, normal, normal, normal);
            b.Triangle(pt, qb, qt, side, normal, normal, normal);
        }
        return b.ToMesh(name);
    }

    /// <summary>Triangles with a normal and a colour at every corner.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Color> _c = new();

        /// <summary>A triangle whose normals point away from the globe's centre.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour, bool smooth) =>
            Triangle(a, b, c, colour, Vector3.Normalize(a), Vector3.Normalize(b), Vector3.Normalize(c));

        /// <summary>A triangle with a colour at each corner, its normals pointing away from the globe's centre.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
        {
            Triangle(a, b, c, ca, Vector3.Normalize(a), Vector3.Normalize(b), Vector3.Normalize(c));
            _c[^2] = cb;
            _c[^1] = cc;
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour, Vector3 na, Vector3 nb, Vector3 nc)
        {
            _v.Add(a); _v.Add(b); _v.Add(c);
            _n.Add(na); _n.Add(nb); _n.Add(nc);
            _c.Add(colour); _c.Add(colour); _c.Add(colour);
        }

        public Mesh ToMesh(string name)
        {
            var triangles = new int[_v.Count];
            for (var i = 0; i < triangles.Length; i++) triangles[i] = i;
            return Mesh.Custom(name, _v.ToArray(), triangles, _n.ToArray(), _c.ToArray());
        }
    }
}
