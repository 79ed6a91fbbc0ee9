/*
 * Plays clips in a test world, either on the world's own headless device or on a SlowDevice whose
 * streams become ready when the test sets IsReady. World puts a player and an equally long sound
 * on one object, and each test disposes the world it gets back. Playback goes through Prepare or
 * Play, a wait for the stream, and then steps of a sixtieth of a second that move Time.
 */
namespace LivroVivo.Platform.Tests;

public class VideoPlayerTests
{
    /// <summary>A device whose streams become ready only when the test says so, and count the pictures they put up.</summary>
    private sealed class SlowDevice : IVideoDevice
    {
        /// <summary>
        /// Keeps each stream in the order it was opened, so a test can steer it and see whether the
        /// player opened a new one or reused the old.
        /// </summary>
        public readonly List<Stream> Opened = new();
        public IVideoStream Open(VideoClip clip, ConsoleLog log)
        {
            var s = new Stream();
            Opened.Add(s);
            return s;
        }
        public void Dispose() { }

        public sealed class Stream : IVideoStream
        {
            public bool IsReady { get; set; }
            public bool Disposed;
            public int Rewinds;
            public readonly List<double> Presented = new();
            /// <summary>
            /// Records the requested time and leaves the texture untouched, since the tests care
            /// about when pictures are shown and not what is in them.
            /// </summary>
            public bool Present(double time, Texture target) { Presented.Add(time); return true; }
            public void Rewind() => Rewinds++;
            public Texture? Still => null;
            public void Dispose() => Disposed = true;
        }
    }

    private static (TestWorld World, VideoPlayer Player, AudioSource Sound) World(double fps = 25, long frames = 50, IVideoDevice? device = null)
    {
        VideoPlayer player = null!;
        AudioSource sound = null!;
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Video");
            player = obj.AddComponent(new VideoPlayer { Clip = new VideoClip("clip", "clip.avi", fps, frames, 64, 36) });
            sound = obj.AddComponent(new AudioSource { Clip = AudioClip.Silent("sound", (float)(frames / fps)) });
        });
        // The device is swapped after the scene is built but before Prepare or Play is called, so
        // the clip is opened on the replacement.
        if (device != null) world.Engine.Video = device;
        return (world, player, sound);
    }

    [Fact]
    public void Headless_a_prepared_clip_plays_on_the_frame_clock_in_step_with_a_sound_started_with_it_and_holds_its_end()
    {
        var (world, player, sound) = World(fps: 25, frames: 50);
        using var _ = world;
        player.Prepare();
        Assert.True(player.IsPrepared);
        Assert.Equal((64, 36), (player.Texture!.Width, player.Texture.Height));
        player.Play();
        sound.Play();
        // The clip lasts 50 / 25 = 2 seconds, which is 120 frames. After 119 it must still be
        // playing, and the next step ends it.
        for (var i = 1; i <= 119; i++)
        {
            world.Step();
            Assert.Equal(sound.Time, player.Time, 5);
            Assert.True(player.IsPlaying, $"frame {i}");
        }
        world.Step();
        Assert.False(player.IsPlaying);
        // Compared without tolerance: the time at the end must be the clip's length itself, not a
        // sum of frame times, and it must stay there in later frames.
        Assert.Equal(2.0, player.Time);
        world.Step(10);
        Assert.Equal(2.0, player.Time);
    }

    [Fact]
    public void Play_before_the_clip_is_ready_starts_in_the_frame_it_becomes_ready_from_the_first_picture()
    {
        var device = new SlowDevice();
        var (world, player, _) = World(device: device);
        using var __ = world;
        player.Play();
        world.Step(5);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        // Single also checks that waiting five frames did not open the clip again.
        device.Opened.Single().IsReady = true;
        world.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.Time);
        // The frame in which the stream becomes ready shows the picture at time 0 and adds no
        // time, so the wait does not skip the start of the clip. Time begins to run with the
        // following step.
        Assert.Equal(new[] { 0.0 }, device.Opened[0].Presented);
        world.Step();
        Assert.Equal(TestWorld.Frame, player.Time, 6);
    }

    [Fact]
    public void Disabling_stops_the_video_and_closes_its_clip_and_enabling_again_opens_it_anew()
    {
        var device = new SlowDevice();
        var (world, player, _) = World(device: device);
        using var __ = world;
        player.Prepare();
        device.Opened[0].IsReady = true;
        player.Play();
        world.Step(30);
        // No step follows, so stopping, resetting the time and disposing the stream must all
        // happen during the deactivation.
        player.Object.SetActive(false);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        Assert.True(device.Opened[0].Disposed);
        player.Object.SetActive(true);
        Assert.False(player.IsPrepared);
        player.Prepare();
        Assert.Equal(2, device.Opened.Count);
    }

    [Fact]
    public void Without_a_clip_prepare_writes_an_error_and_the_player_never_reports_prepared()
    {
        var (world, player, _) = World();
        using var _w = world;
        player.Clip = null;
        player.Prepare();
        // Play after the failed Prepare must not start anything either, and the three frames give
        // a wrongly queued start time to show itself.
        player.Play();
        world.Step(3);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.NotEmpty(world.Errors);
        Assert.Contains("no clip", world.Errors[0]);
    }

    [Fact]
    public void Time_scale_does_not_slow_the_video_down()
    {
        var (world, player, _) = World();
        using var _w = world;
        world.Engine.Clock.TimeScale = 0.25f;
        player.Prepare();
        player.Play();
        world.Step(30);
        // 30 frames of real time make 0.5 seconds; at a scale of 0.25 a player on scaled time
        // would have reached just 0.125.
        Assert.Equal(0.5, player.Time, 5);
    }
}
