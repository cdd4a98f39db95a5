using System.Text;
using BundlePack;
using DevServer;
using Microsoft.AspNetCore.Builder;

namespace Game.Tests.Data.Delivery;

/// <summary>The real dev server, in process on a free loopback port, over a temporary content folder.</summary>
public sealed class LocalDevServer : IDisposable
{
    private WebApplication? _app;

    public LocalDevServer(int mainLevels = 122)
    {
        MainLevels = mainLevels;
        Folder = Path.Combine(Path.GetTempPath(), "storygame-devserver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "bundles"));
    }

    public int MainLevels { get; }
    public string Folder { get; }
    public string Address { get; private set; } = "";
    public List<string> Log { get; } = new();

    /// <summary>Packs a bundle into the server's folder; returns the MD5 of its bytes.</summary>
    public string AddBundle(int id, string kind, IReadOnlyDictionary<string, byte[]> files)
    {
        var bytes = BundleWriter.Write(id, kind, files);
        File.WriteAllBytes(Path.Combine(Folder, "bundles", $"{id}.bundle"), bytes);
        return BundleWriter.Md5(bytes);
    }

    /// <summary>A level bundle holding a small room template "Stage&lt;id&gt;".</summary>
    public string AddRoom(int id) => AddBundle(id, "main", new Dictionary<string, byte[]>
    {
        [$"Stage{id}.template.json"] = Encoding.UTF8.GetBytes($$"""{ "name": "Stage{{id}}" }"""),
    });

    /// <summary>Configuration bundle 1000 from the built-in texts, with some replaced.</summary>
    public string AddConfig(IReadOnlyDictionary<string, string>? replace = null)
    {
        var content = Engine.Hosting.ContentFolder.Find()!;
        var files = new Dictionary<string, byte[]>();
        foreach (var name in Game.Data.Config.ConfTexts.Names)
        {
            var text = replace is not null && replace.TryGetValue(name, out var r) ? r : File.ReadAllText(Path.Combine(content, "Conf", name + ".json"));
            if (text.Length > 0) files[name + ".json"] = Encoding.UTF8.GetBytes(text);
        }
        return AddBundle(1000, "config", files);
    }

    public LocalDevServer Start()
    {
        _app = DevServerApp.Create(new DevServerOptions { ContentFolder = Folder, Port = 0, MainLevelCount = MainLevels }, line => { lock (Log) Log.Add(line); });
        // Off the engine's main-thread context, which only runs between frames.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        Address = DevServerApp.Address(_app);
        return this;
    }

    public int Count(string fragment)
    {
        lock (Log) return Log.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (_app is not null) Task.Run(async () => { await _app.StopAsync(); await _app.DisposeAsync(); }).GetAwaiter().GetResult();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
