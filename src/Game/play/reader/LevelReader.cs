using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Play;

/// <summary>
/// Reads one level object in file order, handing each part to its callback as soon as it is read:
/// the camera record, the state-name table (only when the level has one), then every node. A
/// broken level throws <see cref="LevelFileException"/> at that point, after the parts before it.
/// The walk's reader and the level checker share it.
/// </summary>
public static class LevelReader
{
    public static void Read(string json, Action<CameraData> camera, Action<Dictionary<string, Role.StateName>> stateNames, Action<EntityLogic> node)
    {
        JsonObject level;
        try
        {
            level = JsonNode.Parse(json) as JsonObject ?? throw new LevelFileException("the level is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new LevelFileException("the level is not valid JSON: " + e.Message, null, null, e);
        }

        if (level["info"] is not JsonObject info) throw new LevelFileException("no \"info\" camera record");
        camera(LevelRecords.Camera(info));

        if (level.ContainsKey("stateName"))
        {
            if (level["stateName"] is not JsonArray names) throw new LevelFileException("\"stateName\" is not a list");
            var table = new Dictionary<string, Role.StateName>(StringComparer.Ordinal);
            foreach (var element in names)
            {
                if (element is not JsonObject entry) throw new LevelFileException("a \"stateName\" entry is not an object");
                var name = LevelRecords.StateName(entry);
                table[name.id] = name;
            }
            stateNames(table);
        }

        if (level["enties"] is not JsonArray nodes) throw new LevelFileException("no \"enties\" node list");
        for (var i = 0; i < nodes.Count; i++) node(LevelRecords.Node(nodes[i], i));
    }
}
