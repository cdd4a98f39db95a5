using Game.Services.Tracking;

namespace Game.Data.Player;

// The level timer: wall-clock seconds from the level's start, less the time in the background and
// the time spent watching rewarded videos.
public sealed partial class UserData
{
    private static readonly DateTime TimeStampEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Local wall-clock seconds since 1970-01-01 00:00, from the bound clock.</summary>
    private static double CurrTimeStamp() => (Now.DateTime - TimeStampEpoch).TotalSeconds;

    /// <summary>Takes a rewarded video's real-time duration out of the level in progress, if any.</summary>
    public void LevelTimeAdsHandle(float adsTime)
    {
        if (!isOnGame) return;
        // A duration that is no number or negative (a clock that went back) would move the start the wrong way.
        if (!float.IsFinite(adsTime) || adsTime <= 0f) return;
        startGameSeconds += adsTime;
    }

    /// <summary>The pause step: records the moment of going to the background, and on return takes that time out of the level.</summary>
    public void OnGamePause(bool isPause)
    {
        if (isPause)
        {
            startPauseTime = Now;
            return;
        }

        LoginTimeToInstall();
        if (!isOnGame) return;
        var away = (Now - startPauseTime).TotalSeconds;
        startGameSeconds += away;
        var screen = PlayScreenState.Current;
        if (screen is not null && screen.speedTime > 0f && screen.isClickDown)
            screen.speedTime -= (float)away;
    }
}
