using System.Text;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>
/// A content folder made for one test and deleted afterwards, with a store over it and the log lines
/// that mention this folder's unique tag (tests run in parallel and share the log).
/// </summary>
internal sealed class TestContent : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly IDisposable _sink;

    public TestContent()
    {
        Tag = "t" + Guid.NewGuid().ToString("N")[..12];
        Parent = Path.Combine(Path.GetTempPath(), "engine-tests-" + Tag);
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
        Store = ResourceStore.ForContentRoot(Root);
        _sink = Log.AddSink(line =>
        {
            if (!line.Message.Contains(Tag, StringComparison.Ordinal)) return;
            lock (_lines) _lines.Add(line);
        });
    }

    /// <summary>A unique folder name to put in resource names, so log lines can be told apart.</summary>
    public string Tag { get; }
    public string Parent { get; }
    public string Root { get; }
    public ResourceStore Store { get; }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        _sink.Dispose();
        try { Directory.Delete(Parent, recursive: true); } catch (IOException) { }
    }
}
