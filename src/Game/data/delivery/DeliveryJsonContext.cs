using System.Text.Json.Serialization;

namespace Game.Data.Delivery;

/// <summary>The compiled JSON reader of the delivery settings (read by reflection, its first read would stall a frame).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DeliverySettings))]
internal sealed partial class DeliveryJsonContext : JsonSerializerContext;
