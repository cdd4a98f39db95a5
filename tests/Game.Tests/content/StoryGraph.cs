using System.Text.Json.Nodes;

namespace Game.Tests.Content;

/// <summary>
/// A written level read straight from its level file: its nodes by id, the choices in the order the
/// right path meets them, and which option of each is right (its reaction reaches "Right").
/// </summary>
public sealed class StoryGraph
{
    private readonly Dictionary<int, JsonObject> _nodes = new();

    public StoryGraph(JsonObject level)
    {
        foreach (var node in level["enties"]!.AsArray().OfType<JsonObject>()) _nodes[(int)node["Id"]!] = node;
        var begin = _nodes.Values.Single(n => (string?)n["n"] == "Begin");
        var current = Acts(begin);
        while (true)
        {
            var choice = FirstChoice(current);
            if (choice is null) break;
            var acts = Acts(choice);
            var rights = Enumerable.Range(0, acts.Count).Where(i => Reaches(acts[i], "Right")).ToList();
            if (rights.Count == 0) throw new InvalidDataException($"choice {(int)choice["Id"]!} has no option that reaches \"Right\"");
            Choices.Add(new StoryChoice((int)choice["Id"]!, (string)choice["icons"]!, rights, acts.Count));
            current = [acts[rights[0]]];
        }
    }

    public List<StoryChoice> Choices { get; } = new();

    public IEnumerable<JsonObject> Nodes => _nodes.Values;

    /// <summary>The string ids the level shows: bubble entries that are neither pictures nor literals, and option labels.</summary>
    public IEnumerable<string> StringIds()
    {
        foreach (var node in _nodes.Values)
        {
            if ((string?)node["tip"] is { Length: > 0 } tip)
                foreach (var entry in tip.Split('#'))
                {
                    var text = entry.Split(':')[0];
                    if (!text.StartsWith('@') && !text.StartsWith('$')) yield return text;
                }
            if ((string?)node["icons"] is { } icons)
                foreach (var option in icons.Split('#'))
                    if (option.Split(':') is [_, var label] && !label.StartsWith('$')) yield return label;
        }
    }

    /// <summary>The emoji pictures the bubbles name.</summary>
    public IEnumerable<string> Emoji() =>
        _nodes.Values.Select(n => (string?)n["tip"]).OfType<string>().Where(t => t.Length > 0)
            .SelectMany(t => t.Split('#')).Select(e => e.Split(':')[0]).Where(t => t.StartsWith('@')).Select(t => t[1..]);

    /// <summary>The sound names of the actions, without their delays.</summary>
    public IEnumerable<string> Sounds() =>
        _nodes.Values.Select(n => (string?)n["au"]).OfType<string>().Where(a => a.Length > 0).Select(a => a.Split(':')[0]);

    private List<int> Acts(JsonObject node) => node["act"] is JsonArray a ? a.Select(x => (int)x!).ToList() : [];

    // The first choice a walk from these ids meets, through character actions only.
    private JsonObject? FirstChoice(List<int> start)
    {
        var seen = new HashSet<int>();
        var queue = new Queue<int>(start);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            if (!seen.Add(id)) continue;
            var node = _nodes[id];
            if ((int)node["t"]! == 2) return node;
            if ((string?)node["n"] is "End" or "Fail" or "Right") continue;
            foreach (var next in Acts(node)) queue.Enqueue(next);
        }
        return null;
    }

    private bool Reaches(int start, string name)
    {
        var seen = new HashSet<int>();
        var queue = new Queue<int>([start]);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            if (!seen.Add(id)) continue;
            var node = _nodes[id];
            if ((string?)node["n"] == name) return true;
            if ((int)node["t"]! == 2 || (string?)node["n"] is "End" or "Fail" or "Right") continue;
            foreach (var next in Acts(node)) queue.Enqueue(next);
        }
        return false;
    }
}

/// <summary>A choice on the right path: its node, its option entries, its right options and how many there are.</summary>
public sealed record StoryChoice(int Id, string Icons, IReadOnlyList<int> Rights, int Options)
{
    /// <summary>The right option the play-through takes (the first; a later right option leads the same way).</summary>
    public int Right => Rights[0];
}
