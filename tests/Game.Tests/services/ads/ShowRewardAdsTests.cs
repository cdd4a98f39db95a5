/*
 * Checks a rewarded-video request from the call to its last effect: the returned flag, the toast,
 * the tracked events, the reward counters and the callbacks. A test sets the network, ad and video
 * options first, since the request reads them, then calls ShowRewardAds and lets Deliver or Run
 * pump the library, whose answers bring the start, click and close reports. A refusal is complete
 * when the call returns, but the result of an accepted request arrives only through pumping. The
 * table test covers whole scenarios, and the facts after it pin down order, levels and repeated
 * requests.
 */
using Engine.Diagnostics;
using Game.Bridge;
using Game.Data.Player;
using Game.Play;
using Game.Services.Ads;
using Game.Services.Tracking;
using Platform.Native.Video;
using Xunit;
using Placement = Game.Services.Ads.AdsManager.ERewardVideoType;

namespace Game.Tests.Services.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class ShowRewardAdsTests : GameServicesFixture
{
    private const string Wifi = "ReachableViaLocalAreaNetwork";
    private const string NoNetworkToast = "Internet connection lost, please check it out and try again.";
    private const string NotReadyToast = "Ads are not ready yet. Please try again in a few seconds.";

    private readonly List<string> _trace = new();

    /// <summary>
    /// The two levels differ so that an event shows which one it was stamped with: 1005 when the
    /// request asks for the highest unlocked level, 1003 when it asks for the current one.
    /// </summary>
    public ShowRewardAdsTests()
    {
        User.maxUnlockLevel = 1005;
        User.currLevel = 1003;
    }

    public enum Scenario { Offline, NotReady, Watched, ClosedEarly, TwoRequestsInARow, DuplicateClose, Clicks }

