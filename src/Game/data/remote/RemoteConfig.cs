using System.Globalization;
using System.Text;
using Claunia.PropertyList;
using Engine.Diagnostics;
using Game.Bridge;
using Game.Data.Player;

namespace Game.Data.Remote;

/// <summary>
/// The remotely tuned values: "rmtcfg_&lt;name&gt;" in the preferences store (written by the
/// Android-side library) wins; otherwise the default listed in the built-in property list
/// "store/remoteconfig.plist"; otherwise none. No lookup throws: a defaults file that cannot be
/// read gives no defaults, a name listed twice takes its last default, and a value that is not a
/// number reads as 0. Numbers are read culture-invariantly.
/// </summary>
public static class RemoteConfig
{
    public const string localConfigFile = "store/remoteconfig.plist";
    public const string prefPrefix = "rmtcfg_";
    public const string remoteConfigInitKey = "rmtcfg_inited";

    private static Dictionary<string, string>? defaultValueDict;

    /// <summary>Where the defaults file's text comes from: the streaming-assets folder.</summary>
    internal static Func<string, string> ReadDefaultsText { get; set; } = VYUtils.ReadStreamingAssetsFileAllText;

    internal static void ResetClassState()
    {
        defaultValueDict = null;
        ReadDefaultsText = VYUtils.ReadStreamingAssetsFileAllText;
    }

    public static bool IsInited() => UserData.Store.GetInt(remoteConfigInitKey) == 1;

    /// <summary>Fills the defaults from the file, once per process.</summary>
    public static void ReadLocalConfigInfo()
    {
        if (defaultValueDict is not null) return;
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
        // Held at once, so a file that fails is not read again on every lookup.
        defaultValueDict = defaults;
        try
        {
            var text = ReadDefaultsText(localConfigFile);
            if (PropertyListParser.Parse(Encoding.UTF8.GetBytes(text)) is not NSArray root)
            {
                Log.Error($"RemoteConfig: {localConfigFile} has no array at its root; no defaults.");
                return;
            }
            foreach (var element in root)
            {
                if (element is not NSDictionary entry ||
                    !entry.TryGetValue("ConfigId", out var id) || id is not NSString name ||
                    !entry.TryGetValue("DefaultValue", out var value) || value is not NSString defaultText)
                {
                    Log.Warning($"RemoteConfig: an entry of {localConfigFile} lacks a ConfigId or DefaultValue text; skipped.");
                    continue;
                }
                // A name listed again replaces the earlier default.
                defaults[name.Content] = defaultText.Content;
            }
        }
        catch (Exception e)
        {
            defaults.Clear();
            Log.Error($"RemoteConfig: {localConfigFile} cannot be read ({e.GetType().Name}: {e.Message}); no defaults.");
        }
    }

    /// <summary>The remote value, else the default, else none.</summary>
    public static string? GetRemoteConfigValue(string name)
    {
        if (defaultValueDict is null) ReadLocalConfigInfo();
        var remote = UserData.Store.GetString(prefPrefix + name);
        if (remote != "")
        {
            Log.Info($"RemoteConfig: {prefPrefix}{name} = {remote} (remote)");
            return remote;
        }
        if (defaultValueDict!.TryGetValue(name, out var local))
        {
            Log.Info($"RemoteConfig: {prefPrefix}{name} = {local} (local)");
            return local;
        }
        Log.Info($"RemoteConfig: {prefPrefix}{name} has no value");
        return null;
    }

    public static int GetRemoteConfigIntValue(string name)
    {
        Log.Info($"RemoteConfig: int value of {name} asked");
        var text = GetRemoteConfigValue(name);
        if (text is null) return 0;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning($"RemoteConfig: {name} = \"{text}\" is not a whole number; 0 is used.");
        return 0;
    }

    public static float GetRemoteConfigFloatValue(string name)
    {
        Log.Info($"RemoteConfig: float value of {name} asked");
        var text = GetRemoteConfigValue(name);
        if (text is null) return 0f;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        Log.Warning($"RemoteConfig: {name} = \"{text}\" is not a number; 0 is used.");
        return 0f;
    }

    public static string? GetRemoteConfigFacebookExperimentGroup() => GetRemoteConfigValue("experiment_group");
}
