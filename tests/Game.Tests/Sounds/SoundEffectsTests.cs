/*
 * Checks the generated sound effects by looking at their samples: length, loudness, silent edges,
 * pitch and the handling of extreme note numbers. The table carries names instead of clips, and
 * Effect turns a name back into the clip, so one test covers the fixed effects and the notes
 * alike. Asking for the same effect twice must return the same object.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Sounds;

public sealed class SoundEffectsTests
{
    public static TheoryData<string, float> Effects => new()
    {
        { nameof(SoundEffects.Pop), 0.12f },
        { nameof(SoundEffects.Chime), 0.75f },
        { nameof(SoundEffects.Boing), 0.42f },
        { nameof(SoundEffects.Whoosh), 0.5f },
        { nameof(SoundEffects.Tap), 0.04f },
        { "Note 0", 0.5f },
        { "Note 21", 0.5f },
        { "Note -14", 0.5f },
    };

    /// <summary>
    /// A name that matches no fixed effect is read as a note: "Note -14" loses its first five
    /// characters and -14 is parsed, sign included.
    /// </summary>
    private static AudioClip Effect(string name) => name switch
    {
        nameof(SoundEffects.Pop) => SoundEffects.Pop,
        nameof(SoundEffects.Chime) => SoundEffects.Chime,
        nameof(SoundEffects.Boing) => SoundEffects.Boing,
        nameof(SoundEffects.Whoosh) => SoundEffects.Whoosh,
        nameof(SoundEffects.Tap) => SoundEffects.Tap,
        _ => SoundEffects.Note(int.Parse(name["Note ".Length..])),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_soft_short_and_starts_and_ends_in_silence(string name, float seconds)
    {
        var clip = Effect(name);
        var samples = clip.Samples!;

        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(SoundEffects.SampleRate, clip.SampleRate);
        // Samples stay within half of full scale, yet the peak must pass 0.05, so a silent clip
        // fails too. Near-zero first and last samples avoid a click where the sound starts or
        // stops.
        Assert.All(samples, s => Assert.InRange(s, -0.5f, 0.5f));
        Assert.True(samples.Max(MathF.Abs) > 0.05f, "the effect is audible");
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        Assert.Same(clip, Effect(name));
    }

    /// <summary>
    /// Seven degrees make an octave, so degree 7 has twice the frequency of degree 0 and degree -7
    /// half of it.
    /// </summary>
    [Theory]
    [InlineData(0, 523.25)]   // C5
    [InlineData(2, 659.26)]   // E5
    [InlineData(3, 698.46)]   // F5
    [InlineData(6, 987.77)]   // B5
    [InlineData(7, 1046.50)]  // C6
    [InlineData(-1, 493.88)]  // B4
    [InlineData(-7, 261.63)]  // C4
    public void Notes_follow_the_c_major_scale(int degree, double hz)
    {
        Assert.Equal(hz, SoundEffects.NoteFrequency(degree), tolerance: 0.05);

        // The samples carry that pitch: count the upward zero crossings over the note.
        var s = SoundEffects.Note(degree).Samples!;
        // A wave crosses zero upwards once per period, so crossings divided by seconds give the
        // pitch. For 523.25 Hz over half a second, between 254 and 269 crossings fall within the 3
        // percent allowed for the edges of the note.
        int crossings = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings / (s.Length / (double)SoundEffects.SampleRate), hz * 0.97, hz * 1.03);
    }

    [Fact]
    public void Degrees_beyond_the_range_are_held_to_its_ends()
    {
        // The extreme integers must land on the very clip of the nearest end, so a scene may pass
        // any degree without overflow or an exception.
        Assert.Same(SoundEffects.Note(SoundEffects.HighestDegree), SoundEffects.Note(int.MaxValue));
        Assert.Same(SoundEffects.Note(SoundEffects.LowestDegree), SoundEffects.Note(int.MinValue));
    }
}
