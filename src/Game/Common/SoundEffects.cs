using LivroVivo.Platform;
using System.Collections.Concurrent;

namespace LivroVivo.Game.Common;

/// <summary>
/// The app's short, soft effect sounds, made in code at 22050 Hz: the same samples on every run. Each clip is made
/// once, on first use, and shared.
/// </summary>
public static class SoundEffects
{
    public const int SampleRate = 22050;

    /// <summary>The lowest and highest scale degree <see cref="Note"/> plays; others are held to them.</summary>
    public const int LowestDegree = -14, HighestDegree = 21;

    private static readonly Lazy<AudioClip> PopClip = new(() => Make("sfx_pop", 0.12f, MakePop));
    private static readonly Lazy<AudioClip> ChimeClip = new(() => Make("sfx_chime", 0.75f, MakeChime));
    private static readonly Lazy<AudioClip> BoingClip = new(() => Make("sfx_boing", 0.42f, MakeBoing));
    private static readonly Lazy<AudioClip> WhooshClip = new(() => Make("sfx_whoosh", 0.5f, MakeWhoosh));
    private static readonly Lazy<AudioClip> TapClip = new(() => Make("sfx_tap", 0.04f, MakeTap));
    private static readonly ConcurrentDictionary<int, AudioClip> Notes = new();

    /// <summary>A pop-up appearing: a quick upward blip (0.12 s).</summary>
    public static AudioClip Pop => PopClip.Value;

    /// <summary>Success: a rising bell arpeggio, C, E, G (0.75 s).</summary>
    public static AudioClip Chime => ChimeClip.Value;

    /// <summary>A gentle "try again": a low, falling, wobbling tone (0.42 s).</summary>
    public static AudioClip Boing => BoingClip.Value;

    /// <summary>A spin: a breath of noise that swells and fades (0.5 s).</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    /// <summary>Every touch: a very short soft tick (0.04 s).</summary>
    public static AudioClip Tap => TapClip.Value;

    /// <summary>
    /// A mallet note of the C major scale (0.5 s): degree 0 is C5, 1 is D5 … 6 is B5, 7 is C6; negative degrees go
    /// down. Degrees outside <see cref="LowestDegree"/>..<see cref="HighestDegree"/> are held to those ends.
    /// </summary>
    public static AudioClip Note(int degree)
    {
        degree = Math.Clamp(degree, LowestDegree, HighestDegree);
        return Notes.GetOrAdd(degree, d => Make("note_" + d, 0.5f, s => MakeNote(s, NoteFrequency(d))));
    }

    /// <summary>The pitch of a scale degree in Hz (degree 0 is C5, 523.25 Hz).</summary>
    public static double NoteFrequency(int degree)
    {
        ReadOnlySpan<int> semitones = [0, 2, 4, 5, 7, 9, 11];
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - octave * 7;
        return 523.2511 * Math.Pow(2, octave + semitones[step] / 12.0);
    }

    // ---- the sounds ----

    private static AudioClip Make(string name, float seconds, Action<float[]> fill)
    {
        var samples = new float[(int)MathF.Round(seconds * SampleRate)];
        fill(samples);
        EaseEnds(samples);
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    private static void MakePop(float[] s)
    {
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = 380 + 620 * (1 - Math.Exp(-t / 0.02));
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = (float)(0.5 * Attack(t, 0.003) * Math.Exp(-t / 0.03) * Math.Sin(phase));
        }
    }

    private static void MakeChime(float[] s)
    {
        double[] pitches = [1046.50, 1318.51, 1567.98];
        for (int n = 0; n < pitches.Length; n++)
        {
            int start = (int)(n * 0.09 * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                double t = (double)(i - start) / SampleRate;
                double w = 2 * Math.PI * pitches[n] * t;
                double tone = Math.Sin(w) + 0.25 * Math.Sin(2 * w) * Math.Exp(-t / 0.08);
                s[i] += (float)(0.2 * Attack(t, 0.004) * Math.Exp(-t / 0.22) * tone);
            }
        }
    }

    private static void MakeBoing(float[] s)
    {
        double phase = 0;
        double length = (double)s.Length / SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = 300 * Math.Pow(120.0 / 300.0, t / length);
            f *= 1 + 0.06 * Math.Sin(2 * Math.PI * 14 * t);
            phase += 2 * Math.PI * f / SampleRate;
            double envelope = Attack(t, 0.006) * (1 - t / length);
            s[i] = (float)(0.34 * envelope * (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) / 1.15);
        }
    }

    private static void MakeWhoosh(float[] s)
    {
        uint noise = 0x9E3779B9; // a fixed noise sequence: the same whoosh every time
        double low = 0, band = 0;
        double length = (double)s.Length / SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            double white = noise / (double)uint.MaxValue * 2 - 1;
            double shape = Math.Sin(Math.PI * t / length);
            // A band of noise whose centre rises and falls with the swell.
            double cutoff = 400 + 2200 * shape;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += a * (white - low);
            band += 0.08 * (low - band);
            s[i] = (float)(0.45 * shape * shape * (low - band));
        }
    }

    private static void MakeTap(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            s[i] = (float)(0.3 * Attack(t, 0.001) * Math.Exp(-t / 0.008) * Math.Sin(2 * Math.PI * 1400 * t));
        }
    }

    private static void MakeNote(float[] s, double frequency)
    {
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double w = 2 * Math.PI * frequency * t;
            double tone = Math.Sin(w) + 0.2 * Math.Sin(2 * w) * Math.Exp(-t / 0.05) + 0.05 * Math.Sin(3 * w) * Math.Exp(-t / 0.03);
            s[i] = (float)(0.4 * Attack(t, 0.004) * Math.Exp(-t / 0.16) * tone / 1.25);
        }
    }

    /// <summary>A ramp from 0 to 1 over the first seconds, so that a sound never starts with a click.</summary>
    private static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    /// <summary>The last 10 ms fade to silence, so that a sound never ends with a click.</summary>
    private static void EaseEnds(float[] s)
    {
        int fade = Math.Min(s.Length, SampleRate / 100);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
    }
}
