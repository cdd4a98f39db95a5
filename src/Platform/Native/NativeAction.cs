/*
 * Numbers that identify an action in both directions, together with the separator for packed
 * parameters. SimulatedRewardedVideo passes some of them to its report callback, and
 * NativeAnswer.Format writes the action as the last field of its message, so a changed number
 * changes what the game receives.
 */
namespace Platform.Native;

/// <summary>The action numbers the library serves and sends, as the game uses them.</summary>
public static class NativeAction
{
    public const int OpenUrl = 1;
    public const int DialogOk = 7;
    public const int SharePhoto = 8;
    public const int ConfirmQuit = 16;
    public const int ClearAllLocalNotifications = 49;
    public const int PlayRewardedVideo = 51;
    public const int IsRewardedVideoReady = 52;
    /// <summary>
    /// The numeric order is not the order in time: a watched video reports 54, then 53, then 55.
    /// </summary>
    public const int RewardedVideoWatched = 53;
    public const int RewardedVideoStarted = 54;
    public const int RewardedVideoClosed = 55;
    public const int CheckNetwork = 64;
    public const int PackageName = 73;
    public const int CheckWifi = 104;
    public const int AdvertisingId = 105;
    public const int OsFullName = 106;
    public const int DeviceType = 107;
    public const int DeviceId = 112;
    public const int RegisterNotification = 123;
    public const int FirstTimeRate = 124;
    public const int ChannelName = 126;
    public const int SetAdConsent = 132;
    public const int ImpactFeedback = 133;
    public const int NativeVersion = 136;
    public const int AdConsent = 138;
    public const int LaunchedWithGameCenter = 152;

    /// <summary>Several values inside one parameter.</summary>
    public const string ParamSeparator = "|||";
}
