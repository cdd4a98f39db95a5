namespace Platform.Native.Network;

/// <summary>A network state set by hand (tests, offline runs).</summary>
public sealed class FixedNetworkStatus(bool isAvailable, bool isWifi = false) : INetworkStatus
{
    public bool IsAvailable { get; set; } = isAvailable;
    public bool IsWifi { get; set; } = isWifi;
}
