/*
 * Checks a page recogniser against synthetic camera photos whose true page and corners are known.
 * Each test describes photos as PhotoShot values, has PagePhotos.Take draw them, and compares what
 * Recognise returns with the description: the right page name, corners near the true ones, or null
 * where no page is shown. Seeds are fixed, so a failing photo can be drawn again from the
 * description in the message. Except for the following test, which builds its own, the tests share
 * one recogniser from the LearntPages fixture.
 */
using LivroVivo.Platform.Vision;
using LivroVivo.Vision.Photos;
using System.Numerics;

namespace LivroVivo.Vision.Tests;

/// <summary>The five pages, learnt once for all the recognition tests.</summary>
public sealed class LearntPages : IDisposable
{
    public LearntPages()
    {
        // Without the native library the property stays null, so that building the fixture does
        // not itself fail on a machine where the tests are only to be skipped.
        if (NativeVision.Available) Recogniser = new PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
    }

    public PageRecogniser? Recogniser { get; }
    public void Dispose() => Recogniser?.Dispose();
}

public class PageRecognitionTests(LearntPages pages) : IClassFixture<LearntPages>
{
    /// <summary>
    /// The null-forgiving mark holds because every test here carries an attribute that skips it
    /// when the native library is unavailable, the same condition under which the fixture leaves
    /// this null. A test marked with a plain Fact would break that.
    /// </summary>
    private PageRecogniser Recogniser => pages.Recogniser!;

    /// <summary>One hard condition at a time, the others mild; each row is taken of all five pages.</summary>
    public static TheoryData<string, PhotoShot> Conditions() => new()
    {
        { "flat, half the picture", new PhotoShot(0) },
        { "tilted 45 degrees", new PhotoShot(0, Tilt: 45, Coverage: 0.5f) },
        { "small: a fifth of the picture", new PhotoShot(0, Coverage: 0.2f, Rotation: 15) },
        { "close: as large as the picture", new PhotoShot(0, Coverage: 1f, Rotation: 5) },
        { "turned a quarter", new PhotoShot(0, Rotation: 90) },
        { "upside down", new PhotoShot(0, Rotation: 180) },
        { "turned 237 degrees and tilted 30", new PhotoShot(0, Tilt: 30, Rotation: 237) },
        { "blurred", new PhotoShot(0, Blur: 1.5f) },
        { "noisy", new PhotoShot(0, Noise: 8) },
        { "dim", new PhotoShot(0, Light: 0.4f, Noise: 5) },
        { "bright", new PhotoShot(0, Light: 1.5f) },
        { "a hand over 30% of the page", new PhotoShot(0, Hand: 0.3f) },
        { "JPEG at quality 40", new PhotoShot(0, Jpeg: 40) },
        { "all at once", new PhotoShot(0, Tilt: 35, Coverage: 0.35f, Rotation: 123, Blur: 1, Noise: 5, Light: 0.7f, Hand: 0.15f, Jpeg: 60) },
        { "moving: smeared 20 pixels", new PhotoShot(0, Coverage: 0.35f, Rotation: 40, Motion: 20, MotionAngle: 15) },
        { "leaning 65 degrees", new PhotoShot(0, Tilt: 65, Coverage: 0.35f, Rotation: 200) },
        { "far: 7% of the picture", new PhotoShot(0, Coverage: 0.07f, Rotation: 300, Tilt: 15) },
        { "upside down, leaning 50 degrees, a quarter of the picture", new PhotoShot(0, Tilt: 50, Coverage: 0.25f, Rotation: 180) },
        { "out of focus: a 6-pixel disc", new PhotoShot(0, Coverage: 0.5f, Rotation: 70, Defocus: 6) },
    };

    [NativeTheory]
    [MemberData(nameof(Conditions))]
    public void Every_page_is_recognised_as_itself(string condition, PhotoShot shot)
    {
        // The row's Volume 0 is replaced by 1 to 5 and the seed becomes 32 to 36, so each page
        // lies on a different desk. ToArray matters: the result is read twice below, and a lazy
        // query would photograph and recognise everything again for the message.
        var seen = Enumerable.Range(1, 5).Select(v => Recogniser.Recognise(PagePhotos.Take(shot with { Volume = v, Seed = 31 + v }, out _))?.Page ?? "nothing").ToArray();
        Assert.True(seen.SequenceEqual(["livro1", "livro2", "livro3", "livro4", "livro5"]), $"{condition}: pages 1 to 5 were seen as {string.Join(", ", seen)}");
    }

    [NativeFact]
    public void The_outline_lies_on_the_page()
    {
        var picture = PagePhotos.Take(new PhotoShot(3, Tilt: 25, Coverage: 0.4f, Rotation: 30, Seed: 4), out var corners);
        var seen = Recogniser.Recognise(picture);
        Assert.NotNull(seen);
        // Corners are compared index by index, in the page's own order (top left, top right,
        // bottom right, bottom left of the upright page), so a correct outline that starts at the
        // wrong corner fails too.
        for (var i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(seen.Corners[i], new Vector2(corners![i].X, corners[i].Y)) < 6,
                $"corner {i} found at {seen.Corners[i]}, the page's is at {corners[i]}");
    }