    /// <summary>
    /// Columns: scenario, toast, events in order, watchReward, clickReward, callbacks, and the flag
    /// returned by each request. The values of a rewardedVideo event are step, placement, failure
    /// reason and network. The steps seen here are 1 for start, 2 for a full watch, 3 for a refusal
    /// or early close and 4 for a click, so [3, 2, UserCancel, ...] is a Revive video closed early.
    /// </summary>
    public static TheoryData<Scenario, string?, string[], int, int, string[], bool[]> Rows => new()
    {
        {
            Scenario.Offline, NoNetworkToast,
            ["EventTracking rewardedVideo@1005 [3, 2, NetworkNotReachable, NotReachable]"],
            0, 0, [], [false]
        },
        {
            Scenario.NotReady, NotReadyToast,
            [$"EventTracking rewardedVideo@1005 [3, 2, NotReady, {Wifi}]"],
            0, 0, [], [false]
        },
        {
            Scenario.Watched, null,
            [
                $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
                "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
                $"EventTracking rewardedVideo@1005 [2, 2, , {Wifi}]",
                "SocialNetwork rv_complete {level ID=1005, Placement ID=2}",
            ],
            1, 0, ["Revive:True"], [true]
        },
        {
            Scenario.ClosedEarly, null,
            [
                $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
                "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
                $"EventTracking rewardedVideo@1005 [3, 2, UserCancel, {Wifi}]",
            ],
            0, 0, ["Revive:False"], [true]
        },
        {
            // The second request is refused while the first video is open; the first is paid.
            Scenario.TwoRequestsInARow, NotReadyToast,
            [
                $"EventTracking rewardedVideo@1005 [3, 1, NotReady, {Wifi}]",
                $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
                "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
                $"EventTracking rewardedVideo@1005 [2, 2, , {Wifi}]",
                "SocialNetwork rv_complete {level ID=1005, Placement ID=2}",
            ],
            1, 0, ["Revive:True"], [true, false]
        },
        {
            // The repeated close is ignored: no second Finish, counter or callback.
            Scenario.DuplicateClose, null,
            [
                $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
                "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
                $"EventTracking rewardedVideo@1005 [2, 2, , {Wifi}]",
                "SocialNetwork rv_complete {level ID=1005, Placement ID=2}",
            ],
            1, 0, ["Revive:True"], [true]
        },
        {
            // A rewarded-video click counts, a native click reports "native", kind 5 does nothing.
            Scenario.Clicks, null,
            [
                $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
                "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
                $"EventTracking rewardedVideo@1005 [4, 2, , {Wifi}]",
                "SocialNetwork click_rewarded_1",
                "SocialNetwork rv_click {level ID=1005, Placement ID=2}",
                "EventTracking native@1005 [4, 1]",
                $"EventTracking rewardedVideo@1005 [3, 2, UserCancel, {Wifi}]",
            ],
            0, 1, ["Revive:False"], [true]
        },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ShowRewardAds_Table(Scenario scenario, string? toast, string[] events, int watchReward, int clickReward,
        string[] callbacks, bool[] returns)
    {
        var results = new List<bool>();
        switch (scenario)
        {
            case Scenario.Offline:
                Network.IsAvailable = false;
                results.Add(Request(Placement.Revive));
                break;
            case Scenario.NotReady:
                Options.AdsAvailable = false;
                results.Add(Request(Placement.Revive));
                break;
            case Scenario.Watched:
                results.Add(Request(Placement.Revive));
                break;
            case Scenario.ClosedEarly:
                Options.VideoMode = SimulatedVideoMode.Cancel;
                results.Add(Request(Placement.Revive));
                break;
            case Scenario.TwoRequestsInARow:
                Options.VideoMode = SimulatedVideoMode.Timed;
                Options.VideoSeconds = 1;
                results.Add(Request(Placement.Revive));
                // This refusal is tracked inside the call, while the start of the first video is
                // reported only once the library is pumped. That is why the LevelWin event [3, 1,
                // NotReady] leads the expected list although its request came second.
                results.Add(Request(Placement.LevelWin));
                Run(1.1); // the toast of the refused request floats for 1.5 s
                break;
            case Scenario.DuplicateClose:
                results.Add(Request(Placement.Revive));
                // The first close has to be handled before the repeated one is sent, or the second
                // would not meet an already finished request.
                Deliver();
                Library.Answer("1#$##$#55");
                break;
            case Scenario.Clicks:
                Options.VideoMode = SimulatedVideoMode.NeverClose;
                results.Add(Request(Placement.Revive));
                Deliver();
                // Kind 3 yields the rewarded-video click events and kind 6 the native one; kind 5
                // between them must leave no trace. NeverClose keeps the video open until
                // CloseRewardedVideo, so the clicks arrive during playback.
                Library.Answer("0#$#3#$#122");
                Library.Answer("0#$#5#$#122");
                Library.Answer("0#$#6#$#122");
                Deliver();
                Library.CloseRewardedVideo();
                break;
        }
        Deliver();

        Assert.Equal(returns, results);
        Assert.Equal(toast is null ? [] : new[] { toast }, Toasts());
        Assert.Equal(events, EventLines());
        AssertStatisticsMirrorEventTracking();
        Assert.Equal(watchReward, User.watchReward);
        Assert.Equal(clickReward, User.clickReward);
        // Only the open notices are filtered out. A "close notice" entry would stay in the list
        // and fail the comparison, so this also shows that the close notice does not run in these
        // scenarios.
        Assert.Equal(callbacks, _trace.Where(t => !t.StartsWith("open", StringComparison.Ordinal)));
        Assert.False(AdsManager.IsRequestOpen);
        Assert.False(AdsManager.IsPlayingFreeRewardVideo);
    }

    /// <summary>
    /// The open notice writes down how many toasts exist when it runs, so "open:0 toasts" followed
    /// by a single toast proves the order. As the trace holds nothing else, it also shows that a
    /// refused request never calls its result callback.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Failure_RunsTheOpenNoticeFirst_ThenTheToast(bool offline)
    {
        if (offline) Network.IsAvailable = false;
        else Options.AdsAvailable = false;

        Assert.False(Request(Placement.GetEnoughCoins));

        Assert.Equal(["open:0 toasts"], _trace);
        Assert.Single(Toasts());
        // A failed request asks the library for no video.
        Assert.DoesNotContain(Library.Recorder.Calls, c => c.Action == VYUtils.ACTION_VOID_ADCOLONY_PLAY_VIDEO);
    }

    /// <summary>
    /// Nothing is pumped before the asserts, so both the readiness question and the play call must
    /// be made within the request itself.
    /// </summary>
    [Fact]
    public void Request_AsksReadinessWithoutAKey_AndPlaysUnderThePlacementName()
    {
        Assert.True(Request(Placement.Sidestory_NextLevel));

        Assert.Contains(Library.Recorder.Calls, c => c.Action == VYUtils.ACTION_RETSTR_ADCOLONY_IS_READY && c.Data == "");
        Assert.Contains(Library.Recorder.Calls, c => c.Action == VYUtils.ACTION_VOID_ADCOLONY_PLAY_VIDEO && c.Data == "Sidestory_NextLevel");
    }

    /// <summary>
    /// Outside a side story both trackers get the level chosen by isMaxUnlockID. In side-story room
    /// 2004 the event tracker gets 2004, while the social events keep the main-story level, 1003 or
    /// 1005.
    /// </summary>
    [Theory]
    [InlineData(Placement.ThirdOption, false, false, 1003, 1003)]
    [InlineData(Placement.Revive, true, false, 1005, 1005)]
    [InlineData(Placement.ThirdOption, false, true, 2004, 1003)]
    [InlineData(Placement.Power, true, true, 2004, 1005)]
    public void Events_CarryTheRecordedLevel_OrTheSideStoryRoom(Placement placement, bool isMaxUnlockID, bool sideStory,
        int eventLevel, int socialLevel)
    {
        UserData.isBranchMap = sideStory;
        Map.currRoomId = sideStory ? 2004 : 1003;

        Assert.True(AdsManager.ShowRewardAds(placement, _ => { }, null, null, isMaxUnlockID));
        Deliver();

        var adEvents = Recorder.To(EventDestination.EventTracking).ToList();
        // A watched video makes exactly two tracking events, its start and its finish.
        Assert.Equal(2, adEvents.Count);
        Assert.All(adEvents, e => Assert.Equal(eventLevel, e.Level));
        var social = Recorder.To(EventDestination.SocialNetwork).Where(e => e.Name.StartsWith("rv_", StringComparison.Ordinal)).ToList();
        Assert.All(social, e => Assert.Equal(socialLevel, e.Values[0]));
        Assert.All(social, e => Assert.Equal((int)placement, e.Values[1]));
    }

    [Fact]
    public void CloseWithNoVideoOpen_IsIgnoredAndLogged()
    {
        Library.Answer("1#$##$#55");
        Deliver();

        Assert.Empty(Recorder.Events);
        Assert.Contains(Warnings, w => w.Contains("no video open", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second request is made while the first one's callback is still running. Clearing the
    /// request state after that callback returned would wipe the new request, and its result would
    /// never reach the list.
    /// </summary>
    [Fact]
    public void ACallbackThatRequestsAgain_KeepsItsOwnRequest()
    {
        var second = new List<bool>();
        Assert.True(AdsManager.ShowRewardAds(Placement.Revive, ok => AdsManager.ShowRewardAds(Placement.LevelWin, second.Add)));
        Deliver();

        Assert.Equal([true], second);
        Assert.Equal(2, User.watchReward);
    }

    /// <summary>
    /// Passes true for isMaxUnlockID, which is why the expected events carry 1005, and records
    /// every callback in the trace in the order they run.
    /// </summary>
    private bool Request(Placement placement) =>
        AdsManager.ShowRewardAds(placement, ok => _trace.Add($"{placement}:{ok}"), () => _trace.Add($"open:{Toasts().Count} toasts"), () => _trace.Add("close notice"), true);
}
