/*
 * Covers tween presets from applying them to objects, through saving and loading them as JSON, to
 * the command that creates new preset files. xUnit builds a new instance of the class for each
 * test case, so each case works in its own temporary folder, made by the constructor and removed
 * by Dispose. Tests that run tweens or load through an engine also create a TestWorld, which steps
 * time and collects errors. The others gather log lines from a ConsoleLog or pass writers to the
 * command, then compare the messages and the files left in the folder.
 */
using LivroVivo.App;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public sealed class KelvoTweenPresetTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases and test runs from sharing a folder, which matters because
    /// several tests assert the exact list of files in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelvo-presets-" + Guid.NewGuid().ToString("N"));

    public KelvoTweenPresetTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Initialize_configures_the_tween_of_that_id_sharing_records_and_events()
    {
        using var world = new TestWorld();
        var preset = new KelvoTweenPreset
        {
            Tag = "pop", Duration = 0.5f, Delay = 0.25f, Loop = LoopType.PingPong, LoopsNumber = 2,
            EaseEquation = Ease.Equation.OutBack, FlipCurveOnReverse = false,
            Scale = new KelVector3(Vector3.Zero, Vector3.One),
        };
        var a = world.Object("a");
        var b = world.Object("b");
        // Made before Initialize, so that the later Create calls can show that object and id find
        // this same tween and that the preset configured it in place.
        var existing = KelvoTween.Create(a, 4).SetFloat(0f, 9f);
        preset.Initialize(a, 4);
        preset.Initialize(b, 4);
        var ta = KelvoTween.Create(a, 4);
        var tb = KelvoTween.Create(b, 4);

        Assert.Same(existing, ta);
        // One preset serves both objects, so its target fields hold the object initialized last,
        // which is b.
        Assert.Same(b, preset.targetObject);
        Assert.Same(b.Transform, preset.transform);
        Assert.Equal(("pop", 0.5f, 0.25f, LoopType.PingPong, 2, false), (ta.Tag, ta.Duration, ta.Delay, ta.Loop, ta.LoopsNumber, ta.FlipCurveOnReverse));
        Assert.Equal(Ease.OutBack, ta.easeMethod);
        Assert.Same(preset.Scale, ta.Scale);
        Assert.Same(ta.Scale, tb.Scale);
        Assert.False(ta.IsPlaying);

        // Listeners on one tween's completion event are the preset's: they hear both tweens.
        var heard = new List<string>();
        // The listener is added through ta alone; hearing "b" as well is what proves that the
        // event is shared.
        ta.onComplete.AddListener(t => heard.Add(t.Target.Name));
        // The preset's ping-pong loop is switched off so that each tween completes after a single
        // pass. b is played first on purpose: the expected order a, b then cannot come from the
        // order of the Play calls.
        tb.SetLoop(LoopType.None).Play();
        ta.SetLoop(LoopType.None).Play();
        world.RunUntilStopped(ta, 0.25f);
        Assert.Equal(new[] { "a", "b" }, heard); // frame order: a's tween was made first

        // Reversal replaces records, so the preset keeps its ends; a single-axis edit changes it for everyone.
        tb.Reverse();
        // The preset runs from zero to one. Had Reverse swapped the ends inside the shared record,
        // To would now be zero.
        Assert.Equal(Vector3.One, preset.Scale.To);
        // Only tb was reversed, so ta still holds the preset's own record and this edit reaches
        // the preset.
        ta.SetScale(TweenAxis.Y, 0f, 3f);
        Assert.Equal(3f, preset.Scale.To.Y);
    }

    [Fact]
    public void A_preset_curve_of_one_key_is_evaluated_as_it_is()
    {
        using var world = new TestWorld();
        var preset = new KelvoTweenPreset
        {
            EasingReference = EasingReference.Curve,
            Curve = AnimationCurve.Constant(0.3f),
            Position = new KelVector3(Vector3.Zero, new Vector3(10, 0, 0)),
        };
        var target = world.Object();
        preset.Initialize(target, 0);
        var tween = KelvoTween.Create(target, 0);
        tween.Play();
        world.Step(seconds: 0.25f);
        Assert.Equal(EasingReference.Curve, tween.EasingReference);
        // The constant curve gives 0.3 at any time, so X is 0 + 0.3 * 10 = 3. Linear easing a
        // quarter of the way through the initial duration of 1 would give no more than 2.5, so a
        // curve that was ignored would show.
        TweenAssert.Near(3f, target.Transform.Position.X);
    }

    [Fact]
    public void A_preset_survives_a_round_trip_through_its_file()
    {
        // Values are set away from the initial ones, for example Duration 2.5 against 1 and
        // FlipCurveOnReverse false against true. A setting lost on the way would fall back to its
        // initial value and make the texts differ.
        var preset = new KelvoTweenPreset
        {
            Tag = "wobble", PlayOnStart = true, PlayOnEnable = true, Duration = 2.5f, Speed = 3f, Delay = 0.1f,
            Loop = LoopType.Loop, LoopsNumber = -1, EasingReference = EasingReference.Curve,
            EaseEquation = Ease.Equation.InOutElastic, Curve = new AnimationCurve(new Keyframe(0, 0, 1, 2), new Keyframe(1, 1, 3, 4)),
            FlipCurveOnReverse = false,
            Position = new KelVector3(Vector3.One, new Vector3(1, 2, 3), true, true, new KelAxisMask(true, false, true)),
            Rotation = new KelVector3(Vector3.Zero, new Vector3(0, 90, 0)),
            Scale = new KelVector3(Vector3.One, new Vector3(0.5f, 0.5f, 0.5f)),
            Color = new KelColor(new Color(1, 0, 0, 1), new Color(0, 0.5f, 1, 0.25f)),
            Alpha = new KelFloat(0.1f, 0.9f),
            Float = new KelFloat(-3f, 7.5f),
        };
        var path = Path.Combine(_folder, "wobble.json");
        Assert.True(preset.Save(path));
        var log = new ConsoleLog();
        var errors = new List<string>();
        // Lines of every kind are collected here, so a clean round trip must log nothing at all
        // through this log.
        log.LineWritten += (_, text) => errors.Add(text);

        var back = KelvoTweenPreset.Load("wobble", _folder, log);

        Assert.Empty(errors);
        Assert.Equal(preset.ToJson(), back.ToJson());
        // A value that ToJson left out would be missing from both texts and go unnoticed above, so
        // the axis mask and the curve keys are also compared directly.
        Assert.Equal(preset.Position.IgnoreAxis.Z, back.Position.IgnoreAxis.Z);
        Assert.Equal(preset.Curve.Keys, back.Curve!.Keys);
    }

    /// <summary>
    /// Each row holds a label for the test output, the file text and a part of the expected
    /// message. A row must contain exactly one fault, because the test accepts a single error only.
    /// The misspelt "Durration" is the fault of its row and has to stay.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "not JSON", "{ \"Duration\": ", "not valid JSON" },
        { "not an object", "[1, 2]", "one JSON object" },
        { "a wrong type", "{ \"Duration\": \"long\", \"Delay\": 2 }", "\"Duration\" must be a number" },
        { "an unknown equation", "{ \"EaseEquation\": \"Wobbly\", \"Delay\": 2 }", "\"EaseEquation\" must be one of" },
        { "an enumeration number out of range", "{ \"Loop\": 7, \"Delay\": 2 }", "\"Loop\" must be one of" },
        { "a short vector", "{ \"Position\": { \"From\": [1, 2] }, \"Delay\": 2 }", "\"Position.From\" must be three numbers" },
        { "a bad colour", "{ \"Color\": { \"To\": \"#12\" }, \"Delay\": 2 }", "\"Color.To\" must be four numbers" },
        { "curve keys out of order", "{ \"Curve\": [ {\"Time\": 1, \"Value\": 0}, {\"Time\": 0, \"Value\": 1} ], \"Delay\": 2 }", "keys in increasing time" },
        { "an unknown setting", "{ \"Durration\": 3, \"Delay\": 2 }", "unknown setting \"Durration\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_or_setting_logs_an_error_and_keeps_the_initial_values(string _, string json, string message)
    {
        var errors = new List<string>();
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };
        var preset = KelvoTweenPreset.FromJson(json, log, "bad.json");
        var error = Assert.Single(errors);
        Assert.Contains(message, error);
        Assert.Contains("bad.json", error);
        // Whatever setting the row damages must still have its initial value. Delay is not
        // compared, since several rows validly set it to 2.
        Assert.Equal(1f, preset.Duration);
        Assert.Equal(LoopType.None, preset.Loop);
        Assert.Equal(Ease.Equation.Linear, preset.EaseEquation);
        Assert.Equal(Vector3.Zero, preset.Position.From);
        Assert.Null(preset.Curve);
    }

    [Fact]
    public void Good_settings_beside_a_bad_one_are_kept_and_colours_may_be_written_in_hex()
    {
        var preset = KelvoTweenPreset.FromJson("{ \"Duration\": true, \"Delay\": 2, \"Loop\": \"PingPong\", \"Color\": { \"To\": \"#FF000080\" } }", new ConsoleLog());
        Assert.Equal((1f, 2f, LoopType.PingPong), (preset.Duration, preset.Delay, preset.Loop));
        // The last hex pair is alpha: 80 is 128, and 128 / 255 is about 0.502. Duration was given
        // as true, so it stays at 1 while its neighbours are read.
        TweenAssert.Near(new Color(1, 0, 0, 128 / 255f), preset.Color.To);
    }

    [Fact]
    public void A_missing_preset_logs_an_error_and_animates_nothing()
    {
        using var world = new TestWorld();
        world.Engine.AssetsRoot = _folder;
        var preset = KelvoTweenPreset.Load(world.Engine, "nowhere");
        Assert.Contains(world.Errors, e => e.Contains("\"nowhere\" not found"));
        var target = world.Object();
        // A position away from zero is needed: if the fallback preset animated position with zero
        // ends, the object would move and the last assertion would fail.
        target.Transform.Position = new Vector3(4, 5, 6);
        preset.Initialize(target, 0);
        var tween = KelvoTween.Create(target, 0);
        tween.Play();
        world.RunUntilStopped(tween);
        Assert.Equal(new Vector3(4, 5, 6), target.Transform.Position);
    }

    [Fact]
    public void Presets_load_by_name_from_the_assets_presets_folder()
    {
        using var world = new TestWorld();
        world.Engine.AssetsRoot = _folder;
        Directory.CreateDirectory(Path.Combine(_folder, KelvoTweenPreset.AssetFolder));
        File.WriteAllText(Path.Combine(_folder, KelvoTweenPreset.AssetFolder, "grow.json"), "{ \"Duration\": 0.75, \"EaseEquation\": \"OutBounce\" }");
        var preset = KelvoTweenPreset.Load(world.Engine, "grow");
        Assert.Equal((0.75f, Ease.Equation.OutBounce), (preset.Duration, preset.EaseEquation));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_new_preset_command_writes_the_initial_settings_and_never_overwrites()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The leading command word is optional, so the first run passes it and the next two leave
        // it out. Three runs on one folder must give three files.
        Assert.Equal(0, NewPresetCommand.Run(new[] { "new-preset", _folder }, output, errors));
        Assert.Equal(0, NewPresetCommand.Run(new[] { _folder }, output, errors));
        Assert.Equal(0, NewPresetCommand.Run(new[] { _folder }, output, errors));
        // GetFiles promises no order, so the names are sorted. In ordinal order a space (32) comes
        // before a dot (46), which puts the numbered files ahead of the plain one.
        Assert.Equal(
            new[] { "KelvoTweenPreset 1.json", "KelvoTweenPreset 2.json", "KelvoTweenPreset.json" },
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal("", errors.ToString());
        Assert.Contains("KelvoTweenPreset 2.json", output.ToString());

        var written = File.ReadAllText(Path.Combine(_folder, "KelvoTweenPreset.json"));
        Assert.Equal(new KelvoTweenPreset().ToJson(), written);
        // The path is given without its extension here, so Load has to add it.
        var loaded = KelvoTweenPreset.Load(Path.Combine(_folder, "KelvoTweenPreset"));
        Assert.Equal((1f, true, EasingReference.Equation), (loaded.Duration, loaded.FlipCurveOnReverse, loaded.EasingReference));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void The_new_preset_command_help_names_the_file_and_the_menu_entry(string flag)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Asking for help counts as success: the exit code is 0 and the text goes to the normal
        // output, not to the error writer.
        Assert.Equal(0, NewPresetCommand.Run(new[] { "new-preset", flag }, output, errors));
        Assert.Contains("KelvoTweenPreset.json", output.ToString());
        Assert.Contains("KelvoTween/Preset", output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// Exit code 1 stands for a folder that does not exist and 2 for wrong usage. Neither "a" nor
    /// "b" exists, so the second row also shows that the extra argument is reported ahead of the
    /// missing folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "no-such-folder" }, 1, "does not exist")]
    [InlineData(new[] { "a", "b" }, 2, "unexpected argument")]
    public void The_new_preset_command_refuses_bad_arguments_with_a_clear_message(string[] args, int code, string message)
    {
        var errors = new StringWriter();
        var resolved = args.Select(a => Path.Combine(_folder, a)).ToArray();
        Assert.Equal(code, NewPresetCommand.Run(resolved, new StringWriter(), errors));
        Assert.Contains(message, errors.ToString());
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Each action spoils one number of a fresh preset, and the first column is the name the error
    /// must give. "Curve[1]" counts from zero: the second key is the one with an infinite value.
    /// </summary>
    public static TheoryData<string, Action<KelvoTweenPreset>> NonFinite() => new()
    {
        { "Duration", p => p.Duration = float.NaN },
        { "Speed", p => p.Speed = float.PositiveInfinity },
        { "Delay", p => p.Delay = float.NegativeInfinity },
        { "Position", p => p.Position = new KelVector3(Vector3.Zero, new Vector3(float.NaN, 0, 0)) },
        { "Color", p => p.Color = new KelColor(new Color(1, 1, 1, float.PositiveInfinity), Color.White) },
        { "Alpha", p => p.Alpha = new KelFloat(float.NaN) },
        { "Curve[1]", p => p.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1, float.PositiveInfinity, 0)) },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void Saving_a_number_that_is_not_finite_is_refused_before_anything_is_written(string setting, Action<KelvoTweenPreset> spoil)
    {
        var path = Path.Combine(_folder, "kept.json");
        var good = new KelvoTweenPreset { Duration = 0.75f };
        Assert.True(good.Save(path));
        var before = File.ReadAllText(path);
        var preset = new KelvoTweenPreset();
        spoil(preset);
        var log = new ConsoleLog();
        var errors = new List<string>();
        log.LineWritten += (_, text) => errors.Add(text);

        // With overwrite allowed, the existing file is no reason to refuse, so the false result
        // must come from the number. The next call tries the same with a path that does not exist
        // yet.
        Assert.False(preset.Save(path, overwrite: true, log));
        Assert.False(preset.Save(Path.Combine(_folder, "new.json"), log: log));

        Assert.All(errors, e => Assert.Contains(setting + " must be finite", e));
        // Assert.All passes on an empty list, so the count is what proves that both refusals were
        // logged.
        Assert.Equal(2, errors.Count);
        Assert.Equal(before, File.ReadAllText(path));
        // The full listing shows that the refused saves left neither new.json nor a partial file
        // behind.
        Assert.Equal(["kept.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Overwriting_a_preset_replaces_it_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "p.json");
        Assert.True(new KelvoTweenPreset { Duration = 3f }.Save(path));
        // Without the overwrite argument an existing file is refused, so of the three saves only
        // the durations 3 and 5 reach the disk.
        Assert.False(new KelvoTweenPreset { Duration = 4f }.Save(path));
        Assert.True(new KelvoTweenPreset { Duration = 5f }.Save(path, overwrite: true));

        Assert.Equal(5f, KelvoTweenPreset.Load(path).Duration);
        Assert.Equal(["p.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
