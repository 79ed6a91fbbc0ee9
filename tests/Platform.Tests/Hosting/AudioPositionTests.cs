/*
 * Checks how an AudioSource's Time and IsPlaying follow the engine's frames, with silent clips so
 * that only the clock matters. Most tests take their world and source from Make, call Play, step a
 * known number of frames and compare Time with that number divided by 60. The frame-rate test
 * calls Engine.Step with its own frame length instead. Pause and volume belong to the engine's
 * audio, not to a source, so they are set through world.Engine.Audio.
 */
namespace LivroVivo.Platform.Tests.Hosting;

public class AudioPositionTests
{
    /// <summary>
    /// Calls Play from its own OnCreated, so a source added after it is asked to play before its
    /// own creation.
    /// </summary>
    private sealed class StartsVoice : Component
    {
        public AudioSource? Voice;
        protected internal override void OnCreated() => Voice?.Play();
    }

    /// <summary>
    /// The builder assigns source, so the tuple is read only after the world has been built and
    /// stepped once.
    /// </summary>
    private static (TestWorld world, AudioSource source) Make(float clipSeconds = 1f, bool loop = false)
    {
        AudioSource source = null!;
        var world = new TestWorld(scene => source = scene.CreateObject("Voice").AddComponent(new AudioSource { Clip = AudioClip.Silent("fala", clipSeconds), Loop = loop }));
        world.Step();
        return (world, source);
    }

    [Fact]
    public void The_position_follows_the_frame_clock_only_while_playing_and_not_paused()
    {
        var (world, source) = Make(2f);
        using var _w = world;
        world.Step(10);
        Assert.Equal(0f, source.Time);

        source.Play();
        // 30 frames of 1/60 s give 0.5 s. The 60 paused frames add nothing, and the last 15 add
        // 0.25 s, giving 0.75 s.
        world.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
        world.Engine.Audio.Paused = true;
        world.Step(60);
        Assert.Equal(0.5f, source.Time, 3);
        // A paused source still counts as playing, so code that waits for IsPlaying to turn false
        // does not take a pause for the end.
        Assert.True(source.IsPlaying);
        world.Engine.Audio.Paused = false;
        world.Step(15);
        Assert.Equal(0.75f, source.Time, 3);
    }

    [Fact]
    public void A_clip_that_reaches_its_end_stops_and_a_looping_one_goes_round()
    {
        var (world, once) = Make(0.5f);
        using var _w = world;
        var looping = world.Scene.CreateObject("Loop").AddComponent(new AudioSource { Clip = AudioClip.Silent("hum", 0.5f), Loop = true });
        once.Play();
        looping.Play();
        // 0.5 s is 30 frames: after 29 the clip still plays, and the 30th ends it and sets Time
        // back to 0.
        world.Step(29);
        Assert.True(once.IsPlaying);
        world.Step(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        // The looping source has now run 45 frames, 0.75 s; one full round of 0.5 s taken off
        // leaves 0.25 s.
        world.Step(15);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.25f, looping.Time, 3);
    }

    // Each row: frames a second, clip length, and the frame after the play call in which the clip has ended.
    // Single-precision positions used to end a 0.75 s clip at 60 fps one frame late.
    [Theory]
    [InlineData(60, 0.75f, 45)]
    [InlineData(60, 1.5f, 90)]
    [InlineData(60, 2f, 120)]
    [InlineData(60, 0.51f, 31)]    // between frame boundaries: the first frame at or past the end
    [InlineData(50, 0.1f, 5)]
    [InlineData(30, 1.5f, 45)]
    [InlineData(90, 2.5f, 225)]
    [InlineData(144, 0.5625f, 81)]
    public void A_clip_ends_in_the_frame_its_length_is_reached_at_any_frame_rate(int fps, float length, int frames)
    {
        var (world, source) = Make(length);
        using var _w = world;
        world.Engine.Clock.TimeScale = 0.5f; // the position follows real frame time, not scaled time
        source.Play();
        var step = 1f / fps;
        var ended = -1;
        // Five spare frames let a late end show up under its own frame number; -1 remains only if
        // the clip outlasts them too.
        for (var i = 1; i <= frames + 5 && ended < 0; i++)
        {
            world.Engine.Step(step);
            if (!source.IsPlaying) ended = i;
        }
        Assert.Equal(frames, ended);
    }

    [Fact]
    public void Global_pause_and_volume_outlive_a_scene_change_and_hold_the_new_scene_clips()
    {
        var (world, _) = Make(2f);
        using var _w = world;
        AudioSource next = null!;
        world.Registry.Add("Next", scene => next = scene.CreateObject("Song").AddComponent(new AudioSource { Clip = AudioClip.Silent("song", 2f), PlayOnEnable = true }));
        world.Engine.Audio.Paused = true;
        world.Engine.Audio.Volume = 0.25f;
        world.Engine.LoadScene("Next");
        world.Step(30);

        Assert.True(world.Engine.Audio.Paused);
        Assert.Equal(0.25f, world.Engine.Audio.Volume);
        Assert.True(next.IsPlaying);
        Assert.Equal(0f, next.Time);
        world.Engine.Audio.Paused = false;
        world.Step(30);
        Assert.Equal(0.5f, next.Time, 4);
    }

    [Fact]
    public void Stopping_disabling_or_playing_without_a_clip_leaves_the_source_silent()
    {
        var (world, source) = Make(3f);
        using var _w = world;
        source.Play();
        world.Step(10);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        // The object is active again before the last Play, so the missing clip is the only reason
        // left for silence.
        source.Object.SetActive(true);

        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_asked_to_play_by_a_component_created_before_it_plays()
    {
        AudioSource voice = null!;
        using var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Narrator");
            var starter = obj.AddComponent<StartsVoice>();
            voice = obj.AddComponent(new AudioSource { Clip = AudioClip.Silent("intro", 2f) });
            // Voice can be set this late because OnCreated runs only once the builder has
            // finished. Six frames then give 0.1 s, so the first frame counts in full.
            starter.Voice = voice;
        });
        world.Step(6);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.1f, voice.Time, 3);
    }
}
