/*
 * Reads back, with defaults, the values that Store writes when a configuration answer arrives, so
 * a later launch can use them without a new answer. Writer and readers build their setting names
 * from the same Keys, so a renamed key no longer finds values stored under the old name. The
 * number and address readers ask GameSetting on each call, while GetLevelConfig picks a key,
 * parses the JSON stored there and builds a new LevelConfig every time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Framework.Settings;

namespace Game.Data.Web;

// The stored configuration values and their readers.
public sealed partial class WebApi
{
    public static class Keys
    {
        public const string NowVerson = "NowVerson";
        public const string Cversion = "cversion";
        public const string DownloadStageCount = "download_stage_count";
        public const string MinStageReserve = "min_stage_reserve";
        public const string VersionType = "versionType";
        public const string Forced = "forced";
        public const string DownUrl = "downUrl";
        public const string MaxLevel = "max_level";
        public const string LevelConfig = "level_config_";
        /// <summary>
        /// A prefix completed by list name, underscore and id; Store and GetLevelConfig must join
        /// them in the same order.
        /// </summary>
        public const string LevelBranch = "level_branch_";
        public const string ResourceConfig = "resource_config_";
    }

    public static int GetDownloadStageCount() => GameSetting.GetConfig_Int(Keys.DownloadStageCount, 3);
    public static int GetMinStageReserver() => GameSetting.GetConfig_Int(Keys.MinStageReserve, 3);
    public static int GetVersionType() => GameSetting.GetConfig_Int(Keys.VersionType, 0);
    /// <summary>
    /// Store leaves this value alone when an answer carries none, so an earlier one stays in force.
    /// UpdateNotice offers cancel for 0, none for 1, and shows nothing for other values.
    /// </summary>
    public static int GetVersionUpType() => GameSetting.GetConfig_Int(Keys.Forced, 0);
    public static int GetMaxLevel() => GameSetting.GetConfig_Int(Keys.MaxLevel, 0);
    public static string GetDownAppURL() => GameSetting.GetConfig(Keys.DownUrl, "0");

    /// <summary>The stored manifest of a bundle, or null when none is stored or the stored text cannot be read.</summary>
    public static LevelConfig? GetLevelConfig(int id, ResManager.LoadResType loadType, ResManager.BranchCode BranchCode)
    {
        // With id 12, Main reads level_config_12. Any type but Main and Branch reads
        // resource_config_12 and ignores BranchCode.
        var key = loadType switch
        {
            ResManager.LoadResType.Main => Keys.LevelConfig + id,
            ResManager.LoadResType.Branch => $"{Keys.LevelBranch}{BranchCode}_{id}",
            _ => Keys.ResourceConfig + id,
        };
        var text = GameSetting.GetConfig(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            // JSON null and arrays both fail the cast and throw, so they end in the catch below
            // like malformed text.
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not an object");
            var config = new LevelConfig
            {
                id = ConfigAnswer.Int(root["id"], "id"),
                min_app_version = root["min_app_version"]?.GetValue<string>() ?? "",
            };
            // A missing or non-array "resources" adds no files, yet the manifest is still
            // returned.
            if (root["resources"] is JsonArray files)
            {
                foreach (var file in files)
                {
                    // An entry that is not an object is skipped alone, but a url or md5 that is
                    // not a string throws and loses the whole manifest.
                    if (file is not JsonObject f) continue;
                    config.resources.Add(new LevelResources
                    {
                        url = f["url"]?.GetValue<string>() ?? "",
                        compressed = f["compressed"] is JsonValue c && c.TryGetValue<int>(out var ci) ? ci : 0,
                        md5 = f["md5"]?.GetValue<string>() ?? "",
                    });
                }
            }
            return config;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"WebApi: the stored manifest \"{key}\" cannot be read ({e.Message}).");
            return null;
        }
    }
}
