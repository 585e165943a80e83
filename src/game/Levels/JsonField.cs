/*
 * Wraps a parsed JSON value together with the file name and the path that led to it. LevelParser
 * starts at the document root with an empty path and descends through Required and Items, which
 * extend the path as they go, then takes plain values out with Number, Integer and Text. A value
 * of the wrong kind or out of range ends in a LevelFormatException carrying that path.
 * ExpectObject has to come before OnlyFields, Has or Required, since those call JsonElement
 * members that throw InvalidOperationException on anything but an object. The elements belong to a
 * JsonDocument, so read them before it is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Tallstack.Game.Levels;

/// <summary>
/// A JSON value with its path in the file, so every complaint can name the field. Objects are read
/// strictly: unknown or repeated fields are faults, and required fields have no defaults.
/// </summary>
internal readonly struct JsonField
{
    private readonly string _file;

    public JsonField(string file, JsonElement element, string path)
    {
        _file = file;
        Element = element;
        Path = path;
    }

    public JsonElement Element { get; }
    public string Path { get; }

    /// <summary>
    /// Returned rather than thrown, so callers write "throw" and the compiler sees the flow end
    /// there. The root has an empty path and is reported as "document".
    /// </summary>
    public LevelFormatException Fault(string reason) => new(_file, Path.Length == 0 ? "document" : Path, reason);

    /// <summary>
    /// Carries a default element, so it serves for naming a field in a fault, not for reading a
    /// value.
    /// </summary>
    public JsonField Child(string name) => new(_file, default, Join(name));

    private string Join(string name) => Path.Length == 0 ? name : Path + "." + name;

    // ---- objects ---------------------------------------------------------------------------

    public void ExpectObject(string what)
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Fault($"expected {what} (a JSON object), found {Describe(Element)}");
    }

    /// <summary>Fails on a field not in <paramref name="known"/> or given twice.</summary>
    public void OnlyFields(params string[] known)
    {
        // JsonDocument keeps repeated properties and TryGetProperty returns the last, so without
        // this set a duplicate would silently win.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in Element.EnumerateObject())
        {
            var at = Join(PathName(property.Name));
            if (!seen.Add(property.Name)) throw new LevelFormatException(_file, at, "given twice");
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new LevelFormatException(_file, at, "unknown field (expected one of: " + string.Join(", ", known) + ")");
            }
        }
    }

    /// <summary>
    /// True for a field present with the value null, which then fails in the reader that takes it.
    /// </summary>
    public bool Has(string name) => Element.TryGetProperty(name, out _);

    // A field name as a path shows it: plain names as they are, anything else quoted and cut.
    private static string PathName(string name) =>
        name.Length is > 0 and <= Echo.MaxShown && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? name : Echo.Quote(name);

    public JsonField Required(string name)
    {
        if (!Element.TryGetProperty(name, out var value)) throw new LevelFormatException(_file, Join(name), "missing");
        return new JsonField(_file, value, Join(name));
    }

    // ---- arrays ----------------------------------------------------------------------------

    /// <param name="maxCount">The most entries allowed; more are refused as "{count} {noun}, more than the {max} {limit}".</param>
    public IReadOnlyList<JsonField> Items(int minCount = 0, int maxCount = int.MaxValue, string noun = "entries", string limit = "")
    {
        if (Element.ValueKind != JsonValueKind.Array) throw Fault($"expected an array, found {Describe(Element)}");
        var count = Element.GetArrayLength();
        // Checked before the list is built, so an oversized array costs no allocation per entry.
        if (count > maxCount) throw Fault($"{count} {noun}, more than the {maxCount} {limit}");
        var items = new List<JsonField>();
        var i = 0;
        // The index counts from 0: the fourth entry of objects becomes objects[3].
        foreach (var item in Element.EnumerateArray()) items.Add(new JsonField(_file, item, $"{Path}[{i++}]"));
        if (items.Count < minCount) throw Fault($"needs at least {minCount} entries, has {items.Count}");
        return items;
    }

    // ---- numbers and strings ---------------------------------------------------------------

    public float Number(float min, float max)
    {
        // A literal such as 1e999 can parse to infinity, hence the finite check.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var value) || !double.IsFinite(value))
        {
            throw Fault($"expected a number, found {Describe(Element)}");
        }
        // Compared as a double, before narrowing to float; both bounds are allowed.
        if (value < min || value > max) throw Fault($"{Show(value)} is out of range {Show(min)} to {Show(max)}");
        return (float)value;
    }

    public int Integer(int min, int max)
    {
        if (Element.ValueKind != JsonValueKind.Number) throw Fault($"expected a whole number, found {Describe(Element)}");
        // Fails for fractions such as 1.5 and for values beyond 32 bits such as 3000000000, so the
        // raw text is echoed.
        if (!Element.TryGetInt32(out var value))
        {
            throw Fault($"expected a whole number, found {Echo.Cut(Element.GetRawText())}");
        }
        if (value < min || value > max) throw Fault($"{value} is out of range {min} to {max}");
        return value;
    }

    public string Text()
    {
        if (Element.ValueKind != JsonValueKind.String) throw Fault($"expected a string, found {Describe(Element)}");
        return Element.GetString()!;
    }

    public static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Undefined needs its own case because GetRawText throws on a default element; numbers, true
    /// and false reach the last one.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the string " + Echo.Quote(element.GetString()!),
        JsonValueKind.Null => "null",
        _ => Echo.Cut(element.GetRawText()),
    };
}
