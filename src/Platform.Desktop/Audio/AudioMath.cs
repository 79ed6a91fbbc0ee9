namespace LivroVivo.Platform.Desktop;

/// <summary>The sums the sound device does: the volume a source is heard at and 16-bit samples from floats.</summary>
public static class AudioMath
{
    /// <summary>The source's volume times the global volume, silent when muted; each factor kept within 0 to 1.</summary>
    public static float HeardVolume(float sourceVolume, bool mute, float globalVolume)
    {
        if (mute) return 0;
        return Clamp01(sourceVolume) * Clamp01(globalVolume);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    /// <summary>Samples of -1 to 1 as 16-bit integers; values beyond are clipped and NaN is silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s)) s = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
