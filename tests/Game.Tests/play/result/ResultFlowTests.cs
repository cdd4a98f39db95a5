/*
 * Checks the result window from a reported win to the screen each button leads to. Every test sets
 * the video mode, network or saved progress it needs, then calls WinMainLevel or WinSideLevel,
 * which report the win and open the window. Run then lets game time pass, since the buttons and
 * the gift appear in stages, and a tap or a direct handler call follows. Results are read from the
 * window parts, the user data and the active scene. Much of that state is static, so the fixture
 * sets it up and clears it around each test.
 */
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Result;
using Game.Screens.Reward;
using Platform.Native.Video;
using Xunit;

namespace Game.Tests.Play.Result;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the shared game statics require.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class ResultFlowTests : ResultFixture
{
    // level, earlier wins, progress text (null: the progress group is hidden), reward box due
    public static TheoryData<int, int, string?, bool> MainWins => new()
    {
        { 1001, 0, "33%", false },
        { 1002, 0, "66%", false },
        { 1003, 0, "100%", true },
        { 1003, 1, null, false },
    };

    /// <summary>
    /// Follows one main-level win through coins, progress and button timing. The second 1003 row
    /// reports two wins before a single window, yet expects 50 coins and not 100, because
    /// WinMainLevel opens the result screen only after its last round.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainWins))]
    public void MainLevelWin_GrantsFiftyCoins_MovesTheLevelOn_AndShowsTheRewardProgress(int level, int earlierWins, string? progress, bool boxDue)
    {
        var before = User.gold;
        WinMainLevel(level, earlierWins + 1);

        Assert.Equal(before + 50, User.gold);                       // stored when granted
        Assert.Equal(level + 1, User.currLevel);
        Assert.Equal(level + 1, User.maxUnlockLevel);
        // True after one win and false after two, so the call tells whether the latest win was the
        // first.
        Assert.Equal(earlierWins == 0, User.IsFirstPass(level));
        Assert.Equal("50", TextOf("Gold/Text"));
        Assert.Equal("x4", TextOf("btns/Double/cnt/Text"));
        // The button offers 50 x 4 = 200, the whole sum and not the extra on top.
        Assert.Equal("200", TextOf("btns/Double/value"));
        // The steps are thirds rounded down. The first 1003 row plays neither 1001 nor 1002
        // beforehand and still expects 100%.
        if (progress is null) Assert.False(Shown("skinProgress"));
        else Assert.Equal(progress, TextOf("skinProgress/Text"));

        Run(1.0);
        // Double comes within the first second and the other buttons by the third. With a reward
        // box due, all of them stay hidden until the reward window has closed.
        Assert.Equal(!boxDue, Shown("btns/Double"));
        Assert.False(Shown("btns/Continue"));
        Run(2.0);
        Assert.Equal(!boxDue, Shown("btns/Continue"));
        Assert.Equal(!boxDue, Shown("btns/Reset"));
        Assert.Equal(!boxDue, Shown("Home"));
        Assert.False(Shown("btns/Finish"));
        if (!boxDue) return;

        // The box flies in and the reward window opens; the buttons come once it is gone.
        Assert.True(Host.StepUntil(() => IsOpen<ChangeSkinView>(), 60));
        Assert.False(Shown("btns/Continue"));
        UIManager.CloseWindow<ChangeSkinView>();
        Host.StepFrames(2);
        Assert.True(Shown("btns/Double"));
        Assert.False(Shown("skinProgress"));
        // The delay for Continue counts from the closing of the reward window, so the three
        // seconds already run do not help.
        Run(2.6);
        Assert.True(Shown("btns/Continue"));
    }

    [Fact]
    public void RewardTaken_ContinueGoesHome()
    {
        WinMainLevel(1003);
        // No time has run since the win, so the limit is wider than the 60 frames allowed above,
        // where three seconds had already passed.
        Assert.True(Host.StepUntil(() => IsOpen<ChangeSkinView>(), 150));
        // The mode must be set before OnGet, which starts the video.
        VideoMode(SimulatedVideoMode.WatchAtOnce);
        var view = UIManager.GetWindow<ChangeSkinView>()!;
        view.OnGet(view.gameObject);
        Deliver(5);
        Assert.True(UserData.isLevelGetSkin);
        Assert.False(IsOpen<ChangeSkinView>());
        Run(2.6);

        Tap("btns/Continue");
        // The result of StepUntil is ignored on purpose: the next assertion then reports the
        // actual scene name if the change never came.
        Host.StepUntil(() => Engine.Scenes.SceneManager.activeSceneName == "DressScene", 30);
        Assert.Equal("DressScene", Engine.Scenes.SceneManager.activeSceneName);
    }

