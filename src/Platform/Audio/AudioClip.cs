namespace LivroVivo.Platform;

/// <summary>
/// A sound: mono samples made in code, or a WAV or OGG file of the app's assets. Its length is known without an
/// audio device, so waits on a clip keep their timing on a silent machine.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float length, int sampleRate, float[]? samples, string? file)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Samples = samples;
        FilePath = file;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public int SampleRate { get; }
    public float[]? Samples { get; }
    public string? FilePath { get; }

    /// <summary>A clip of samples made in code (mono, -1 to 1).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 22050) =>
        new(name, samples.Length / (float)sampleRate, sampleRate, samples, null);

    /// <summary>A silent clip of a length, for scene data whose sound is not made yet.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050) =>
        FromSamples(name, new float[(int)(seconds * sampleRate)], sampleRate);

    /// <summary>A clip backed by a file whose length the caller already knows (see AudioFiles for reading it).</summary>
    public static AudioClip FromFile(string name, string path, float length, int sampleRate) => new(name, length, sampleRate, null, path);

    public override string ToString() => Name;
}
