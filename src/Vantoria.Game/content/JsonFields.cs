/*
 * Wraps a single JSON object so that loaders can read typed, range-checked fields and get a
 * ContentException carrying the file and a dotted entry path on bad input. Parse yields the
 * document, a JsonFields is built over its root, and the typed readers go through Has or Get,
 * which record the asked-for name in a set. RejectUnknown then compares the object's keys with
 * that set, so it must come after the last read. Nested objects and list elements become further
 * JsonFields with longer paths and sets of their own, so each needs its own RejectUnknown call.
 */
using System.Numerics;
using System.Text.Json;

namespace Vantoria.Game.Content;

/// <summary>
/// Reads one JSON object field by field and turns every mistake into a <see cref="ContentException"/>
/// that names the file and the entry. Unknown fields are errors too, so a misspelt key never goes unseen.
/// </summary>
internal readonly struct JsonFields
{
    readonly JsonElement obj;
    /// <summary>
    /// Names asked for so far, found or not. The set is a reference, so copies of this struct share
    /// it, and a helper that takes JsonFields by value still marks names for the caller's
    /// RejectUnknown.
    /// </summary>
    readonly HashSet<string> known;

    public JsonFields(string file, string entry, JsonElement element)
    {
        File = file;
        Entry = entry;
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, entry, $"expected an object, found {Kind(element)}");
        obj = element;
        known = new HashSet<string>(StringComparer.Ordinal);
    }

    public string File { get; }
    public string Entry { get; }

    /// <summary>
    /// The caller owns the returned document and must keep it undisposed while any JsonFields or
    /// raw element from it is being read.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}" : "(file)";
            throw new ContentException(file, where, "not valid JSON: " + e.Message, e);
        }
    }

    static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();

    /// <summary>
    /// An empty Entry stands for the root, which adds no prefix: "enabled" stays as it is, while
    /// "weight" under "networks[0]" becomes "networks[0].weight".
    /// </summary>
    string Path(string name) => Entry.Length == 0 ? name : Entry + "." + name;

    public ContentException Error(string name, string problem) => new(File, Path(name), problem);

    /// <summary>
    /// An explicit null counts as absent, so the optional readers return their fallback for it.
    /// </summary>
    public bool Has(string name)
    {
        // Marked before the lookup, so merely testing for an optional field makes it a known one.
        known.Add(name);
        return obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    JsonElement Get(string name)
    {
        known.Add(name);
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Error(name, "missing");
        return v;
    }

    public JsonElement Raw(string name) => Get(name);

    public string String(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"expected text, found {Kind(v)}");
        var s = v.GetString()!;
        if (s.Length == 0) throw Error(name, "must not be empty");
        return s;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(name);
        return IntOf(v, name, min, max);
    }

    /// <summary>
    /// The fallback is returned without a range check. With three arguments the call binds to the
    /// overload above, where the numbers mean min and max, so a fallback needs all four.
    /// </summary>
    public int Int(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    int IntOf(JsonElement v, string name, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, which get the same message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(name, $"expected a whole number, found {v.GetRawText()}");
        if (i < min || i > max) throw Error(name, RangeText(i, min, max));
        return i;
    }

    /// <summary>
    /// Called only for a value already out of range. If max is the int limit, only min can have
    /// been broken, and the other way round; with both ends set, 0 against 1 and 1000 gives "0 is
    /// outside 1 to 1000".
    /// </summary>
    static string RangeText(double value, double min, double max) =>
        max >= int.MaxValue ? $"{value} is below {min}" : min <= int.MinValue ? $"{value} is above {max}" : $"{value} is outside {min} to {max}";

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(name);
        return FloatOf(v, name, min, max);
    }

    public float Float(string name, float fallback, float min, float max) => Has(name) ? Float(name, min, max) : fallback;

    float FloatOf(JsonElement v, string name, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(name, $"expected a number, found {v.GetRawText()}");
        var f = (float)v.GetDouble();
        // A number too large for float, such as 1e39, turns into infinity in the cast above and is
        // caught here.
        if (!float.IsFinite(f)) throw Error(name, "must be a finite number");
        if (f < min || f > max) throw Error(name, $"{f} is outside {min} to {max}");
        return f;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return fallback;
        var v = Get(name);
        // Only the JSON literals count; the text "true" or the number 1 is an error.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {v.GetRawText()}"),
        };
    }

    /// <summary>
    /// The length must match exactly, so callers can index the result up to count - 1 without a
    /// further check.
    /// </summary>
    float[] Numbers(string name, JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Error(name, $"expected {count} numbers, found {v.GetRawText()}");
        var result = new float[count];
        var i = 0;
        // The target index is evaluated before the right-hand side, so i has already moved on when
        // the label is built: the first item goes to slot 0 and is labelled [0] through i - 1.
        foreach (var item in v.EnumerateArray()) result[i++] = FloatOf(item, $"{name}[{i - 1}]", float.MinValue, float.MaxValue);
        return result;
    }

    public Vector3 Vec3(string name) => Vec3Of(name, Get(name));

    public Vector3 Vec3(string name, Vector3 fallback) => Has(name) ? Vec3(name) : fallback;

    Vector3 Vec3Of(string name, JsonElement v)
    {
        var n = Numbers(name, v, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A fixed number of numbers, e.g. a rectangle [x0, z0, x1, z1].</summary>
    public float[] Floats(string name, int count) => Numbers(name, Get(name), count);

    /// <summary>A list of [x, z] points on the ground.</summary>
    public IReadOnlyList<Vector2> GroundPoints(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list of [x, z] points, found {Kind(v)}");
        var list = new List<Vector2>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Numbers adds its own index to this label, so a bad second coordinate in the third
            // point is reported as name[2][1].
            var n = Numbers($"{name}[{i++}]", item, 2);
            list.Add(new Vector2(n[0], n[1]));
        }
        return list;
    }

    public Vector2 Vec2(string name, Vector2 fallback)
    {
        if (!Has(name)) return fallback;
        var n = Numbers(name, Get(name), 2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A colour as [r, g, b] or [r, g, b, a], each 0 to 1, or as "#RRGGBB" / "#RRGGBBAA".</summary>
    public Color Colour(string name, Color fallback)
    {
        if (!Has(name)) return fallback;
        var v = Get(name);
        if (v.ValueKind == JsonValueKind.String) return Hex(name, v.GetString()!);
        // Anything that is not an array counts as 0 parts, so wrong kinds and wrong lengths fail
        // the same test below.
        var count = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
        if (count is not (3 or 4)) throw Error(name, $"expected a colour [r, g, b], [r, g, b, a] or \"#RRGGBB\", found {v.GetRawText()}");
        var n = Numbers(name, v, count);
        foreach (var c in n) if (c < 0f || c > 1f) throw Error(name, "colour parts must lie in 0 to 1");
        return new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
    }

    /// <summary>
    /// The default colour passed on is never returned, because Has has just confirmed the field.
    /// </summary>
    public Color Colour(string name) => Has(name) ? Colour(name, default) : throw Error(name, "missing");

    Color Hex(string name, string text)
    {
        // Text without the leading # becomes an empty string, which the length test below refuses.
        var digits = text.StartsWith('#') ? text[1..] : "";
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
            throw Error(name, $"\"{text}\" is not a colour: expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        // Six digits carry no alpha, so they shift up a byte and gain full opacity: #FF8000
        // becomes 0xFF8000FF, which splits into 255, 128, 0 and 255.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public IReadOnlyList<Vector3> Points(string name)
    {
        // An absent list and an empty one give the same result; a caller that must tell them apart
        // has to ask Has.
        if (!Has(name)) return [];
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list of points, found {Kind(v)}");
        var list = new List<Vector3>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Vec3Of($"{name}[{i++}]", item));
        return list;
    }

    public IReadOnlyList<int> Ints(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Has(name)) return [];
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list of whole numbers, found {Kind(v)}");
        var list = new List<int>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(IntOf(item, $"{name}[{i++}]", min, max));
        return list;
    }

    /// <summary>Each element of a list of objects, with its entry path.</summary>
    public IEnumerable<JsonFields> Objects(string name, bool required = false)
    {
        // When required is set, this shortcut is skipped and Get reports the absent list as
        // missing.
        if (!required && !Has(name)) return [];
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list, found {Kind(v)}");
        // A lambda inside a struct cannot capture this, so the file and path are copied to locals
        // first.
        var file = File;
        var path = Path(name);
        // ToList runs the constructor for all elements now, so an element that is not an object
        // fails in this call and not later during the caller's loop.
        return v.EnumerateArray().Select((item, i) => new JsonFields(file, $"{path}[{i}]", item)).ToList();
    }

    /// <summary>
    /// Each call starts with an empty set of known names, so keep one result and read through it; a
    /// second wrapper would report the fields read through the first as unknown.
    /// </summary>
    public JsonFields Object(string name) => new(File, Path(name), Get(name));

    /// <summary>Call once every field has been read: anything left over is a mistake.</summary>
    public void RejectUnknown()
    {
        // Checks this object's own keys only, and stops at the first one nobody asked for.
        foreach (var p in obj.EnumerateObject())
        {
            if (!known.Contains(p.Name)) throw Error(p.Name, "unknown field");
        }
    }
}
