namespace Platform.Native.Network;

/// <summary>The network state the library reports (actions 64 and 104).</summary>
public interface INetworkStatus
{
    bool IsAvailable { get; }
    bool IsWifi { get; }
}
