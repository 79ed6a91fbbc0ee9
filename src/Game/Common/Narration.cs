using LivroVivo.Platform;
using System.Collections.Concurrent;

namespace LivroVivo.Game.Common;

/// <summary>
/// The spoken lines of the app: <see cref="Voice"/> gives the clip of a line (assets/voice/KEY.ogg) and
/// <see cref="Text"/> its words, for captions. A scene builder makes one with <see cref="For(Scene)"/>.
/// A clip that cannot be read writes an error line and is replaced by a silent one of
/// <see cref="MissingClipSeconds"/>, so that everything waiting on it still goes on.
/// </summary>
public sealed class Narration
{
    /// <summary>How long the silent stand-in of a missing clip lasts.</summary>
    public const float MissingClipSeconds = 2f;

    /// <summary>
    /// The clips read so far, by file, shared by every scene: a line heard again in another scene is the same clip,
    /// so a host's sound cache does not fill up with copies of it. Only clips that were read are kept.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AudioClip> Loaded = new(StringComparer.Ordinal);

    private readonly ConsoleLog _log;

    public Narration(string assetsRoot, ConsoleLog log)
    {
        VoiceFolder = Path.Combine(assetsRoot, "voice");
        _log = log;
    }

    /// <summary>The narration of the engine that runs the scene; a scene without an engine (a test) gets the app's own assets folder and a quiet log.</summary>
    public static Narration For(Scene scene) =>
        scene.Engine is { } engine ? For(engine) : new Narration(Path.Combine(AppContext.BaseDirectory, "assets"), new ConsoleLog());

    public static Narration For(Engine engine) => new(engine.AssetsRoot, engine.Log);

    /// <summary>The folder of the voice clips.</summary>
    public string VoiceFolder { get; }

    /// <summary>Every key of the narration table.</summary>
    public static IEnumerable<string> Keys => NarrationLines.ByKey.Keys;

    /// <summary>Whether the narration table has a line for the key.</summary>
    public static bool Has(string key) => NarrationLines.ByKey.ContainsKey(key);

    /// <summary>The clip of a line; a bad key or a missing or unreadable file gives a silent clip and an error line.</summary>
    public AudioClip Voice(string key)
    {
        if (!IsValidKey(key))
        {
            _log.Error($"Narration: '{key}' is not a voice key (lower-case letters, digits and underscores); a silent clip plays instead.");
            return AudioClip.Silent(key ?? "voice", MissingClipSeconds);
        }
        var path = Path.Combine(VoiceFolder, key + ".ogg");
        if (Loaded.TryGetValue(path, out var known)) return known;
        if (!File.Exists(path))
        {
            _log.Error($"Narration: voice '{key}' is missing ('{path}' not found); a silent clip of {MissingClipSeconds:0.#} s plays instead (tools/make-narration.sh makes the clips).");
            return AudioClip.Silent(key, MissingClipSeconds);
        }
        var clip = AudioFiles.Load(key, path, _log);
        if (clip == null)
        {
            _log.Error($"Narration: voice '{key}' cannot be played; a silent clip of {MissingClipSeconds:0.#} s plays instead.");
            return AudioClip.Silent(key, MissingClipSeconds);
        }
        return Loaded.GetOrAdd(path, clip);
    }

    /// <summary>The words of a line, for a caption; an unknown key writes an error line and gives an empty text.</summary>
    public string Text(string key)
    {
        if (key != null && NarrationLines.ByKey.TryGetValue(key, out var text)) return text;
        _log.Error($"Narration: no line '{key}' in the narration table; the caption stays empty.");
        return "";
    }

    /// <summary>Keys are lower-case ascii letters, digits and underscores, so a key never reaches outside the voice folder.</summary>
    private static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        foreach (var c in key)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        return true;
    }
}
