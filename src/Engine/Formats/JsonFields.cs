/*
 * Parses the bytes of a JSON file into a node tree and reads typed values out of it. A caller
 * creates the struct with the file's name, gets the root object from Parse, then passes that
 * object or its children to the typed readers. The struct holds only the file name, so the nodes
 * carry the position: each reader hands the offending node to Fail, which turns it into a path. An
 * explicit JSON null reads the same as an absent key, because the node tree stores both as a null
 * node.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Mathematics;
using Engine.Resources;

namespace Engine.Formats;

/// <summary>
/// Field access for the engine's own JSON formats (animators, skeletons, particle templates,
/// materials): every failure names the file and the JSON path of what is wrong.
/// </summary>
internal readonly struct JsonFields
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public JsonFields(string file) => File = file;

    public string File { get; }

    public JsonObject Parse(byte[] bytes)
    {
        try
        {
            // GetString keeps a leading byte order mark, and the JSON parser would reject it as an
            // invalid first character.
            var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
            return JsonNode.Parse(text, documentOptions: Options) as JsonObject ?? throw Fail("$", "the file must hold a JSON object");
        }
        catch (JsonException e)
        {
            // A syntax error leaves no tree to take a path from, so the parser's own message, kept
            // with its exception, tells where it is.
            throw new ResourceFormatException($"{File} is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// A null node has no place in the tree, so its failure is reported at the root, "$".
    /// </summary>
    public ResourceFormatException Fail(JsonNode? at, string message) => Fail(at?.GetPath() ?? "$", message);

    public ResourceFormatException Fail(string path, string message) => new($"{File}: {path}: {message}");

    public JsonObject Object(JsonNode? node, string what) => node as JsonObject ?? throw Fail(node, $"{what} must be an object");

    public JsonArray Array(JsonObject o, string key, bool required = false)
    {
        var n = o[key];
        if (n is null)
        {
            // The absent entry has no node of its own, so the path is that of the object that
            // lacks it.
            if (required) throw Fail(o, $"\"{key}\" is missing");
            return [];
        }
        return n as JsonArray ?? throw Fail(n, $"\"{key}\" must be an array");
    }

    public JsonObject? OptionalObject(JsonObject o, string key)
    {
        var n = o[key];
        return n is null ? null : n as JsonObject ?? throw Fail(n, $"\"{key}\" must be an object");
    }

    public string String(JsonObject o, string key)
    {
        var n = o[key] ?? throw Fail(o, $"\"{key}\" is missing");
        return n is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Fail(n, $"\"{key}\" must be a string");
    }

    public string? OptionalString(JsonObject o, string key)
    {
        var n = o[key];
        if (n is null) return null;
        return n is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Fail(n, $"\"{key}\" must be a string");
    }

    public float Float(JsonObject o, string key, float fallback) => o[key] is { } n ? Float(n, key) : fallback;

    public float? OptionalFloat(JsonObject o, string key) => o[key] is { } n ? Float(n, key) : null;

    public float Float(JsonNode n, string what)
    {
        // A quoted number such as "1.5" fails here, since TryGetValue does not convert strings to
        // numbers.
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
        throw Fail(n, $"{what} must be a number");
    }

    public int Int(JsonObject o, string key, int fallback)
    {
        if (o[key] is not { } n) return fallback;
        var f = Float(n, key);
        // The test is on the value and not its spelling: 3 and 3.0 both give 3, while 2.5 fails.
        if (f != MathF.Floor(f)) throw Fail(n, $"\"{key}\" must be a whole number");
        return (int)f;
    }

    public bool Bool(JsonObject o, string key, bool fallback)
    {
        if (o[key] is not { } n) return fallback;
        return n is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw Fail(n, $"\"{key}\" must be true or false");
    }

    /// <summary>A colour as "#RRGGBB"/"#RRGGBBAA" or an array of three or four numbers 0..1.</summary>
    public Color Color(JsonObject o, string key, Color fallback) => o[key] is { } n ? Color(n, key) : fallback;

    public Color Color(JsonNode n, string what)
    {
        // A string is settled here either way; it never falls through to the array form.
        if (n is JsonValue v && v.TryGetValue<string>(out var s))
            return Mathematics.Color.TryParseHtml(s, out var c) ? c : throw Fail(n, $"{what} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        // Three numbers give an opaque colour, with alpha 1.
        if (n is JsonArray a && a.Count is 3 or 4)
            return new Color(Float(a[0]!, what), Float(a[1]!, what), Float(a[2]!, what), a.Count == 4 ? Float(a[3]!, what) : 1f);
        throw Fail(n, $"{what} must be a colour");
    }

    /// <summary>Two numbers as [x, y].</summary>
    public System.Numerics.Vector2 Vector2(JsonObject o, string key, System.Numerics.Vector2 fallback)
    {
        if (o[key] is not { } n) return fallback;
        if (n is JsonArray a && a.Count == 2 && a[0] is not null && a[1] is not null) return new(Float(a[0]!, key), Float(a[1]!, key));
        // Reached for a non-array, a wrong count or a null entry; an entry of the wrong type fails
        // earlier in Float, with its own path such as "$.size[1]".
        throw Fail(n, $"\"{key}\" must be [x, y]");
    }

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture: 0.5 gives "0.5", not "0,5".
    /// </summary>
    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
