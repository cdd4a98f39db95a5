/*
 * Answers both network questions by asking the operating system on each read, with nothing cached
 * between reads. A NetworkInformationException becomes a warning and the answer false, so that
 * failure does not reach the caller.
 */
using System.Net.NetworkInformation;
using Engine.Diagnostics;

namespace Platform.Native.Network;

/// <summary>The machine's real network state, read at each question.</summary>
public sealed class MachineNetworkStatus : INetworkStatus
{
    public bool IsAvailable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException e)
            {
                Log.WarningOnce("MachineNetworkStatus.Available", $"Network state unreadable ({e.Message}); reported as offline.");
                return false;
            }
        }
    }

    public bool IsWifi
    {
        get
        {
            try
            {
                // One wireless adapter that is up is enough, even when a wired one is up too.
                // IsAvailable is not consulted, so the two answers are independent.
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType == NetworkInterfaceType.Wireless80211);
            }
            catch (NetworkInformationException e)
            {
                Log.WarningOnce("MachineNetworkStatus.Wifi", $"Wireless state unreadable ({e.Message}); reported as none.");
                return false;
            }
        }
    }
}
