namespace Engine.Hosting;

/// <summary>Settings of the headless host; every default is fixed so runs repeat exactly.</summary>
public sealed record HeadlessHostOptions
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The fixed length of one frame in seconds.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 30.0;

    /// <summary>The content folder; found by walking up from the test's folder to the repository's "content" when not set.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The data folder; a fresh temporary folder (deleted on dispose) when not set.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The wall-clock start; it advances by one frame's length with every frame.</summary>
    public DateTimeOffset ClockStart { get; init; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Utc;

    public int RandomSeed { get; init; } = 1;
}
