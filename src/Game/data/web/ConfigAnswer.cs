/*
 * Turns the JSON tree of a configuration answer into one flat object. Parse takes the sections
 * with Obj, then the numbers with Int, then walks the stage and ui lists, passing each element to
 * Manifest before keeping it as JSON text. The helpers throw on the first bad member and the
 * object is returned only at the end, so a caller gets a complete answer or none. ReadRt stands
 * apart and needs only the "rt" member.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Data.Delivery;

namespace Game.Data.Web;

/// <summary>
/// An rt-0 configuration answer, read and checked whole before anything of it is stored: every
/// number present and numeric, every manifest with an integer id, a version text and files whose
/// address is http or https and whose content mark is 32 hex digits, and an update address that is
/// http or https.
/// </summary>
public sealed class ConfigAnswer
{
    public int Cversion;
    public int DownloadStageCount;
    public int MinStageReserve;
    public int VersionType;
    public string? DownUrl;
    /// <summary>
    /// Null unless VersionType is 1, the only case in which "forced" is read.
    /// </summary>
    public int? Forced;
    /// <summary>
    /// A count of main manifests with an id below 2000, not the highest id: 1001, 1002 and 2001
    /// give 2.
    /// </summary>
    public int MaxLevel;
    public List<(int Id, string Json)> Main = new();
    public List<(string List, int Id, string Json)> Stages = new();
    public List<(int Id, string Json)> Ui = new();

    /// <summary>The "rt" of an answer, its text parsed as a decimal integer.</summary>
    /// <exception cref="FormatException">No "rt" or not a number.</exception>
    public static int ReadRt(JsonNode root) => Int(root["rt"], "rt");

    /// <exception cref="FormatException">The answer is missing a member, or a member is not what it must be.</exception>
    public static ConfigAnswer Parse(JsonNode root)
    {
        var conf = Obj(root["conf"], "conf");
        var general = Obj(conf["general"], "conf.general");
        var version = Obj(conf["version"], "conf.version");
        var stages = Obj(conf["stages"], "conf.stages");
        var ui = Obj(conf["ui"], "conf.ui");
        // The root's own "cversion" must be a number but is then dropped; the value kept is the
        // one inside "conf".
        _ = Int(root["cversion"], "cversion");
        var answer = new ConfigAnswer
        {
            Cversion = Int(conf["cversion"], "conf.cversion"),
            DownloadStageCount = Int(general["download_stage_count"], "conf.general.download_stage_count"),
            MinStageReserve = Int(general["min_stage_reserve"], "conf.general.min_stage_reserve"),
            VersionType = Int(version["type"], "conf.version.type"),
        };
        // An absent address is accepted and leaves DownUrl null, but a "url" member holding JSON
        // null is present and so fails in Text.
        if (version.ContainsKey("url"))
        {
            var url = Text(version["url"], "conf.version.url");
            if (!DeliveryHttp.IsWebAddress(url)) throw new FormatException($"conf.version.url \"{url}\" is not an http or https address");
            answer.DownUrl = url;
        }
        if (answer.VersionType == 1) answer.Forced = Int(version["forced"], "conf.version.forced");
        foreach (var element in Arr(stages["main"], "conf.stages.main"))
        {
            var id = Manifest(element, "conf.stages.main");
            // The element cannot be null here, because Manifest has already refused anything but
            // an object.
            answer.Main.Add((id, element!.ToJsonString()));
            if (id < 2000) answer.MaxLevel++;
        }
        // This covers all lists under "stages", "main" included, so main manifests are held in
        // Stages as well as in Main. A member that is not an array fails the whole answer.
        foreach (var (list, value) in stages)
        {
            foreach (var element in Arr(value, "conf.stages." + list))
                answer.Stages.Add((list, Manifest(element, "conf.stages." + list), element!.ToJsonString()));
        }
        foreach (var element in Arr(ui["main"], "conf.ui.main"))
            answer.Ui.Add((Manifest(element, "conf.ui.main"), element!.ToJsonString()));
        return answer;
    }

    /// <summary>
    /// Gives back the id only after the whole manifest has passed. An empty "resources" array
    /// passes.
    /// </summary>
    private static int Manifest(JsonNode? element, string where)
    {
        var manifest = Obj(element, where + "[]");
        // Stricter than Int: the id must be a JSON number, so the text "1001" is refused.
        if (manifest["id"] is not JsonValue idValue || idValue.GetValueKind() != JsonValueKind.Number || !idValue.TryGetValue<int>(out var id))
            throw new FormatException($"{where}: a manifest's \"id\" is not an integer");
        _ = Text(manifest["min_app_version"], $"{where} {id}.min_app_version");
        var files = Arr(manifest["resources"], $"{where} {id}.resources");
        foreach (var file in files)
        {
            var f = Obj(file, $"{where} {id}.resources[]");
            var url = Text(f["url"], $"{where} {id}.url");
            if (!DeliveryHttp.IsWebAddress(url)) throw new FormatException($"{where} {id}: \"{url}\" is not an http or https address");
            var md5 = Text(f["md5"], $"{where} {id}.md5");
            if (!ContentMark.IsValid(md5)) throw new FormatException($"{where} {id}: \"{md5}\" is not an MD5 (32 hex digits)");
        }
        return id;
    }

    /// <summary>
    /// Accepts a number or a text holding one, so 12 and "12" both give 12. The raw text is parsed
    /// with only a leading sign allowed, so 1.0, 1e3, " 12" and values beyond int fail, while -3
    /// passes.
    /// </summary>
    internal static int Int(JsonNode? node, string what)
    {
        if (node is JsonValue v)
        {
            var text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        }
        throw new FormatException($"\"{what}\" is missing or not a decimal integer");
    }

    /// <summary>
    /// An empty text passes; a missing member and JSON null both arrive as null and throw.
    /// </summary>
    private static string Text(JsonNode? node, string what) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new FormatException($"\"{what}\" is missing or not a text");

    private static JsonObject Obj(JsonNode? node, string what) => node as JsonObject ?? throw new FormatException($"\"{what}\" is missing or not an object");

    private static JsonArray Arr(JsonNode? node, string what) => node as JsonArray ?? throw new FormatException($"\"{what}\" is missing or not an array");
}
