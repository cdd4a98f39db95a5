namespace Engine.Hosting;

/// <summary>Finds the repository's built-in content folder from a running test or tool.</summary>
public static class ContentFolder
{
    /// <summary>The nearest "content" folder beside a solution file, walking up from <paramref name="start"/>
    /// (the application's folder by default); null when there is none.</summary>
    public static string? Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content) && dir.EnumerateFiles("*.sln").Any()) return content;
        }
        return null;
    }
}
