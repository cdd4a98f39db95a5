namespace Engine.Hosting;

/// <summary>Wall-clock time and time zone, from the host so tests can fix them.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
    TimeZoneInfo TimeZone { get; }

    DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, TimeZone);
}
