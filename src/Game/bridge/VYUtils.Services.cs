using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Game.Bridge;

// Addresses, dialogs, streaming assets, notifications, rating, haptics and sharing.
public static partial class VYUtils
{
    public static void OpenURL(string url, bool openInApp) =>
        CallAction_Void(ACTION_VOID_OPENURL, openInApp ? url + PARAM_SEPARATOR + "1" : url);

    /// <summary>A native dialog with an OK button; its answer finds no callback.</summary>
    public static void ShowMessageBox(string message) =>
        CallAction_Void_Callback(ACTION_VOID_CALLBACK_DIALOG_OK, -1, message, null);

    public static void ShowMessageBox(string title, string message) => ShowMessageBox(title + "|" + message);

    /// <summary>
    /// The whole UTF-8 text of a file of the streaming-assets folder. On the desktop that folder is a
    /// plain folder, so a missing file raises the file error to the caller.
    /// </summary>
    public static string ReadStreamingAssetsFileAllText(string path)
    {
        var root = s_host?.StreamingAssetsPath ?? "";
        var full = root + "/" + path;
        if (full.Contains("://", StringComparison.Ordinal))
        {
            if (Uri.TryCreate(full, UriKind.Absolute, out var uri) && uri.IsFile)
                return File.ReadAllText(uri.LocalPath, Encoding.UTF8);
            Log.Warning($"VYUtils: the streaming-assets address {Quote(full)} is not a file on this platform; read as empty.");
            return "";
        }
        return File.ReadAllText(full, Encoding.UTF8);
    }

    public static void ClearAllLocalNotifications() => CallAction_Void(_ACTION_VOID_LOCAL_NOTIFI_CLEARALL, "");

    public static void RegisterNotification() => CallAction_Void(ACTION_VOID_REGISTER_NOFITIFCATION, "");

    public static void FirstTimeRating(string title, string msg, string rateUrl) =>
        CallAction_Void(_ACTION_VOID_FIRST_TIME_RATE, title + "," + msg + "," + rateUrl);

    public static void PlayUIImpactFeedback(int type) =>
        CallAction_Void(_ACTION_VOID_UI_IMPACT_FEEDBACK, type.ToString(CultureInfo.InvariantCulture));

    public static void SharePhoto(string photoFileName, string description, string facebookId) =>
        CallAction_Void(ACTION_VOID_UPLOAD_PHOTO_FACEBOOK, facebookId + "|" + photoFileName + "|" + description);

    /// <summary>
    /// Composes the return reminders from the host's local time. This platform hands them to no one
    /// (the library's add-notification action is never sent), as on the phone build.
    /// </summary>
    public static void AddCommonLocalNotifications(string morrowMsg, string day357Msg, string day468Msg)
    {
        if (s_host is null) return;
        var reminders = ReturnReminders.Compose(s_host.LocalNow, morrowMsg, day357Msg, day468Msg, s_host.RandomInt);
        Log.Info($"VYUtils: {reminders.Count} return reminders composed; none is scheduled on this platform.");
    }
}
