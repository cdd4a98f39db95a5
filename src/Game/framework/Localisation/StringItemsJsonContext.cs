using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Framework.Localisation;

/// <summary>The compiled JSON reader of the string table (read by reflection, its first read would stall a frame).</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(StringItems))]
internal sealed partial class StringItemsJsonContext : JsonSerializerContext;
