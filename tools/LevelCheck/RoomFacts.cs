using System.Text.Json.Nodes;

namespace LevelCheck;

/// <summary>What a room template offers the level: the actor ids (objects carrying Role) and the choice icon names.</summary>
public sealed record RoomFacts(IReadOnlySet<string> Actors, IReadOnlySet<string> Icons)
{
    /// <summary>Reads a room template's JSON; null when it is not a template tree.</summary>
    public static RoomFacts? Read(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject root) return null;
        var actors = new HashSet<string>(StringComparer.Ordinal);
        var icons = new HashSet<string>(StringComparer.Ordinal);
        Walk(root, actors, icons);
        return new RoomFacts(actors, icons);
    }

    private static void Walk(JsonObject obj, HashSet<string> actors, HashSet<string> icons)
    {
        if (obj["components"] is JsonArray components)
        {
            foreach (var c in components.OfType<JsonObject>())
            {
                var type = (string?)c["type"];
                if (type == "Role" && (string?)obj["name"] is { } name) actors.Add(name);
                if (type == "RelationRes" && c["fields"]?["selectIcons"] is JsonArray list)
                    foreach (var res in list.OfType<JsonObject>())
                        if ((string?)res["res"] is { } path) icons.Add(path[(path.LastIndexOf('/') + 1)..]);
            }
        }
        if (obj["children"] is JsonArray children)
            foreach (var child in children.OfType<JsonObject>()) Walk(child, actors, icons);
    }
}
