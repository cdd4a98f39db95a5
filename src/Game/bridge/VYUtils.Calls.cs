using Engine.Bridge;
using Engine.Diagnostics;

namespace Game.Bridge;

/// <summary>
/// The one narrow bridge to the Android-side library: three call forms with a numbered action and a
/// text parameter, the answer dispatch, the rewarded-video state and the named platform services.
/// All of it runs on the main thread.
/// </summary>
public static partial class VYUtils
{
    /// <summary>The callback of a call of the third form: callback tag and value of the answer.</summary>
    public delegate void OnActionCallbackDelegate(int tag, string value);

    private static INativeBridge? s_bridge;
    private static IBridgeHost? s_host;

    /// <summary>The callback of the most recent call of the third form; kept until the next one replaces it.</summary>
    private static OnActionCallbackDelegate? last_callback_delegate;

    /// <summary>The library the game talks to, or none before boot.</summary>
    public static INativeBridge? Bridge => s_bridge;

    /// <summary>The engine side of the bridge, or none before boot.</summary>
    public static IBridgeHost? Host => s_host;

    /// <summary>Connects the bridge to the library and to the engine; boot calls it once per host.</summary>
    public static void Attach(INativeBridge bridge, IBridgeHost host)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(host);
        Detach();
        s_bridge = bridge;
        s_host = host;
    }

    /// <summary>Forgets the library, the host and every piece of run state (the host was disposed).</summary>
    public static void Detach()
    {
        s_bridge = null;
        s_host = null;
        last_callback_delegate = null;
        ResetRewardVideoState();
        ResetServiceState();
        ResetBroadcastAllowList();
    }

    public static void CallAction_Void(int actiontype, string param)
    {
        var bridge = BridgeOrWarn(actiontype);
        bridge?.CallVoid(actiontype, param ?? "");
    }

    /// <summary>The library's answer; an absent answer (no library) is the empty text.</summary>
    public static string CallAction_Retstr(int actiontype, string param)
    {
        var bridge = BridgeOrWarn(actiontype);
        return bridge?.CallString(actiontype, param ?? "") ?? "";
    }

    /// <summary>
    /// Leaves <paramref name="callback"/> (also none) as the pending callback, replacing any earlier
    /// one, then calls the library; the answer comes back with <paramref name="callbackTag"/>.
    /// </summary>
    public static void CallAction_Void_Callback(int actiontype, int callbackTag, string param, OnActionCallbackDelegate? callback)
    {
        last_callback_delegate = callback;
        var bridge = BridgeOrWarn(actiontype);
        bridge?.CallVoidCallback(actiontype, param ?? "", callbackTag);
    }

    private static INativeBridge? BridgeOrWarn(int action)
    {
        if (s_bridge is null)
            Log.WarningOnce("VYUtils.NoBridge", $"VYUtils: no Android-side library attached; action {action} and later calls go nowhere.");
        return s_bridge;
    }
}
