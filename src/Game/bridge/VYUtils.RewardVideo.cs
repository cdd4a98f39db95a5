using Engine.Diagnostics;

namespace Game.Bridge;

// The rewarded-video service: the ad manager asks whether a video is ready, plays one under a lock
// key and later reads whether that key was watched. The library reports 54 (start), 53 (watched)
// and 55 (closed), in that order.
public static partial class VYUtils
{
    /// <summary>A rewarded-video event: the lock key current when the answer arrived, and the answer's tag.</summary>
    public delegate void RewardVideoCallbackDelegate(string getFreeLockKey, int rewarded);

    /// <summary>Raised by answer 54.</summary>
    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoStart;

    /// <summary>Raised by answer 55; the tag is passed on as <c>rewarded</c>.</summary>
    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoClose;

    /// <summary>Raised by answer 53 while a video is pending.</summary>
    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoCallback;

    /// <summary>Lock key of the rewarded video most recently requested.</summary>
    private static string s_lastWatchGetFreeLockKey = "";

    /// <summary>Per lock key: true once the library reported that key's video watched. Run state only.</summary>
    private static readonly Dictionary<string, bool> s_getFreeUnlockedMap = new(StringComparer.Ordinal);

    /// <summary>
    /// Set when a video is requested, cleared by its close: a "watched" answer outside that window
    /// (a stray or repeated report) unlocks nothing.
    /// </summary>
    private static bool s_videoPending;

    /// <summary>The lock key of the video most recently requested.</summary>
    public static string LastWatchGetFreeLockKey => s_lastWatchGetFreeLockKey;

    /// <summary>True between a video request and its close answer.</summary>
    public static bool IsRewardVideoPending => s_videoPending;

    /// <summary>True when action 52, asked with the lock key, answers exactly "1".</summary>
    public static bool IsGetFreeRewardVideoReady(bool removeGetFreeByAdsRemoved, string getFreeLockKey) =>
        IsReady(CallAction_Retstr(ACTION_RETSTR_ADCOLONY_IS_READY, getFreeLockKey ?? ""));

    /// <summary>Plays a rewarded video under the lock key; the outcome comes back as answers 54, 53, 55.</summary>
    public static void PlayGetFreeRewardVideo(string getFreeLockKey, bool removeThisGetFreeUnlocked)
    {
        getFreeLockKey ??= "";
        s_lastWatchGetFreeLockKey = getFreeLockKey;
        if (removeThisGetFreeUnlocked) SetGetFreeUnlocked(getFreeLockKey, false);
        s_videoPending = true;
        CallAction_Void(ACTION_VOID_ADCOLONY_PLAY_VIDEO, getFreeLockKey);
    }

    /// <summary>True only when the key was reported watched.</summary>
    public static bool IsGetFreeUnlocked(string getFreeLockKey) =>
        s_getFreeUnlockedMap.TryGetValue(getFreeLockKey ?? "", out var unlocked) && unlocked;

    public static void SetGetFreeUnlocked(string getFreeLockKey, bool value) =>
        s_getFreeUnlockedMap[getFreeLockKey ?? ""] = value;

    private static void OnRewardAnswer(int tag)
    {
        if (!s_videoPending)
        {
            Log.Warning($"VYUtils: a \"watched\" report arrived with no rewarded video pending (last key {Quote(s_lastWatchGetFreeLockKey)}); ignored.");
            return;
        }
        SetGetFreeUnlocked(s_lastWatchGetFreeLockKey, true);
        OnGetFreeRewardVideoCallback?.Invoke(s_lastWatchGetFreeLockKey, tag);
    }

    private static void ResetRewardVideoState()
    {
        s_lastWatchGetFreeLockKey = "";
        s_getFreeUnlockedMap.Clear();
        s_videoPending = false;
        OnGetFreeRewardVideoStart = null;
        OnGetFreeRewardVideoClose = null;
        OnGetFreeRewardVideoCallback = null;
        onAdsClick = null;
    }
}
