using System.Text.Json;

namespace Game.Data.Config;

/// <summary>The level table of the configuration: {"list":[{"key":1001,"Bar":"30","coins":"10","storyType":0,"isBranchTip":false,"storyNum":0},...]}.</summary>
public sealed class LevelItems
{
    public const string BuiltInName = "Conf/levelItems";


    public List<LevelItem> list = new();

    /// <summary>Level id → record, built by the first <see cref="Tem"/> call.</summary>
    public Dictionary<int, LevelItem>? dic;

    /// <summary>One main-story level.</summary>
    public sealed class LevelItem
    {
        public int key;
        public string Bar = "";
        public string coins = "";
        /// <summary>0 inside a story, 1 last level of a story, 2 first level of a story.</summary>
        public int storyType;
        public bool isBranchTip;
        public int storyNum;
    }

    /// <summary>The record of a level id, or null.</summary>
    /// <exception cref="InvalidOperationException">The table lists an id twice (found when the index is built).</exception>
    public LevelItem? Tem(int key)
    {
        if (dic is null)
        {
            var index = new Dictionary<int, LevelItem>();
            foreach (var item in list)
            {
                if (!index.TryAdd(item.key, item)) throw new InvalidOperationException($"LevelItems: level {item.key} is listed twice.");
            }
            dic = index;
        }
        return dic.TryGetValue(key, out var found) ? found : null;
    }

    /// <exception cref="JsonException">The text is not a level table.</exception>
    public static LevelItems Parse(string text)
    {
        var table = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.LevelItems) ?? throw new JsonException("the table is null");
        table.list ??= new List<LevelItem>();
        if (table.list.Any(item => item is null)) throw new JsonException("the list holds a null level");
        table.dic = null;
        return table;
    }
}
