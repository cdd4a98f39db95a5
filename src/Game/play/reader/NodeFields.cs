/*
 * Looks up one field at a time in a JSON object and converts it to a C# value. Single values go
 * through TryValue, while the list and point readers do their own lookup. A missing or null field
 * gives the fallback, an empty list or a zero point; a value of the wrong kind throws what Broken
 * builds, carrying the node id given at construction, or null for an object that is not a node.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Play;

/// <summary>Reads typed fields of one JSON object of a level file; a field of the wrong kind is a broken file.</summary>
internal readonly struct NodeFields(JsonObject obj, int? nodeId)
{
    /// <summary>
    /// True for a field that is present but null, which the typed readers treat as missing.
    /// </summary>
    public bool Has(string key) => obj.ContainsKey(key);

    public int Int(string key, int fallback)
    {
        if (!TryValue(key, out var v)) return fallback;
        if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i)) return i;
        // Whole numbers written as 3.0 or 1e3 fail the int read and are accepted here as 3 and
        // 1000; 2.5 differs from its floor and throws.
        if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var dbl) && dbl == Math.Floor(dbl) && dbl is >= int.MinValue and <= int.MaxValue) return (int)dbl;
        throw Broken($"\"{key}\" is not a whole number");
    }

    public float Float(string key, float fallback)
    {
        if (!TryValue(key, out var v)) return fallback;
        if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
        throw Broken($"\"{key}\" is not a number");
    }

    public string Text(string key, string fallback)
    {
        if (!TryValue(key, out var v)) return fallback;
        if (v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        throw Broken($"\"{key}\" is not a text");
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryValue(key, out var v)) return fallback;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            // 0 and 1 stand for false and true; 2 falls to the default and throws.
            case JsonValueKind.Number when v.TryGetValue<int>(out var i) && i is 0 or 1: return i == 1;
            default: throw Broken($"\"{key}\" is not true or false");
        }
    }

    public List<int> IntList(string key)
    {
        var list = new List<int>();
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return list;
        if (node is not JsonArray array) throw Broken($"\"{key}\" is not a list of ids");
        foreach (var item in array)
        {
            // Stricter than Int: 3 is taken, but 3.0 or a null entry throws.
            if (item is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i)) list.Add(i);
            else throw Broken($"\"{key}\" holds an entry that is not a whole number");
        }
        return list;
    }

    public string[] TextList(string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return [];
        if (node is not JsonArray array) throw Broken($"\"{key}\" is not a list of texts");
        var list = new string[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String) list[i] = v.GetValue<string>();
            else throw Broken($"\"{key}\" holds an entry that is not a text");
        }
        return list;
    }

    /// <summary>A point {"x","y","z"}; a missing point or coordinate is 0.</summary>
    public Vector3 Point(string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return Vector3.Zero;
        if (node is not JsonObject point) throw Broken($"\"{key}\" is not a point {{\"x\",\"y\",\"z\"}}");
        // Keeps the node id, so a bad coordinate still names its node, though the key reported is
        // "x", not the point's.
        var p = new NodeFields(point, nodeId);
        return new Vector3(p.Float("x", 0), p.Float("y", 0), p.Float("z", 0));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" and the compiler sees
    /// the path end.
    /// </summary>
    public LevelFileException Broken(string reason) => new(reason, nodeId);

    /// <summary>
    /// False means missing or null, and value must not be used then; an object or list throws.
    /// </summary>
    private bool TryValue(string key, out JsonValue value)
    {
        value = null!;
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return false;
        if (node is JsonValue v) { value = v; return true; }
        throw Broken($"\"{key}\" is not a plain value");
    }
}
