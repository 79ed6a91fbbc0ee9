namespace LivroVivo.Platform.Tests.Hosting;

public class AudioPositionTests
{
    private sealed class StartsVoice : Component
    {
        public AudioSource? Voice;
        protected internal override void OnCreated() => Voice?.Play();
    }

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
        world.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
        world.Engine.Audio.Paused = true;
        world.Step(60);
        Assert.Equal(0.5f, source.Time, 3);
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
        world.Step(29);
        Assert.True(once.IsPlaying);
        world.Step(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        world.Step(15);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.25f, looping.Time, 3);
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
            starter.Voice = voice;
        });
        world.Step(6);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.1f, voice.Time, 3);
    }
}
