namespace LivroVivo.App.Script;

/// <summary>The commands a run script knows.</summary>
public enum ScriptVerb
{
    Tap, Press, Release,
    TapAt, PressAt, MoveTo, ReleaseAt, Drag,
    Show, Store, Field, Screenshot,
    Recognise, Lose, Key,
    Wait, WaitActive, WaitField,
    Touch,
}

/// <summary>
/// One parsed script line: when it runs (seconds from the start, or after the previous line finished when
/// <see cref="Relative"/>), what it does and its arguments.
/// </summary>
public sealed record ScriptLine
{
    public required int LineNumber { get; init; }
    public required double Time { get; init; }
    public bool Relative { get; init; }
    public required ScriptVerb Verb { get; init; }

    /// <summary>The line as written, without its time, for messages.</summary>
    public required string Source { get; init; }

    /// <summary>An object name, log text, file, target or key: the text argument of the command.</summary>
    public string Text { get; init; } = "";

    /// <summary>Pixel coordinates (and the drag's seconds last).</summary>
    public float[] Numbers { get; init; } = [];

    /// <summary>The state a wait-active waits for.</summary>
    public bool Flag { get; init; }

    /// <summary>The component type and member of field and wait-field.</summary>
    public string TypeName { get; init; } = "";
    public string Member { get; init; } = "";

    /// <summary>The text a wait-field waits for; the file a screenshot writes, found from the script's folder.</summary>
    public string Value { get; init; } = "";

    public override string ToString() => $"line {LineNumber} ({Source})";
}
