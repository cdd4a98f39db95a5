/*
 * Steps the simulated rewarded video by hand and records each report as an action and a tag. In
 * these runs 54 comes at the start, 53 when the video has been watched and 55 on closing, where
 * the tag is 1 after a full watch and 0 otherwise. Time moves only through Advance, so no test
 * waits on a clock.
 */
using Platform.Native;
using Platform.Native.Video;
using Xunit;

namespace Platform.Tests.Native.Video;

public sealed class SimulatedRewardedVideoTests
{
    private readonly List<(int Action, int Tag)> _reports = new();

    /// <summary>
    /// Without a view the video runs headless, as the mode and readiness tests need.
    /// </summary>
    private SimulatedRewardedVideo NewVideo(IRewardedVideoView? view = null) =>
        new((action, tag) => _reports.Add((action, tag))) { View = view };

    [Fact]
    public void WithAWindow_WatchedVideoWaitsForTheCloseButton()
    {
        var view = new RecordingView();
        var video = NewVideo(view);

        video.Start("Revive", SimulatedVideoMode.Timed, 10);
        video.Advance(4);
        // 10 - 4 leaves 6, and 6 - 7 would be -1, but the countdown stops at 0. The video then
        // stays in Watched until Close is called.
        video.Advance(7);
        Assert.Equal(SimulatedVideoPhase.Watched, video.Phase);
        Assert.Equal([(54, 0), (53, 1)], _reports);

        video.Close();

        Assert.Equal([(54, 0), (53, 1), (55, 1)], _reports);
        Assert.Equal(["opened:Revive:10", "countdown:6", "countdown:0", "closed"], view.Events);
    }

    [Fact]
    public void CloseBeforeTheCountdownEnds_ClosesUnwatched()
    {
        var video = NewVideo(new RecordingView());

        video.Start("Revive", SimulatedVideoMode.Timed, 10);
        video.Advance(9.5);
        video.Close();
        // Half a second was left at the close. Advancing past it must not add a late watched
        // report.
        video.Advance(5);

        Assert.Equal([(54, 0), (55, 0)], _reports);
        Assert.Equal(SimulatedVideoPhase.Idle, video.Phase);
    }

    [Theory]
    [InlineData(SimulatedVideoMode.WatchAtOnce, new[] { 54, 53, 55 })]
    [InlineData(SimulatedVideoMode.Cancel, new[] { 54, 55 })]
    [InlineData(SimulatedVideoMode.NeverClose, new[] { 54 })]
    public void HeadlessModes_ReportWithoutAnyTime(SimulatedVideoMode mode, int[] expected)
    {
        var video = NewVideo();

        video.Start("Revive", mode, 10);
        // An hour passes to show that time adds nothing: NeverClose still has just its opening
        // report.
        video.Advance(3600);

        Assert.Equal(expected, _reports.Select(r => r.Action));
    }

    [Fact]
    public void ANewVideo_StartsOnlyAfterTheLastOneClosed()
    {
        var video = NewVideo();

        Assert.True(video.Start("a", SimulatedVideoMode.NeverClose, 10));
        // Start returns false while a video is showing, and the running one is left to be closed
        // first.
        Assert.False(video.Start("b", SimulatedVideoMode.NeverClose, 10));
        video.Close();
        Assert.True(video.Start("b", SimulatedVideoMode.WatchAtOnce, 10));
    }

    private sealed class RecordingView : IRewardedVideoView
    {
        public List<string> Events { get; } = new();
        public void Opened(string lockKey, double seconds) => Events.Add($"opened:{lockKey}:{seconds}");
        public void Countdown(double remainingSeconds) => Events.Add($"countdown:{remainingSeconds}");
        public void Closed() => Events.Add("closed");
    }
}
