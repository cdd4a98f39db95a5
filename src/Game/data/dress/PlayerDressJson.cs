/*
 * Turns a dress record into compact JSON text and back, holding no state between calls. Write
 * walks both dictionaries in their own order, so the text keeps that order. TryRead fills a fresh
 * record one section at a time and gives up at the first part that does not fit, so its record may
 * be half filled and counts only when the result is true. UserData.LoadDressInfo uses that result
 * to choose between the stored record and the starter outfit.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Data.Dress;

/// <summary>
/// The stored form of the dress record: {"BoughtDressDic":{"cloth":{"1":0},...},"EquipDressDic":{"cloth":1,...}},
/// members in the record's order, no spaces. Reading ignores member order and the inner values.
/// </summary>
public static class PlayerDressJson
{
    public static string Write(PlayerDressInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending bytes into the buffer, so this block must close
        // before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            json.WriteStartObject();
            json.WriteStartObject("BoughtDressDic");
            foreach (var (category, owned) in info.BoughtDressDic)
            {
                json.WriteStartObject(category);
                foreach (var (number, value) in owned) json.WriteNumber(number, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteStartObject("EquipDressDic");
            foreach (var (category, index) in info.EquipDressDic) json.WriteNumber(category, index);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The record of a stored text; false when the text is not that form.</summary>
    public static bool TryRead(string text, out PlayerDressInfo info)
    {
        info = new PlayerDressInfo();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            // A missing or null section is not an error: that part stays as the new record has it.
            if (root.TryGetProperty("BoughtDressDic", out var bought) && bought.ValueKind != JsonValueKind.Null)
            {
                if (bought.ValueKind != JsonValueKind.Object) return false;
                foreach (var category in bought.EnumerateObject())
                {
                    if (category.Value.ValueKind != JsonValueKind.Object) return false;
                    var owned = new OrderedDictionary<string, int>(StringComparer.Ordinal);
                    foreach (var number in category.Value.EnumerateObject())
                    {
                        // Only plain digits within int range pass: "12" is accepted, while "",
                        // "-1", " 1" and "3000000000" reject the whole text.
                        if (!int.TryParse(number.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
                        // The stored value is dropped for 0, and a repeated number keeps its first
                        // place instead of throwing.
                        owned.TryAdd(number.Name, 0);
                    }
                    info.BoughtDressDic[category.Name] = owned;
                }
            }
            if (root.TryGetProperty("EquipDressDic", out var equip) && equip.ValueKind != JsonValueKind.Null)
            {
                if (equip.ValueKind != JsonValueKind.Object) return false;
                foreach (var category in equip.EnumerateObject())
                {
                    // A non-number throws InvalidOperationException here, caught below; a fraction
                    // or a number beyond int range returns false.
                    if (!category.Value.TryGetInt32(out var index)) return false;
                    info.EquipDressDic[category.Name] = index;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
