using System.Text.Json.Serialization;

namespace Game.Data.Config;

/// <summary>
/// Compiled JSON readers of the configuration tables and the build record: read by reflection, the
/// first read of each costs tens of milliseconds, long enough to stall the frame that loads them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Constant))]
[JsonSerializable(typeof(LevelItems))]
[JsonSerializable(typeof(StoriesItems))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
