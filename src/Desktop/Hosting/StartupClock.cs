using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>Time since this process started, for the start-up measurement.</summary>
public static class StartupClock
{
    /// <summary>The line both the game and the empty-window benchmark print, so one script reads either.</summary>
    public const string LinePrefix = "startup-ms:";

    /// <summary>The line printed at the first frame drawn of each scene: the scene's name, then the milliseconds.</summary>
    public const string SceneLinePrefix = "scene-ms:";

    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
