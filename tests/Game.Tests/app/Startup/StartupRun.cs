using Engine.Audio;
using Engine.Hosting;
using Engine.Preferences;
using Game.App.Application;
using Game.App.Loading;
using Game.Framework.Windows;

namespace Game.Tests.App.Startup;

/// <summary>
/// One whole-game start on the headless host with a data folder prepared beforehand (stored
/// preferences of earlier runs), the test's library and the test's content delivery.
/// </summary>
public sealed class StartupRun : IDisposable
{
    private readonly string _data;
    private readonly int _boxMaxLevel = Game.App.Define.boxMaxLevel;
    private readonly int _energy = Game.App.Define.energy;

    /// <param name="contentDelivery">Content delivery other than the scripted one (the game's own).</param>
    /// <param name="dataFolder">Prepares the data folder's files before the start (a settings file, say).</param>
    public StartupRun(Action<IPreferences>? earlierRuns = null, StartupBridge? bridge = null, ScriptedDelivery? delivery = null,
        IContentDelivery? contentDelivery = null, Action<string>? dataFolder = null)
    {
        _data = Path.Combine(Path.GetTempPath(), "storygame-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        if (earlierRuns is not null)
        {
            using var store = PreferencesStore.Open(_data);
            earlierRuns(store);
        }
        dataFolder?.Invoke(_data);
        Bridge = bridge ?? new StartupBridge();
        Delivery = delivery ?? new ScriptedDelivery();
        Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _data });
        AudioSystem.Current.Backend = Audio;
        var previous = ApplicationScene.ContentDelivery;
        var used = contentDelivery ?? Delivery;
        ApplicationScene.ContentDelivery = () => used;
        try
        {
            Game.GameBoot.Start(Host.Runtime, Bridge);
        }
        finally
        {
            ApplicationScene.ContentDelivery = previous;
        }
    }

    public HeadlessHost Host { get; }

    public StartupBridge Bridge { get; }

    public ScriptedDelivery Delivery { get; }

    /// <summary>What the run's sound player asked the audio backend to do.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public StartGate Gate => ApplicationScene.Gate ?? throw new InvalidOperationException("No start gate: start-up did not run.");

    public LoadView? LoadView => UIManager.GetWindow<LoadView>();

    public string ActiveScene => Engine.Scenes.SceneManager.activeSceneName;

    /// <summary>A returning player: the first run's keys plus the given highest unlocked level, consent settled outside the EU and remote values stored.</summary>
    public static void ReturningPlayer(IPreferences store, int maxUnlockLevel)
    {
        store.SetString("IsFirst", "1");
        store.SetInt("MAX_UNLOCK_LEVEL", maxUnlockLevel);
        store.SetInt("currlevelId", maxUnlockLevel);
        store.SetInt("IsCheaked", 1);
        store.SetInt("IsEUName", 0);
        store.SetInt("rmtcfg_inited", 1);
    }

    public void Dispose()
    {
        Host.Dispose();
        // The configuration answer and the tracking start-up write these class-level values.
        Game.App.Define.boxMaxLevel = _boxMaxLevel;
        Game.App.Define.energy = _energy;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
