using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Game.Play;

// The level reader: one level object of a level file into the graph store and the level camera.
public sealed partial class ActionMap
{
    /// <summary>
    /// Reads one level object into <see cref="Ins"/>'s store and hands its camera record to the level
    /// camera. Returns no object. A broken level throws <see cref="LevelFileException"/> naming the
    /// node; the nodes read before it stay in the table.
    /// </summary>
    public static ActionMap? CreateByJson(string json, Transform? parent, Action<EntityLogic>? createEntityCallFun, bool isEdit)
    {
        _ = parent;
        _ = isEdit;
        if (string.IsNullOrEmpty(json)) return null;
        var store = Ins ?? throw new InvalidOperationException("ActionMap.CreateByJson needs the game scene's ActionMap.");
        selectionCnt = 0;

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
        var camera = LevelRecords.Camera(info);
        CameraController.Instanse?.SetJson(camera);
        MapCamera.Ins?.Reset(camera.cp);
        CameraController.Instanse?.Adatp();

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
            store.stateNameDic = table;
        }

        if (level["enties"] is not JsonArray nodes) throw new LevelFileException("no \"enties\" node list");
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = LevelRecords.Node(nodes[i], i);
            createEntityCallFun?.Invoke(node);
            store.actionDic[node.Id] = node;
            if (node.n == EntityLogic.BeginName) store.begin = node;
            else if (node.t == EntityTag.SelectAction) selectionCnt++;
        }
        return null;
    }
}
