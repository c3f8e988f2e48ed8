/*
 * Wraps one JSON object and checks names, types and ranges while the park file is read. The
 * constructor rejects unknown fields at once; after that, the methods taking a field name look it
 * up and pass it to the matching value method, which can also be called directly for list entries.
 * A missing field gives the fallback or an error, depending on the call. A field that is present
 * but null counts as present and fails the type check. All errors go through Fail, with Shown
 * quoting the offending value.
 */
using System.Globalization;
using System.Text.Json;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Typed reading of one JSON object of the park file. Every failure is a <see cref="ParkFileException"/>
/// whose message starts with the file and the place ("park.json: plot 12: ") and names the field.
/// </summary>
internal readonly struct ParkJsonFields
{
    /// <summary>
    /// Reads from its JsonDocument, so that document must not be disposed while this value is in
    /// use, unless the element was cloned.
    /// </summary>
    private readonly JsonElement _obj;
    private readonly string _where;

    public ParkJsonFields(JsonElement obj, string where, string what, params string[] allowed)
    {
        _where = where;
        // Checked before the fields are listed, because EnumerateObject throws its own exception
        // type on anything but an object.
        if (obj.ValueKind != JsonValueKind.Object) throw Fail(where, $"{what} must be an object, got {Shown(obj)}");
        _obj = obj;
        foreach (var p in obj.EnumerateObject())
        {
            // Names must match exactly, including case, so a misspelt optional field is reported
            // instead of silently giving its fallback. The System prefix is needed because Array
            // is a method of this struct.
            if (System.Array.IndexOf(allowed, p.Name) < 0)
                throw Fail(where, $"unknown field \"{TextExcerpt.Of(p.Name)}\" (known: {string.Join(", ", allowed)})");
        }
    }

    public string Where => _where;

    /// <summary>
    /// Static, so the constructor and code without an instance can use it. It returns the
    /// exception, and the caller throws it.
    /// </summary>
    public static ParkFileException Fail(string where, string message) => new(where + ": " + message);

    /// <summary>A value as a short excerpt on one line: lists and objects without their line breaks, control characters escaped.</summary>
    public static string Shown(JsonElement e)
    {
        // An undefined element has no raw text, and asking for it would throw.
        if (e.ValueKind == JsonValueKind.Undefined) return "nothing";
        if (e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) return TextExcerpt.Of(e.GetRawText());
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, since that is what flushes the
        // last bytes into it.
        using (var compact = new Utf8JsonWriter(buffer)) e.WriteTo(compact);
        return TextExcerpt.Of(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>
    /// True for a field whose value is null as well.
    /// </summary>
    public bool Has(string field) => _obj.TryGetProperty(field, out _);

    public JsonElement Required(string field)
    {
        if (!_obj.TryGetProperty(field, out var e)) throw Fail(_where, $"\"{field}\" is missing");
        return e;
    }

    public bool TryGet(string field, out JsonElement e) => _obj.TryGetProperty(field, out e);

    public int Int(string field, long min, long max, int? fallback = null)
    {
        if (!_obj.TryGetProperty(field, out var e))
        {
            // The fallback is returned as given, without the range check.
            if (fallback is { } f) return f;
            throw Fail(_where, $"\"{field}\" is missing");
        }
        return IntValue(e, $"\"{field}\"", min, max);
    }

    public int IntValue(JsonElement e, string name, long min, long max)
    {
        // Read as a double so that whole numbers in other spellings pass: 12.0 and 1.2e1 both give
        // 12, while 12.5 differs from its floor and fails. Both limits are inclusive, and the cast
        // comes after the check.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || d != Math.Floor(d) || d < min || d > max)
            throw Fail(_where, $"{name} must be a whole number from {min} to {max}, got {Shown(e)}");
        return (int)d;
    }

    public float Float(string field, float min, float max, float fallback)
    {
        if (!_obj.TryGetProperty(field, out var e)) return fallback;
        return FloatValue(e, $"\"{field}\"", min, max);
    }

    public float FloatValue(JsonElement e, string name, float min, float max)
    {
        // The range is tested on the double, before narrowing to float could round it. Both limits
        // are inclusive.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || double.IsNaN(d) || d < min || d > max)
            throw Fail(_where, $"{name} must be a number from {Num(min)} to {Num(max)}, got {Shown(e)}");
        return (float)d;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!_obj.TryGetProperty(field, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.True) return true;
        if (e.ValueKind == JsonValueKind.False) return false;
        throw Fail(_where, $"\"{field}\" must be true or false, got {Shown(e)}");
    }

    public string String(string field, int maxLength, string? fallback = null)
    {
        if (!_obj.TryGetProperty(field, out var e))
        {
            if (fallback != null) return fallback;
            throw Fail(_where, $"\"{field}\" is missing");
        }
        if (e.ValueKind != JsonValueKind.String) throw Fail(_where, $"\"{field}\" must be a text, got {Shown(e)}");
        var s = e.GetString() ?? "";
        // Length is counted in UTF-16 units, so a character outside the basic plane, such as most
        // emoji, counts as two.
        if (s.Length > maxLength) throw Fail(_where, $"\"{field}\" must be at most {maxLength} characters long, got {s.Length}");
        return s;
    }

    /// <summary>An array of at most <paramref name="maxCount"/> entries.</summary>
    public JsonElement Array(string field, int maxCount, bool required)
    {
        if (!_obj.TryGetProperty(field, out var e))
        {
            if (required) throw Fail(_where, $"\"{field}\" is missing");
            // The result is then an undefined element, not an empty list. Callers must test its
            // ValueKind before enumerating, or it throws.
            return default;
        }
        return ArrayValue(e, $"\"{field}\"", maxCount);
    }

    public JsonElement ArrayValue(JsonElement e, string name, int maxCount)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(_where, $"{name} must be a list, got {Shown(e)}");
        int n = e.GetArrayLength();
        if (n > maxCount) throw Fail(_where, $"{name} may hold at most {maxCount} entries, got {n}");
        return e;
    }

    /// <summary>A built kind or state by its exact member name.</summary>
    public PlotKind KindValue(JsonElement e, string name, bool allowStates)
    {
        if (e.ValueKind != JsonValueKind.String) throw Fail(_where, $"{name} must be a kind name, got {Shown(e)}");
        var text = e.GetString() ?? "";
        // A name that parses is still refused if it stands for a state and the caller does not
        // allow states.
        if (!PlotKinds.TryParse(text, out var kind) || (!allowStates && PlotKinds.IsState(kind)))
            throw Fail(_where, $"{name} names no kind a plot can be built as: \"{TextExcerpt.Of(text)}\" (known: {BuiltKindNames()})");
        return kind;
    }

    /// <summary>A fixed-length list of numbers, each within its range.</summary>
    public float[] Numbers(JsonElement e, string name, int count, float min, float max)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Fail(_where, $"{name} must be a list of {count} numbers, got {Shown(e)}");
        var values = new float[count];
        int i = 0;
        // The index on the left is evaluated before i++ in the name, so both refer to the same
        // entry: the second number goes to values[1] and an error calls it [1].
        foreach (var item in e.EnumerateArray()) values[i] = FloatValue(item, $"{name}[{i++}]", min, max);
        return values;
    }

    private static string BuiltKindNames()
    {
        var names = new List<string>();
        foreach (var k in Enum.GetValues<PlotKind>()) if (!PlotKinds.IsState(k)) names.Add(PlotKinds.Name(k));
        return string.Join(", ", names);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point in messages on every system: 0.5 reads "0.5",
    /// never "0,5", and 240 has no decimals.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
