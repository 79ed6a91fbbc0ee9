using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>The video's routine: prepare, play, fade in on tween 0, signal the start, and the end near the clip's end.</summary>
public sealed class CanvasVideoPlayerTests
{
    /// <summary>A device whose clips never become ready.</summary>
    private sealed class NeverReady : IVideoDevice
    {
        public IVideoStream Open(VideoClip clip, ConsoleLog log) => new Stream();
        public void Dispose() { }
        private sealed class Stream : IVideoStream
        {
            public bool IsReady => false;
            public bool Present(double time, Texture target) => false;
            public void Rewind() { }
            public Texture? Still => null;
            public void Dispose() { }
        }
    }

    public static TheoryData<double, int> FrameRates => new()
    {
        { 25, 25 },
        { 59.94, 59 },
        { 29.97, 29 },
        { 60000 / 1001.0, 59 },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_application_frame_rate_becomes_the_clip_rate_truncated_and_stays_after_the_video(double clipFps, int expected)
    {
        using var rig = new VideoRig(clipSeconds: 1, clipFps: clipFps);
        rig.Video.SetActive(true);
        rig.StepUntil(() => rig.Player.IsPlaying, 1);
        Assert.Equal(expected, rig.Engine.Clock.TargetFrameRate);
        rig.StepUntil(() => rig.Completes.Count == 1, 3);
        rig.Video.SetActive(false);
        rig.Step(5);
        Assert.Equal(expected, rig.Engine.Clock.TargetFrameRate);
    }

    public static TheoryData<int> Fps => new() { 25, 30, 60, 144 };

    /// <summary>
    /// A 10-second clip with the default fade. A condition wait is tested once a frame, from the frame after the video
    /// time moved, so the fade starts in the frame after the time passes 0.05 s and lasts 0.4 s of frames: the start
    /// lands about 0.45 s of video time after playback starts (up to three frames later at coarse frame rates). The
    /// closing pause begins in the frame after the video time reached 9.8 s, and the end comes 0.4 s of frames later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fps))]
    public void A_ten_second_clip_starts_about_0_45_s_in_and_ends_0_4_s_after_its_time_reaches_9_8_s(int fps)
    {
        using var rig = new VideoRig(clipSeconds: 10, fps: fps);
        rig.Video.SetActive(true);
        var frame = 1.0 / fps;
        rig.StepUntil(() => rig.Starts.Count == 1, 2);
        var (startTime, _) = rig.Starts[0];
        Assert.InRange(startTime, 0.45 - 1e-6, 0.45 + 3 * frame + 1e-6);
        Assert.Equal(1f, rig.Raw.Color.A);
        Assert.Equal((0.2f, 0.4f, 0.6f), (rig.Raw.Color.R, rig.Raw.Color.G, rig.Raw.Color.B));

        rig.StepUntil(() => rig.Player.Time >= 9.8 - 1e-9, 11);
        var reached = rig.Frame;
        rig.StepUntil(() => rig.Completes.Count == 1, 1);
        Assert.Equal(reached + 1 + (long)Math.Ceiling(0.4 * fps - 1e-9), rig.Completes[0].Frame);
        Assert.Equal(10.0, rig.Completes[0].VideoTime, 2);
        Assert.Single(rig.Starts);
        rig.Step(fps);
        Assert.Single(rig.Completes);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_picture_fades_in_from_transparent_and_keeps_its_colour()
    {
        using var rig = new VideoRig();
        rig.Video.SetActive(true);
        Assert.Equal(0f, rig.Raw.Color.A);
        rig.StepUntil(() => rig.Player.Time > 0.05, 1);
        Assert.Same(rig.Player.Texture, rig.Raw.Texture);
        var alphas = new List<float>();
        while (rig.Starts.Count == 0) { rig.Step(); alphas.Add(rig.Raw.Color.A); }
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First), "the fade only rises");
        Assert.Contains(alphas, a => a is > 0.3f and < 0.7f);
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal((0.2f, 0.4f, 0.6f), (rig.Raw.Color.R, rig.Raw.Color.G, rig.Raw.Color.B));
        Assert.True(rig.Sound.IsPlaying);
    }

