using System.Text.Json.Nodes;
using Game.Data.Tables;

namespace Game.Data.Config;

/// <summary>
/// Checks a configuration for the faults that would break play later: a story pack whose gift is
/// no item, a pack that ends before it begins, a level listed twice, and level files that do not
/// hold a level for every main level and every pack level.
/// </summary>
public static class ConfCheck
{
    /// <summary>The problems found (empty when none). <paramref name="mainLevelCount"/> is the count the game will play.</summary>
    public static IReadOnlyList<string> Problems(ConfTexts texts, int mainLevelCount)
    {
        var problems = new List<string>();
        foreach (var pack in texts.Stories.list)
        {
            if (ItemTemplate.Tem(pack.gift) is null) problems.Add($"story pack \"{pack.key}\": gift \"{pack.gift}\" is no item key");
            if (pack.type == 0) continue; // a placeholder pack has no levels yet
            if (pack.end < pack.begin) problems.Add($"story pack \"{pack.key}\": end {pack.end} is before begin {pack.begin}");
            if (pack.begin < 2001) problems.Add($"story pack \"{pack.key}\": begin {pack.begin} is not a side-story level");
        }
        var seen = new HashSet<int>();
        var highest = 1000 + mainLevelCount;
        foreach (var level in texts.Levels.list)
        {
            if (!seen.Add(level.key)) problems.Add($"level table: level {level.key} is listed twice");
            if (level.key > 1000 && level.key < 2000) highest = Math.Max(highest, level.key);
        }
        var mainCount = LevelCount(texts.Map);
        if (highest - 1000 > mainCount) problems.Add($"levels: {mainCount} levels, but levels up to {highest} are played");
        var branchCount = LevelCount(texts.BranchMap);
        var lastPackLevel = texts.Stories.list.Where(p => p.type != 0).Select(p => p.end).DefaultIfEmpty(2000).Max();
        if (lastPackLevel - 2000 > branchCount) problems.Add($"branchLevels: {branchCount} levels, but story packs reach level {lastPackLevel}");
        if (!AllObjects(texts.Map)) problems.Add("levels: an entry is not a level object");
        if (!AllObjects(texts.BranchMap)) problems.Add("branchLevels: an entry is not a level object");
        return problems;
    }

    private static int LevelCount(JsonNode file) => file["levels"] is JsonArray a ? a.Count : 0;

    private static bool AllObjects(JsonNode file) => file["levels"] is JsonArray a && a.All(e => e is JsonObject);
}
