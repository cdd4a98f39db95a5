using Engine.Diagnostics;
using Engine.Preferences;
using Xunit;

namespace Engine.Tests.Preferences;

/// <summary>
/// A fresh temporary data folder for one test, deleted afterwards, with the log lines that mention
/// it (tests run in parallel and share the one log, so lines are told apart by the folder's path).
/// </summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly IDisposable _sink;

    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _sink = Log.AddSink(line =>
        {
            if (!line.Message.Contains(Path, StringComparison.Ordinal)) return;
            lock (_lines) _lines.Add(line);
        });
    }

    public string Path { get; }
    public string StoreFile => System.IO.Path.Combine(Path, PreferencesStore.FileName);

    public IReadOnlyList<LogLine> LogLines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>Opens the store and insists it is the one on disk.</summary>
    public SqlitePreferences Open(TimeProvider? clock = null)
    {
        var prefs = PreferencesStore.Open(Path, clock ?? TimeProvider.System);
        return Assert.IsType<SqlitePreferences>(prefs);
    }

    public void Dispose()
    {
        _sink.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder must not fail the test */ }
    }
}
