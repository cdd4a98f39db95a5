using System.Diagnostics;
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>
/// What --measure-startup prints besides the first-frame and scene lines: the moments the window
/// and the game became ready ("startup-phase: NAME MS"), and every update or draw that took longer
/// than one frame at the game's rate ("startup-long-frame: update|draw FRAME MS"). Silent otherwise.
/// </summary>
public sealed class StartupTrace(bool enabled)
{
    public const string PhasePrefix = "startup-phase:";
    public const string LongFramePrefix = "startup-long-frame:";

    public void Phase(string name)
    {
        if (enabled) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PhasePrefix} {name} {StartupClock.MillisecondsSinceProcessStart():F0}"));
    }

    public long Start() => enabled ? Stopwatch.GetTimestamp() : 0;

    public void Step(string kind, int frame, long started, int frameRate)
    {
        if (!enabled) return;
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var budget = 1000.0 / (frameRate > 0 ? frameRate : 30);
        if (ms > budget) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LongFramePrefix} {kind} {frame} {ms:F0}"));
    }
}
