using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.App.Script;

/// <summary>
/// Plays a parsed script into a run, frame by frame. Before a frame it starts the lines that are due and writes
/// the pointer and keys into the engine's input feed; after the frame it checks waits and takes screenshots.
/// Script time is unscaled seconds since the run started, so a scene that stops its clock cannot stall a script.
/// A line starts at its time but never before the previous line has finished: pointer commands finish after the
/// frame that saw their input (a tap after the frame of its release, a drag after its release), waits when their
/// condition holds, the rest at once.
/// </summary>
public sealed class ScriptRunner : IFrameHook
{
    /// <summary>Slack for the sum of float frame steps when comparing a line's time with the clock.</summary>
    private const double TimeSlack = 1e-6;

    private readonly IReadOnlyList<ScriptLine> _lines;
    private int _next;
    private RunningCommand? _running;
    private double _previousFinished;
    private Vector2 _pointer;
    private bool _held;
    private bool _ownsPointer;

    public ScriptRunner(IReadOnlyList<ScriptLine> lines) => _lines = lines;

    /// <summary>The run time (unscaled seconds) that the script's times count from: 0 for a script that drives a run
    /// from its start, the moment a scene was loaded for one that starts later in the same run.</summary>
    public double Origin
    {
        get => _origin;
        init
        {
            _origin = value;
            _previousFinished = value;
        }
    }

    private readonly double _origin;

    /// <summary>When set, the run ends as soon as the last line has finished (a window run without --seconds).</summary>
    public bool EndWhenDone { get; init; }

    /// <summary>Every line has run and finished.</summary>
    public bool Done => _next >= _lines.Count && _running == null;

    public bool Finished => EndWhenDone && Done;

    public void BeforeFrame(Engine engine)
    {
        var now = engine.Clock.UnscaledTime;
        _running?.BeforeFrame(this, engine, now);
        while (_running == null && _next < _lines.Count)
        {
            var line = _lines[_next];
            var due = line.Relative ? _previousFinished + line.Time : _origin + line.Time;
            if (now + TimeSlack < due) break;
            _next++;
            try { _running = Start(line, engine, now); }
            catch (Exception e)
            {
                Fail(engine, line, $"failed: {e.GetType().Name}: {e.Message}");
                _running = null;
            }
            if (_running == null) _previousFinished = now;
        }
        // Once the script is done the pointer goes back to the host (the real mouse in a window).
        if (_ownsPointer && !Done)
        {
            engine.Feed.PointerPosition = _pointer;
            engine.Feed.PrimaryHeld = _held;
        }
    }

    public void AfterFrame(Engine engine, IScreenCapture? capture)
    {
        if (_running == null) return;
        bool done;
        try { done = _running.AfterFrame(engine, capture); }
        catch (Exception e)
        {
            Fail(engine, _running.Line, $"failed: {e.GetType().Name}: {e.Message}");
            done = true;
        }
        if (!done) return;
        _running.End(engine);
        _running = null;
        _previousFinished = engine.Clock.UnscaledTime;
    }

    /// <summary>Writes an error line for a command still running and for every line that never ran.</summary>
    public void ReportUnfinished(Engine engine)
    {
        var at = SceneProbe.Number(engine.Clock.UnscaledTime);
        if (_running != null)
        {
            var what = _running.IsWait ? "was still waiting" : "had not finished";
            var detail = _running.OpenDetail(engine);
            Fail(engine, _running.Line, $"{what} when the run ended at {at} s{(detail.Length > 0 ? " (" + detail + ")" : "")}.");
            _running.End(engine);
            _running = null;
        }
        var left = _lines.Count - _next;
        for (var shown = 0; _next < _lines.Count && shown < MaxNeverRanLines; _next++, shown++)
            Fail(engine, _lines[_next], $"never ran: the run ended at {at} s.");
        if (_next < _lines.Count)
            engine.Log.Error($"script: {_lines.Count - _next} more lines never ran ({left} in all); the run ended at {at} s.");
        _next = _lines.Count;
    }

    /// <summary>Lines that never ran are listed one by one up to this many, then summed up in one line.</summary>
    public const int MaxNeverRanLines = 100;

    private static void Fail(Engine engine, ScriptLine line, string message) =>
        engine.Log.Error($"script line {line.LineNumber} '{line.Source}': {(message.Length <= ScriptParser.MaxQuoted + 100 ? message : message[..(ScriptParser.MaxQuoted + 100)] + "...")}");

    // ---- Starting a line --------------------------------------------------------------------

