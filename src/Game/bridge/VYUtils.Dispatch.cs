using Engine.Diagnostics;

namespace Game.Bridge;

// Answers of the library: parse, the library's own actions, then the pending callback.
public static partial class VYUtils
{
    /// <summary>Raised by answer 122 with the kind of the clicked ad (3 a rewarded video, 6 a native ad).</summary>
    public static event Action<int>? onAdsClick;

    /// <summary>
    /// Entry of every answer message of the library (the application object's <c>Native_Callback</c>
    /// passes it on unchanged). Malformed messages are dropped without effect.
    /// </summary>
    public static void Native_Callback(string param)
    {
        if (!BridgeAnswer.TryParse(param, out var answer)) return;

        if (answer.Action == _ACTION_BACK_WITH_NOTIFICATION)
        {
            BroadcastFromLibrary(answer.Value);
            return;
        }

        if (HandleActionCallback(answer.Tag, answer.Value, answer.Action)) return;
        last_callback_delegate?.Invoke(answer.Tag, answer.Value);
    }

    /// <summary>The bridge's own handling of an answer; true when the action is one of its own.</summary>
    public static bool HandleActionCallback(int tag, string value, int action)
    {
        switch (action)
        {
            case ACTION_VOID_CONFIRM_QUIT:
                s_host?.Quit();
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_REWARD:
                OnRewardAnswer(tag);
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_START:
                SilenceSound();
                OnGetFreeRewardVideoStart?.Invoke(s_lastWatchGetFreeLockKey, tag);
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_STOP:
                s_videoPending = false;
                RestoreSound();
                OnGetFreeRewardVideoClose?.Invoke(s_lastWatchGetFreeLockKey, tag);
                return true;
            case _ACTION_VOID_CALLBACK_PAUSE_SOUND:
            case _ACTION_VOID_CALLBACK_INTERSTITIAL_SHOW:
                SilenceSound();
                return true;
            case _ACTION_VOID_CALLBACK_RESUME_SOUND:
            case _ACTION_VOID_CALLBACK_INTERSTITIAL_CLOSE:
                RestoreSound();
                return true;
            case _ACTION_VOID_CALLBACK_ADS_CLICK:
                OnAdsClickAnswer(value);
                return true;
            default:
                return ConsumedLibraryEvents.Contains(action);
        }
    }

    private static void OnAdsClickAnswer(string value)
    {
        // The kind comes from outside the game: a bad number drops this one message instead of
        // throwing out of the dispatch.
        if (!BridgeAnswer.TryParseInt(value, out var kind))
        {
            Log.Warning($"VYUtils: ad-click answer with a kind that is not a number ({Quote(value)}); dropped.");
            return;
        }
        onAdsClick?.Invoke(kind);
    }

    private static void SilenceSound()
    {
        if (s_host is not null) s_host.MasterVolume = 0f;
    }

    private static void RestoreSound()
    {
        if (s_host is not null && !s_host.SoundMuted) s_host.MasterVolume = 1f;
    }

    /// <summary>A library text made safe for one log line: control characters replaced, long texts cut.</summary>
    internal static string Quote(string text)
    {
        var shown = text.Length <= 64 ? text : text[..64] + "…";
        return "\"" + string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) + "\"";
    }
}
