/*
 * Runs LevelRules over the level files of a content folder and prints each problem and a summary.
 * The tables are read once and shared by all levels, while the room is looked up per level. A
 * missing folder returns 2, which keeps it apart from the 1 for broken rules.
 */
using System.Text.Json.Nodes;
using Game.Data.Tables;
using LevelCheck;

// Checks every level file under the content folder with the game's own reader; exit 1 on any broken rule.
var content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"LevelCheck: no content folder \"{content}\"");
    return 2;
}

var stringIds = ReadStringIds(Path.Combine(content, "Conf", "stringItems.json"));
var sounds = SoundTemplate.Dic().Keys.ToHashSet(StringComparer.Ordinal);
var rules = new LevelRules(stringIds, sounds);
// Each file's first level id; the A/B test list uses the same ids as the main one, and its path
// selects the other room folder.
var files = new (string Path, int FirstId)[]
{
    ("Conf/levels.json", 1001),
    ("Conf/branchLevels.json", 2001),
    ("Conf/ABTest/levels.json", 1001),
};

var problems = new List<Problem>();
var checkedLevels = 0;
foreach (var (relative, firstId) in files)
{
    var path = Path.Combine(content, relative);
    if (!File.Exists(path)) continue;
    JsonArray levels;
    try
    {
        // A missing or non-array "levels" becomes the same kind of problem as broken JSON,
        // reported with level 0, and the other files are still checked.
        levels = JsonNode.Parse(File.ReadAllText(path))?["levels"] as JsonArray ?? throw new InvalidDataException("no \"levels\" list");
    }
    catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
    {
        problems.Add(new Problem(relative, 0, null, "unreadable level file: " + e.Message));
        continue;
    }
    for (var i = 0; i < levels.Count; i++)
    {
        // Ids come from position: the third entry of "Conf/levels.json" is 1003. Inserting a level
        // shifts the ids, and so the rooms, of those after it.
        var id = firstId + i;
        var room = ReadRoom(content, id, relative.StartsWith("Conf/ABTest", StringComparison.Ordinal));
        problems.AddRange(rules.Check(relative, id, levels[i]?.ToJsonString() ?? "", room));
        checkedLevels++;
    }
}

foreach (var p in problems) Console.WriteLine(p);
Console.WriteLine(problems.Count == 0
    ? $"check-levels: {checkedLevels} levels keep every rule"
    : $"check-levels: {problems.Count} broken rules in {checkedLevels} levels");
return problems.Count == 0 ? 0 : 1;

// Null, for a missing file or list, turns the string check off; an empty set would report each id
// as missing.
static HashSet<string>? ReadStringIds(string path)
{
    if (!File.Exists(path)) return null;
    var list = JsonNode.Parse(File.ReadAllText(path))?["list"] as JsonArray;
    return list?.OfType<JsonObject>().Select(o => (string?)o["key"]).OfType<string>().ToHashSet(StringComparer.Ordinal);
}

// The built-in room of a level, when the content has one; rooms that come in bundles are not checked here.
static RoomFacts? ReadRoom(string content, int id, bool alternative)
{
    var path = alternative
        ? Path.Combine(content, "RoomABTest", $"Stage{id}.template.json")
        : Path.Combine(content, "Room", $"stage{id}.template.json");
    return File.Exists(path) ? RoomFacts.Read(File.ReadAllText(path)) : null;
}
