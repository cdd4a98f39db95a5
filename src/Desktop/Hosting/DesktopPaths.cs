namespace Desktop.Hosting;

/// <summary>Where the desktop executable finds its content and keeps its data.</summary>
public static class DesktopPaths
{
    public const string ApplicationFolderName = "StoryGame";

    /// <summary>The "content/" folder copied beside the executable at build time.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The user's data directory ($XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows).</summary>
    public static string DefaultDataDirectory
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, ApplicationFolderName);
        }
    }
}