    [Fact]
    public void RewardWindow_VideoClosedEarly_KeepsTheItemOffered_AndTellsWhy()
    {
        WinMainLevel(1003);
        Assert.True(Host.StepUntil(() => IsOpen<ChangeSkinView>(), 150));
        VideoMode(SimulatedVideoMode.Cancel);
        var view = UIManager.GetWindow<ChangeSkinView>()!;
        view.OnGet(view.gameObject);
        Deliver(5);

        // A cancelled video leaves the offer open, grants nothing and shows the text stored under
        // key 10026, so the player can try again.
        Assert.True(IsOpen<ChangeSkinView>());
        Assert.False(User.CheckIsOwn(view.item!.key));
        Assert.False(UserData.isLevelGetSkin);
        Assert.Contains(Game.Framework.Localisation.Common.GetString("10026"), Toasts());
    }

    // video mode, network, coins added by the video, Double greyed afterwards
    public static TheoryData<SimulatedVideoMode, bool, int, bool> DoubleRows => new()
    {
        { SimulatedVideoMode.WatchAtOnce, true, 150, true },
        { SimulatedVideoMode.Cancel, true, 0, false },
        { SimulatedVideoMode.WatchAtOnce, false, 0, false },
    };

    /// <summary>
    /// The win has already paid 50, so a watched video adds 200 - 50 = 150. A cancelled video and a
    /// missing network both add nothing and leave the button ungreyed for another try.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoubleRows))]
    public void Double_PaysTheMultiplierOnlyForAWatchedVideo(SimulatedVideoMode mode, bool network, int extra, bool greyed)
    {
        VideoMode(mode);
        Network.IsAvailable = network;
        WinMainLevel(1001);
        var afterWin = User.gold;
        Tap("btns/Double");
        Run(2.0);

        Assert.Equal(afterWin + extra, User.gold);
        Assert.Equal(greyed, Part("btns/Double").gameObject.GetComponent<Engine.UI.Image>()!.grey);
        // The click lock must be released in all three cases, paid or not.
        Assert.False(Result.isClickDouble);
    }

    [Fact]
    public void Double_SecondTapWithinTheLock_ShowsTooOftenAndBlocksContinueAndReset()
    {
        // With a video that never closes, the first OnDouble stays pending, which holds the lock
        // for the calls below.
        VideoMode(SimulatedVideoMode.NeverClose);
        WinMainLevel(1001);
        Run(2.6);
        var result = Result;
        result.OnDouble(result.gameObject);
        result.OnDouble(result.gameObject);
        Assert.Contains(Toasts(), t => t == Game.Framework.Localisation.Common.GetString("10000"));
        // The handlers are called directly, and the flags staying false show that both returned
        // before starting their own action.
        result.OnReset(result.gameObject);
        result.OnContinue(result.gameObject);
        Assert.False(result.isClick);
        Assert.False(result.isClickReset);
    }

    [Fact]
    public void Continue_NextRoomCannotBeBuilt_TheResultScreenComesBackUsable()
    {
        // Only the first room is built in and there is no network to fetch the next.
        Game.Data.Bundles.ResManager.MaxBuiltInLevelID = 1001;
        Network.IsAvailable = false;
        WinMainLevel(1001);
        Run(2.6);
        // The win moved the level to 1002, which is beyond the built-in limit of 1001, and offline
        // it cannot be fetched. Continue therefore fails, and the window must bring its buttons
        // back and release isClick.
        Tap("btns/Continue");
        Run(0.5);

        Assert.True(IsOpen<ResultBView>());
        Assert.True(Shown("btns/Continue"));
        Assert.True(Shown("btns/Reset"));
        Assert.True(Shown("Home"));
        Assert.False(Result.isClick);
        // The failed load does not undo the win: the player stays on 1002 and can press Continue
        // again later.
        Assert.Equal(1002, User.currLevel);
    }

    [Fact]
    public void Reset_TakesTheLevelBackAndReplaysInPlace()
    {
        // A real room is loaded first so that Reset has one to replay; WinMainLevel only sets the
        // room id.
        Map.Ins!.LoadRoom(1001, false, null);
        Host.StepFrame();
        WinMainLevel(1001);
        Run(2.6);
        Tap("btns/Reset");

        // The win had moved currLevel to 1002, and Reset puts it back to 1001 without leaving the
        // scene.
        Assert.Equal(1001, User.currLevel);
        Assert.False(IsOpen<ResultBView>());
        Assert.Equal(UserData.GameStartType.SUCCESS_RESET, UserData.currType);
        Assert.Equal("GameScene", Engine.Scenes.SceneManager.activeSceneName);
    }

