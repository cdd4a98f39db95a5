/*
 * Exercises the dialogs around side stories: the BranchShowView offer and announcement, the
 * BranchTipView prompt, the SingleOverView story end, and the ResultEView that appears while
 * Define.mrec is 1. Most tests open a dialog directly, call or tap its buttons, let the video
 * answer arrive with Deliver, and then read UserData, Map and the active scene. The last two reach
 * their dialogs through a win and Continue. Define.mrec is static and is set back in a finally
 * block, so that a failed assertion cannot leave other tests on the alternative result window.
 */
using Engine.Scenes;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Branch;
using Game.Play.Result;
using Game.Screens.Stories;
using Platform.Native.Video;
using Xunit;

namespace Game.Tests.Play.Result;

/// <summary>
/// Shares the collection with the other tests that touch game statics, so they run one after
/// another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class SideDialogTests : ResultFixture
{
    [Fact]
    public void Offer_WatchedVideo_UnlocksAndStartsTheSideStoryInPlace()
    {
        VideoMode(SimulatedVideoMode.WatchAtOnce);
        var pack = FirstPack;
        BranchShowView.Create(pack, null);
        var offer = UIManager.GetWindow<BranchShowView>()!;
        Assert.Equal("0/4", offer.processTex!.text);
        Assert.Equal(pack.begin, offer.currBranchLevel);
        // An offer made for a pack hides the plain sure button; the announcement further down
        // shows that button alone.
        Assert.False(offer.sureBtn!.gameObject.activeSelf);

        offer.OnVideo(offer.gameObject);
        Deliver(5);

        Assert.True(UserData.isBranchMap);
        Assert.Same(pack, UserData.currBranchTemplete);
        Assert.True(User.CheckBranchLevelUnlokck(pack, pack.begin));
        // The watched video unlocks the first level and loads its room without leaving GameScene.
        Assert.Equal(pack.begin, Map.currRoomId);
        Assert.Equal("GameScene", SceneManager.activeSceneName);
        Assert.False(IsOpen<BranchShowView>());
    }

    /// <summary>
    /// The video can fail in two ways, closed early or no network. Both must leave the pack locked
    /// and the dialog open.
    /// </summary>
    [Theory]
    [InlineData(SimulatedVideoMode.Cancel, true)]
    [InlineData(SimulatedVideoMode.WatchAtOnce, false)]
    public void Offer_VideoNotWatched_UnlocksNothing_AndTheButtonIsUsableAgain(SimulatedVideoMode mode, bool network)
    {
        VideoMode(mode);
        Network.IsAvailable = network;
        BranchShowView.Create(FirstPack, null);
        var offer = UIManager.GetWindow<BranchShowView>()!;
        offer.OnVideo(offer.gameObject);
        Deliver(5);

        // isClickOk guards against a second click while the video is pending; if it stayed set,
        // the button would be dead after a failure.
        Assert.False(offer.isClickOk);
        Assert.False(UserData.isBranchMap);
        Assert.False(User.CheckBranchLevelUnlokck(FirstPack, FirstPack.begin));
        Assert.True(IsOpen<BranchShowView>());
    }

    [Fact]
    public void Announcement_OnlySure_LeadsToTheStoryList()
    {
        // Opened by name without a pack, the same window turns into the announcement.
        UIManager.OpenWindow(BranchShowView.WindowName);
        var offer = UIManager.GetWindow<BranchShowView>()!;
        Assert.True(offer.sureBtn!.gameObject.activeSelf);
        Assert.False(offer.vedioSureBtn!.gameObject.activeSelf);
        Assert.False(offer.cancelBtn!.gameObject.activeSelf);

        offer.OnOk(offer.gameObject);
        // The list opens only after the change to DressScene, hence the wait.
        Host.StepUntil(() => IsOpen<StoriesView>(), 30);
        Assert.Equal("DressScene", SceneManager.activeSceneName);
        Assert.True(IsOpen<StoriesView>());
    }

    [Fact]
    public void Tip_CreatedAgain_RefillsTheSameWindow_AndRunsOnlyTheNewestActions()
    {
        var ran = new List<string>();
        BranchTipView.Create(2002, () => ran.Add("ok 1"), () => ran.Add("cancel 1"));
        var tip = BranchTipView.ins!;
        // The second call reuses the existing window and replaces its level and both actions, so
        // "ok 1" and "cancel 1" must never run.
        BranchTipView.Create(2003, () => ran.Add("ok 2"), () => ran.Add("cancel 2"));

        Assert.Same(tip, BranchTipView.ins);
        Assert.Equal(2003, tip.levelId);
        // The last sibling is drawn on top, so a refilled tip also comes to the front of its
        // parent.
        Assert.Equal(tip.transform.parent!.childCount - 1, tip.transform.GetSiblingIndex());
        Host.TapObject("UiRoot/" + tip.gameObject.name + "/btns/sure");
        Host.StepFrame();
        // Cancel can still be tapped after sure, so sure alone leaves the window up.
        Host.TapObject("UiRoot/" + tip.gameObject.name + "/btns/cancel");
        Host.StepFrame();
        Assert.Equal(new[] { "ok 2", "cancel 2" }, ran);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void StoryEnd_TitleNamesTheStory_CancelAfterAPause_VideoPaysFourHundredThenGoesHome()
    {
        VideoMode(SimulatedVideoMode.WatchAtOnce);
        var record = Conf.levelItems.list.First(r => r.storyType == 1);
        UIManager.OpenWindow(SingleOverView.WindowName, -1, record);
        var view = UIManager.GetWindow<SingleOverView>()!;
        var cancel = view.transform.Find("cancel")!;
        Assert.Contains(record.storyNum.ToString(System.Globalization.CultureInfo.InvariantCulture), view.tittleTex!.text);
        Assert.False(cancel.gameObject.activeSelf);
        // The cancel button is held back at first and is there after 2.6 seconds.
        Run(2.6);
        Assert.True(cancel.gameObject.activeSelf);

        var before = User.gold;
        Host.TapObject("UiRoot/" + view.gameObject.name + "/sure");
        Deliver(3);
        Assert.Equal(before + 400, User.gold);
        // The coins are paid as soon as the video result arrives, and the button greys so it
        // cannot pay again.
        Assert.True(view.transform.Find("sure")!.gameObject.GetComponent<Engine.UI.Image>()!.grey);
        Run(1.5);
        // The change to DressScene is delayed: 1.5 seconds after the payment the game scene is
        // still active, and one second later it is gone.
        Assert.Equal("GameScene", SceneManager.activeSceneName);
        Run(1.0);
        Assert.Equal("DressScene", SceneManager.activeSceneName);
    }

    [Fact]
    public void AlternativeResult_FiftyCoinsOnASideStory_AndAnnouncesTheSideStoriesOnce()
    {
        // Must be set before the win, because the result window type is chosen when the window
        // opens.
        Define.mrec = 1;
        try
        {
            var pack = FirstPack;
            User.UnlockBranch(pack, pack.begin);
            var before = User.gold;
            WinSideLevel(pack, pack.begin);
            Assert.IsType<ResultEView>(Result);
            // ResultEView pays 50 for a side-story level, where ResultBView pays 100.
            Assert.Equal(before + 50, User.gold);
            Assert.Equal(1, User.GetBranchPassCnt(pack));

            // Result takes the first active result window, so the side-story one has to be closed
            // before the next win opens another.
            UIManager.CloseAllWindows();
            // Winning this level makes Continue announce the side stories, and WinMainLevel has
            // switched side-story mode off first.
            WinMainLevel(Define.unlockBranchId);
            Run(2.6);
            Tap("btns/Continue");
            Assert.True(User.isBranchMark);
            var offer = UIManager.GetWindow<BranchShowView>();
            Assert.NotNull(offer);
            Assert.Null(offer!.branchTip);
        }
        finally
        {
            Define.mrec = 0;
        }
    }

    [Fact]
    public void AlternativeResult_SideStoryContinue_LockedNext_BuildsTheRoomAndShowsTheTip()
    {
        Define.mrec = 1;
        try
        {
            var pack = FirstPack;
            User.UnlockBranch(pack, pack.begin);
            WinSideLevel(pack, pack.begin);
            Run(2.6);
            Tap("btns/Continue");
            Deliver(3);

            Assert.NotNull(BranchTipView.ins);
            Assert.Equal(pack.begin + 1, BranchTipView.ins!.levelId);
            // The next room is built behind the tip although its level is still locked; showing
            // the room does not unlock it.
            Assert.Equal(pack.begin + 1, Map.currRoomId);
            Assert.False(User.CheckBranchLevelUnlokck(pack, pack.begin + 1));
        }
        finally
        {
            Define.mrec = 0;
        }
    }
}