    [Fact]
    public void A_video_that_never_becomes_prepared_keeps_waiting_with_the_picture_transparent_and_nothing_playing()
    {
        using var rig = new VideoRig(device: new NeverReady());
        rig.Video.SetActive(true);
        rig.Step(600);
        Assert.Equal(0f, rig.Raw.Color.A);
        Assert.False(rig.Player.IsPlaying);
        Assert.False(rig.Sound.IsPlaying);
        Assert.Empty(rig.Starts);
        Assert.Empty(rig.Completes);
        Assert.Equal(60, rig.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_clip_shorter_than_0_2_s_signals_its_end_a_fade_length_after_its_first_pictures()
    {
        using var rig = new VideoRig(clipSeconds: 0.12, clipFps: 25);
        rig.Video.SetActive(true);
        rig.StepUntil(() => rig.Player.Time > 0.05, 1);
        var playing = rig.Frame;
        rig.StepUntil(() => rig.Completes.Count == 1, 2);
        // The fade begins in the next frame, the end wait holds the first time it is tested (the frame after that),
        // and the 0.4 s pause follows.
        Assert.Equal(playing + 2 + 24, rig.Completes[0].Frame);
        rig.Step(10);
        Assert.Single(rig.Starts);
    }

    [Fact]
    public void A_clip_no_longer_than_the_first_wait_still_fades_in_and_signals_its_end()
    {
        using var rig = new VideoRig(clipSeconds: 0.04, clipFps: 25);
        rig.Video.SetActive(true);
        rig.StepUntil(() => rig.Completes.Count == 1, 2);
        Assert.Single(rig.Starts);
        Assert.Equal(1f, rig.Raw.Color.A);
    }

    [Fact]
    public void Hiding_the_video_part_way_ends_its_routine_so_its_end_never_comes_and_picture_and_sound_stop()
    {
        using var rig = new VideoRig(clipSeconds: 3);
        rig.Video.SetActive(true);
        rig.Step(60);
        Assert.Single(rig.Starts);
        rig.Video.SetActive(false);
        Assert.False(rig.Player.IsPlaying);
        Assert.False(rig.Sound.IsPlaying);
        rig.Step(300);
        Assert.Empty(rig.Completes);
    }

    [Fact]
    public void Showing_the_video_again_plays_it_from_the_start_with_the_same_fade_tween()
    {
        using var rig = new VideoRig(clipSeconds: 2);
        rig.Video.SetActive(true);
        rig.StepUntil(() => rig.Completes.Count == 1, 3);
        rig.Video.SetActive(false);
        rig.Video.SetActive(true);
        Assert.Equal(0f, rig.Raw.Color.A);
        rig.StepUntil(() => rig.Completes.Count == 2, 3);
        Assert.Equal(2, rig.Starts.Count);
        Assert.Single(rig.Video.Components.OfType<KelvoTween>());
    }

    [Fact]
    public void Play_video_while_a_routine_runs_starts_a_second_one_and_each_signals_its_end()
    {
        using var rig = new VideoRig(clipSeconds: 3);
        rig.Video.SetActive(true);
        rig.Step(60);
        Assert.Single(rig.Starts);
        rig.Canvas.PlayVideo();
        // The second routine plays the same player from its start again; both wait on its time.
        rig.StepUntil(() => rig.Completes.Count == 2, 4);
        Assert.Equal(2, rig.Starts.Count);
        Assert.Equal(rig.Completes[0].Frame, rig.Completes[1].Frame);
        Assert.Single(rig.Video.Components.OfType<KelvoTween>());
    }

    [Fact]
    public void Play_video_during_the_fade_replaces_its_completion_so_the_start_is_signalled_once()
    {
        using var rig = new VideoRig(clipSeconds: 3);
        rig.Video.SetActive(true);
        rig.StepUntil(() => rig.Player.Time > 0.2, 1);
        Assert.Empty(rig.Starts);
        rig.Canvas.PlayVideo();
        rig.StepUntil(() => rig.Completes.Count == 2, 4);
        Assert.Single(rig.Starts);
    }

    [Fact]
    public void Without_play_on_enable_showing_the_video_does_nothing_until_play_video()
    {
        using var rig = new VideoRig(clipSeconds: 1);
        rig.Canvas.playOnEnable = false;
        rig.Video.SetActive(true);
        rig.Step(60);
        Assert.False(rig.Player.IsPlaying);
        rig.Canvas.PlayVideo();
        rig.StepUntil(() => rig.Completes.Count == 1, 2);
        Assert.Single(rig.Starts);
    }
}
