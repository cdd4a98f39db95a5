/*
 * Drives the game to a choice, then checks the panel, the level bar and the recorded messages
 * after taps, hand-sent messages or a changed video mode. RunToChoice and TapOption go through the
 * story walk and the screen layout, while direct Dispatcher calls put a SHOW_ACTION or RESET_MARK
 * before the screen without the walk having reached it. Deliver pumps the native library as well
 * as stepping frames, which lets the outcome of a video reach the game.
 */
using Engine.Core;
using Game.App;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Play;
using Game.Play.Screen;
using Platform.Native.Video;
using Xunit;

namespace Game.Tests.Play.Screen;

/// <summary>The play screen over level 1001: its panel, its picks, the locked third option and the level bar.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MainViewTests : PlayScreenFixture
{
    private static List<string> Toasts() => EngineObject.FindObjectsOfType<MessageBox>().Select(m => m.message).ToList();

    /// <summary>
    /// Counts the bar segments whose child named by the colour is active. A missing segment or
    /// child makes the chain null, which is not true, so it counts as unlit.
    /// </summary>
    private static int Lit(string colour) =>
        Enumerable.Range(0, View!.lp!.cnt).Count(i => View.lp.Segment(i)?.Find(colour)?.gameObject.activeSelf == true);

    [Fact]
    public void Init_BuildsOneSegmentPerChoice_AndWritesTheLevelNumbers()
    {
        RunToChoice(1);
        // One segment stands for each of the level's three choices. The numbers below are the
        // level counted from 1 and the one after it, so room 1001 gives "1" and "2".
        Assert.Equal(3, View!.lp!.proCon!.childCount);
        Assert.Equal("1", View.lp.currTex!.text);
        Assert.Equal("2", View.lp.nextTex!.text);
        Assert.False(View.doubleBtn!.gameObject.activeSelf);
        Assert.Same(View, Game.Services.Tracking.PlayScreenState.Current);
    }

    [Fact]
    public void APick_GreysTheOption_AndASecondTapIsIgnored()
    {
        RunToChoice(1);
        var picked = Buttons()[0];
        TapOption(0);
        // Option 1 is the wrong answer at this choice, so if this tap got through it would bring a
        // SELECT_ERROR and change curSelect.
        TapOption(1);
        Assert.Same(picked, View!.curSelect);
        Assert.True(picked.gameObject.GetComponent<Engine.UI.Image>()!.grey);
        Assert.True(Until(() => Messages.Contains("SELECT_OK")));
        Assert.Equal(1, Messages.Count(m => m == "SELECT_OK"));
        Assert.DoesNotContain("SELECT_ERROR", Messages);
        Deliver(1);
        Assert.True(picked.transform.Find("ok")!.gameObject.activeSelf);
        Assert.Equal(1, Lit("green"));
    }

    [Fact]
    public void ANewShowAction_WithinTwoSecondsOfARightPick_ReplacesThePanelAtOnce()
    {
        RunToChoice(1);
        TapOption(0);
        Assert.True(Until(() => Messages.Contains("SELECT_OK")));
        Deliver(3);
        var old = Buttons();
        Assert.NotNull(View!.curSelect);

        // Labels that start with "$" are literal text, so the check on "A" and "B" needs no string
        // table.
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_ACTION, new[] { "key:$A", "book:$B" });

        // No frame is stepped since the message, so clearing the pick and keeping the panel active
        // must happen within the dispatch itself.
        Assert.Null(View.curSelect);
        Assert.True(View.actions!.gameObject.activeSelf);
        // Destruction may still be pending at this point, so either state counts as gone.
        Assert.All(old, o => Assert.True(o.gameObject.IsDestroyPending || o.gameObject.IsDestroyed));
        Deliver(1);
        Assert.Equal(["A", "B"], Buttons().Select(b => b.text!.text));
        // The stopped closing routine does not hide the new panel later.
        Deliver(75);
        Assert.True(View.actions.gameObject.activeSelf);
    }

    [Fact]
    public void AnOptionWithNoNextNode_IsIgnored_AndThePanelStaysOpen()
    {
        RunToChoice(1);
        // A third entry on the first choice's two next nodes: option 2 leads nowhere.
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_ACTION, new[] { "umbrella:1006", "phone:1007", "cake:1013" });
        Deliver(1);
        var extra = Buttons()[2];
        // At the first choice a third entry is hidden, because OptionEntry.IsShown wants a choice
        // index of at least 1. The button is therefore switched on and clicked by hand.
        extra.gameObject.SetActive(true);
        extra.OnClick(extra.gameObject);
        Assert.Null(View!.curSelect);
        Assert.False(extra.gameObject.GetComponent<Engine.UI.Image>()!.grey);

        // The third button shown by hand moves the others; the tap goes where the layout puts them.
        Deliver(1);
        TapOption(0);
        Assert.True(Until(() => Messages.Contains("SELECT_OK")), string.Join(", ", Messages));
    }

    [Theory]
    [InlineData(SimulatedVideoMode.WatchAtOnce, true)]
    [InlineData(SimulatedVideoMode.Cancel, false)]
    public void TheLockedThirdOption_AsksForAVideo_AndIsPickedOnlyWhenWatched(SimulatedVideoMode mode, bool watched)
    {
        RunToChoice(1);
        TapOption(0);
        RunToChoice(2);
        var third = Buttons()[2];
        Assert.True(third.gameObject.activeSelf);
        Assert.True(third.video!.gameObject.activeSelf);
        // The library was built with this same Options object, so the new mode holds for the next
        // video it is asked for.
        Options.VideoMode = mode;

        TapOption(2);
        Deliver(5);

        // The unlock is stored by room and zero-based choice index, so 1001 and 1 mean the second
        // choice of this level.
        Assert.Equal(watched, UserData.Single.CheckThirdOption(1001, 1));
        Assert.Equal(watched ? third : null, View!.curSelect);
        // The first SELECT_OK came from choice 1, so a count of two means the third option was
        // accepted as well. When the video is cancelled, the wait runs through its 150 frames and
        // has to end false.
        Assert.Equal(watched, Until(() => Messages.Count(m => m == "SELECT_OK") == 2, 150));
        if (!watched)
        {
            // Still locked and tappable: the next tap asks again.
            Options.VideoMode = SimulatedVideoMode.WatchAtOnce;
            Deliver(40);
            third.OnClick(third.gameObject);
            Deliver(5);
            Assert.True(ReferenceEquals(third, View.curSelect), string.Join("|", Toasts()) + " " + string.Join("|", Library.Recorder.Calls.Select(c => c.Action)));
        }
    }

    [Fact]
    public void ASecondTapOnTheLockedThirdOption_WhileItsVideoIsOpen_AsksForNoSecondVideo()
    {
        RunToChoice(1);
        TapOption(0);
        RunToChoice(2);
        Options.VideoMode = SimulatedVideoMode.NeverClose;
        // Counted before the tap and compared as a difference, so earlier requests in the run do
        // not matter.
        var asks = Library.Recorder.Calls.Count(c => c.Action == Game.Bridge.VYUtils.ACTION_VOID_ADCOLONY_PLAY_VIDEO);

        TapOption(2);
        Deliver(60);
        // However the tap reaches it (the video may cover the screen), it asks for nothing more.
        var third = Buttons()[2];
        third.OnClick(third.gameObject);
        Deliver(3);

        Assert.Equal(asks + 1, Library.Recorder.Calls.Count(c => c.Action == Game.Bridge.VYUtils.ACTION_VOID_ADCOLONY_PLAY_VIDEO));
        Assert.Contains(Game.Framework.Localisation.Common.GetString(MainView.VideoLockMessage), Toasts());
        Assert.Null(View!.curSelect);
    }

    [Fact]
    public void OnASideStory_TheThirdOptionUnlockIsKeptUnderTheSideStoryRoom()
    {
        RunToChoice(1);
        UserData.isBranchMap = true;
        Map.currRoomId = 2004;
        try
        {
            Assert.Equal(2004, MainView.ChoiceLevel);
            // The unlock uses the same choice index, 1, that ChooseId takes on the next line. Only
            // the room then differs between what is stored (1001) and what the panel looks up
            // (2004).
            UserData.Single.UnLockThirdOption(1001, 1);
            UserData.Single.ChooseId = 1;
            MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_ACTION, new[] { "key:$A", "book:$B", "cake:$C" });
            Deliver(2);
            // Unlocked for main level 1001, still locked for the side-story room on screen.
            Assert.True(Buttons()[2].video!.gameObject.activeSelf);
        }
        finally
        {
            // The base class does not restore this static flag on Dispose, so it is put back here
            // even when an assert fails. Map.currRoomId needs no such step, as Dispose resets it.
            UserData.isBranchMap = false;
        }
    }

    [Fact]
    public void AWrongPick_LightsRed_AndARevive_TakesItBack()
    {
        RunToChoice(1);
        TapOption(0);
        RunToChoice(2);
        TapOption(1);
        Assert.True(Until(() => Messages.Contains("SELECT_ERROR")));
        Deliver(1);
        Assert.Equal(1, Lit("red"));
        Assert.Equal(1, Lit("green"));

        // The message is sent alone, without Walk.ResetToMark, so this covers only what its
        // listeners do. The red must go out within the dispatch, and _pro must be 1, for the one
        // choice answered right.
        MsgHandle.Instance.Dispatcher(Define.Msg.RESET_MARK);
        Assert.Equal(0, Lit("red"));
        Assert.Equal(1, View!.lp!._pro);
    }
}
