using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using LivroVivo.Platform;
using LivroVivo.Platform.Vision;
using LivroVivo.Vision.Photos;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Page recognition in one 640x480 camera picture, on one core (OpenCV's own threads switched off): each call
/// looks at the next photo of a mixed set of page photos and desks with no page, as a still (the photos carry no
/// time, so no page is followed from one to the next). The goal is a median of at most 10 ms and a 95th percentile
/// of at most 20 ms.
/// </summary>
[Config(typeof(Columns))]
public class PageRecognitionBenchmarks
{
    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(StatisticColumn.Median, StatisticColumn.P95);
    }

    private PageRecogniser _recogniser = null!;
    private CameraPicture[] _photos = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        OpenCvSharp.Cv2.SetNumThreads(1);
        _recogniser = new PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
        _photos = PagePhotos.RandomSet(perVolume: 20, distractors: 20, seed: 99).Select(s => PagePhotos.Take(s, out _)).ToArray();
    }

    [Benchmark]
    public PageSighting? RecogniseOnePicture() => _recogniser.Recognise(_photos[_next++ % _photos.Length]);

    [GlobalCleanup]
    public void Cleanup() => _recogniser.Dispose();
}
