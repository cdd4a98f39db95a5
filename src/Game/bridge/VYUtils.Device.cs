using System.Globalization;

namespace Game.Bridge;

// Network, device and channel queries for the trackers and the configuration request.
public static partial class VYUtils
{
    /// <summary>The distribution channel name, cached after the first read (an empty answer included).</summary>
    private static string? sChannelName;

    public const string NativeVersionPreferenceKey = "IsNewZandrelAndroidNativeVersion";

    public static bool IsNetworkAvailable() => IsYes(CallAction_Retstr(_ACTION_RETSTR_CHECK_NETWORK_AVAILABLE, ""));

    public static bool IsWifiNetworkAvailable() => IsYes(CallAction_Retstr(_ACTION_RETSTR_CHECK_WIFI_AVAILABLE, ""));

    public static string GetChannelName() =>
        sChannelName ??= CallAction_Retstr(_ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME, "");

    public static string GetPackageName() => CallAction_Retstr(_ACTION_RETSTR_GET_ANDROID_PACKAGENAME, "");

    /// <summary>The advertising id, or the device's own id when the advertising id is the empty text.</summary>
    public static string GetDeviceUID()
    {
        var advertisingId = CallAction_Retstr(ACTION_RETSTR_GET_IDFA_ORIGINAL, "");
        return advertisingId.Length == 0 ? CallAction_Retstr(ACTION_RETSTR_GET_IDFV_ORIGINAL, "") : advertisingId;
    }

    public static string GetDeviceOSFullname() => CallAction_Retstr(_ACTION_RETSTR_GET_DEVICE_OS_FULLNAME, "");

    public static string GetMarnothBIStyleDeviceType() => CallAction_Retstr(_ACTION_RETSTR_GET_MARNOTHBI_STYLE_DEVICE, "");

    /// <summary>Marks in the preferences that the library's native part has the expected version.</summary>
    public static void SetZandrelNativeAndroidVersion(int version)
    {
        var answer = CallAction_Retstr(_ACTION_RETSTR_ZANDREL_ANDROID_NATIVE_VERSION, version.ToString(CultureInfo.InvariantCulture));
        if (IsYes(answer)) s_host?.Preferences.SetInt(NativeVersionPreferenceKey, 1);
    }

    /// <summary>True when the screen is taller than 9:16 (exactly 9:16 is not).</summary>
    public static bool IsAndroidNotchSupport()
    {
        if (s_host is null || s_host.ScreenHeight <= 0) return false;
        return (float)s_host.ScreenWidth / s_host.ScreenHeight < 0.5625f;
    }

    public static bool IsIphoneXSeries() => false;

    public static bool IsIPad() => false;

    private static void ResetServiceState() => sChannelName = null;
}
