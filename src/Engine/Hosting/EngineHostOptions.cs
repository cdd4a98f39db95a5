namespace Engine.Hosting;

/// <summary>Where the engine finds its built-in content and writes its data, and the first screen size.</summary>
public sealed record EngineHostOptions
{
    /// <summary>The folder holding the built-in resources ("content/").</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The writable data folder (preferences, caches, downloaded bundles).</summary>
    public required string DataDirectory { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Wall-clock time and time zone; the machine's when not set.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Random numbers; unseeded when not set.</summary>
    public IRandomSource? Random { get; init; }
}
