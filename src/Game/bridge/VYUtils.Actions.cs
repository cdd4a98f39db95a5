namespace Game.Bridge;

// The action numbers of the Android-side library that the game sends or receives, and the answer texts.
public static partial class VYUtils
{
    public const int ACTION_VOID_OPENURL = 1;
    public const int ACTION_VOID_CALLBACK_DIALOG_OK = 7;
    public const int ACTION_VOID_UPLOAD_PHOTO_FACEBOOK = 8;
    public const int ACTION_VOID_CONFIRM_QUIT = 16;
    public const int _ACTION_VOID_LOCAL_NOTIFI_CLEARALL = 49;
    /// <summary>Exists in the library; the game never sends it (the return reminders reach no one).</summary>
    public const int _ACTION_VOID_LOCAL_NOTIFI_ADD = 50;
    public const int ACTION_VOID_ADCOLONY_PLAY_VIDEO = 51;
    public const int ACTION_RETSTR_ADCOLONY_IS_READY = 52;
    public const int _ACTION_VOID_CALLBACK_ADCOLONY_REWARD = 53;
    public const int _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_START = 54;
    public const int _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_STOP = 55;
    public const int _ACTION_BACK_WITH_NOTIFICATION = 56;
    public const int _ACTION_RETSTR_CHECK_NETWORK_AVAILABLE = 64;
    public const int _ACTION_RETSTR_GET_ANDROID_PACKAGENAME = 73;
    public const int _ACTION_VOID_CALLBACK_PAUSE_SOUND = 94;
    public const int _ACTION_VOID_CALLBACK_RESUME_SOUND = 95;
    public const int _ACTION_RETSTR_CHECK_WIFI_AVAILABLE = 104;
    public const int ACTION_RETSTR_GET_IDFA_ORIGINAL = 105;
    public const int _ACTION_RETSTR_GET_DEVICE_OS_FULLNAME = 106;
    public const int _ACTION_RETSTR_GET_MARNOTHBI_STYLE_DEVICE = 107;
    public const int ACTION_RETSTR_GET_IDFV_ORIGINAL = 112;
    /// <summary>An interstitial starts: the library asks for silence.</summary>
    public const int _ACTION_VOID_CALLBACK_INTERSTITIAL_SHOW = 119;
    /// <summary>The interstitial ended: sound comes back unless the player muted it.</summary>
    public const int _ACTION_VOID_CALLBACK_INTERSTITIAL_CLOSE = 120;
    public const int _ACTION_VOID_CALLBACK_ADS_CLICK = 122;
    public const int ACTION_VOID_REGISTER_NOFITIFCATION = 123;
    public const int _ACTION_VOID_FIRST_TIME_RATE = 124;
    public const int _ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME = 126;
    public const int _ACTION_VOID_SET_GDPR_CONSENT = 132;
    public const int _ACTION_VOID_UI_IMPACT_FEEDBACK = 133;
    public const int _ACTION_RETSTR_ZANDREL_ANDROID_NATIVE_VERSION = 136;
    public const int _ACTION_RETSTR_GDPR_CONSENT = 138;
    public const int _ACTION_RETSTR_LAUNCHED_WITH_GAME_CENTER = 152;

    public const string ACTION_RESULT_YES = "Y";
    public const string ACTION_RESULT_NO = "N";
    public const string ACTION_RESULT_OK = "O";

    /// <summary>Joins several values inside one parameter.</summary>
    public const string PARAM_SEPARATOR = "|||";

    /// <summary>The separator of the three parts of an answer.</summary>
    public static readonly IReadOnlyList<string> ACTION_MESSAGE_SEPARATOR = [BridgeAnswer.Separator];

    /// <summary>
    /// Library events the game has no use for (87, 91, 109, 131, 999, 8002, 8003): consumed by the
    /// bridge so that they never reach a pending callback.
    /// </summary>
    private static readonly HashSet<int> ConsumedLibraryEvents = [87, 91, 109, 131, 999, 8002, 8003];

    /// <summary>True for a yes or ready answer ("Y" or "1", compared exactly).</summary>
    internal static bool IsYes(string? answer) => answer == ACTION_RESULT_YES;
    internal static bool IsReady(string? answer) => answer == "1";
}
