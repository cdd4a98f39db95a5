using Game.App;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Settings;

namespace Game.Framework.Localisation;

/// <summary>
/// The small platform services the game asks for in many places: haptic feedback under the
/// player's switch, the one-time rating prompt and notification registration (each at most once
/// per install, kept in the preferences), the share picture's path and the build flags.
/// </summary>
public static partial class Common
{
    public const string PACKAGE_NAME = "com.nubrasy.tovrika";
    public const string RATE_TITLE = "";
    public const string RATE_MESSAGE = "If you like this game please rate it to keep free updates coming. Thanks!";
    public const string RATE_URL = "https://play.google.com/store/apps/details?id=" + PACKAGE_NAME;
    public const string THIS_APP_STORE_URL_LONG = RATE_URL;
    public const string FirstRateShownKey = "first_rate_show";
    public const string RegisterNotificationKey = "RegisterNotification";
    public const string ShareIconFile = "/ShareIcon.png";

    /// <summary>Asks for haptic feedback of that kind when the player's vibration switch is on.</summary>
    public static void PlayUIImpactFeedback(int type)
    {
        if (UserData.Single.isShake) VYUtils.PlayUIImpactFeedback(type);
    }

    /// <summary>Shows the rating prompt the first time only; true when it was shown now.</summary>
    public static bool ShowFirstTimeRate()
    {
        if (GameSetting.GetConfig_Int(FirstRateShownKey, 0) != 0) return false;
        VYUtils.FirstTimeRating(RATE_TITLE, RATE_MESSAGE, RATE_URL);
        GameSetting.SetConfig(FirstRateShownKey, 1);
        return true;
    }

    /// <summary>Asks to register for notifications the first time only; true when it was asked now.</summary>
    public static bool ShowNotification()
    {
        if (GameSetting.GetConfig_Int(RegisterNotificationKey, 0) != 0) return false;
        VYUtils.RegisterNotification();
        GameSetting.SetConfig(RegisterNotificationKey, 1);
        return true;
    }

    public static string GetShareIconPath() => API.DataPath() + ShareIconFile;

    /// <summary>This build is not the domestic edition.</summary>
    public static bool IsDomesticAdPackage() => false;

    public static bool IsAuditPackage() => false;

    /// <summary>Called by the start-up with the interface language's name; there is nothing to reset on this platform.</summary>
    public static void Reset(string language) { }
}
