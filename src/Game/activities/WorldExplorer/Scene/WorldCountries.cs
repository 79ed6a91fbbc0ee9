using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>One country of the globe: where it lies, its own colour, its outline and how much it is drawn larger than life.</summary>
/// <param name="Name">The country's name in Portuguese (for parents and the name picture).</param>
/// <param name="Key">The narration keys' ending ("world_name_" + key, "world_fact_" + key).</param>
/// <param name="Latitude">Degrees north of the centre of its shape.</param>
/// <param name="Longitude">Degrees east of the centre of its shape.</param>
/// <param name="Enlarge">How much larger than life the shape is drawn, so that small countries are big enough to touch.</param>
/// <param name="Outline">The border as (longitude, latitude) corners, in order.</param>
public sealed record WorldCountry(string Name, string Key, float Latitude, float Longitude, Color Colour, float Enlarge, (float Lon, float Lat)[] Outline);

/// <summary>The eight countries of the quiz, in the order the globe presents them.</summary>
public static class WorldCountries
{
    public static readonly WorldCountry[] All =
    {
        new("Brasil", "brasil", -11f, -53f, Color.FromHex("#1FA34A"), 1.05f, new[]
        {
            (-35f, -5.5f), (-41f, -2.8f), (-50f, 0f), (-51.5f, 4f), (-60f, 5f), (-64f, 2f), (-70f, 1.5f), (-73.5f, -7f),
            (-70f, -11f), (-65f, -11.5f), (-60f, -16f), (-58f, -20f), (-57.5f, -27f), (-53.5f, -33.5f), (-48.5f, -28f),
            (-44f, -23f), (-40f, -20f), (-39f, -13f), (-37f, -10f),
        }),
        new("Portugal", "portugal", 39f, -15f, Color.FromHex("#E8473F"), 2.2f, new[]
        {
            (-8.8f, 42f), (-6.3f, 41.9f), (-6.9f, 41f), (-7f, 39.6f), (-7.4f, 37.2f), (-8.9f, 37f), (-8.8f, 38.5f), (-9.5f, 39.2f), (-8.7f, 41.2f),
        }),
        new("Angola", "angola", -12f, 17.5f, Color.FromHex("#FFB627"), 1.3f, new[]
        {
            (12f, -5f), (13.5f, -5.9f), (16.3f, -6f), (17.6f, -8f), (21.8f, -8f), (22f, -11f), (24f, -11f), (24f, -13f),
            (22f, -13f), (22f, -16.3f), (23.4f, -17.6f), (20.8f, -18f), (13.2f, -17.1f), (11.8f, -17.2f), (12.6f, -13.2f),
            (13.8f, -10.6f), (13f, -8f),
        }),
        new("Japão", "japao", 36.5f, 137.5f, Color.FromHex("#FF7FB0"), 1.4f, new[]
        {
            (130f, 31f), (131.5f, 33.8f), (134.5f, 34.4f), (137f, 34.5f), (139.8f, 35.1f), (141f, 37.5f), (142f, 40f),
            (141.4f, 41.5f), (140f, 40.8f), (139.7f, 39f), (138.8f, 37.6f), (136.8f, 37f), (135.5f, 35.7f), (132.5f, 35.4f),
            (130.8f, 34.3f), (129.8f, 33.2f),
        }),
        new("Estados Unidos", "estados_unidos", 39f, -98f, Color.FromHex("#3F6FD1"), 1f, new[]
        {
            (-124.5f, 48.5f), (-95f, 49f), (-89f, 48f), (-83.5f, 46f), (-82.5f, 42f), (-76f, 43.5f), (-71.5f, 45f), (-67f, 45f),
            (-70f, 41.7f), (-74f, 40.5f), (-76f, 35.2f), (-81f, 31.5f), (-80.2f, 25.3f), (-82.6f, 28.5f), (-84.3f, 30f),
            (-89.5f, 30.2f), (-94f, 29.5f), (-97.3f, 26f), (-99.5f, 27.7f), (-104.5f, 29.6f), (-106.5f, 31.8f),
            (-111f, 31.3f), (-117.1f, 32.5f), (-120.6f, 34.5f), (-122.5f, 37.5f), (-124.2f, 41.5f),
        }),
        new("França", "franca", 47.5f, 4f, Color.FromHex("#7C5CBF"), 1.5f, new[]
        {
            (2.5f, 51f), (4.5f, 50f), (8.2f, 49f), (7.6f, 47.6f), (6.1f, 46.3f), (7f, 44f), (5f, 43.2f), (3f, 43.3f),
            (-1.7f, 43.3f), (-1.2f, 46f), (-2.5f, 47.3f), (-4.7f, 48.3f), (-1.6f, 48.7f), (-1.3f, 49.7f), (1.5f, 50.1f),
        }),
        new("Egito", "egito", 26.5f, 30f, Color.FromHex("#F28A1E"), 1.5f, new[]
        {
            (25f, 31.6f), (29f, 30.9f), (32.2f, 31.3f), (34.2f, 31.3f), (34.9f, 29.5f), (33.6f, 27.8f), (33f, 27f),
            (35.6f, 23.9f), (36.9f, 22f), (25f, 22f),
        }),
        new("Austrália", "australia", -25f, 134f, Color.FromHex("#19B5A5"), 1f, new[]
        {
            (113.5f, -22f), (122f, -17.5f), (126f, -14f), (129.5f, -15f), (131f, -12f), (136.5f, -12f), (135.5f, -15f),
            (139.5f, -17.5f), (142f, -10.7f), (145.5f, -15f), (146.5f, -19f), (153f, -25f), (153.6f, -28.5f),
            (150f, -37.5f), (146.5f, -39f), (140.5f, -38f), (138f, -35.5f), (135.5f, -34.8f), (131f, -31.5f),
            (124f, -33f), (117.5f, -35f), (115f, -34f), (115.6f, -31f), (113.5f, -26f),
        }),
    };
}
