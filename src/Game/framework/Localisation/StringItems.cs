using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Game.Framework.Localisation;

/// <summary>
/// The localised string table of the configuration ("Conf/stringItems" or bundle 1000's
/// "stringItems": an object whose "list" holds the rows, with the columns of the built-in table);
/// <see cref="Loaded"/> is the one the text lookup reads. The index from key to row is built on the first lookup; a key that occurs twice
/// keeps its first row and the repeat is logged, so one bad row never breaks every lookup.
/// </summary>
public sealed class StringItems
{
    /// <summary>The loaded table in use once the configuration is loaded; none before (the built-in table serves).</summary>
    public static StringItems? Loaded { get; set; }

    public sealed class StringItem
    {
        public string? key { get; set; }
        public string? text_zh { get; set; }
        public string? text_en { get; set; }
        public string? text_jp { get; set; }
        public string? text_kr { get; set; }
        public string? text_fr { get; set; }
        public string? text_de { get; set; }
        public string? text_ru { get; set; }
        public string? text_cht { get; set; }
        public string? text_vi { get; set; }
        public string? text_it { get; set; }
        public string? text_br { get; set; }
    }

    public List<StringItem> list { get; set; } = new();

    [JsonIgnore]
    private Dictionary<string, StringItem>? dic;

    /// <summary>Reads the table's JSON text; throws <see cref="FormatException"/> when it is not of the table's form.</summary>
    public static StringItems Parse(string json)
    {
        try
        {
            var table = JsonSerializer.Deserialize(json, StringItemsJsonContext.Default.StringItems)
                ?? throw new FormatException("the string table is null");
            table.list ??= new List<StringItem>();
            if (table.list.Any(item => item?.key is null)) throw new FormatException("the list holds a row without a key");
            return table;
        }
        catch (JsonException e)
        {
            throw new FormatException($"The string table is not an object with a \"list\" of rows: {e.Message}", e);
        }
    }

    /// <summary>The record of the key, or none.</summary>
    public StringItem? Tem(string key)
    {
        if (dic is null)
        {
            dic = new Dictionary<string, StringItem>(StringComparer.Ordinal);
            foreach (var item in list)
            {
                if (item?.key is null) continue;
                if (!dic.TryAdd(item.key, item))
                    Log.Warning($"String table: key \"{item.key}\" occurs more than once; the first row is kept");
            }
        }
        return dic.TryGetValue(key, out var found) ? found : null;
    }
}
