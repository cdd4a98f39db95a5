using System.Runtime.InteropServices;
using Platform.Native.Consent;
using Platform.Native.Device;
using Platform.Native.Links;
using Platform.Native.Network;
using Platform.Native.Quit;
using Platform.Native.Video;

namespace Platform.Native;

/// <summary>
/// The settings of the desktop library. Read at each call, so a test may change one mid-run (for
/// example make ads unavailable).
/// </summary>
public sealed class DesktopNativeOptions
{
    /// <summary>The application's package id (action 73).</summary>
    public string PackageName { get; set; } = "com.nubrasy.tovrika";

    /// <summary>The distribution channel (action 126).</summary>
    public string ChannelName { get; set; } = "GOOGLE_PLAY";

    /// <summary>The writable data folder: the device id file and the shared pictures go here.</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>Where the device id is kept; none means a small file in <see cref="DataDirectory"/>.</summary>
    public IDeviceIdStore? DeviceIdStore { get; set; }

    /// <summary>The advertising id (action 105); a desktop has none, so the game falls back to the device id.</summary>
    public string AdvertisingId { get; set; } = "";

    /// <summary>The full name of the operating system (action 106).</summary>
    public string OsFullName { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>The device type for the analytics back end (action 107).</summary>
    public string DeviceType { get; set; } = "desktop-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    /// <summary>The network state reported (actions 64, 104); the machine's own by default.</summary>
    public INetworkStatus Network { get; set; } = new MachineNetworkStatus();

    /// <summary>The answer of the consent service (action 138).</summary>
    public ConsentRegion Consent { get; set; } = ConsentRegion.OutsideEu;

    /// <summary>False: no rewarded video is ready (action 52 answers "0").</summary>
    public bool AdsAvailable { get; set; } = true;

    public SimulatedVideoMode VideoMode { get; set; } = SimulatedVideoMode.Timed;

    /// <summary>Length of the simulated video's countdown.</summary>
    public double VideoSeconds { get; set; } = 15;

    /// <summary>The version of the library's native part (action 136 says "Y" to exactly this).</summary>
    public int NativeVersion { get; set; } = 2;

    /// <summary>Whether the game was launched from the vendor's game centre (action 152).</summary>
    public bool LaunchedWithGameCenter { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new XdgUrlOpener();

    public IQuitPrompt QuitPrompt { get; set; } = new ConfirmingQuitPrompt();

    /// <summary>
    /// True: a background timer pumps the library in real time (the desktop). False: the owner calls
    /// <see cref="DesktopNativeLibrary.Pump"/> (headless tests step it with their own clock).
    /// </summary>
    public bool SelfDriven { get; set; } = true;

    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "StoryGame");
}
