using System.Text.Json;
using System.Text.Json.Serialization;
using Game.App.Application;

namespace Game.App.Settings;

/// <summary>
/// Compiled JSON readers for the settings assets read at start-up: reading them through reflection
/// costs tens of milliseconds on first use, before the loading window can show.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(StartupSettings))]
[JsonSerializable(typeof(SettingAsset))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
