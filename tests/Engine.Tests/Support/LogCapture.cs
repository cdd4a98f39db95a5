/*
 * Registers a sink with Log on construction and appends what arrives to a list under a lock until
 * Dispose disposes the registration; Lines copies that list under the same lock, so readers can
 * enumerate while logging continues.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>Collects every log line written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;
    private readonly List<LogLine> _lines = new();

    public LogCapture()
    {
        _sink = Log.AddSink(line => { lock (_lines) _lines.Add(line); });
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => _sink.Dispose();
}
