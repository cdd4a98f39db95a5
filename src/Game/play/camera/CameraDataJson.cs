/*
 * Sets up JSON options that write a record's fields by name and each Vector3 as an object with
 * lower-case x, y and z, the keys NodeFields.Point looks up. The converter works one way:
 * deserialising a Vector3 with these options throws.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Play;

/// <summary>The camera record's JSON form: fields by name, each point as {"x","y","z"}.</summary>
internal static class CameraDataJson
{
    /// <summary>
    /// System.Text.Json leaves public fields out unless IncludeFields is set.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Converters = { new PointConverter() },
    };

    private sealed class PointConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("Camera records are read by the level reader.");

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}
