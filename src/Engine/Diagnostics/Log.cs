namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log as a sink sees it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// The engine log. The game switches it off at start-up (like the phone build); tests attach a sink,
/// and sinks see every line even while the switch is off, so a test never misses an error.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLine>> Sinks = new();
    private static readonly HashSet<string> OnceKeys = new();

    /// <summary>When false, lines still reach sinks but not the console.</summary>
    public static bool Enabled { get; set; } = true;

    public static IDisposable AddSink(Action<LogLine> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new SinkHandle(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the line only the first time this key is seen (missing resources and the like).</summary>
    public static void WarningOnce(string key, string message)
    {
        lock (Gate)
        {
            if (!OnceKeys.Add(key)) return;
        }
        Write(LogLevel.Warning, message);
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLine>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        var line = new LogLine(level, message);
        foreach (var sink in sinks)
        {
            try { sink(line); }
            catch { /* a broken sink must not break the game */ }
        }
        if (Enabled)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{level}] {message}");
        }
    }

    /// <summary>Forgets which once-only lines were written (a new host starts clean).</summary>
    public static void ResetOnce()
    {
        lock (Gate) OnceKeys.Clear();
    }

    private sealed class SinkHandle(Action<LogLine> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