    private RunningCommand? Start(ScriptLine line, Engine engine, double now)
    {
        var n = line.Numbers;
        switch (line.Verb)
        {
            case ScriptVerb.Tap:
            {
                var p = PointOf(engine, line);
                if (p == null) return null;
                Press(p.Value);
                return new TapCommand(line);
            }
            case ScriptVerb.Touch:
            {
                var p = PointOf(engine, line);
                if (p == null) return null;
                var target = SceneProbe.FindActive(engine.Scene, line.Text)!;
                var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
                engine.Feed.PointerTarget = collider?.Object;
                Press(p.Value);
                return new TouchCommand(line);
            }
            case ScriptVerb.Press:
            {
                var p = PointOf(engine, line);
                if (p == null) return null;
                Press(p.Value);
                return new OneFrameCommand(line);
            }
            case ScriptVerb.Release:
                Release(PointOf(engine, line) ?? _pointer);
                return new OneFrameCommand(line);
            case ScriptVerb.TapAt:
                if (!OnScreen(engine, line, n[0], n[1])) return null;
                Press(new Vector2(n[0], n[1]));
                return new TapCommand(line);
            case ScriptVerb.PressAt:
                if (!OnScreen(engine, line, n[0], n[1])) return null;
                Press(new Vector2(n[0], n[1]));
                return new OneFrameCommand(line);
            case ScriptVerb.MoveTo:
                _ownsPointer = true;
                _pointer = new Vector2(n[0], n[1]);
                return new OneFrameCommand(line);
            case ScriptVerb.ReleaseAt:
                Release(new Vector2(n[0], n[1]));
                return new OneFrameCommand(line);
            case ScriptVerb.Drag:
                if (!OnScreen(engine, line, n[0], n[1])) return null;
                Press(new Vector2(n[0], n[1]));
                return new DragCommand(line, now);
            case ScriptVerb.Key:
                engine.Feed.KeysPressed.Add(line.Text);
                return new OneFrameCommand(line);
            case ScriptVerb.Show:
            {
                var obj = SceneProbe.FindAny(engine.Scene, line.Text);
                if (obj == null) Fail(engine, line, $"no object named '{line.Text}' in scene '{engine.Scene?.Name}'.");
                else engine.Log.Info(SceneProbe.Describe(line.Text, obj));
                return null;
            }
            case ScriptVerb.Store:
                engine.Log.Info("store " + engine.Settings.ToJson());
                return null;
            case ScriptVerb.Field:
            {
                var c = SceneProbe.FindComponentByType(engine.Scene, line.TypeName);
                if (c == null) Fail(engine, line, $"no component of type '{line.TypeName}' in scene '{engine.Scene?.Name}'.");
                else if (!SceneProbe.TryRead(c, line.Member, out var value, out var why)) Fail(engine, line, why + ".");
                else engine.Log.Info($"field {line.TypeName}.{line.Member} = {value}");
                return null;
            }
            case ScriptVerb.Screenshot:
                return new ScreenshotCommand(line);
            case ScriptVerb.Recognise or ScriptVerb.Lose:
            {
                var tracker = engine.Scene?.FindComponent<ImageTargetTracker>();
                if (tracker == null) Fail(engine, line, $"scene '{engine.Scene?.Name}' has no image target tracker.");
                else if (line.Verb == ScriptVerb.Recognise) tracker.Recognise(line.Text);
                else tracker.Lose(line.Text);
                return null;
            }
            case ScriptVerb.Wait:
                return new LogWait(line, engine);
            case ScriptVerb.WaitActive:
            {
                var wait = new ActiveWait(line);
                return wait.Holds(engine) ? null : wait;
            }
            case ScriptVerb.WaitField:
            {
                var wait = new FieldWait(line);
                return wait.Check(engine) ? null : wait;
            }
            default:
                Fail(engine, line, "is not a command this runner knows.");
                return null;
        }
    }

    private Vector2? PointOf(Engine engine, ScriptLine line)
    {
        var obj = SceneProbe.FindActive(engine.Scene, line.Text);
        if (obj == null)
        {
            Fail(engine, line, $"no active object named '{line.Text}' in scene '{engine.Scene?.Name}'.");
            return null;
        }
        var p = SceneProbe.ScreenPointOf(engine, obj, out var why);
        if (p == null) Fail(engine, line, $"cannot touch '{line.Text}': {why}.");
        else if (!OnScreen(engine, line, p.Value.X, p.Value.Y)) return null;
        return p;
    }

