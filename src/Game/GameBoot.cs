using Engine.Bridge;
using Engine.Hosting;
using Engine.Templates;
using Game.App;

namespace Game;

/// <summary>The one way the game starts: the desktop window and the whole-game tests both call this.</summary>
public static class GameBoot
{
    /// <summary>The object the Android-side library addresses its answers to, and the method that takes them.</summary>
    public const string BridgeAnswerObject = "_ZRLibraryHost_";
    public const string BridgeAnswerMethod = "Native_Callback";

    public static void Start(EngineRuntime runtime, INativeBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(bridge);
        if (!EngineRuntime.HasCurrent || !ReferenceEquals(EngineRuntime.Current, runtime))
            throw new InvalidOperationException("The game starts on the current engine runtime only.");

        // Answers may come from any thread; they reach the game on the main thread, in order.
        bridge.SetAnswerSink(message => runtime.PostMessage(BridgeAnswerObject, BridgeAnswerMethod, message ?? ""));

        // Templates name the game's components by class name.
        ComponentRegistry.Default.RegisterAssembly(typeof(GameBoot).Assembly);

        runtime.Scenes.Register(PlaceholderStartScene.Name, PlaceholderStartScene.Build);
        runtime.Scenes.Load(PlaceholderStartScene.Name);
        if (OverlayDemo.Requested) OverlayDemo.Show();
    }
}
