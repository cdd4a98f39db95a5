using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TableGen;

/// <summary>
/// Writes the built-in configuration texts under "content/Conf/" from the data tables: the level
/// table ("levelItems", from LevelTemplate), the story-pack table ("storiesItems", from
/// BranchTemplate), the string table ("stringItems": conf/stringItems.tsv, then every row of the
/// built-in StringsTemplate whose key it lacks — once a configuration is loaded the game reads its
/// texts from that table alone, so the windows' texts must be in it too) and placeholder level
/// files ("levels", "branchLevels": Begin → End for every main level and every pack level), one row
/// per line so the files diff well. A main level written as a story, "conf/levels/&lt;id&gt;.json",
/// takes the place of its placeholder. Once side stories are written ("conf/branchLevels/&lt;id&gt;.json"),
/// the built-in pack list keeps only the packs whose every level is written, and the side-story file
/// ends with the last of them, so the game never offers a pack it cannot play.
/// </summary>
public static class ConfWriter
{
    public static IReadOnlyDictionary<string, string> Write(TableData levels, TableData packs, TableData strings, string? storyFolder = null, string? sideStoryFolder = null,
        TableData? builtInStrings = null)
    {
        var packList = Rows(packs, intKey: false);
        if (sideStoryFolder is not null && Directory.Exists(sideStoryFolder))
            packList = packList.Where(p => AllWritten(sideStoryFolder, p["begin"]!.GetValue<int>(), p["end"]!.GetValue<int>())).ToList();
        var lastPackLevel = packList.Select(p => p["end"]!.GetValue<int>()).DefaultIfEmpty(2000).Max();
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["levelItems.json"] = ListText(Rows(levels, intKey: true)),
            ["storiesItems.json"] = ListText(packList),
            ["stringItems.json"] = ListText(StringRows(strings, builtInStrings)),
            ["levels.json"] = LevelFile(levels.Rows.Count, storyFolder, FirstMainLevel),
            ["branchLevels.json"] = LevelFile(lastPackLevel - FirstSideLevel + 1, sideStoryFolder, FirstSideLevel),
        };
    }

    // The configuration's own rows first; then the built-in table's rows of other keys, column by column name.
    private static List<JsonObject> StringRows(TableData strings, TableData? builtIn)
    {
        var rows = Rows(strings, intKey: false);
        if (builtIn is null) return rows;
        var keys = new HashSet<string>(rows.Select(r => r["key"]!.GetValue<string>()), StringComparer.Ordinal);
        var columns = strings.Columns.Select(c => c.Name).ToList();
        foreach (var row in Rows(builtIn, intKey: false))
        {
            if (!keys.Add(row["key"]!.GetValue<string>())) continue;
            var o = new JsonObject();
            foreach (var name in columns) o[name] = row[name]?.DeepClone() ?? JsonValue.Create("");
            rows.Add(o);
        }
        return rows;
    }

    private static List<JsonObject> Rows(TableData table, bool intKey)
    {
        var list = new List<JsonObject>();
        foreach (var row in table.Rows)
        {
            var o = new JsonObject();
            for (var i = 0; i < table.Columns.Count; i++)
            {
                var column = table.Columns[i];
                var cell = row[i];
                o[column.Name] = i == 0 && intKey ? JsonValue.Create(int.Parse(cell, CultureInfo.InvariantCulture)) : column.Kind switch
                {
                    ColumnKind.Int => JsonValue.Create(int.Parse(cell, CultureInfo.InvariantCulture)),
                    ColumnKind.Bool => JsonValue.Create(cell == "true"),
                    ColumnKind.Float => JsonValue.Create(float.Parse(cell, CultureInfo.InvariantCulture)),
                    _ => JsonValue.Create(cell),
                };
            }
            list.Add(o);
        }
        return list;
    }

    private static readonly JsonSerializerOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string ListText(IEnumerable<JsonNode> rows, string key = "list") =>
        "{\"" + key + "\":[\n" + string.Join(",\n", rows.Select(r => r.ToJsonString(Compact))) + "\n]}\n";

    private const int FirstMainLevel = 1001;
    private const int FirstSideLevel = 2001;

    private static bool AllWritten(string folder, int begin, int end) =>
        Enumerable.Range(begin, end - begin + 1).All(id => File.Exists(Path.Combine(folder, id.ToString(CultureInfo.InvariantCulture) + ".json")));

    // A level without a written story is a placeholder: the walk goes straight from Begin to End.
    private static string LevelFile(int count, string? storyFolder, int firstId)
    {
        var level = JsonNode.Parse("""{"info":{},"enties":[{"Id":1,"t":0,"n":"Begin","act":[2]},{"Id":2,"t":0,"n":"End","act":[]}]}""")!;
        return ListText(Enumerable.Range(0, count).Select(i => Story(storyFolder, firstId + i) ?? level.DeepClone()), "levels");
    }

    private static JsonNode? Story(string? folder, int id)
    {
        if (folder is null) return null;
        var path = Path.Combine(folder, id.ToString(CultureInfo.InvariantCulture) + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) ?? throw new TableDataException($"{path}: empty level");
        }
        catch (JsonException e)
        {
            throw new TableDataException($"{path}: not a level object ({e.Message})");
        }
    }
}
