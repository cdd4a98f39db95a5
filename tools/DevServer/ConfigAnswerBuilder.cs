using System.Text.Json.Nodes;

namespace DevServer;

/// <summary>
/// The "/getconf" answer: rt 0, the configuration version, the download tuning, no update, a main
/// stage list with every main level of the build (bundles where the server has them) plus the
/// side-story bundles, and the configuration and interface bundles under "ui".
/// </summary>
public static class ConfigAnswerBuilder
{
    public static JsonObject Build(BundleShelf shelf, DevServerOptions options, string baseAddress)
    {
        var main = new JsonArray();
        var byId = shelf.Entries.ToDictionary(e => e.Id);
        for (var id = 1001; id <= 1000 + options.MainLevelCount; id++)
            main.Add(byId.TryGetValue(id, out var e) ? Manifest(e, baseAddress) : new JsonObject { ["id"] = id, ["min_app_version"] = "1.0.0", ["resources"] = new JsonArray() });
        foreach (var e in shelf.Entries.Where(e => e.Kind == "main" && (e.Id > 1000 + options.MainLevelCount)))
            main.Add(Manifest(e, baseAddress));
        var ui = new JsonArray();
        foreach (var e in shelf.Entries.Where(e => e.Kind is "config" or "ui")) ui.Add(Manifest(e, baseAddress));
        return new JsonObject
        {
            ["rt"] = 0,
            ["cversion"] = options.ConfigVersion,
            ["conf"] = new JsonObject
            {
                ["cversion"] = options.ConfigVersion,
                ["general"] = new JsonObject { ["download_stage_count"] = 3, ["min_stage_reserve"] = 3 },
                ["version"] = new JsonObject { ["type"] = 0, ["forced"] = 0 },
                ["stages"] = new JsonObject { ["main"] = main },
                ["ui"] = new JsonObject { ["main"] = ui },
            },
        };
    }

    private static JsonObject Manifest(BundleShelf.Entry e, string baseAddress) => new()
    {
        ["id"] = e.Id,
        ["min_app_version"] = e.MinAppVersion,
        ["resources"] = new JsonArray(new JsonObject
        {
            ["url"] = $"{baseAddress}/bundles/{Uri.EscapeDataString(e.FileName)}",
            ["compressed"] = 0,
            ["md5"] = e.Md5,
        }),
    };
}
