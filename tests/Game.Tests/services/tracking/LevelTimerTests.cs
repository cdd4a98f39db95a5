/*
 * Checks the seconds in "levelEnd" by moving time in two ways: Run steps frames and pumps the
 * library, so videos play, while Host.Clock.Advance moves only the clock, as when the game is
 * paused. Pauses and videos inside a level must be taken off its time, and those outside it must
 * not affect the next one. The resume tests also follow the speed-up time of the screen held in
 * the static PlayScreenState.Current.
 */
using Game.Bridge;
using Game.Data.Player;
using Game.Services.Ads;
using Game.Services.Tracking;
using Platform.Native.Video;
using Xunit;
using static Game.Data.Player.UserData;

namespace Game.Tests.Services.Tracking;

/// <summary>The seconds of "levelEnd": wall-clock time from the start, less pauses and rewarded videos.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelTimerTests : GameServicesFixture
{
    private sealed class PlayScreen(float speedTime, bool isClickDown) : IPlayScreenState
    {
        public float speedTime { get; set; } = speedTime;
        public bool isClickDown { get; } = isClickDown;
    }

    /// <summary>
    /// The cast unboxes, so it works only if the first value of the event was stored as a double.
    /// </summary>
    private double LevelEndSeconds() =>
        (double)Recorder.To(EventDestination.EventTracking).Last(e => e.Name == "levelEnd").Values[0];

    /// <summary>
    /// 10 s of play, a 30 s pause, a 20 s video and 40 s more make 100 s; less 30 and 20, that
    /// leaves 50.
    /// </summary>
    [Fact]
    public void HundredSeconds_WithAThirtySecondPause_AndATwentySecondVideo_ReportFifty()
    {
        Options.VideoMode = SimulatedVideoMode.Timed;
        Options.VideoSeconds = 20;
        User.SendGameStartQm(0);
        Run(10);

        User.OnGamePause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(30));
        User.OnGamePause(false);

        Assert.True(AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.ThirdOption, _ => { }, null, null, false));
        Run(20);
        Assert.False(AdsManager.IsRequestOpen);
        Run(40);
        User.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);

        Assert.Equal(50, LevelEndSeconds(), 0.15);
    }

    [Fact]
    public void APauseAndAVideo_OutsideALevel_LeaveTheNextLevelAlone()
    {
        Options.VideoMode = SimulatedVideoMode.Timed;
        Options.VideoSeconds = 5;
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Power, _ => { });
        Run(6);
        User.OnGamePause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(30));
        User.OnGamePause(false);

        User.SendGameStartQm(0);
        Run(10);
        User.SeneGameEndQm(GameEndType.FAIL, false, false, 0f);

        Assert.Equal(10, LevelEndSeconds(), 0.05);
    }

    [Fact]
    public void ACloseWithoutItsOwnStart_DoesNotMoveTheTimer()
    {
        // An earlier video leaves its start time behind.
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Power, _ => { });
        Deliver();
        Run(30);

        User.SendGameStartQm(0);
        Options.VideoMode = SimulatedVideoMode.NeverClose;
        // NeverClose keeps the library from closing the video itself, and nothing is pumped before
        // the callback below, so the close reaches the bridge first. Measured from the earlier
        // video's start time, this video would seem to last over 30 s and spoil the 10 s expected.
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Revive, _ => { });
        // The library's close arrives, its start report lost.
        VYUtils.Native_Callback("0#$##$#55");
        Run(10);
        User.SeneGameEndQm(GameEndType.FAIL, false, false, 0f);

        Assert.Equal(10, LevelEndSeconds(), 0.05);
    }

    /// <summary>
    /// The 30 s pause comes off the speed-up time, 50 - 30 = 20, only if the button is held, a
    /// level is running and the time is above zero; a time of 0 stays 0 and does not become -30.
    /// </summary>
    [Theory]
    [InlineData(50f, true, true, 20f)]
    [InlineData(50f, false, true, 50f)]
    [InlineData(0f, true, true, 0f)]
    [InlineData(50f, true, false, 50f)]
    public void Resume_LowersTheSpeedUpOnlyWhileSpeedingAndHeld(float speedTime, bool isClickDown, bool inLevel, float expected)
    {
        var screen = new PlayScreen(speedTime, isClickDown);
        PlayScreenState.Current = screen;
        if (inLevel) User.SendGameStartQm(0);

        User.OnGamePause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(30));
        User.OnGamePause(false);

        Assert.Equal(expected, screen.speedTime, 0.01);
    }

    [Fact]
    public void Resume_WithNoPlayScreen_OnlyMovesTheTimer()
    {
        PlayScreenState.Current = null;
        User.SendGameStartQm(0);
        User.OnGamePause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(30));
        User.OnGamePause(false);
        Run(5);
        User.SeneGameEndQm(GameEndType.FAIL, false, false, 0f);

        Assert.Equal(5, LevelEndSeconds(), 0.05);
    }
}
