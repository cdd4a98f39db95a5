/*
 * Checks one level's node graph and returns the broken rules as a list instead of stopping at the
 * first. Check reads the JSON into nodes by id, tests each node's links, and hands choices and
 * role actions to their own checks. CheckReachable then walks the graph from "Begin". The string
 * and sound tables are fixed at construction, while the room comes with each call; a null for one
 * of them turns off just the checks that need it.
 */
using Game.Play;

namespace LevelCheck;

/// <summary>
/// The authoring rules a level must keep, checked on the records the game's reader makes: one
/// "Begin", every "act" id a node, every node reachable, choice icons matching options, actors in
/// the room, and string ids and sounds in their tables (where those are given).
/// </summary>
public sealed class LevelRules(IReadOnlySet<string>? stringIds, IReadOnlySet<string>? sounds)
{
    /// <summary>
    /// The reachability walk stops at nodes with these names: they count as reached, but a node
    /// linked only from one of them is reported as unreachable.
    /// </summary>
    private static readonly string[] Named = [EntityLogic.EndName, EntityLogic.FailName, EntityLogic.RightName];

    public List<Problem> Check(string file, int level, string json, RoomFacts? room)
    {
        var problems = new List<Problem>();
        var nodes = new Dictionary<int, EntityLogic>();
        var begins = new List<EntityLogic>();
        try
        {
            LevelReader.Read(json, _ => { }, _ => { }, node =>
            {
                if (!nodes.TryAdd(node.Id, node)) problems.Add(new Problem(file, level, node.Id, "a second node has this id (the later one replaces it)"));
                // Runs for duplicates too, so the rules below judge the later node, while the
                // first one is dropped from the map.
                nodes[node.Id] = node;
                if (node.n == EntityLogic.BeginName) begins.Add(node);
            });
        }
        catch (LevelFileException e)
        {
            // A failed read leaves the graph incomplete, and link or reachability checks on it
            // would report false problems. Duplicates found before the failure are still returned.
            problems.Add(new Problem(file, level, e.NodeId, e.Reason));
            return problems;
        }

        if (begins.Count != 1) problems.Add(new Problem(file, level, null, begins.Count == 0 ? "no \"Begin\" node" : $"{begins.Count} \"Begin\" nodes"));
        foreach (var node in nodes.Values)
        {
            foreach (var id in node.act)
                if (!nodes.ContainsKey(id)) problems.Add(new Problem(file, level, node.Id, $"\"act\" names {id}, which is no node"));
            switch (node)
            {
                case SelectAction choice:
                    CheckChoice(file, level, choice, room, problems);
                    break;
                case RoleAction action:
                    CheckAction(file, level, action, room, problems);
                    break;
            }
        }
        // Without a "Begin" the walk has no start and every node would be reported, so the one
        // problem above stands alone.
        if (begins.Count > 0) CheckReachable(file, level, nodes, begins, problems);
        return problems;
    }

    private static void CheckReachable(string file, int level, Dictionary<int, EntityLogic> nodes, List<EntityLogic> begins, List<Problem> problems)
    {
        // Every "Begin" counts as a root here: a second one is reported once, as such.
        var reached = begins.Select(b => b.Id).ToHashSet();
        // The walk starts from the options of the last "Begin" read; earlier ones are marked as
        // reached, but their links are not queued.
        var queue = new Queue<int>(begins[^1].act);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            // An id with no node is passed over, as Check has already reported it. Add returns
            // false for a node seen before, which ends loops: with 1 to 2, 2 to 3 and 3 to 2, the
            // second visit to 2 stops.
            if (!nodes.TryGetValue(id, out var node) || !reached.Add(id)) continue;
            // The walk never follows the "act" of the named nodes.
            if (Array.IndexOf(Named, node.n) >= 0 || node.n == EntityLogic.BeginName) continue;
            foreach (var next in node.act) queue.Enqueue(next);
        }
        foreach (var node in nodes.Values.OrderBy(n => n.Id))
            if (!reached.Contains(node.Id)) problems.Add(new Problem(file, level, node.Id, "no walk from \"Begin\" reaches this node"));
    }

    private void CheckChoice(string file, int level, SelectAction choice, RoomFacts? room, List<Problem> problems)
    {
        // Entries are split by '#' and their parts by ':', so "a:12#b:$x" is two entries for two
        // options. An empty text still splits into one entry.
        var entries = choice.icons.Split('#');
        if (entries.Length != choice.act.Count)
            problems.Add(new Problem(file, level, choice.Id, $"{entries.Length} icon entries for {choice.act.Count} options"));
        foreach (var entry in entries)
        {
            var parts = entry.Split(':');
            if (room is not null && !room.Icons.Contains(parts[0]))
                problems.Add(new Problem(file, level, choice.Id, $"icon \"{parts[0]}\" is not in the room's RelationRes"));
            // The second part is a string id unless it starts with '$'; in the example above "12"
            // is looked up and "$x" is not.
            if (parts.Length > 1 && !parts[1].StartsWith('$')) CheckString(file, level, choice.Id, parts[1], problems);
        }
    }

    private void CheckAction(string file, int level, RoleAction action, RoomFacts? room, List<Problem> problems)
    {
        if (room is not null && !room.Actors.Contains(action.k))
            problems.Add(new Problem(file, level, action.Id, $"actor \"{action.k}\" is not in the room"));
        // The table is keyed by the formatted name, so the parsed name goes through
        // Role.SoundKeyFormat before the lookup. Text that TrySound does not accept is not looked
        // up.
        if (action.au.Length > 0 && sounds is not null && ActionText.TrySound(action.au, out var name, out _) && !sounds.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, Role.SoundKeyFormat, name)))
            problems.Add(new Problem(file, level, action.Id, $"sound \"SFX:{name}\" is not in the sound table"));
        // Bubble texts starting with '@' or '$' are not string ids and skip the table.
        if (action.tip.Length > 0 && BubbleEntry.TryParseAll(action.tip, out var entries, out _))
            foreach (var entry in entries)
                if (!entry.Text.StartsWith('@') && !entry.Text.StartsWith('$')) CheckString(file, level, action.Id, entry.Text, problems);
    }

    private void CheckString(string file, int level, int node, string id, List<Problem> problems)
    {
        if (stringIds is not null && !stringIds.Contains(id))
            problems.Add(new Problem(file, level, node, $"string id \"{id}\" is not in the string table"));
    }
}
