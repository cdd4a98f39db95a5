using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Preferences;
using Game.App;
using Game.App.Settings;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Services.Tracking;

namespace Game.Tests.Data;

/// <summary>
/// Player data over a memory store (or one the test gives) and a fixed clock, with the built-in
/// texts served from the repository's content folder unless a test serves its own. Counts the
/// bus messages and tracked events the player data sends; undoes every binding afterwards.
/// </summary>
public abstract class PlayerDataFixture : IDisposable
{
    private readonly Dictionary<string, string> _served = new(StringComparer.Ordinal);
    private readonly IDisposable _logSink;
    private readonly int _energy = Define.energy;
    private IPreferences _store;

    protected PlayerDataFixture()
    {
        var content = ContentFolder.Find() ?? throw new InvalidOperationException("The content folder is not found.");
        BuiltInAssets.SetSource(name => _served.TryGetValue(name, out var text) ? text : ReadContent(content, name));
        MsgHandle.Instance.Listen(Define.Msg.REFRESH_GOLD, new GllobalDelegate(() => GoldRefreshes++), this);
        MsgHandle.Instance.Listen(Define.Msg.REFRESH_POWER, new GllobalDelegate(() => PowerRefreshes++), this);
        _logSink = Log.AddSink(line =>
        {
            if (line.Level >= LogLevel.Warning) lock (Warnings) Warnings.Add(line.Message);
        });
        Log.ResetOnce();
        _store = new MemoryPreferences();
        UserData.Bind(_store, Clock);
        GameEventRoute.Use(Recorder);
    }

    protected FixedClock Clock { get; set; } = new(new DateTimeOffset(2024, 1, 1, 12, 0, 0, TimeSpan.Zero));
    protected IPreferences Store => _store;
    protected int GoldRefreshes { get; set; }
    protected int PowerRefreshes { get; set; }
    /// <summary>Every event the player data sent, in order.</summary>
    protected EventRecorder Recorder { get; } = new() { LogEvents = false };

    /// <summary>The names of the social-network events sent, in order.</summary>
    protected List<string> Events => Recorder.To(EventDestination.SocialNetwork).Select(e => e.Name).ToList();
    protected List<string> Warnings { get; } = new();

    /// <summary>Serves a built-in text in place of the content folder's (for example another "GameConstant").</summary>
    protected void Serve(string name, string text) => _served[name] = text;

    /// <summary>Puts the player data on another store and clock, as a new run of the game would.</summary>
    protected void Rebind(IPreferences store, IClock? clock = null)
    {
        UserData.Unbind(_store);
        _store = store;
        UserData.Bind(store, clock ?? Clock);
        GameEventRoute.Use(Recorder);
    }

    /// <summary>A store that has been through its first run: only the level settle and the dress record load remain.</summary>
    protected void MarkFirstRunDone() => Store.SetString("IsFirst", "1");

    private static string? ReadContent(string root, string name)
    {
        foreach (var candidate in new[] { name, name + ".txt", name + ".json" })
        {
            var path = Path.Combine(root, candidate);
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        return null;
    }

    public virtual void Dispose()
    {
        UserData.Unbind(_store);
        MsgHandle.Instance.RemoveOwner(Define.Msg.REFRESH_GOLD, this);
        MsgHandle.Instance.RemoveOwner(Define.Msg.REFRESH_POWER, this);
        GameEventRoute.Reset();
        BuiltInAssets.ResetSource();
        _logSink.Dispose();
        Define.energy = _energy;
        GC.SuppressFinalize(this);
    }
}
