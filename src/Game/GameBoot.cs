using Engine.Bridge;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Resources;
using Engine.Templates;
using Game.App;
using Game.App.Application;
using Game.App.Scenes;
using Game.App.Settings;
using Game.App.Wiring;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Settings;

namespace Game;

/// <summary>The one way the game starts: the desktop window and the whole-game tests both call this.</summary>
public static class GameBoot
{
    /// <summary>The object the Android-side library addresses its answers to (the application object), and the method that takes them.</summary>
    public const string BridgeAnswerObject = "_ZRLibraryHost_";
    public const string BridgeAnswerMethod = "Native_Callback";

    /// <summary>
    /// Opens the run's preferences store in the host's data folder, binds the player data, the
    /// named settings, the bridge and the built-in assets to it and to the host, links the parts
    /// that reach each other through seams (delivery's notices, links, dialog reports), and loads the
    /// start scene, whose application object starts the game. Everything is undone when the host
    /// is disposed.
    /// </summary>
    public static void Start(EngineRuntime runtime, INativeBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(bridge);
        if (!EngineRuntime.HasCurrent || !ReferenceEquals(EngineRuntime.Current, runtime))
            throw new InvalidOperationException("The game starts on the current engine runtime only.");

        // Templates name the game's components by class name.
        ComponentRegistry.Default.RegisterAssembly(typeof(GameBoot).Assembly);

        var store = PreferencesStore.Open(runtime.Options.DataDirectory);
        GameSession.Create(store);
        BuiltInAssets.SetSource(name => Resources.Load<TextAsset>(name)?.Text);
        GameSetting.Bind(store);
        UserData.Bind(store, runtime.Clock);
        VYUtils.Attach(bridge, new ApplicationBridgeHost(runtime, store));
        SubsystemLinks.Attach();

        // Answers may come from any thread; they reach the application object on the main thread, in order.
        bridge.SetAnswerSink(message => runtime.PostMessage(BridgeAnswerObject, BridgeAnswerMethod, message ?? ""));

        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.StartSceneName);
        if (OverlayDemo.Requested) OverlayDemo.Show();
        if (Play.Result.ResultDemo.Requested) Play.Result.ResultDemo.Begin();
        if (Game.Sound.SoundDemo.Requested) Game.Sound.SoundDemo.Start(runtime);
        if (Play.GameOverDemo.Requested) Play.GameOverDemo.Begin();
        if (LevelDemo.Requested is { } level) LevelDemo.Start(level);
    }
}
