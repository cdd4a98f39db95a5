using System.Text.Json;

namespace Game.Data.Web;

/// <summary>The body of the configuration request, written with a JSON writer so every value is escaped.</summary>
public static class ConfigRequest
{
    /// <summary>Sent as the group while the tracking client has none yet: a number, never an empty value.</summary>
    public const long UnknownGroup = 0;

    public static byte[] Body(string appid, string channel, string vname, string? ugroup, int cversion)
    {
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory))
        {
            writer.WriteStartObject();
            writer.WriteString("appid", appid);
            writer.WriteString("channel", channel);
            writer.WriteString("vname", vname);
            writer.WriteNumber("ugroup", long.TryParse(ugroup, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var g) ? g : UnknownGroup);
            writer.WriteNumber("cversion", cversion);
            writer.WriteEndObject();
        }
        return memory.ToArray();
    }
}
