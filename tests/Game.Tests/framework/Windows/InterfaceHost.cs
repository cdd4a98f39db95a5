using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Templates;
using Game;

namespace Game.Tests.Framework.Windows;

/// <summary>
/// A headless host with the game's components registered and the built-in content, plus an extra
/// temporary content folder for templates a test writes; records the log. Deleted on dispose.
/// </summary>
public sealed class InterfaceHost : IDisposable
{
    private readonly string _extra = Path.Combine(Path.GetTempPath(), "windows-tests-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable _sink;

    public HeadlessHost Host { get; } = new();
    public List<LogLine> Lines { get; } = new();

    public InterfaceHost()
    {
        _sink = Log.AddSink(Lines.Add);
        ComponentRegistry.Default.RegisterAssembly(typeof(GameBoot).Assembly);
        ComponentRegistry.Default.RegisterAssembly(typeof(InterfaceHost).Assembly);
        Directory.CreateDirectory(_extra);
        ResourceStore.Current!.AddSource(new FolderResourceSource(_extra));
    }

    /// <summary>Writes a template "UI/Prefab/<paramref name="name"/>" into the extra folder.</summary>
    public void WritePrefab(string name, string json)
    {
        var path = Path.Combine(_extra, "UI", "Prefab", name + ".template.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>A window template: a full-screen object carrying the window class, with an image so it can be seen and tapped.</summary>
    public void WriteWindow(string className) => WritePrefab(className, $$"""
        { "name": "{{className}}", "layer": 5,
          "transform": { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
          "components": [ { "type": "Image", "fields": { "color": "#C8E6FF" } }, { "type": "{{className}}" } ] }
        """);

    public void Dispose()
    {
        _sink.Dispose();
        Host.Dispose();
        try { Directory.Delete(_extra, recursive: true); } catch (IOException) { }
    }
}
