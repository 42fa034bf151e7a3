using System.Globalization;
using System.Text.Json;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Storage;

/// <summary>
/// One JSON object of a data file, read through typed getters that each take the default for their key.
/// A missing key gives the default quietly; a key given twice, a value of the wrong type or outside its
/// range gives the default and one log line naming the file and the key. Nothing here throws for content.
/// </summary>
public sealed class JsonSection
{
    readonly JsonReadContext _context;
    readonly string _path;
    readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _duplicates = new(StringComparer.Ordinal);
    readonly List<string> _keys = new();

    internal JsonSection(JsonReadContext context, string path, JsonElement? element)
    {
        _context = context;
        _path = path;
        if (element is not { ValueKind: JsonValueKind.Object } obj) return;
        Exists = true;
        foreach (var property in obj.EnumerateObject())
        {
            if (_values.TryAdd(property.Name, property.Value)) _keys.Add(property.Name);
            else _duplicates.Add(property.Name);
        }
    }

    /// <summary>An empty section: every getter returns its default.</summary>
    public static JsonSection Empty(string fileName, DebugLog log) => new(new JsonReadContext(fileName, log), "", null);

    /// <summary>The file this section came from (for messages of the caller's own).</summary>
    public string FileName => _context.FileName;

    /// <summary>False when the object was missing or was not an object (all getters give defaults).</summary>
    public bool Exists { get; }

    /// <summary>The keys in file order, each once.</summary>
    public IReadOnlyList<string> Keys => _keys;

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback) =>
        TryGet(key, Quote(fallback), out var e) ? JsonValueReader.String(_context, Name(key), e, fallback) : fallback;

    public bool GetBool(string key, bool fallback) =>
        TryGet(key, fallback ? "true" : "false", out var e) ? JsonValueReader.Bool(_context, Name(key), e, fallback) : fallback;

    public int GetInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        TryGet(key, Number(fallback), out var e) ? JsonValueReader.Int(_context, Name(key), e, fallback, min, max) : fallback;

    public double GetDouble(string key, double fallback, double min = double.MinValue, double max = double.MaxValue) =>
        TryGet(key, Number(fallback), out var e) ? JsonValueReader.Double(_context, Name(key), e, fallback, min, max) : fallback;

    public float GetFloat(string key, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        (float)GetDouble(key, fallback, min, max);

    /// <summary>A nested object; an empty section (and one log line) when the value is something else.</summary>
    public JsonSection GetObject(string key)
    {
        if (!TryGet(key, "nothing", out var e)) return new JsonSection(_context, Name(key), null);
        if (e.ValueKind != JsonValueKind.Object) _context.Reject(Name(key), "is not an object", "nothing");
        return new JsonSection(_context, Name(key), e);
    }

    /// <summary>A nested list; an empty list (and one log line) when the value is something else.</summary>
    public JsonList GetList(string key)
    {
        if (!TryGet(key, "nothing", out var e)) return new JsonList(_context, Name(key), null);
        if (e.ValueKind != JsonValueKind.Array) _context.Reject(Name(key), "is not a list", "nothing");
        return new JsonList(_context, Name(key), e);
    }

    bool TryGet(string key, string fallbackText, out JsonElement element)
    {
        element = default;
        if (_duplicates.Contains(key))
        {
            _context.Reject(Name(key), "appears more than once", fallbackText);
            return false;
        }
        return _values.TryGetValue(key, out element);
    }

    string Name(string key) => _path.Length == 0 ? key : _path + "." + key;

    internal static string Quote(string text) => "\"" + text + "\"";
    internal static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A JSON list of a data file, read like <see cref="JsonSection"/> by index.</summary>
public sealed class JsonList
{
    readonly JsonReadContext _context;
    readonly string _path;
    readonly JsonElement[] _items = Array.Empty<JsonElement>();

    internal JsonList(JsonReadContext context, string path, JsonElement? element)
    {
        _context = context;
        _path = path;
        if (element is not { ValueKind: JsonValueKind.Array } array) return;
        _items = array.EnumerateArray().ToArray();
    }

    public int Count => _items.Length;

    public string GetString(int index, string fallback) =>
        InRange(index) ? JsonValueReader.String(_context, Name(index), _items[index], fallback) : fallback;

    public bool GetBool(int index, bool fallback) =>
        InRange(index) ? JsonValueReader.Bool(_context, Name(index), _items[index], fallback) : fallback;

    public int GetInt(int index, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        InRange(index) ? JsonValueReader.Int(_context, Name(index), _items[index], fallback, min, max) : fallback;

    public double GetDouble(int index, double fallback, double min = double.MinValue, double max = double.MaxValue) =>
        InRange(index) ? JsonValueReader.Double(_context, Name(index), _items[index], fallback, min, max) : fallback;

    public float GetFloat(int index, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        (float)GetDouble(index, fallback, min, max);

    public JsonSection GetObject(int index)
    {
        if (!InRange(index)) return new JsonSection(_context, Name(index), null);
        if (_items[index].ValueKind != JsonValueKind.Object) _context.Reject(Name(index), "is not an object", "nothing");
        return new JsonSection(_context, Name(index), _items[index]);
    }

    public JsonList GetList(int index)
    {
        if (!InRange(index)) return new JsonList(_context, Name(index), null);
        if (_items[index].ValueKind != JsonValueKind.Array) _context.Reject(Name(index), "is not a list", "nothing");
        return new JsonList(_context, Name(index), _items[index]);
    }

    bool InRange(int index) => (uint)index < (uint)_items.Length;

    string Name(int index) => _path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}

/// <summary>The file name and log shared by every section and list of one read.</summary>
internal sealed class JsonReadContext
{
    public JsonReadContext(string fileName, DebugLog log)
    {
        FileName = fileName;
        Log = log;
    }

    public string FileName { get; }
    public DebugLog Log { get; }

    public void Reject(string key, string problem, string fallbackText) =>
        Log.Write($"{FileName}: \"{key}\" {problem}; using {fallbackText}");
}

/// <summary>Typed reads of one value; each wrong value is one log line and the default.</summary>
internal static class JsonValueReader
{
    public static string String(JsonReadContext c, string key, JsonElement e, string fallback)
    {
        if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
        c.Reject(key, "is not a text", JsonSection.Quote(fallback));
        return fallback;
    }

    public static bool Bool(JsonReadContext c, string key, JsonElement e, bool fallback)
    {
        if (e.ValueKind == JsonValueKind.True) return true;
        if (e.ValueKind == JsonValueKind.False) return false;
        c.Reject(key, "is not true or false", fallback ? "true" : "false");
        return fallback;
    }

    public static int Int(JsonReadContext c, string key, JsonElement e, int fallback, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int value))
        {
            c.Reject(key, "is not a whole number", JsonSection.Number(fallback));
            return fallback;
        }
        if (value < min || value > max)
        {
            c.Reject(key, $"is outside {JsonSection.Number(min)} to {JsonSection.Number(max)}", JsonSection.Number(fallback));
            return fallback;
        }
        return value;
    }

    public static double Double(JsonReadContext c, string key, JsonElement e, double fallback, double min, double max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            c.Reject(key, "is not a number", JsonSection.Number(fallback));
            return fallback;
        }
        if (value < min || value > max)
        {
            c.Reject(key, $"is outside {JsonSection.Number(min)} to {JsonSection.Number(max)}", JsonSection.Number(fallback));
            return fallback;
        }
        return value;
    }
}
