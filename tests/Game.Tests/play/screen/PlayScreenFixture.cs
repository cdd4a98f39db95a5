using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.App;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Screen;
using Game.Screens;
using Platform.Native;
using Platform.Native.Device;
using Platform.Native.Network;
using Platform.Native.Video;

namespace Game.Tests.Play.Screen;

/// <summary>
/// The whole game on the headless host with the desktop library (pumped by the test): a new
/// player's start, offline, runs the first level in the game scene with the play screen over it.
/// The play messages are kept in order. The data folder is made for the test and deleted after.
/// </summary>
public abstract class PlayScreenFixture : IDisposable
{
    public const int MaxFrames = 30 * 40;

    private readonly string _data;
    private readonly IDisposable _sink;
    private readonly int _boxMaxLevel = Define.boxMaxLevel;
    private readonly int _energy = Define.energy;
    private readonly int _thirdOption = Define.trirdrdOption;

    private static readonly Define.Msg[] Recorded =
        [Define.Msg.SHOW_ACTION, Define.Msg.SELECT_OK, Define.Msg.SELECT_ERROR, Define.Msg.RESET_MARK, Define.Msg.LEVEL_END];

    protected PlayScreenFixture()
    {
        _sink = Engine.Diagnostics.Log.AddSink(line => Logs.Add(line.Level + " " + line.Message));
        _data = Path.Combine(Path.GetTempPath(), "storygame-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _data });
        Options = new DesktopNativeOptions
        {
            SelfDriven = false,
            Network = Network,
            DeviceIdStore = new MemoryDeviceIdStore(),
            VideoMode = SimulatedVideoMode.WatchAtOnce,
        };
        Library = new DesktopNativeLibrary(Options);
        GameBoot.Start(Host.Runtime, Library);
        // The start-up does not put the ad manager on the application object yet; the play screen's videos need it.
        var ads = new GameObject("Ads");
        EngineObject.DontDestroyOnLoad(ads);
        ads.AddComponent<Game.Services.Ads.AdsManager>();
        Engine.Diagnostics.Log.Enabled = true;
        foreach (var key in Recorded)
        {
            Delegate listener = key == Define.Msg.SHOW_ACTION
                ? new GllobalDelegate<string[]>(o => Messages.Add("SHOW_ACTION " + string.Join("|", o)))
                : new GllobalDelegate(() => Messages.Add(key.ToString()));
            MsgHandle.Instance.Listen(key, listener, this);
        }
    }

    /// <summary>The play messages in the order they were sent.</summary>
    protected List<string> Messages { get; } = new();

    protected List<string> Logs { get; } = new();

    protected static MainView? View => UIManager.GetWindow<MainView>();

    /// <summary>The option buttons of the panel on screen (built this frame or earlier, not being destroyed).</summary>
    protected static List<Widget.SelectItem> Buttons()
    {
        var panel = View?.actions;
        var list = new List<Widget.SelectItem>();
        if (panel is null || !panel.gameObject.activeInHierarchy) return list;
        for (var i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i).gameObject;
            if (child.IsDestroyPending || child.IsDestroyed) continue;
            if (child.GetComponent<Widget.SelectItem>() is { } item) list.Add(item);
        }
        return list;
    }

    protected int ShowCount => Messages.Count(m => m.StartsWith("SHOW_ACTION", StringComparison.Ordinal));

    /// <summary>Runs the game until the n-th choice (1-based) is on screen and laid out.</summary>
    protected void RunToChoice(int n)
    {
        Xunit.Assert.True(Until(() => ShowCount >= n && Buttons().Count > 0), $"choice {n} was never offered: {string.Join(", ", Messages)} scene {Engine.Scenes.SceneManager.activeSceneName} room {Map.currRoomId} walk {ActionMap.Ins is not null} nodes {ActionMap.Ins?.actionDic.Count} view {View is not null} isPlay {ActionMap.isPlay} frames {Host.FrameCount}; {string.Join("\n", Logs)}");
        Deliver(2);
    }

    protected bool Until(Func<bool> condition, int maxFrames = MaxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Deliver(1);
        }
        return condition();
    }

    /// <summary>Taps option <paramref name="index"/> of the panel at its place on screen, as a player does.</summary>
    protected void TapOption(int index)
    {
        var item = Buttons()[index];
        var rect = ((RectTransform)item.transform).GetScreenRect();
        Host.Tap(new System.Numerics.Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        Deliver(1);
    }

    protected HeadlessHost Host { get; }
    protected DesktopNativeLibrary Library { get; }
    protected DesktopNativeOptions Options { get; }
    protected FixedNetworkStatus Network { get; } = new(isAvailable: true, isWifi: true);

    /// <summary>Delivers what the library has queued and steps the frames in which the game handles it.</summary>
    protected void Deliver(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            Library.Pump(Host.FrameSeconds);
            // The start-up switches the log off, as the phone build does; the tests read it.
            Engine.Diagnostics.Log.Enabled = true;
            Host.StepFrame();
        }
    }

    public virtual void Dispose()
    {
        foreach (var key in Recorded) MsgHandle.Instance.RemoveOwner(key, this);
        Host.Dispose();
        Library.Dispose();
        _sink.Dispose();
        Define.boxMaxLevel = _boxMaxLevel;
        Define.energy = _energy;
        Define.trirdrdOption = _thirdOption;
        Map.currRoomId = Map.FirstMainLevel;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
