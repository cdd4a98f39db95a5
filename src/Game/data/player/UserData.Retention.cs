using System.Globalization;
using Engine.Diagnostics;
using Game.Services;

namespace Game.Data.Player;

// The retention check: days 1, 3, 7 and 14 after installation are reported once each.
public sealed partial class UserData
{
    private static readonly int[] RetainedDays = [1, 3, 7, 14];

    /// <summary>Stores the local moment now under "InstallDate", in the round-trip form it is read back in.</summary>
    public static void SetInstallDate() => Store.SetString(InstallDateKey, Now.ToString("O", CultureInfo.InvariantCulture));

    public static bool IsSendLoginLog(string name) => Store.GetInt(name) == 1;

    public static void SetSendLoginLog(string name)
    {
        Store.SetInt(name, 1);
        Store.Save();
    }

    /// <summary>When the install was 1, 3, 7 or 14 calendar days ago, sends that day's retention event once per install.</summary>
    public static void LoginTimeToInstall()
    {
        var text = Store.GetString(InstallDateKey);
        if (text.Length == 0) return;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var installed))
        {
            Log.WarningOnce("UserData.InstallDate", "UserData: the stored \"InstallDate\" is not a date; no retention event is sent.");
            return;
        }

        var installDay = TimeZoneInfo.ConvertTime(installed, TimeZone).Date;
        var days = (Now.Date - installDay).Days;
        if (Array.IndexOf(RetainedDays, days) < 0) return;

        var name = "day_" + Decimal(days) + "_retained";
        if (IsSendLoginLog(name)) return;
        SetSendLoginLog(name);
        EventTrackingHelper.TrackEvent(name);
    }
}
