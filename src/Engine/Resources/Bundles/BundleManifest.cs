using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Resources.Bundles;

/// <summary>
/// The small manifest every bundle carries as "manifest.json": its id, its kind and the files it
/// holds, each a resource name as it would stand under "content/" ("Stage1006.json", "bg.png").
/// A bundle serves only the files its manifest names.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";
    public const int CurrentFormat = 1;

    public BundleManifest(int id, string kind, IReadOnlyList<string> assets)
    {
        Id = id;
        Kind = kind;
        Assets = assets;
    }

    public int Id { get; }

    /// <summary>"main" (a level's room), "config" (the configuration texts) or "ui" (interface).</summary>
    public string Kind { get; }

    /// <summary>The files, in the bundle's order.</summary>
    public IReadOnlyList<string> Assets { get; }

    public string ToJson()
    {
        var assets = new JsonArray();
        foreach (var a in Assets) assets.Add(a);
        var root = new JsonObject { ["format"] = CurrentFormat, ["id"] = Id, ["kind"] = Kind, ["assets"] = assets };
        return root.ToJsonString();
    }

    /// <summary>Reads and checks a manifest; every problem is a <see cref="ResourceFormatException"/>.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> utf8)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(Utf8Text.WithoutBom(utf8.ToArray()));
        }
        catch (JsonException e)
        {
            throw new ResourceFormatException($"{EntryName} is not valid JSON ({e.Message})", e);
        }
        if (node is not JsonObject root) throw new ResourceFormatException($"{EntryName} is not a JSON object");
        if (ReadInt(root, "format") != CurrentFormat) throw new ResourceFormatException($"{EntryName}: unknown format (expected {CurrentFormat})");
        var id = ReadInt(root, "id") ?? throw new ResourceFormatException($"{EntryName}: \"id\" is missing or not an integer");
        var kind = root["kind"] is JsonValue k && k.TryGetValue<string>(out var ks) ? ks : "";
        if (root["assets"] is not JsonArray list) throw new ResourceFormatException($"{EntryName}: \"assets\" is missing or not an array");
        var assets = new List<string>(list.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list)
        {
            if (item is not JsonValue v || !v.TryGetValue<string>(out var name))
                throw new ResourceFormatException($"{EntryName}: an asset entry is not a text");
            if (!ResourcePath.IsSafe(name, out var reason))
                throw new ResourceFormatException($"{EntryName}: refused asset name \"{name}\": {reason}");
            if (name == EntryName) throw new ResourceFormatException($"{EntryName}: the manifest cannot list itself");
            if (!seen.Add(name)) throw new ResourceFormatException($"{EntryName}: \"{name}\" is listed twice");
            assets.Add(name);
        }
        return new BundleManifest(id, kind, assets);
    }

    private static int? ReadInt(JsonObject root, string key) =>
        root[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
}
