using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class FrameTimesTests
{
    public static TheoryData<double[], double, double> Seconds => new()
    {
        // No frames: nothing to report.
        { [], 0, 0 },
        // A steady second: every frame the same.
        { Enumerable.Repeat(16.7, 60).ToArray(), 16.7, 16.7 },
        // One long frame among 59 short ones (a scene opening): the longest shows it, the 99th percentile lies
        // between it and the next longest.
        { [.. Enumerable.Repeat(16.0, 59), 80.0], 80, 16 + (80 - 16) * (0.99 * 59 - 58) },
        // A hundred and one frames 0, 1, ... 100 in any order: the 99th percentile is frame 99.
        { Enumerable.Range(0, 101).Select(i => (double)((i * 37) % 101)).ToArray(), 100, 99 },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void The_longest_frame_and_the_99th_percentile_of_a_second(double[] frames, double longest, double p99)
    {
        var times = new FrameTimes();
        foreach (var ms in frames) times.Add(ms);
        Assert.Equal(frames.Length, times.Count);
        Assert.Equal(longest, times.Longest, 6);
        Assert.Equal(p99, times.Percentile99(), 6);
    }

    [Fact]
    public void Clearing_starts_a_new_second_and_bad_lengths_are_left_out()
    {
        var times = new FrameTimes();
        times.Add(200);
        times.Clear();
        times.Add(double.NaN);
        times.Add(-1);
        times.Add(double.PositiveInfinity);
        times.Add(10);
        Assert.Equal(1, times.Count);
        Assert.Equal(10, times.Longest);
        Assert.Equal(10, times.Percentile99());
    }

    [Fact]
    public void Beyond_its_buffer_the_longest_frame_is_still_exact()
    {
        var times = new FrameTimes();
        for (var i = 0; i < FrameTimes.Capacity + 10; i++) times.Add(1);
        times.Add(500);
        Assert.Equal(500, times.Longest);
        Assert.Equal(FrameTimes.Capacity + 11, times.Count);
    }
}
