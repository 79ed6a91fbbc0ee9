using LivroVivo.Game.Tween;
using LivroVivo.Platform;
using System.Numerics;
using RgbaColor = LivroVivo.Platform.Color;

/// <summary>
/// A stored tween configuration (a JSON file of the assets), applied to the tween with a given id on an object by
/// <see cref="Initialize"/>. The descriptors, the curve and the two events are handed to the tween as they are, so
/// every tween configured from one preset shares them.
/// </summary>
public sealed class KelvoTweenPreset
{
    /// <summary>Where a new preset is made from in the asset tools; the app's command line offers it as "new-preset".</summary>
    public const string MenuEntry = "KelvoTween/Preset";
    /// <summary>The name a new preset file gets ("KelvoTweenPreset.json").</summary>
    public const string DefaultFileName = "KelvoTweenPreset";
    public const string FileExtension = ".json";
    /// <summary>Folder of the preset files inside the app's assets.</summary>
    public const string AssetFolder = "presets";

    // Not stored: the object of the last Initialize call and its transform.
    public SceneObject? targetObject;
    public Transform? transform;

    public string? Tag;
    public bool PlayOnStart;
    public bool PlayOnEnable;

    [Heading("Time")]
    public float Duration = 1f;
    [Hint("Speed overwrite Duration")]
    public float Speed;
    public float Delay;

    [Heading("Loop")]
    public LoopType Loop = LoopType.None;
    public int LoopsNumber;

    [Heading("Easing")]
    public EasingReference EasingReference = EasingReference.Equation;
    public Ease.Equation EaseEquation = Ease.Equation.Linear;
    public AnimationCurve? Curve;
    [Hint("Reverses the curve when the loop is set to PingPong")]
    public bool FlipCurveOnReverse = true;

    // A new preset animates nothing: every descriptor has equal ends.
    [Heading("Properties")]
    public KelVector3 Position = new(Vector3.Zero);
    public KelVector3 Rotation = new(Vector3.Zero);
    public KelVector3 Scale = new(Vector3.One);
    public KelColor Color = new(RgbaColor.White);
    public KelFloat Alpha = new(1f);
    public KelFloat Float = new(0f);

    [Heading("Events")]
    public KelvoTween.KelvoTweenEvent onStart = new();
    public KelvoTween.KelvoTweenEvent onComplete = new();

    /// <summary>Configures the tween with this id on the object (made if missing, reused without a reset if not).
    /// It does not play it: its play-on-start and play-on-enable settings act at its next first frame or enabling.</summary>
    public void Initialize(SceneObject targetObject, int id)
    {
        this.targetObject = targetObject;
        transform = targetObject.Transform;
        var tween = KelvoTween.Create(targetObject, id);
        tween.Tag = Tag;
        tween.PlayOnEnable = PlayOnEnable;
        tween.PlayOnStart = PlayOnStart;
        tween.Duration = Duration;
        tween.Speed = Speed;
        tween.Delay = Delay;
        tween.Loop = Loop;
        tween.LoopsNumber = LoopsNumber;
        tween.EasingReference = EasingReference;
        tween.EaseEquation = EaseEquation;
        tween.Curve = Curve;
        tween.FlipCurveOnReverse = FlipCurveOnReverse;
        tween.Position = Position;
        tween.Rotation = Rotation;
        tween.Scale = Scale;
        tween.Color = Color;
        tween.Alpha = Alpha;
        tween.Float = Float;
        tween.onStart = onStart;
        tween.onComplete = onComplete;
        tween.ResolveEasing();
    }

    // ---- Stored file ---------------------------------------------------------------------------