    /// <summary>Photos over the whole range of conditions together: nearly all pages found, none taken for another,
    /// and nothing found on a desk with no page.</summary>
    [NativeFact]
    public void A_mixed_set_is_recognised_without_mistakes()
    {
        var right = 0;
        var pagesShown = 0;
        var mistakes = new List<string>();
        var missed = new List<string>();
        // Gives 20 x 5 = 100 photos with a page, then 40 bare desks.
        foreach (var shot in PagePhotos.RandomSet(perVolume: 20, distractors: 40, seed: 2026))
        {
            var seen = Recogniser.Recognise(PagePhotos.Take(shot, out _));
            if (shot.Volume == 0)
            {
                if (seen != null) mistakes.Add($"{shot} -> {seen.Page}");
                continue;
            }
            // A page not found only lowers the share recognised, while a page taken for another
            // fails the test outright.
            pagesShown++;
            if (seen == null) missed.Add(shot.ToString());
            else if (seen.Page == $"livro{shot.Volume}") right++;
            else mistakes.Add($"{shot} -> {seen.Page}");
        }
        Assert.True(mistakes.Count == 0, "wrong pages found:\n" + string.Join("\n", mistakes));
        // With 100 pages shown, at least 98 must be right, so two may be missed.
        Assert.True(right >= 0.98 * pagesShown, $"{right} of {pagesShown} recognised; missed:\n" + string.Join("\n", missed));
    }

    /// <summary>Desks, printed photographs, screens and sheets drawn to look like pages: no page in any of them.</summary>
    [NativeFact]
    public void Nothing_that_is_not_a_page_is_taken_for_one()
    {
        var random = new Random(77);
        var found = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            // Multiples of five become PageLike and other values use the remainder, so Desk (0) is
            // never chosen: 24 of the 60 are PageLike, and Photograph, PhotoPrint and Screen get
            // 12 each. The product for Motion leaves at least about half of the pictures
            // unsmeared.
            var shot = new PhotoShot(0, Scene: (Scenery)(i % 5 == 0 ? (int)Scenery.PageLike : i % 5), Tilt: random.Next(0, 60),
                Coverage: 0.1f + random.NextSingle() * 0.8f, Rotation: random.Next(360), Motion: random.Next(2) * random.Next(0, 20),
                MotionAngle: random.Next(180), Seed: i);
            var seen = Recogniser.Recognise(PagePhotos.Take(shot, out _));
            if (seen != null) found.Add($"{shot} -> {seen.Page} ({seen.Inliers} inliers)");
        }
        Assert.True(found.Count == 0, "pages found in:\n" + string.Join("\n", found));
    }

    /// <summary>Real photographs filling the picture: a face, a cat, a cup, coins, a street.</summary>
    [PhotoFact]
    public void No_real_photograph_is_taken_for_a_page()
    {
        var found = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // The seed picks the photograph, its crop and its flips. Without installed photographs
            // a drawn sheet would be used instead, hence PhotoFact.
            var shot = new PhotoShot(0, Scene: Scenery.Photograph, Seed: 100 + i);
            var seen = Recogniser.Recognise(PagePhotos.Take(shot, out _));
            if (seen != null) found.Add($"{shot} -> {seen.Page}");
        }
        Assert.True(found.Count == 0, "pages found in:\n" + string.Join("\n", found));
    }

    /// <summary>A page waved past the camera: sharp, then smeared far past what can be matched afresh, then sharp
    /// again; followed from the picture before, it stays seen, where it is, all the way.</summary>
    [NativeFact]
    public void A_page_seen_once_is_followed_through_a_smeared_picture()
    {
        // A recogniser of its own, so that no other test's picture comes before these three.
        using var recogniser = new PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
        // The shared seed and placement give the same desk and the same corners in all three; only
        // smear and defocus change.
        var shots = new[]
        {
            new PhotoShot(2, Coverage: 0.35f, Rotation: 10, Seed: 12),
            new PhotoShot(2, Coverage: 0.35f, Rotation: 10, Seed: 12, Motion: 34, MotionAngle: 20, Defocus: 3),
            new PhotoShot(2, Coverage: 0.35f, Rotation: 10, Seed: 12, Motion: 12, MotionAngle: 20),
        };
        for (var i = 0; i < shots.Length; i++)
        {
            var still = PagePhotos.Take(shots[i], out var corners);
            // Take stamps every picture with time 0, so the pixels are wrapped again with times 0,
            // 1/15 and 2/15, as consecutive frames.
            var seen = recogniser.Recognise(new LivroVivo.Platform.CameraPicture(still.Width, still.Height, still.Rgb, i / 15.0));
            Assert.True(seen?.Page == "livro2", $"picture {i}: {seen?.Page ?? "nothing"}");
            Assert.NotNull(seen);
            // The smear is centred on each point, so the true corner remains the right reference
            // even in the blurred picture.
            Assert.True(Vector2.Distance(seen.Corners[0], new Vector2(corners![0].X, corners[0].Y)) < 10, $"picture {i}: corner at {seen.Corners[0]}, the page's at {corners[0]}");
        }
    }

    [NativeFact]
    public void A_plain_picture_shows_no_page()
    {
        // Uniform grey, and far smaller than the 640 x 480 photos: the answer must be null, not an
        // exception.
        var grey = new LivroVivo.Platform.CameraPicture(64, 48, Enumerable.Repeat((byte)128, 64 * 48 * 3).ToArray(), 0);
        Assert.Null(Recogniser.Recognise(grey));
    }
}
