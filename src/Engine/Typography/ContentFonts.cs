namespace Engine.Typography;

/// <summary>Where the game font's files sit under the content root.</summary>
public static class ContentFonts
{
    public const string Primary = "Fonts/DejaVuSans.ttf";
    public const string Fallback = "Fonts/DroidSansFallbackFull.ttf";

    /// <summary>
    /// The nearest "content" folder holding the game font, searched upward from the application's
    /// folder (tests and tools run from bin/ beneath the repository). The runtime sets
    /// <see cref="Font.Default"/> from its own content root instead.
    /// </summary>
    public static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, Primary))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with \"{Primary}\" above {AppContext.BaseDirectory}.");
    }
}