    /// <summary>A finger can only come down on the screen: a press outside it is refused with an error line. A drag
    /// may go on beyond the edge, as a finger slides off the glass.</summary>
    private static bool OnScreen(Engine engine, ScriptLine line, float x, float y)
    {
        var screen = engine.Screen;
        if (x >= 0 && y >= 0 && x < screen.Width && y < screen.Height) return true;
        Fail(engine, line, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the point ({x}, {y}) is outside the {screen.Width}x{screen.Height} screen; nothing was pressed."));
        return false;
    }

    private void Press(Vector2 at)
    {
        _ownsPointer = true;
        _pointer = at;
        _held = true;
    }

    private void Release(Vector2 at)
    {
        _ownsPointer = true;
        _pointer = at;
        _held = false;
    }

    // ---- Commands that take frames -----------------------------------------------------------

    private abstract class RunningCommand(ScriptLine line)
    {
        public ScriptLine Line { get; } = line;
        public virtual bool IsWait => false;
        public virtual void BeforeFrame(ScriptRunner runner, Engine engine, double now) { }

        /// <summary>True when the command has finished with this frame.</summary>
        public abstract bool AfterFrame(Engine engine, IScreenCapture? capture);

        public virtual string OpenDetail(Engine engine) => "";
        public virtual void End(Engine engine) { }
    }

    /// <summary>Input given in the frame it started; finished once that frame has run.</summary>
    private sealed class OneFrameCommand(ScriptLine line) : RunningCommand(line)
    {
        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => true;
    }

    /// <summary>Pressed in its first frame, released in the next.</summary>
    private class TapCommand(ScriptLine line) : RunningCommand(line)
    {
        private bool _released;

        public override void BeforeFrame(ScriptRunner runner, Engine engine, double now)
        {
            runner._held = false;
            _released = true;
        }

        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => _released;
    }

    /// <summary>A tap that goes to the named object's collider whatever lies in front of it at that point.</summary>
    private sealed class TouchCommand(ScriptLine line) : TapCommand(line)
    {
        public override void End(Engine engine) => engine.Feed.PointerTarget = null;
    }

    /// <summary>Pressed at the start point, moved a step along the line each frame, released at the end point.</summary>
    private sealed class DragCommand(ScriptLine line, double startTime) : RunningCommand(line)
    {
        private bool _arrived, _released;

        public override void BeforeFrame(ScriptRunner runner, Engine engine, double now)
        {
            var n = Line.Numbers;
            if (_arrived)
            {
                runner._held = false;
                _released = true;
                return;
            }
            var fraction = n[4] <= 0 ? 1.0 : (now - startTime) / n[4];
            if (fraction >= 1 - TimeSlack)
            {
                fraction = 1;
                _arrived = true;
            }
            var f = (float)fraction;
            runner._pointer = new Vector2(n[0] + (n[2] - n[0]) * f, n[1] + (n[3] - n[1]) * f);
        }

        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => _released;
    }

    private sealed class ScreenshotCommand(ScriptLine line) : RunningCommand(line)
    {
        public override bool AfterFrame(Engine engine, IScreenCapture? capture)
        {
            if (capture == null) engine.Log.Info($"screenshot {Line.Text} skipped: a headless run has no window to capture");
            else if (capture.SaveScreenshot(Line.Value)) engine.Log.Info($"screenshot {Line.Text} saved");
            return true;
        }
    }

    /// <summary>Until a log line starting with the text is written after the wait began (error lines also match as "ERROR: ...").</summary>
    private sealed class LogWait : RunningCommand
    {
        private readonly Action<LogKind, string> _listener;
        private bool _seen;

        public LogWait(ScriptLine line, Engine engine) : base(line)
        {
            _listener = (kind, text) =>
            {
                if (text.StartsWith(Line.Text, StringComparison.Ordinal)
                    || (kind == LogKind.Error && ("ERROR: " + text).StartsWith(Line.Text, StringComparison.Ordinal)))
                    _seen = true;
            };
            engine.Log.LineWritten += _listener;
        }

        public override bool IsWait => true;
        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => _seen;
        public override void End(Engine engine) => engine.Log.LineWritten -= _listener;
    }

    /// <summary>Until the object is active in the scene (true) or inactive or gone (false).</summary>
    private sealed class ActiveWait(ScriptLine line) : RunningCommand(line)
    {
        public override bool IsWait => true;

        public bool Holds(Engine engine)
        {
            var obj = SceneProbe.FindAny(engine.Scene, Line.Text);
            var active = obj != null && obj.ActiveInHierarchy;
            return active == Line.Flag;
        }

        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => Holds(engine);

        public override string OpenDetail(Engine engine) =>
            SceneProbe.FindAny(engine.Scene, Line.Text) == null ? $"no object named '{Line.Text}' in scene '{engine.Scene?.Name}'" : "";
    }

    /// <summary>Until the field of the first component of the type reads the value, ignoring case. A component
    /// of the type may come with a later scene; a type that lacks the member ends the wait with an error line.</summary>
    private sealed class FieldWait(ScriptLine line) : RunningCommand(line)
    {
        private string? _last;

        public override bool IsWait => true;

        public bool Check(Engine engine)
        {
            var c = SceneProbe.FindComponentByType(engine.Scene, Line.TypeName);
            if (c == null) return false;
            if (!SceneProbe.TryRead(c, Line.Member, out var value, out var why))
            {
                Fail(engine, Line, why + ".");
                return true;
            }
            _last = value;
            return string.Equals(value.Trim(), Line.Value, StringComparison.OrdinalIgnoreCase);
        }

        public override bool AfterFrame(Engine engine, IScreenCapture? capture) => Check(engine);

        public override string OpenDetail(Engine engine) =>
            _last == null ? $"no component of type '{Line.TypeName}' was found" : $"{Line.TypeName}.{Line.Member} last read '{_last}'";
    }
}
