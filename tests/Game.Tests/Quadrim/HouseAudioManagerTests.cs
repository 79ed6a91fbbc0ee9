/*
 * Pins down when the house audio manager starts a clip, which of its two sources plays it and when
 * the after-action runs. The fixture builds a manager with two sources and silent clips of known
 * length, so the expected times follow from the lengths alone. The constructor loads that scene
 * before it reads the class-wide instance, and the tests then call PlayAudio, step the rig and
 * read the sources. Time is the rig's simulated time, so results come in whole frames and the
 * ranges allow one frame extra.
 */
using LivroVivo.Platform;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>The house audio manager on a small fixture: clip 3 lasts 2 s, clip 4 lasts 10 s, clip 5 lasts 1.5 s.</summary>
[Collection(HouseRig.Collection)]
public sealed class HouseAudioManagerTests : IDisposable
{
    private readonly HouseRig _rig = new(Fixture);
    private readonly AudioManager _audio;

    public HouseAudioManagerTests()
    {
        _rig.Load("Fixture");
        _audio = AudioManager.Instance!;
    }

    public void Dispose() => _rig.Dispose();

    private static void Fixture(Scene scene)
    {
        var obj = scene.CreateObject("AudioManager");
        var audio = obj.AddComponent(new AudioManager
        {
            asController = obj.AddChild("ASController").AddComponent(new AudioSource()),
            asError = obj.AddChild("ASError").AddComponent(new AudioSource()),
        });
        // Indices 0 to 17 exist, so 18 is the first number past the end. Clip 7, the one the
        // manager sends to the error source, lasts 0.4 s and the unlisted ones 1 s.
        for (var i = 0; i < 18; i++)
            audio.audios.Add(AudioClip.Silent("clip" + i, i switch { 3 => 2f, 4 => 10f, 5 => 1.5f, 7 => 0.4f, _ => 1f }));
    }

    private AudioSource Controller => _audio.GetControllerAudioSource()!;
    private AudioSource Error => _audio.GetErrorAudioSource()!;

    [Fact]
    public void The_error_clip_starts_on_the_error_source_at_once_and_never_runs_the_after_action()
    {
        var ran = 0;
        _audio.PlayAudio(7, () => ran++, 0);

        Assert.True(Error.IsPlaying);
        Assert.Same(_audio.GetAudio(7), Error.Clip);
        Assert.False(Controller.IsPlaying);
        Assert.Null(Controller.Clip);
        // Three seconds is far beyond the 0.4 s of clip 7, so an after-action timed by the clip's
        // length would have run by now.
        _rig.Run(3);
        Assert.Equal(0, ran);
    }

    /// <summary>
    /// Both cases expect the same 2 s, which shows that the after-action is timed by the clip's
    /// length and not by the playback position, which stands still while the sound is off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_controller_idle_a_clip_starts_in_the_call_and_the_after_action_runs_one_clip_length_later(bool soundOff)
    {
        _rig.Engine.Audio.Paused = soundOff;
        var ranAt = -1.0;
        var start = _rig.Time;
        _audio.PlayAudio(3, () => ranAt = _rig.Time, 0);

        Assert.True(Controller.IsPlaying);
        Assert.Same(_audio.GetAudio(3), Controller.Clip);
        _rig.RunUntil(() => ranAt >= 0, 5);
        Assert.InRange(ranAt - start, 2.0 - 1e-4, 2.0 + HouseRig.Frame + 1e-4);
    }

    /// <summary>
    /// Worked example: a call 3 s into clip 4 waits 3 s, so clip 5 cuts in at 6 s. A call at 8 s
    /// waits until 16 s, though clip 4 ended at 10 s. With the sound off, even 12 s in, the
    /// position is still 0 and clip 5 starts within a frame.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]
    [InlineData(8.0, false)]
    [InlineData(3.0, true)]
    [InlineData(12.0, true)]
    public void A_call_while_the_controller_plays_waits_as_long_as_the_clip_has_already_played(double into, bool soundOff)
    {
        // With the sound off the playback position stands still: the clip is still playing at its start, so the
        // wait is over at once, and the after-action still comes one clip length after the new clip starts.
        _rig.Engine.Audio.Paused = soundOff;
        _audio.PlayAudio(4);
        _rig.Run(into);
        var played = Controller.Time;
        Assert.Equal(soundOff ? 0f : (float)into, played, 3);
        var callAt = _rig.Time;
        var ranAt = -1.0;
        _audio.PlayAudio(5, () => ranAt = _rig.Time);
        Assert.Same(_audio.GetAudio(4), Controller.Clip);

        var took = _rig.RunUntil(() => Controller.Clip == _audio.GetAudio(5), 20);
        Assert.InRange(took, played - 1e-4, played + HouseRig.Frame + 1e-4);
        Assert.True(Controller.IsPlaying);
        // The 10-second clip ends on its own before the wait does: the source is silent for the rest of it.
        var silent = into + played - 10;
        // For 3 s the sum is 3 + 3 - 10 = -4, so there is no gap to check; for 8 s it is 6.
        if (!soundOff && silent > 0) Assert.InRange(silent, 6 - 2 * HouseRig.Frame, 6 + 2 * HouseRig.Frame);
        Assert.Equal(callAt + took, _rig.Time, 6);
        _rig.RunUntil(() => ranAt >= 0, 5);
        Assert.InRange(ranAt - callAt - took, 1.5 - 1e-4, 1.5 + HouseRig.Frame + 1e-4);
    }

    [Fact]
    public void A_silent_stretch_shows_the_controller_idle_until_the_waiting_clip_starts()
    {
        _audio.PlayAudio(4);
        _rig.Run(8);
        _audio.PlayAudio(5);
        // This reaches 10.2 s, just after clip 4 has ended; the next 6 s reach 16.2 s, which is
        // 0.2 s into clip 5.
        _rig.Run(2.2);
        Assert.False(Controller.IsPlaying);
        _rig.Run(6);
        Assert.True(Controller.IsPlaying);
        Assert.Same(_audio.GetAudio(5), Controller.Clip);
    }

    [Fact]
    public void A_muted_error_source_still_plays_the_error_clip_silently()
    {
        Error.Mute = true;
        _audio.PlayAudio(7);
        Assert.True(Error.IsPlaying);
        _rig.Run(0.2);
        Assert.True(Error.IsPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(18)]
    public void A_number_outside_the_list_writes_an_error_line_and_plays_nothing(int index)
    {
        var ran = false;
        _audio.PlayAudio(index, () => ran = true);
        _rig.Run(2);
        Assert.Contains(_rig.Errors, e => e.Contains("clip number " + index, StringComparison.Ordinal));
        Assert.False(Controller.IsPlaying);
        Assert.False(ran);
        Assert.Null(_audio.GetAudio(index));
    }

    [Fact]
    public void The_list_is_handed_out_itself_and_the_manager_is_the_class_wide_one()
    {
        // The same list object is expected, so a change made through the returned list also
        // changes the manager's own.
        Assert.Same(_audio.audios, _audio.GetAllAudios());
        Assert.Same(_rig.Scene.FindComponent<AudioManager>(), AudioManager.Instance);
    }
}
