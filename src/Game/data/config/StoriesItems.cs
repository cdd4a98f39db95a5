using System.Text.Json;
using Engine.Diagnostics;
using Game.App.Settings;

namespace Game.Data.Config;

/// <summary>
/// The story-pack table: {"list":[{"key":"1","begin":2001,"end":2004,"type":1,"value":"","discount":0,"name":"PREMIUM1","gift":"hair_05"},...]},
/// packs in the order of the story-pack list screen.
/// </summary>
public sealed class StoriesItems
{
    public const string BuiltInName = "Conf/storiesItems";


    public List<StoriesItem> list = new();

    /// <summary>One story pack: levels <see cref="begin"/> to <see cref="end"/>.</summary>
    public sealed class StoriesItem
    {
        public string key = "";
        public int begin;
        public int end;
        /// <summary>0 not yet available, 1 levels unlocked one at a time by rewarded videos, 2 open.</summary>
        public int type;
        public string value = "";
        public float discount;
        /// <summary>String id of the pack's title.</summary>
        public string name = "";
        /// <summary>Item key granted when the pack is finished.</summary>
        public string gift = "";
    }

    /// <summary>The table of a configuration text; throws <see cref="JsonException"/> for a broken one.</summary>
    public static StoriesItems Parse(string text)
    {
        var table = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.StoriesItems) ?? throw new JsonException("the table is null");
        table.list ??= new List<StoriesItem>();
        if (table.list.Any(item => item is null)) throw new JsonException("the list holds a null pack");
        return table;
    }

    /// <summary>The built-in table; missing or broken, it is logged and empty.</summary>
    public static StoriesItems LoadBuiltIn()
    {
        var text = BuiltInAssets.LoadText(BuiltInName);
        if (text is null)
        {
            Log.Error($"StoriesItems: the built-in \"{BuiltInName}\" is missing; no story packs.");
            return new StoriesItems();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"StoriesItems: the built-in \"{BuiltInName}\" cannot be read ({e.Message}); no story packs.");
            return new StoriesItems();
        }
    }
}