    /// <summary>
    /// Loads a preset by file path or by name: a name is looked for in <paramref name="folder"/> first, then as given,
    /// with or without ".json". A missing, unreadable or malformed file writes an error line and gives a preset that
    /// animates nothing; a bad setting writes an error line and keeps its initial value.
    /// </summary>
    public static KelvoTweenPreset Load(string pathOrName, string? folder = null, ConsoleLog? log = null)
    {
        var path = FindFile(pathOrName, folder);
        if (path == null)
        {
            Report(log, $"KelvoTweenPreset \"{pathOrName}\" not found; using a preset that animates nothing.");
            return new KelvoTweenPreset();
        }
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(log, $"KelvoTweenPreset \"{path}\" could not be read ({e.Message}); using a preset that animates nothing.");
            return new KelvoTweenPreset();
        }
        return FromJson(json, log, path);
    }

    /// <summary>Loads a preset by name from the app's assets (the "presets" folder), logging to the engine's console.</summary>
    public static KelvoTweenPreset Load(Engine engine, string name) =>
        Load(name, Path.Combine(engine.AssetsRoot, AssetFolder), engine.Log);

    /// <summary>Reads a preset from JSON text; <paramref name="source"/> names it in error lines.</summary>
    public static KelvoTweenPreset FromJson(string json, ConsoleLog? log = null, string source = "preset") =>
        KelvoTweenPresetJson.Read(json, message => Report(log, $"KelvoTweenPreset \"{source}\": {message}"));

    public string ToJson() => KelvoTweenPresetJson.Write(this);

    /// <summary>
    /// Writes the preset to a file; with <paramref name="overwrite"/> false an existing file is left alone and false is
    /// returned. A setting that is not a finite number is refused with an error line before anything is written; the
    /// text goes to a temporary file of its own beside the target, then is renamed over it, so the file is never left
    /// empty or half written.
    /// </summary>
    public bool Save(string path, bool overwrite = false, ConsoleLog? log = null)
    {
        var bad = NonFiniteSettings();
        if (bad.Count > 0)
        {
            Report(log, $"KelvoTweenPreset \"{path}\" not saved: {string.Join(", ", bad)} must be finite numbers.");
            return false;
        }
        if (!overwrite && File.Exists(path)) return false;
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(ToJson());
        var full = Path.GetFullPath(path);
        var temp = Path.Combine(Path.GetDirectoryName(full)!,
            $"{Path.GetFileName(full)}.{Environment.ProcessId}-{Interlocked.Increment(ref _saveCounter)}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite);
            return true;
        }
        catch (IOException) when (!overwrite && File.Exists(full))
        {
            return false;
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int _saveCounter;

    /// <summary>The names of the stored settings that hold a number that is not finite.</summary>
    public List<string> NonFiniteSettings()
    {
        var bad = new List<string>();
        void Check(string name, params float[] values)
        {
            foreach (var v in values)
            {
                if (float.IsFinite(v)) continue;
                bad.Add(name);
                return;
            }
        }
        Check(nameof(Duration), Duration);
        Check(nameof(Speed), Speed);
        Check(nameof(Delay), Delay);
        if (Curve != null)
            for (var i = 0; i < Curve.Keys.Length; i++)
            {
                var k = Curve.Keys[i];
                Check($"{nameof(Curve)}[{i}]", k.Time, k.Value, k.InTangent, k.OutTangent);
            }
        foreach (var (name, d) in new[] { (nameof(Position), Position), (nameof(Rotation), Rotation), (nameof(Scale), Scale) })
            if (d != null) Check(name, d.From.X, d.From.Y, d.From.Z, d.To.X, d.To.Y, d.To.Z);
        if (Color != null) Check(nameof(Color), Color.From.R, Color.From.G, Color.From.B, Color.From.A, Color.To.R, Color.To.G, Color.To.B, Color.To.A);
        if (Alpha != null) Check(nameof(Alpha), Alpha.From, Alpha.To);
        if (Float != null) Check(nameof(Float), Float.From, Float.To);
        return bad;
    }

    private static string? FindFile(string pathOrName, string? folder)
    {
        if (string.IsNullOrWhiteSpace(pathOrName)) return null;
        var candidates = new List<string>(4);
        if (folder != null && !Path.IsPathRooted(pathOrName))
        {
            candidates.Add(Path.Combine(folder, pathOrName));
            candidates.Add(Path.Combine(folder, pathOrName + FileExtension));
        }
        candidates.Add(pathOrName);
        candidates.Add(pathOrName + FileExtension);
        foreach (var candidate in candidates)
            if (File.Exists(candidate)) return candidate;
        return null;
    }

    private static void Report(ConsoleLog? log, string text)
    {
        if (log != null) log.Error(text);
        else Console.Error.WriteLine(text);
    }
}
