using System.Globalization;

namespace Game.Data.Energy;

/// <summary>
/// The stored text of an energy moment: the decimal of a signed 64-bit value whose low 62 bits are
/// 100-ns ticks since 0001-01-01 and whose top two bits say how to read them. Written always as
/// UTC ticks with bit 63 set (so the text is negative); read in all three forms.
/// </summary>
public static class PowerTimeText
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcFlag = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static string Write(DateTimeOffset moment) =>
        (moment.UtcTicks | LocalFlag).ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment in the given zone's local time; false for a text that is not such a value.</summary>
    public static bool TryRead(string text, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed)) return false;
        var ticks = packed & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        if ((packed & (LocalFlag | UtcFlag)) != 0)
        {
            moment = TimeZoneInfo.ConvertTime(new DateTimeOffset(ticks, TimeSpan.Zero), zone);
            return true;
        }
        var local = new DateTime(ticks, DateTimeKind.Unspecified);
        try
        {
            moment = new DateTimeOffset(local, zone.GetUtcOffset(local));
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
