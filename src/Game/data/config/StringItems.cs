using System.Text.Json;

namespace Game.Data.Config;

/// <summary>
/// The localised string table of the configuration, {"list":[{"key":"10013","text_zh":"…","text_en":"…",…},...]},
/// with the columns of the built-in string table.
/// </summary>
public sealed class StringItems
{
    public const string BuiltInName = "Conf/stringItems";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public List<StringItem> list = new();

    private Dictionary<string, StringItem>? _index;

    public sealed class StringItem
    {
        public string key = "";
        public string text_zh = "";
        public string text_en = "";
        public string text_jp = "";
        public string text_kr = "";
        public string text_fr = "";
        public string text_de = "";
        public string text_ru = "";
        public string text_cht = "";
        public string text_vi = "";
        public string text_it = "";
        public string text_br = "";
    }

    /// <summary>The row of a key, or null. A key listed twice keeps its first row.</summary>
    public StringItem? Tem(string key)
    {
        if (_index is null)
        {
            _index = new Dictionary<string, StringItem>(StringComparer.Ordinal);
            foreach (var item in list) _index.TryAdd(item.key, item);
        }
        return _index.TryGetValue(key, out var found) ? found : null;
    }

    /// <exception cref="JsonException">The text is not a string table.</exception>
    public static StringItems Parse(string text)
    {
        var table = JsonSerializer.Deserialize<StringItems>(text, JsonOptions) ?? throw new JsonException("the table is null");
        table.list ??= new List<StringItem>();
        if (table.list.Any(item => item is null || item.key is null)) throw new JsonException("the list holds a row without a key");
        return table;
    }
}
