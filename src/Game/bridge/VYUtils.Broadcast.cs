using Engine.Diagnostics;

namespace Game.Bridge;

// Answer 56: the library names an operation to call on the active objects. The name comes from
// outside the game, so only operations meant to be reached this way are called.
public static partial class VYUtils
{
    private static readonly string[] DefaultBroadcastOperations =
    [
        "ApplicationDidEnterBackground",
        "ApplicationWillEnterForeground",
    ];

    private static readonly HashSet<string> s_broadcastAllowList = new(DefaultBroadcastOperations, StringComparer.Ordinal);

    /// <summary>The operations that answer 56 may call (exact, case-sensitive names).</summary>
    public static IReadOnlyCollection<string> BroadcastAllowList => s_broadcastAllowList;

    /// <summary>Lets answer 56 reach one more operation (a component that is meant to be called by the library).</summary>
    public static void AllowBroadcast(string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        s_broadcastAllowList.Add(operation);
    }

    /// <summary>Calls the named operation with <paramref name="param"/> on every active scene object that has it.</summary>
    public static void Broadcast(string operation, string param) => s_host?.Broadcast(operation, param ?? "");

    private static void BroadcastFromLibrary(string value)
    {
        var comma = value.IndexOf(',');
        if (comma < 0) return;
        var operation = value[..comma];
        var param = value[(comma + 1)..];
        if (!s_broadcastAllowList.Contains(operation))
        {
            Log.Warning($"VYUtils: the library asked to call {Quote(operation)}, which is not an operation it may call; ignored.");
            return;
        }
        Broadcast(operation, param);
    }

    private static void ResetBroadcastAllowList()
    {
        s_broadcastAllowList.Clear();
        s_broadcastAllowList.UnionWith(DefaultBroadcastOperations);
    }
}
