using System.Diagnostics;
using LivroVivo.Platform.Vision;
using LivroVivo.Vision.Photos;

namespace LivroVivo.Benchmarks;

/// <summary>
/// "recognition-rate [PER-VOLUME] [DISTRACTORS] [SEED]": the recogniser over a generated set of photos, with how
/// many pages were recognised as the right volume, as a wrong one or not at all, how many desks without a page had
/// one found in them, and the time per picture on one core (median and 95th percentile).
/// </summary>
public static class RecognitionRate
{
    public const string Verb = "recognition-rate";

    public static int Run(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
        var perVolume = Arg(0, 100);
        var distractors = Arg(1, 400);
        var seed = Arg(2, 4242);
        OpenCvSharp.Cv2.SetNumThreads(1);
        using var recogniser = new PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
        int right = 0, wrong = 0, missed = 0, ghosts = 0, pages = 0, empty = 0;
        var times = new List<double>();
        foreach (var shot in PagePhotos.RandomSet(perVolume, distractors, seed))
        {
            var picture = PagePhotos.Take(shot, out _);
            var clock = Stopwatch.StartNew();
            var seen = recogniser.Recognise(picture);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (shot.Volume == 0)
            {
                empty++;
                if (seen != null) ghosts++;
                continue;
            }
            pages++;
            if (seen == null)
            {
                missed++;
                Console.WriteLine("not found: " + shot);
            }
            else if (seen.Page == $"livro{shot.Volume}") right++;
            else
            {
                wrong++;
                Console.WriteLine($"taken for {seen.Page}: {shot}");
            }
        }
        times.Sort();
        Console.WriteLine($"page photos: {pages}; recognised as the right volume: {right} ({100.0 * right / pages:0.0}%); as a wrong volume: {wrong}; not found: {missed}");
        Console.WriteLine($"photos without a page: {empty}; a page found in: {ghosts} ({100.0 * ghosts / Math.Max(1, empty):0.0}%)");
        Console.WriteLine($"time per 640x480 picture on one core: median {times[times.Count / 2]:0.0} ms, p95 {times[(int)(times.Count * 0.95)]:0.0} ms");
        return 0;
    }
}
