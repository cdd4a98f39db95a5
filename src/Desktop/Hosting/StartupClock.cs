using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>Time since this process started, for the start-up measurement.</summary>
public static class StartupClock
{
    /// <summary>The line both the game and the empty-window benchmark print, so one script reads either.</summary>
    public const string LinePrefix = "startup-ms:";

    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
