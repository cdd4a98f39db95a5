/*
 * Gives the bridge its access to the running engine: GameBoot attaches it with the runtime and the
 * store, screen size, clock and paths are read from the runtime at each call, and broadcasts walk
 * the object trees.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Game.Bridge;

namespace Game.App.Application;

/// <summary>What the bridge needs of the running engine and the application: volume, quitting, broadcasts, the store.</summary>
public sealed class ApplicationBridgeHost : IBridgeHost
{
    private readonly EngineRuntime _runtime;

    public ApplicationBridgeHost(EngineRuntime runtime, IPreferences preferences)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    /// <summary>The listener's master volume; the sound player reads it.</summary>
    public float MasterVolume { get; set; } = 1f;

    public bool SoundMuted => Game.Sound.VYSound2D.Mute;

    public void Quit() => _runtime.RequestQuit();

    /// <summary>
    /// Roots of the active scene are visited before the persistent ones, each with its whole active
    /// subtree.
    /// </summary>
    public void Broadcast(string operation, string param)
    {
        foreach (var root in _runtime.Scenes.Active.GetRootGameObjects().Concat(_runtime.Scenes.Persistent.GetRootGameObjects()))
            Send(root.transform, operation, param);
    }

    private static void Send(Transform node, string operation, string param)
    {
        // Returning here skips the children too, so nothing below an inactive object gets the
        // message.
        if (!node.gameObject.activeSelf) return;
        // The parent receives the message before its children; objects without a method of that
        // name are passed over silently.
        node.gameObject.SendMessage(operation, param, SendMessageOptions.DontRequireReceiver);
        for (var i = 0; i < node.childCount; i++) Send(node.GetChild(i), operation, param);
    }

    public int ScreenWidth => _runtime.ScreenWidth;

    public int ScreenHeight => _runtime.ScreenHeight;

    public IPreferences Preferences { get; }

    public string StreamingAssetsPath => Path.Combine(_runtime.Options.ContentRoot, "StreamingAssets");

    public DateTime LocalNow => _runtime.Clock.LocalNow.DateTime;

    public int RandomInt(int n) => _runtime.Random.Next(0, n);
}
