using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>The critter finder's effect sounds: the tap's light tick for a find, the chime for a finished kind, the
/// pop of the pop-up and a short fanfare for the end, made of the scale's mallet notes.</summary>
internal static class CritterSounds
{
    private static readonly Lazy<AudioClip> FanfareClip = new(MakeFanfare);

    public static AudioClip Click => SoundEffects.Tap;
    public static AudioClip Level => SoundEffects.Chime;
    public static AudioClip Pop => SoundEffects.Pop;

    /// <summary>C, E, G quickly, then a long high C over a G below (1.2 s).</summary>
    public static AudioClip Fanfare => FanfareClip.Value;

    private static AudioClip MakeFanfare()
    {
        const int rate = SoundEffects.SampleRate;
        var mix = new float[(int)(1.2f * rate)];
        void Add(int degree, float at, float gain)
        {
            var note = SoundEffects.Note(degree).Samples;
            if (note == null) return;
            var start = (int)(at * rate);
            for (var i = 0; i < note.Length && start + i < mix.Length; i++) mix[start + i] += note[i] * gain;
        }
        Add(0, 0f, 0.8f);
        Add(2, 0.12f, 0.8f);
        Add(4, 0.24f, 0.8f);
        Add(7, 0.4f, 0.9f);
        Add(4, 0.4f, 0.5f);
        Add(7, 0.7f, 0.6f);
        var peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.7f)
            for (var i = 0; i < mix.Length; i++) mix[i] *= 0.7f / peak;
        return AudioClip.FromSamples("sfx_fanfare", mix, rate);
    }
}
