using System.Text.Json;
using Engine.Diagnostics;
using Game.App.Settings;

namespace Game.Data.Config;

/// <summary>
/// The build record, read once from the built-in JSON text "GameConstant" (keys are the field
/// names; an absent key keeps the field's default). A missing or broken record is logged and
/// gives the defaults, so start-up goes on.
/// </summary>
public sealed class Constant
{
    public const string AssetName = "GameConstant";

    private static Constant? _record;

    /// <summary>Main-story levels the build knows.</summary>
    public int MaxLevelCnt;

    /// <summary>Carried by the record; nothing uses it.</summary>
    public int MaxBracnLevelId;

    /// <summary>Highest level id whose room is built into the application.</summary>
    public int BuildLevelID;

    /// <summary>Base address of the configuration server.</summary>
    public string serverUrl = "";

    public static Constant Get() => _record ??= Load();

    /// <summary>Forgets the record, so a new host reads it again.</summary>
    internal static void Reset() => _record = null;

    private static Constant Load()
    {
        var text = BuiltInAssets.LoadText(AssetName);
        if (text is null)
        {
            Log.Error($"Constant: the built-in \"{AssetName}\" is missing; the build record's defaults are used.");
            return new Constant();
        }
        try
        {
            var record = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.Constant) ?? throw new JsonException("the record is null");
            record.serverUrl ??= "";
            return record;
        }
        catch (JsonException e)
        {
            Log.Error($"Constant: the built-in \"{AssetName}\" cannot be read ({e.Message}); the build record's defaults are used.");
            return new Constant();
        }
    }
}
