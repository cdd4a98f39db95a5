namespace Engine.Hosting;

/// <summary>A clock that moves only when told (the headless host advances it with each frame).</summary>
public sealed class FixedClock(DateTimeOffset start, TimeZoneInfo? timeZone = null) : IClock
{
    public DateTimeOffset UtcNow { get; set; } = start.ToUniversalTime();
    public TimeZoneInfo TimeZone { get; set; } = timeZone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => UtcNow += by;
}
