namespace LivroVivo.Platform.Tests.Audio;

public class ClipEndTests
{
    public enum Meanwhile { Nothing, SoundPaused, OtherClip }

    // Each row: what happens while the 1 s clip plays, whether another clip ends the wait, the frame (at 60 fps) in
    // which the wait ends with a 0.1 s margin, and whether it ended as interrupted.
    [Theory]
    [InlineData(Meanwhile.Nothing, true, 54, false)]
    [InlineData(Meanwhile.SoundPaused, true, 54, false)] // by the clock: the position stands still
    [InlineData(Meanwhile.OtherClip, true, 10, true)]
    [InlineData(Meanwhile.OtherClip, false, 54, false)] // the clock still ends it on time
    public void The_wait_ends_near_the_clips_end_by_position_or_clock(Meanwhile meanwhile, bool endsWhenReplaced, int frame, bool interrupted)
    {
        AudioSource source = null!;
        using var world = new TestWorld(scene => source = scene.CreateObject("Voz").AddComponent(new AudioSource()));
        var clip = AudioClip.Silent("fala", 1f);
        source.Clip = clip;
        source.Play();
        var end = new ClipEnd(source, clip, world.Engine.Clock, 0.1, endsWhenReplaced);

        var endedAt = -1;
        for (var i = 1; i <= 70 && endedAt < 0; i++)
        {
            if (i == 10 && meanwhile == Meanwhile.SoundPaused) world.Engine.Audio.Paused = true;
            if (i == 10 && meanwhile == Meanwhile.OtherClip)
            {
                source.Clip = AudioClip.Silent("outra", 3f);
                source.Play();
            }
            world.Step();
            if (end.Reached()) endedAt = i;
        }

        Assert.Equal(frame, endedAt);
        Assert.Equal(interrupted, end.Interrupted);
    }

    [Fact]
    public void Without_a_source_or_a_clip_the_wait_is_over_at_once()
    {
        using var world = new TestWorld(_ => { });
        var source = world.Scene.CreateObject("Voz").AddComponent(new AudioSource());
        Assert.True(new ClipEnd(null, AudioClip.Silent("fala", 1f), world.Engine.Clock, 0.1, true).Reached());
        Assert.True(new ClipEnd(source, null, world.Engine.Clock, 0.1, true).Reached());
    }
}
