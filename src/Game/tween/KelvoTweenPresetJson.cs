/*
 * Turns a KelvoTweenPreset into JSON text and back, for the preset's ToJson, Save and FromJson.
 * Write emits the settings in a fixed order through small helpers, one per shape of value. Read
 * starts from a new preset and lets each member it recognises replace one setting, so a setting
 * absent from the text keeps its initial value. The Try methods only test and convert a value,
 * while the Read helpers store it or report it through the error callback and carry on. Nothing is
 * shared between calls: the state is the preset being filled and the callback passed down.
 */
using LivroVivo.Platform;
using System.Numerics;
using System.Text;
using System.Text.Json;
using RgbaColor = LivroVivo.Platform.Color;

namespace LivroVivo.Game.Tween;

/// <summary>
/// The preset file format: one JSON object whose members are the preset's stored settings by field name. Vectors are
/// arrays of three numbers, colours arrays of four (or "#RRGGBB" / "#RRGGBBAA"), enumerations their member names, the
/// curve an array of keys or null. Events hold code and are not stored.
/// </summary>
internal static class KelvoTweenPresetJson
{
    /// <summary>
    /// The names are literals here and again in Read's switches, so a setting added or renamed must
    /// change in both, or loading reports it as unknown. Numbers must be finite, because
    /// Utf8JsonWriter throws on NaN and infinity; Save checks that with NonFiniteSettings before it
    /// asks for the text.
    /// </summary>
    public static string Write(KelvoTweenPreset p)
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes its pending output into
        // the buffer. Taking the bytes before that could lose the end of the text.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (p.Tag == null) w.WriteNull("Tag"); else w.WriteString("Tag", p.Tag);
            w.WriteBoolean("PlayOnStart", p.PlayOnStart);
            w.WriteBoolean("PlayOnEnable", p.PlayOnEnable);
            w.WriteNumber("Duration", p.Duration);
            w.WriteNumber("Speed", p.Speed);
            w.WriteNumber("Delay", p.Delay);
            // Enumerations go out by member name, so reordering the members of an enumeration does
            // not change what a saved preset means, but renaming one does.
            w.WriteString("Loop", p.Loop.ToString());
            w.WriteNumber("LoopsNumber", p.LoopsNumber);
            w.WriteString("EasingReference", p.EasingReference.ToString());
            w.WriteString("EaseEquation", p.EaseEquation.ToString());
            WriteCurve(w, p.Curve);
            w.WriteBoolean("FlipCurveOnReverse", p.FlipCurveOnReverse);
            WriteVector3(w, "Position", p.Position);
            WriteVector3(w, "Rotation", p.Rotation);
            WriteVector3(w, "Scale", p.Scale);
            w.WriteStartObject("Color");
            WriteColor(w, "From", p.Color.From);
            WriteColor(w, "To", p.Color.To);
            w.WriteEndObject();
            WriteFloat(w, "Alpha", p.Alpha);
            WriteFloat(w, "Float", p.Float);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// No curve is written as null and a curve without keys as an empty array, two cases that
    /// ReadCurve also keeps apart.
    /// </summary>
    private static void WriteCurve(Utf8JsonWriter w, AnimationCurve? curve)
    {
        if (curve == null) { w.WriteNull("Curve"); return; }
        w.WriteStartArray("Curve");
        foreach (var k in curve.Keys)
        {
            w.WriteStartObject();
            w.WriteNumber("Time", k.Time);
            w.WriteNumber("Value", k.Value);
            w.WriteNumber("InTangent", k.InTangent);
            w.WriteNumber("OutTangent", k.OutTangent);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The three flags of IgnoreAxis form a nested object, the shape in which ReadVector3 looks for
    /// them.
    /// </summary>
    private static void WriteVector3(Utf8JsonWriter w, string name, KelVector3 d)
    {
        w.WriteStartObject(name);
        WriteNumbers(w, "From", d.From.X, d.From.Y, d.From.Z);
        WriteNumbers(w, "To", d.To.X, d.To.Y, d.To.Z);
        w.WriteBoolean("IsLocal", d.IsLocal);
        w.WriteBoolean("IsRelative", d.IsRelative);
        w.WriteStartObject("IgnoreAxis");
        w.WriteBoolean("X", d.IgnoreAxis.X);
        w.WriteBoolean("Y", d.IgnoreAxis.Y);
        w.WriteBoolean("Z", d.IgnoreAxis.Z);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Colours go out as four numbers in the order R, G, B, A, so one that was loaded from hex text
    /// is saved as an array.
    /// </summary>
    private static void WriteColor(Utf8JsonWriter w, string name, RgbaColor c) => WriteNumbers(w, name, c.R, c.G, c.B, c.A);

    private static void WriteFloat(Utf8JsonWriter w, string name, KelFloat d)
    {
        w.WriteStartObject(name);
        w.WriteNumber("From", d.From);
        w.WriteNumber("To", d.To);
        w.WriteEndObject();
    }

    /// <summary>
    /// The array is as long as the argument list, and TryNumbers accepts only the exact length:
    /// three for a vector, four for a colour.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    // ---- Reading -------------------------------------------------------------------------------

    public static KelvoTweenPreset Read(string json, Action<string> error)
    {
        var p = new KelvoTweenPreset();
        JsonDocument doc;
        // Comments and trailing commas are accepted so that hand-edited files load. Write produces
        // neither, so comments are lost when a loaded preset is saved again.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            error($"not valid JSON ({e.Message}); using a preset that animates nothing.");
            return p;
        }
        // The document must stay open while its elements are read; what goes into the preset is
        // converted to values of its own before the document is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // EnumerateObject throws on anything but an object, so a root such as [] or null has
            // to be turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                error("the file must hold one JSON object; using a preset that animates nothing.");
                return p;
            }
            // Members may come in any order. If one is repeated, the later valid value wins; a
            // repeated descriptor is merged, since its reader changes the same object again.
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                var name = member.Name;
                switch (name)
                {
                    case "Tag":
                        if (v.ValueKind == JsonValueKind.Null) p.Tag = null;
                        else if (v.ValueKind == JsonValueKind.String) p.Tag = v.GetString();
                        else Bad(error, name, "a text or null");
                        break;
                    case "PlayOnStart": ReadBool(v, name, error, ref p.PlayOnStart); break;
                    case "PlayOnEnable": ReadBool(v, name, error, ref p.PlayOnEnable); break;
                    case "Duration": ReadFloat(v, name, error, ref p.Duration); break;
                    case "Speed": ReadFloat(v, name, error, ref p.Speed); break;
                    case "Delay": ReadFloat(v, name, error, ref p.Delay); break;
                    case "Loop": ReadEnum(v, name, error, ref p.Loop); break;
                    case "LoopsNumber":
                        // The kind is tested first because TryGetInt32 throws on an element that
                        // is not a number. 3 is stored, while 2.5 or a value beyond the int range
                        // is reported.
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var loops)) p.LoopsNumber = loops;
                        else Bad(error, name, "a whole number");
                        break;
                    case "EasingReference": ReadEnum(v, name, error, ref p.EasingReference); break;
                    case "EaseEquation": ReadEnum(v, name, error, ref p.EaseEquation); break;
                    // The current curve is passed as the fallback, so a faulty array leaves the
                    // setting as it was, whereas an explicit null clears it.
                    case "Curve": p.Curve = ReadCurve(v, error, p.Curve); break;
                    case "FlipCurveOnReverse": ReadBool(v, name, error, ref p.FlipCurveOnReverse); break;
                    // Descriptors are passed without ref because their readers fill in the object
                    // the new preset already holds.
                    case "Position": ReadVector3(v, name, error, p.Position); break;
                    case "Rotation": ReadVector3(v, name, error, p.Rotation); break;
                    case "Scale": ReadVector3(v, name, error, p.Scale); break;
                    case "Color": ReadColorDescriptor(v, name, error, p.Color); break;
                    case "Alpha": ReadFloatDescriptor(v, name, error, p.Alpha); break;
                    case "Float": ReadFloatDescriptor(v, name, error, p.Float); break;
                    // Names match by exact case: "duration" ends up here and Duration stays 1.
                    default: error($"unknown setting \"{name}\" is ignored."); break;
                }
            }
        }
        return p;
    }

    /// <summary>
    /// Only reports. The callers keep the message true by not assigning the field when they come
    /// here.
    /// </summary>
    private static void Bad(Action<string> error, string name, string expected) =>
        error($"setting \"{name}\" must be {expected}; its initial value is kept.");

    private static void ReadBool(JsonElement v, string name, Action<string> error, ref bool field)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else Bad(error, name, "true or false");
    }

    /// <summary>
    /// The finite test matters because a number too large for a float, such as 1e39, can be
    /// converted to infinity with TryGetSingle still returning true. The out value may then hold
    /// that infinity, so use it only when the result is true.
    /// </summary>
    private static bool TryFloat(JsonElement v, out float value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    private static void ReadFloat(JsonElement v, string name, Action<string> error, ref float field)
    {
        if (TryFloat(v, out var value)) field = value;
        else Bad(error, name, "a number");
    }

    /// <summary>
    /// Takes a member name in exact case or the number of a defined member. T must have int as its
    /// underlying type, since Enum.IsDefined throws when given a number of another type.
    /// </summary>
    private static void ReadEnum<T>(JsonElement v, string name, Action<string> error, ref T field) where T : struct, Enum
    {
        // TryParse also turns digits into a value, so IsDefined refuses undefined results and the
        // first-character test refuses text such as "1". Reading that character cannot fail, as
        // TryParse has already rejected empty text.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var parsed)
            && Enum.IsDefined(parsed) && !char.IsDigit(v.GetString()![0]))
            field = parsed;
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var number) && Enum.IsDefined(typeof(T), number))
            field = (T)Enum.ToObject(typeof(T), number);
        else Bad(error, name, "one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    /// <summary>
    /// The length check also keeps the index inside the span. A bad item stops the loop with
    /// earlier places already filled, so callers build their value only on true.
    /// </summary>
    private static bool TryNumbers(JsonElement v, Span<float> into)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != into.Length) return false;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (!TryFloat(item, out into[i])) return false;
            i++;
        }
        return true;
    }

    private static bool TryVector(JsonElement v, out Vector3 value)
    {
        Span<float> n = stackalloc float[3];
        value = default;
        if (!TryNumbers(v, n)) return false;
        value = new Vector3(n[0], n[1], n[2]);
        return true;
    }

    /// <summary>
    /// Text needs a leading # and six or eight hex digits before it reaches FromHex: "#FF8000"
    /// passes, "#F80" and "FF8000" do not. Array numbers need only be finite; no range is applied.
    /// </summary>
    private static bool TryColor(JsonElement v, out RgbaColor value)
    {
        value = default;
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            var hex = text.TrimStart('#');
            if (text.StartsWith('#') && (hex.Length == 6 || hex.Length == 8) && hex.All(Uri.IsHexDigit))
            {
                value = RgbaColor.FromHex(text);
                return true;
            }
            return false;
        }
        Span<float> n = stackalloc float[4];
        if (!TryNumbers(v, n)) return false;
        value = new RgbaColor(n[0], n[1], n[2], n[3]);
        return true;
    }

    /// <summary>
    /// Changes the descriptor in place, member by member, so a bad From is reported while a good To
    /// still applies. The dotted path, such as Position.IgnoreAxis.X, tells the reader of the error
    /// line which member was meant.
    /// </summary>
    private static void ReadVector3(JsonElement v, string name, Action<string> error, KelVector3 d)
    {
        if (v.ValueKind != JsonValueKind.Object) { Bad(error, name, "an object with From and To"); return; }
        foreach (var m in v.EnumerateObject())
        {
            var path = name + "." + m.Name;
            switch (m.Name)
            {
                case "From": if (TryVector(m.Value, out var from)) d.From = from; else Bad(error, path, "three numbers"); break;
                case "To": if (TryVector(m.Value, out var to)) d.To = to; else Bad(error, path, "three numbers"); break;
                // ReadBool works on a copy through ref; after an error the copy is unchanged, so
                // writing it back keeps the old flag.
                case "IsLocal": { var b = d.IsLocal; ReadBool(m.Value, path, error, ref b); d.IsLocal = b; break; }
                case "IsRelative": { var b = d.IsRelative; ReadBool(m.Value, path, error, ref b); d.IsRelative = b; break; }
                case "IgnoreAxis":
                    if (m.Value.ValueKind != JsonValueKind.Object) { Bad(error, path, "an object with X, Y and Z"); break; }
                    // Starts from the mask already set, so {"X": true} alone turns on X and leaves
                    // Y and Z as they were.
                    var mask = d.IgnoreAxis;
                    foreach (var axis in m.Value.EnumerateObject())
                    {
                        var axisPath = path + "." + axis.Name;
                        switch (axis.Name)
                        {
                            case "X": ReadBool(axis.Value, axisPath, error, ref mask.X); break;
                            case "Y": ReadBool(axis.Value, axisPath, error, ref mask.Y); break;
                            case "Z": ReadBool(axis.Value, axisPath, error, ref mask.Z); break;
                            default: error($"unknown setting \"{axisPath}\" is ignored."); break;
                        }
                    }
                    d.IgnoreAxis = mask;
                    break;
                default: error($"unknown setting \"{path}\" is ignored."); break;
            }
        }
    }

    /// <summary>
    /// From and To are checked separately, as for vectors; each may use either form that TryColor
    /// accepts.
    /// </summary>
    private static void ReadColorDescriptor(JsonElement v, string name, Action<string> error, KelColor d)
    {
        if (v.ValueKind != JsonValueKind.Object) { Bad(error, name, "an object with From and To"); return; }
        foreach (var m in v.EnumerateObject())
        {
            var path = name + "." + m.Name;
            switch (m.Name)
            {
                case "From": if (TryColor(m.Value, out var from)) d.From = from; else Bad(error, path, "four numbers or \"#RRGGBB\""); break;
                case "To": if (TryColor(m.Value, out var to)) d.To = to; else Bad(error, path, "four numbers or \"#RRGGBB\""); break;
                default: error($"unknown setting \"{path}\" is ignored."); break;
            }
        }
    }

    /// <summary>
    /// For Alpha, which starts as 1 to 1, {"From": 0, "To": "1"} stores From 0, reports Alpha.To
    /// because the text is not a number, and leaves To at 1.
    /// </summary>
    private static void ReadFloatDescriptor(JsonElement v, string name, Action<string> error, KelFloat d)
    {
        if (v.ValueKind != JsonValueKind.Object) { Bad(error, name, "an object with From and To"); return; }
        foreach (var m in v.EnumerateObject())
        {
            var path = name + "." + m.Name;
            switch (m.Name)
            {
                case "From": { var f = d.From; ReadFloat(m.Value, path, error, ref f); d.From = f; break; }
                case "To": { var f = d.To; ReadFloat(m.Value, path, error, ref f); d.To = f; break; }
                default: error($"unknown setting \"{path}\" is ignored."); break;
            }
        }
    }

    /// <summary>
    /// All or nothing: one faulty key returns the fallback rather than a curve with a key missing,
    /// which would have another shape. Unknown members of a key are only reported.
    /// </summary>
    private static AnimationCurve? ReadCurve(JsonElement v, Action<string> error, AnimationCurve? fallback)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array) { Bad(error, "Curve", "an array of keys or null"); return fallback; }
        var keys = new List<Keyframe>();
        var index = 0;
        foreach (var item in v.EnumerateArray())
        {
            var path = $"Curve[{index++}]";
            if (item.ValueKind != JsonValueKind.Object) { Bad(error, "Curve", "an array of keys with Time and Value"); return fallback; }
            // Declared inside the loop so that each key starts afresh. Tangents left out stay 0,
            // whereas Time and Value must both be present.
            float time = 0, value = 0, inTangent = 0, outTangent = 0;
            bool hasTime = false, hasValue = false;
            foreach (var m in item.EnumerateObject())
            {
                switch (m.Name)
                {
                    // A bad Time or Value is not reported here; its flag stays false and the check
                    // after the loop reports the key once, whether the member was missing or
                    // wrong.
                    case "Time": hasTime = TryFloat(m.Value, out time); break;
                    case "Value": hasValue = TryFloat(m.Value, out value); break;
                    case "InTangent": if (!TryFloat(m.Value, out inTangent)) { Bad(error, path + ".InTangent", "a number"); return fallback; } break;
                    case "OutTangent": if (!TryFloat(m.Value, out outTangent)) { Bad(error, path + ".OutTangent", "a number"); return fallback; } break;
                    default: error($"unknown setting \"{path}.{m.Name}\" is ignored."); break;
                }
            }
            if (!hasTime || !hasValue) { Bad(error, path, "a key with a numeric Time and Value"); return fallback; }
            keys.Add(new Keyframe(time, value, inTangent, outTangent));
        }
        // Keys are checked, not sorted. Equal neighbours pass, so times 0, 0.5, 0.5, 1 are
        // accepted, while 0, 0.5, 0.4 fails at the third key. With no key or one key there is
        // nothing to compare.
        for (var i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time)
            {
                Bad(error, "Curve", "keys in increasing time");
                return fallback;
            }
        return new AnimationCurve(keys.ToArray());
    }
}
