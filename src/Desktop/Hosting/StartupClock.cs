using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>Time since this process started, for the start-up measurement.</summary>
public static class StartupClock
{
    /// <summary>The line both the game and the empty-window benchmark print, so one script reads either.</summary>
    public const string LinePrefix = "startup-ms:";

    /// <summary>The line printed at the first frame drawn of each scene: the scene's name, then the milliseconds.</summary>
    public const string SceneLinePrefix = "scene-ms:";

    private static DateTime? s_processStart;

    public static double MillisecondsSinceProcessStart()
    {
        if (s_processStart is not { } start)
        {
            using var process = Process.GetCurrentProcess();
            s_processStart = start = process.StartTime;
        }
        return (DateTime.Now - start).TotalMilliseconds;
    }
}
