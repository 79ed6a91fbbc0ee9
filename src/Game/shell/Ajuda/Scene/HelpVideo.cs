using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Globalization;

namespace LivroVivo.Game.Shell.Ajuda;

/// <summary>
/// The help video's files in assets/video: the clip (ajuda.avi), its first picture (ajuda.png), its sound (ajuda.ogg)
/// and its caption cues (ajuda-cues.tsv: seconds of video time, a tab, a narration key). tools/make-help-video.sh
/// makes all four. A file that is missing or unreadable writes an error line and is stood in for, so the help screen
/// still plays the narration and captions for the video's length.
/// </summary>
public static class HelpVideo
{
    public const string Folder = "video";
    public const string ClipFile = "ajuda.avi";
    public const string StillFile = "ajuda.png";
    public const string SoundFile = "ajuda.ogg";
    public const string CuesFile = "ajuda-cues.tsv";

    /// <summary>Timing of the stand-in for a clip that cannot be read.</summary>
    public const double StandInFrameRate = 25;
    public const int Width = 1280, Height = 720;

    /// <summary>How long a caption stays up after its line has been spoken.</summary>
    public const double CaptionLinger = 0.4;

    public static string PathOf(Engine engine, string file) => Path.Combine(engine.AssetsRoot, Folder, file);

    /// <summary>The video's sound; a missing file gives a silent clip of the stand-in length and an error line.</summary>
    public static AudioClip Sound(Engine engine, double fallbackSeconds)
    {
        var path = PathOf(engine, SoundFile);
        var clip = File.Exists(path) ? AudioFiles.Load("ajuda", path, engine.Log) : null;
        if (clip != null) return clip;
        engine.Log.Error($"Help video: sound '{path}' is missing or unreadable; the video plays silently (tools/make-help-video.sh makes it).");
        return AudioClip.Silent("ajuda", (float)fallbackSeconds);
    }

    /// <summary>The clip; one that cannot be read is stood in for by a clip of the sound's length that shows its still.</summary>
    public static VideoClip Clip(Engine engine, Func<double> soundLength)
    {
        var path = PathOf(engine, ClipFile);
        var still = PathOf(engine, StillFile);
        var clip = File.Exists(path) ? VideoClip.FromFile("ajuda", path, engine.Log, still) : null;
        if (clip != null) return clip;
        if (!File.Exists(path)) engine.Log.Error($"Help video: '{path}' is missing; its still and narration are shown instead (tools/make-help-video.sh makes it).");
        var frames = (long)Math.Ceiling(Math.Max(1, soundLength()) * StandInFrameRate);
        return new VideoClip("ajuda", path, StandInFrameRate, frames, Width, Height, still);
    }

    /// <summary>The caption cues, each shown from its start until its line has been spoken. Bad lines are skipped with an error line.</summary>
    public static List<VideoCaptions.Cue> Cues(Engine engine, Narration narration)
    {
        var cues = new List<VideoCaptions.Cue>();
        var path = PathOf(engine, CuesFile);
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Help video: caption cues '{path}' cannot be read ({e.Message}); the video has no captions.");
            return cues;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split('\t', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var start) || start < 0
                || !Narration.Has(parts[1]))
            {
                engine.Log.Error($"Help video: caption cues '{path}' line {i + 1} is not 'seconds<TAB>narration key'; it is skipped.");
                continue;
            }
            var length = narration.Voice(parts[1]).Length;
            cues.Add(new VideoCaptions.Cue(start, start + length + CaptionLinger, narration.Text(parts[1])));
        }
        return cues;
    }
}
