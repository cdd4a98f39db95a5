/*
 * Builds level records from JSON objects, with NodeFields doing the typed reading and throwing on
 * a bad field. LevelReader calls Camera once, then StateName and Node per list entry, so a bad
 * record stops the level there. Node picks the record type through "t" and checks a role action's
 * texts before the node is handed on.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Play;

/// <summary>Maps the JSON objects of a level onto the camera, state-name and node records, field by name.</summary>
internal static class LevelRecords
{
    public static CameraData Camera(JsonObject info)
    {
        var f = new NodeFields(info, null);
        return new CameraData
        {
            cp = f.Point("cp"),
            cr = f.Point("cr"),
            cv = f.Float("cv", CameraData.DefaultView),
            miP = f.Point("miP"),
            maP = f.Point("maP"),
        };
    }

    /// <summary>
    /// LevelReader keys its table by this id: entries without one share "", and the last of several
    /// equal ids wins.
    /// </summary>
    public static Role.StateName StateName(JsonObject entry)
    {
        var f = new NodeFields(entry, null);
        return new Role.StateName { id = f.Text("id", ""), states = f.TextList("states") };
    }

    /// <summary>The node record of the kind its "t" names; a missing, non-whole or unknown "t" is a broken file.</summary>
    public static EntityLogic Node(JsonNode? element, int index)
    {
        if (element is not JsonObject obj) throw new LevelFileException($"entry {index} of \"enties\" is not an object");
        // Used only to name the node in errors, so an unreadable "Id" becomes 0 here; the strict
        // read below still rejects a text "Id".
        int? id = obj["Id"] is JsonValue idValue && idValue.GetValueKind() == JsonValueKind.Number && idValue.TryGetValue<int>(out var i) ? i : null;
        var f = new NodeFields(obj, id ?? 0);
        if (!f.Has("t")) throw f.Broken("no \"t\"");
        // A null "t" passes Has and comes out as -1, which then goes through the same lookup.
        var tag = f.Int("t", -1);
        if (!Game.App.Def.EntityMapping.TryGetValue(tag, out var kind)) throw f.Broken($"\"t\" {tag} is no node kind");

        // Kinds other than these two keep just the shared fields set below.
        EntityLogic node = kind switch
        {
            "RoleAction" => Action(f),
            "SelectAction" => new SelectAction { icons = f.Text("icons", "") },
            _ => new EntityLogic(),
        };
        node.Id = f.Int("Id", 0);
        node.t = (EntityTag)tag;
        node.n = f.Text("n", "Action");
        node.act = f.IntList("act");
        return node;
    }

    private static RoleAction Action(NodeFields f)
    {
        var a = new RoleAction
        {
            k = f.Text("k", ""),
            de = f.Float("de", 0),
            au = f.Text("au", ""),
            al = f.Int("al", 0),
            an = f.Text("an", ""),
            d = f.Float("d", 0),
            mde = f.Float("mde", 0),
            s = f.Text("s", ""),
            cs = f.Text("cs", ""),
            sh = f.Bool("sh", false),
            re = f.Bool("re", false),
            tip = f.Text("tip", ""),
        };
        var dey = f.Int("dey", 0);
        // A cast to an enum accepts any int, so the number is checked first.
        if (!Enum.IsDefined(typeof(RoleAction.DestroyType), dey)) throw f.Broken($"\"dey\" {dey} is no end behaviour");
        a.dey = (RoleAction.DestroyType)dey;

        // The text fields carry numbers too; a bad one would otherwise surface mid-play.
        if (!ActionText.TryPair(a.s, out _)) throw f.Broken($"\"s\" \"{a.s}\" is not \"x\" or \"x:y\"");
        if (!ActionText.TryPair(a.cs, out _)) throw f.Broken($"\"cs\" \"{a.cs}\" is not \"x\" or \"x:y\"");
        // A missing "au" or "tip" reads as "" and skips its check; the parsed results are dropped
        // and the record keeps the raw text.
        if (a.au.Length > 0 && !ActionText.TrySound(a.au, out _, out _)) throw f.Broken($"\"au\" \"{a.au}\" has a delay that is not a number");
        if (a.tip.Length > 0 && !BubbleEntry.TryParseAll(a.tip, out _, out var error)) throw f.Broken("\"tip\": " + error);
        return a;
    }
}
