using Engine.Resources;

namespace Game.App.Settings;

/// <summary>
/// Where the data-asset readers get the text of a built-in asset by name: the running host's
/// resources ("SettingAsset" is "content/SettingAsset.json"), read quietly so that a missing asset
/// is reported once, by its reader. Tests may set their own source.
/// </summary>
public static class BuiltInAssets
{
    private static readonly Func<string, string?> FromResources = name =>
        ResourceStore.Current?.ReadFirst(name, ResourceStore.JsonExtensions) is { } file ? new TextAsset(name, file.Bytes).Text : null;

    private static Func<string, string?> _source = FromResources;

    public static void SetSource(Func<string, string?> source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Back to the host's resources.</summary>
    public static void ResetSource() => _source = FromResources;

    public static string? LoadText(string name) => _source(name);
}