    [Fact]
    public void StoryLastLevel_FirstFinish_ContinueOpensTheStoryEnd()
    {
        // A row with storyType 1 closes a story, so Continue opens the story end there instead of
        // the next room.
        var last = Conf.levelItems.list.First(r => r.storyType == 1);
        WinMainLevel(last.key);
        Run(2.6);
        Tap("btns/Continue");

        Assert.True(IsOpen<SingleOverView>());
        var title = UIManager.GetWindow<SingleOverView>()!.tittleTex!.text;
        Assert.Contains(last.storyNum.ToString(System.Globalization.CultureInfo.InvariantCulture), title);
    }

    [Fact]
    public void SideStoryLevel_NotTheLast_HundredCoins_ProgressRecorded_VideoBadgeForTheLockedNext()
    {
        var pack = FirstPack;
        // Only the first level is unlocked, so the next one stays locked and Continue has to carry
        // the video badge.
        User.UnlockBranch(pack, pack.begin);
        var before = User.gold;
        var currLevel = User.currLevel;
        WinSideLevel(pack, pack.begin);

        Assert.Equal(before + 100, User.gold);
        Assert.Equal(currLevel, User.currLevel);                    // the main level does not move
        Assert.Equal(1, User.GetBranchPassCnt(pack));
        // The pack has four levels, begin to end, and one is now passed.
        Assert.Equal("1/4", TextOf("Box/Tex"));
        Assert.False(Shown("Plot"));
        Run(2.6);
        Assert.True(Shown("btns/Continue/Vedio"));
        Assert.False(Shown("btns/Finish"));
    }

    [Fact]
    public void SideStoryLastLevel_FirstFinish_GrantsTheGift_StartsOver_AndShowsFinish()
    {
        var pack = FirstPack;
        User.UnlockBranch(pack, pack.end);
        // With end - 1 recorded as passed, the win at pack.end is the fourth of four and completes
        // the pack.
        User.PassBranch(pack, pack.end - 1);
        WinSideLevel(pack, pack.end);

        Assert.Equal("4/4", TextOf("Box/Tex"));
        Assert.True(User.CheckIsOwn(pack.gift));
        Assert.True(User.IsFristPassBranch(pack));
        // The window still reads 4/4 while the stored count is already back to 0, so the story can
        // be played again from its start.
        Assert.Equal(0, User.GetBranchPassCnt(pack));
        // The gift is on screen by 2.2 seconds; Finish needs a further wait and takes the place of
        // Continue.
        Run(2.2);
        Assert.True(Shown("gift"));
        Run(2.6);
        Assert.True(Shown("btns/Finish"));
        Assert.False(Shown("btns/Continue"));

        Tap("btns/Finish");
        Host.StepUntil(() => IsOpen<Game.Screens.Stories.StoriesView>(), 30);
        Assert.True(IsOpen<Game.Screens.Stories.StoriesView>());
        UIManager.CloseWindow<Game.Screens.Stories.StoriesView>();
        // Closing the story list is what ends side-story mode, not the tap on Finish.
        Assert.False(UserData.isBranchMap);
    }

    [Fact]
    public void SideStoryLastLevel_LaterFinish_NoGift_HeroineShown()
    {
        var pack = FirstPack;
        // Marks the pack as finished before, so this win takes the repeat path: heroine instead of
        // box, with the count still returning to 0.
        User.FristPassBranch(pack);
        User.PassBranch(pack, pack.end - 1);
        WinSideLevel(pack, pack.end);

        Assert.True(Shown("story01_01_girl"));
        Assert.False(Shown("Box"));
        Assert.Equal(0, User.GetBranchPassCnt(pack));
    }

    [Fact]
    public void BranchTipLevel_Continue_OffersASideStory_DecliningRunsTheNextStep()
    {
        // Rows of storyType 1 are left out because Continue opens the story end for them.
        var tip = Conf.levelItems.list.First(r => r.isBranchTip && r.storyType != 1);
        // The tip level is the last one built in and there is no network, so the step after
        // declining cannot load a room and falls back to the result window.
        Game.Data.Bundles.ResManager.MaxBuiltInLevelID = tip.key;
        Network.IsAvailable = false;
        WinMainLevel(tip.key);
        Run(2.6);
        Tap("btns/Continue");

        Assert.True(IsOpen<Game.Play.Branch.BranchShowView>());
        var offer = UIManager.GetWindow<Game.Play.Branch.BranchShowView>()!;
        Assert.Equal("0/4", offer.processTex!.text);
        offer.OnCancel(offer.gameObject);
        Run(0.5);
        Assert.False(IsOpen<Game.Play.Branch.BranchShowView>());
        Assert.True(IsOpen<ResultBView>());                          // the next room is not at hand offline
    }
}
