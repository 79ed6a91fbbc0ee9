using LivroVivo.Platform;

namespace LivroVivo.Game.Sandbox;

/// <summary>The sandbox's own sounds, made from samples in code.</summary>
public static class SandboxSounds
{
    private static readonly Lazy<AudioClip> PopClip = new(() => MakePop("SandboxPop", 660, 0.14f));

    /// <summary>A short soft "pop": a sine falling in pitch under a quick fade.</summary>
    public static AudioClip Pop => PopClip.Value;

    public static AudioClip MakePop(string name, float frequency, float seconds, int sampleRate = 22050)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            var f = frequency * (1.4f - 0.6f * t);
            phase += 2 * Math.PI * f / sampleRate;
            var attack = MathF.Min(1f, i / (0.004f * sampleRate));
            var envelope = attack * MathF.Pow(1f - t, 2.5f);
            samples[i] = 0.45f * envelope * (float)Math.Sin(phase);
        }
        return AudioClip.FromSamples(name, samples, sampleRate);
    }
}
