namespace Engine.Hosting;

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
