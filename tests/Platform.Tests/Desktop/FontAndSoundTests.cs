/*
 * Checks the characters loaded for the font and the arithmetic that turns volumes and samples into
 * what is played.
 */
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class FontAndSoundTests
{
    [Fact]
    public void The_font_is_loaded_with_every_letter_of_our_Portuguese_texts()
    {
        var codepoints = new HashSet<int>(FontCodepoints.All());
        const string texts = "Olá! Você explorou a casa toda! Japão, França, Austrália. AÇÃO ÁGUA ÊXITO ÍNDIO ÔNIBUS ÚTIL LINGÜIÇA À";
        foreach (var ch in texts) Assert.True(codepoints.Contains(ch), $"'{ch}' is not loaded");
        for (var c = 32; c <= 126; c++) Assert.Contains(c, codepoints);
    }

    /// <summary>
    /// The source volume is limited to the range 0 to 1 before multiplying: 3 at a global 0.5 gives
    /// 0.5, where limiting afterwards would give 1. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 1f)]
    [InlineData(0.5f, false, 0.5f, 0.25f)]
    [InlineData(0.8f, true, 1f, 0f)]
    [InlineData(3f, false, 0.5f, 0.5f)]
    [InlineData(-1f, false, 1f, 0f)]
    [InlineData(float.NaN, false, 1f, 0f)]
    public void A_source_is_heard_at_its_volume_times_the_global_one_and_muted_is_silent(float source, bool mute, float global, float heard)
    {
        Assert.Equal(heard, AudioMath.HeardVolume(source, mute, global), 5);
    }

    [Fact]
    public void Samples_made_in_code_become_16_bit_with_loud_values_clipped_and_NaN_silent()
    {
        // Samples are scaled by 32767 and rounded, so 0.5 becomes 16383.5 and then 16384, and -1
        // gives -32767 rather than the lowest short.
        var pcm = AudioMath.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN });
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, pcm);
    }
}
