using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Overlays;
using Game.Play;
using Game.Services.Ads;
using Game.Services.Tracking;
using Game.Tests.Bridge;
using Game.Tests.Data;
using Platform.Native;
using Platform.Native.Device;
using Platform.Native.Network;
using Platform.Native.Video;

namespace Game.Tests.Services;

/// <summary>
/// The game booted on the headless host with the desktop library (pumped by the test, never by a
/// timer) on the bridge, the application object carrying the ad manager, the player data on a
/// memory store and the host's clock, and every event kept by a recorder.
/// </summary>
public abstract class GameServicesFixture : PlayerDataFixture
{
    protected GameServicesFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ClockStart = new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero) });
        Options = new DesktopNativeOptions
        {
            SelfDriven = false,
            Network = Network,
            DeviceIdStore = new MemoryDeviceIdStore(),
            VideoMode = SimulatedVideoMode.WatchAtOnce,
        };
        Library = new DesktopNativeLibrary(Options);
        // The configuration never answers here, so the game's own start never begins a level
        // under the services being tested.
        var delivery = Game.App.Application.ApplicationScene.ContentDelivery;
        Game.App.Application.ApplicationScene.ContentDelivery = () => new Game.Tests.App.Startup.ScriptedDelivery { Mode = Game.Tests.App.Startup.ScriptedDelivery.Answer.Pending };
        try { GameBoot.Start(Host.Runtime, Library); }
        finally { Game.App.Application.ApplicationScene.ContentDelivery = delivery; }
        // The game's own start-up made the application object (with its ad manager) and bound the
        // run's store; these tests put the player data on a memory store and record the bridge host.
        Rebind(new MemoryPreferences(), Host.Clock);
        VYUtils.Attach(Library, BridgeHost);
        // Attaching again forgets the bridge's event subscribers: the ad manager subscribes anew.
        var app = Game.App.Application.VYApplication.AppInstance!.gameObject;
        EngineObject.DestroyImmediate(app.GetComponent<AdsManager>());
        app.AddComponent<AdsManager>();
        Host.StepFrames(2);
        Map.currRoomId = 0;
    }

    protected HeadlessHost Host { get; }
    protected DesktopNativeLibrary Library { get; }
    protected DesktopNativeOptions Options { get; }
    protected FixedNetworkStatus Network { get; } = new(isAvailable: true, isWifi: true);
    protected RecordingBridgeHost BridgeHost { get; } = new();
    protected static UserData User => UserData.Single;

    /// <summary>Delivers what the library has queued and steps the frames in which the game handles it.</summary>
    protected void Deliver(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            Library.Pump(Host.FrameSeconds);
            Host.StepFrame();
        }
    }

    /// <summary>Pumps the library and steps the host together for the given seconds of frame time.</summary>
    protected void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds / Host.FrameSeconds);
        Deliver(frames);
    }

    /// <summary>The texts of the toasts on screen.</summary>
    protected static List<string> Toasts() => EngineObject.FindObjectsOfType<MessageBox>().Select(m => m.message).ToList();

    /// <summary>Every event but the statistics copies (asserted equal separately), as one line each.</summary>
    protected List<string> EventLines() =>
        Recorder.Events.Where(e => e.Destination != EventDestination.Statistics).Select(e => e.ToString()).ToList();

    /// <summary>The statistics client got the same events, values and levels as the event-tracking client.</summary>
    protected void AssertStatisticsMirrorEventTracking()
    {
        static string Key(RecordedEvent e) => e.ToString()[(e.Destination.ToString().Length + 1)..];
        Xunit.Assert.Equal(
            Recorder.To(EventDestination.EventTracking).Select(Key),
            Recorder.To(EventDestination.Statistics).Select(Key));
    }

    public override void Dispose()
    {
        Map.currRoomId = 0;
        VYUtils.Detach();
        Host.Dispose();
        Library.Dispose();
        base.Dispose();
    }
}
