using Engine.Core;
using Engine.Diagnostics;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Overlays;
using Game.Services.Tracking;

namespace Game.Services.Ads;

/// <summary>
/// Plays rewarded videos for the screens that offer a reward. A screen calls
/// <see cref="ShowRewardAds"/> with its placement and grants the reward itself when the callback
/// says true. The Android-side library reports the start, the reward, the close and clicks through
/// the bridge; every step goes out as an ad event. One request is tracked at a time: while a video
/// is requested and not yet closed, a further request is refused, so the open request's reward
/// cannot be lost. Lives on the persistent application object; its state is class-level.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public const string NoNetworkMessage = "10013";
    public const string NotReadyMessage = "10014";

    private static ERewardVideoType m_RewardVideoType;
    private static Action<bool>? RewardCloseHandle;
    private static bool s_requestOpen;

    /// <summary>The level recorded with the latest request, stamped on that video's events. Offering screens may write it first.</summary>
    public static int rewardVideoId;

    /// <summary>True from a start report until the close report that follows it.</summary>
    public static bool IsPlayingFreeRewardVideo { get; private set; }

    /// <summary>True from a request handed to the library until its close report.</summary>
    public static bool IsRequestOpen => s_requestOpen;

    /// <summary>The placement of the latest accepted request.</summary>
    public static ERewardVideoType CurrentPlacement => m_RewardVideoType;

    /// <summary>Real seconds since start-up at the latest start report.</summary>
    private float rewardAdsStartTime;

    protected override void Awake()
    {
        ResetClassState();
        VYUtils.OnGetFreeRewardVideoStart += OnRewardAdsStart;
        VYUtils.OnGetFreeRewardVideoClose += OnRewardAdsClose;
        VYUtils.onAdsClick += OnAdsClick;
    }

    protected override void OnDestroy()
    {
        VYUtils.OnGetFreeRewardVideoStart -= OnRewardAdsStart;
        VYUtils.OnGetFreeRewardVideoClose -= OnRewardAdsClose;
        VYUtils.onAdsClick -= OnAdsClick;
        ResetClassState();
    }

    /// <summary>
    /// Requests a video for <paramref name="type"/>. True when it was asked of the library; then
    /// <paramref name="onRewardClose"/> runs once at the close, with whether it was watched to the
    /// end. False on a failure: <paramref name="onOpenMsg"/> runs, a toast says why, and the
    /// reward callback never runs. <paramref name="onCloseMsg"/> is accepted and not called.
    /// <paramref name="isMaxUnlockID"/> records the highest unlocked level, else the current level.
    /// </summary>
    public static bool ShowRewardAds(ERewardVideoType type, Action<bool>? onRewardClose, Action? onOpenMsg = null,
        Action? onCloseMsg = null, bool isMaxUnlockID = true)
    {
        var user = UserData.Single;
        var level = isMaxUnlockID ? user.maxUnlockLevel : user.currLevel;

        if (s_requestOpen)
        {
            // The library shows one video at a time; the open request keeps its placement, level and callback.
            Log.Warning($"AdsManager: {type} asked for a video while {m_RewardVideoType} is still open; refused.");
            QuillmoorHelper.Level = level;
            return Fail(type, onOpenMsg, NotReadyMessage, QuillmoorHelper.ADS_FAILED.NotReady);
        }

        rewardVideoId = level;
        QuillmoorHelper.Level = rewardVideoId;
        m_RewardVideoType = type;
        RewardCloseHandle = onRewardClose;

        if (!VYUtils.IsNetworkAvailable())
            return Fail(type, onOpenMsg, NoNetworkMessage, QuillmoorHelper.ADS_FAILED.NetworkNotReachable);
        if (!VYUtils.IsGetFreeRewardVideoReady(false, ""))
            return Fail(type, onOpenMsg, NotReadyMessage, QuillmoorHelper.ADS_FAILED.NotReady);

        s_requestOpen = true;
        IsPlayingFreeRewardVideo = false;
        VYUtils.PlayGetFreeRewardVideo(type.ToString(), true);
        return true;
    }

    private static bool Fail(ERewardVideoType origin, Action? onOpenMsg, string messageKey, QuillmoorHelper.ADS_FAILED reason)
    {
        onOpenMsg?.Invoke();
        MessageBox.Create(Common.GetString(messageKey));
        SendAdEvent(EActionType.Fail, origin, reason);
        return false;
    }

    private void OnRewardAdsStart(string getFreeLockKey, int rewarded)
    {
        QuillmoorHelper.Level = rewardVideoId;
        SendAdEvent(EActionType.Play, m_RewardVideoType, QuillmoorHelper.ADS_FAILED.None);
        SendSocialEvent("rv_start");
        rewardAdsStartTime = Time.realtimeSinceStartup;
        IsPlayingFreeRewardVideo = true;
    }

    private void OnRewardAdsClose(string getFreeLockKey, int rewarded)
    {
        if (!s_requestOpen)
        {
            // A repeated or stray close: its video was already settled, so nothing is reported or paid twice.
            Log.Warning($"AdsManager: a rewarded-video close for {VYUtils.Quote(getFreeLockKey ?? "")} arrived with no video open; ignored.");
            IsPlayingFreeRewardVideo = false;
            return;
        }
        s_requestOpen = false;

        // Only a video whose start was reported has a duration; without one the timer is left alone.
        if (IsPlayingFreeRewardVideo)
            UserData.Single.LevelTimeAdsHandle(Time.realtimeSinceStartup - rewardAdsStartTime);

        QuillmoorHelper.Level = rewardVideoId;
        var watched = VYUtils.IsGetFreeUnlocked(getFreeLockKey ?? "");
        if (watched)
        {
            SendAdEvent(EActionType.Finish, m_RewardVideoType, QuillmoorHelper.ADS_FAILED.None);
            UserData.Single.watchReward++;
            SendSocialEvent("rv_complete");
        }
        else
        {
            SendAdEvent(EActionType.Fail, m_RewardVideoType, QuillmoorHelper.ADS_FAILED.UserCancel);
        }

        // Cleared before the call, so a request made from inside the callback keeps its own.
        var handle = RewardCloseHandle;
        RewardCloseHandle = null;
        IsPlayingFreeRewardVideo = false;
        handle?.Invoke(watched);
    }

    private void OnAdsClick(int action)
    {
        switch (action)
        {
            case ClickKindRewardedVideo:
                QuillmoorHelper.Level = rewardVideoId;
                SendAdEvent(EActionType.Click, m_RewardVideoType, QuillmoorHelper.ADS_FAILED.None);
                UserData.Single.clickReward++;
                SendSocialEvent("rv_click");
                break;
            case ClickKindNative:
                UserData.Single.SendNativeQM(UserData.NativeType.click);
                break;
        }
    }

    private static void SendAdEvent(EActionType action, ERewardVideoType origin, QuillmoorHelper.ADS_FAILED reason) =>
        UserData.Single.SendAdsQmQuill(nameof(EAdsType.rewardedVideo), (int)action, (int)origin, reason);

    private static void SendSocialEvent(string name) =>
        GameEventRoute.Social.TrackEvent(name, [new("level ID", rewardVideoId), new("Placement ID", (int)m_RewardVideoType)]);

    private static void ResetClassState()
    {
        m_RewardVideoType = 0;
        RewardCloseHandle = null;
        s_requestOpen = false;
        rewardVideoId = 0;
        IsPlayingFreeRewardVideo = false;
    }
}
