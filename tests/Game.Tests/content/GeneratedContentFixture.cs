using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.content;

/// <summary>
/// A headless host over the repository's content folder, which the build fills with the generated
/// pictures. Every warning or error the store logs is kept, so a test can show what failed to load.
/// </summary>
public sealed class GeneratedContentFixture : IDisposable
{
    private readonly List<string> _problems = [];
    private readonly IDisposable? _sink;

    public GeneratedContentFixture()
    {
        Root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the solution");
        _sink = Log.AddSink(line => { if (line.Level != LogLevel.Info) lock (_problems) _problems.Add(line.Message); });
        Host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = Root });
    }

    public string Root { get; }
    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Problems { get { lock (_problems) return _problems.ToArray(); } }

    public void Dispose()
    {
        Host.Dispose();
        _sink?.Dispose();
    }
}
