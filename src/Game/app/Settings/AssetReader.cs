using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Game.App.Settings;

/// <summary>
/// Base of the readers of built-in data assets: per reader class one reader instance and one
/// loaded asset, loaded from the built-in resources on first use. The asset is a JSON object of
/// the asset class's fields. A missing or unreadable asset is logged once and replaced by a new
/// asset with its defaults, so callers never see none.
/// </summary>
public abstract class AssetReader<TReader, TAsset>
    where TReader : AssetReader<TReader, TAsset>, new()
    where TAsset : class, new()
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        Converters = { new JsonStringEnumConverter() },
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static TAsset? _asset;

    /// <summary>The one reader instance of this reader class.</summary>
    protected static TReader Reader { get; } = new();

    /// <summary>The name the asset is stored under in the built-in resources.</summary>
    protected abstract string AssetName { get; }

    /// <summary>The asset, loaded on first use.</summary>
    public static TAsset Asset => _asset ??= Load(Reader.AssetName);

    /// <summary>Forgets the loaded asset, so the next read loads it again (a new host starts clean).</summary>
    internal static void Reset() => _asset = null;

    private static TAsset Load(string name)
    {
        var text = BuiltInAssets.LoadText(name);
        if (text is not null)
        {
            try
            {
                // The start-up assets have compiled readers; any other asset class is read by reflection.
                var asset = SettingsJsonContext.Default.GetTypeInfo(typeof(TAsset)) is { } compiled
                    ? JsonSerializer.Deserialize(text, compiled) as TAsset
                    : JsonSerializer.Deserialize<TAsset>(text, JsonOptions);
                if (asset is not null) return asset;
            }
            catch (JsonException e)
            {
                Log.Error($"Resources 资源目录中无法找到 配置文件 -> {name} ({e.Message})");
                return new TAsset();
            }
        }
        Log.Error("Resources 资源目录中无法找到 配置文件 -> " + name);
        return new TAsset();
    }
}
