/*
 * Exercises the revive window after a lost pick: its countdown, the coin and video revives,
 * declining, and going home. Most tests get there through a helper that boots the game and loses
 * at the later choice, then either tap buttons through the host or call the window's handlers
 * directly to hit an exact moment. The handlers share the countdown and its paused state, so many
 * checks are about one action blocking, pausing or resuming another. Coins, energy, transcript and
 * the walk's current choice show the result.
 */
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Windows;
using Game.Play;
using Game.Services.Ads;
using Platform.Native.Video;
using Xunit;

namespace Game.Tests.Play.GameOver;

[Collection(GameStaticsCollection.Name)]
public sealed class RelifeViewTests
{
    /// <summary>
    /// Returns with the revive window open and its countdown running. The caller owns the fixture
    /// and must dispose it, since that restores the statics changed here.
    /// </summary>
    private static GameOverFixture LostAtLaterChoice(int gameFlow = 1, int gold = 0)
    {
        var game = new GameOverFixture();
        Define.energy = 1;
        Define.gameFlow = gameFlow;
        game.User.gold = gold;
        game.StartLevel();
        game.LoseAtLaterChoice();
        game.WaitForRelife();
        return game;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Countdown_ShowsFiveToZero_AndDeclineAtTwoSecondsLeft(int gameFlow, bool homeShown)
    {
        using var game = LostAtLaterChoice(gameFlow);
        var view = game.Relife!;
        var shown = new List<string>();
        var thanksAt = -1f;
        while (UIManager.IsActiveWindow<RelifeView>() && view.reliveTime > 0f)
        {
            var text = view.timeValue!.text;
            // Notes a text when it differs from the last one, so a second that lasts some 30
            // frames gives one entry.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            if (thanksAt < 0f && view.thanksImg!.activeSelf)
            {
                thanksAt = view.reliveTime;
                Assert.Equal(homeShown, view.homeBtn!.activeSelf);
            }
            // The ring empties in step with the time: with half the countdown left it is half
            // full.
            Assert.Equal(view.reliveTime / RelifeView.CountdownSeconds, view.timeImg!.fillAmount, 4);
            game.StepFrame();
        }
        // The loop stops once the time reaches zero, so the final text is taken here; Distinct
        // below absorbs a repeat.
        shown.Add(view.timeValue!.text);

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown.Distinct());
        // The button appears in the first frame at or below 2 s, so it can be up to one frame
        // (1/30 s) late; the extra 1e-4 allows for float rounding.
        Assert.InRange(thanksAt, 2f - 1f / 30f - 1e-4f, 2f);
    }

    [Fact]
    public void Home_JustBeforeTheCountdownEnds_GoesHomeWithoutRestartingTheLevel()
    {
        using var game = LostAtLaterChoice();
        var view = game.Relife!;
        game.StepUntil(() => view.homeBtn!.activeSelf, 200);
        // Removes the choices and tags of the lost run, so that any found later would come from a
        // restart.
        game.Transcript.Clear();
        // Less than a frame left: the countdown would run out in the frame the switch completes.
        view.reliveTime = 0.5f / 30f;

        view.OnHome();
        game.StepSeconds(2);

        // The switch takes a frame; a countdown still running would end in it and replay the level over the home window.
        Assert.True(game.AtHome);
        Assert.DoesNotContain("tag GAMEOVER_NEXT", game.Transcript);
        Assert.False(game.User.isOnGame, "no level start was reported");
        Assert.DoesNotContain(game.Transcript, l => l.StartsWith("choice", StringComparison.Ordinal));
    }

    [Fact]
    public void Revive_TheAbandonedBranchNeverActs()
    {
        using var game = LostAtLaterChoice(gold: 200);
        var boyAt = game.Boy.transform.localPosition;
        // The walk is 12 s long and started with the wrong pick, so it is still running after the
        // 3 s hand-over.
        Assert.True(game.Boy.duration > 0f, "the wrong branch's long walk is still under way at the revive");

        game.Tap("Gold");
        // 15 s outlasts the 12 s walk. Had the old branch stayed alive, the boy would have moved
        // on and its "End" node would have recorded LEVEL_END.
        game.StepSeconds(15);

        Assert.DoesNotContain("LEVEL_END", game.Transcript);
        Assert.Equal(boyAt, game.Boy.transform.localPosition);
        Assert.Equal(GameOverFixture.LaterChoice, game.Walk.currSelectAction!.Id);
        Assert.False(ActionMap.isGameover);

        // The choice offered again plays on as a fresh one.
        game.Pick(0);
        // The right pick leads to the level's other "End" node. Exactly one LEVEL_END shows that
        // the new branch finished and the old one added none.
        Assert.Single(game.Transcript, "LEVEL_END");
    }

    public enum VideoTrouble { ClosedEarly, NoNetwork, NotReady }

    [Theory]
    [InlineData(VideoTrouble.ClosedEarly, null)]
    [InlineData(VideoTrouble.NoNetwork, AdsManager.NoNetworkMessage)]
    [InlineData(VideoTrouble.NotReady, AdsManager.NotReadyMessage)]
    public void Video_NotEarned_GivesNothingAndResumesWhereItPaused(VideoTrouble trouble, string? toastKey)
    {
        using var game = LostAtLaterChoice(gold: 300);
        switch (trouble)
        {
            // Each setting is changed after the loss and before the video is asked for, so it
            // affects that request alone.
            case VideoTrouble.ClosedEarly: game.Options.VideoMode = SimulatedVideoMode.Cancel; break;
            case VideoTrouble.NoNetwork: game.Network.IsAvailable = false; break;
            case VideoTrouble.NotReady: game.Options.AdsAvailable = false; break;
        }
        var view = game.Relife!;
        // Lets the countdown run down a little, so that a resume can be told from a restart at
        // full time.
        game.StepSeconds(1);

        view.OnVideoRelife();
        var paused = view.reliveTime;
        game.StepFrames(5);

        // The pause lasted until the answer: the countdown goes on from where it stopped.
        Assert.True(view.isPlaying);
        Assert.False(view.isClickGold);
        Assert.Equal(0f, view.doubleClickTime);
        // At most the five stepped frames may have been counted since the pause. A restarted
        // countdown would make the difference negative.
        Assert.InRange(paused - view.reliveTime, 0f, 5f / 30f + 1e-4f);
        Assert.Equal(300, game.User.gold);
        Assert.True(UIManager.IsActiveWindow<RelifeView>());
        if (toastKey is not null) Assert.Contains(Common.GetString(toastKey), GameOverFixture.Toasts());
        // The coin revive is open again.
        view.OnGoldRelife();
        // 300 coins less the price of 200. The revive would be refused if the failed video had
        // left its lock on.
        Assert.Equal(100, game.User.gold);
    }

    [Fact]
    public void Video_SecondTapWithinTheLock_AndCoinsDuringIt_AreIgnored()
    {
        using var game = LostAtLaterChoice(gold: 300);
        game.Options.VideoMode = SimulatedVideoMode.Timed;
        // Far longer than the six frames stepped below, so the first request is still open when
        // the later taps arrive.
        game.Options.VideoSeconds = 30;
        var view = game.Relife!;

        view.OnVideoRelife();
        game.StepFrames(3);
        view.OnVideoRelife();
        view.OnGoldRelife();
        game.StepFrames(3);

        // A second request would have been refused with the "not ready" toast.
        Assert.Empty(GameOverFixture.Toasts());
        Assert.Equal(300, game.User.gold);
        // The countdown stays paused while the video is open, whatever else is tapped.
        Assert.False(view.isPlaying);
    }

    [Fact]
    public void Video_DuringACoinRevive_IsIgnored()
    {
        using var game = LostAtLaterChoice(gold: 200);
        var view = game.Relife!;
        var marks = 0;
        Game.Framework.Messaging.MsgHandle.Instance.Listen(Define.Msg.RESET_MARK, new Game.Framework.Messaging.GllobalDelegate(() => marks++), game);

        // The lost run already recorded "choice 9"; clearing it makes the count below that of the
        // revive alone.
        game.Transcript.Clear();
        view.OnGoldRelife();
        view.OnVideoRelife();
        game.StepSeconds(3);

        // The fixture's Dispose unregisters just its own three messages, so this listener has to
        // be removed here.
        Game.Framework.Messaging.MsgHandle.Instance.RemoveOwner(Define.Msg.RESET_MARK, game);
        // A second revive set off by the video call would have raised the count to 2.
        Assert.Equal(1, marks);
        Assert.False(AdsManager.IsRequestOpen);
        Assert.Single(game.Transcript, "choice " + GameOverFixture.LaterChoice);
    }

    /// <summary>
    /// The boundary of the price check: a balance equal to the price is enough, and 200 less 200
    /// leaves 0.
    /// </summary>
    [Fact]
    public void Gold_AtExactlyThePrice_LeavesZero()
    {
        using var game = LostAtLaterChoice(gold: 200);
        Assert.True(game.Relife!.goldImg!.activeSelf);

        game.Tap("Gold");

        Assert.Equal(0, game.User.gold);
        Assert.False(game.Relife!.isPlaying);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void SideStory_Thanks_WithTheFlowOffStartsThePackOver(int gameFlow, bool reset)
    {
        using var game = new GameOverFixture();
        Define.gameFlow = gameFlow;
        var pack = new Game.Data.Config.StoriesItems.StoriesItem { key = "test_pack", begin = 2001, end = 2004 };
        UserData.currBranchTemplete = pack;
        // Passing level 2002 of a pack that begins at 2001 gives a pass count of 2, for 2001 and
        // 2002.
        game.User.PassBranch(pack, 2002);
        game.StartLevel(branch: true);
        game.Pick(1);
        var view = game.WaitForRelife();
        game.StepUntil(() => view.thanksImg!.activeSelf, 90);
        game.StepFrame();

        game.Tap("Thanks");
        game.StepSeconds(1);

        // With the flow off, declining clears the count to 0 and leads home; with it on, the count
        // stays at 2 and the player is not sent home.
        Assert.Equal(reset ? 0 : 2, game.User.GetBranchPassCnt(pack));
        Assert.Equal(reset, game.AtHome);
    }

    [Fact]
    public void GoldHidden_WhenRevivesAreVideoOnly()
    {
        var previous = Define.RVrevive_only;
        // The fixture does not restore this switch, hence the finally block. It is set before the
        // window opens, and 500 coins rule out a low balance as the reason for the hidden button.
        Define.RVrevive_only = 1;
        try
        {
            using var game = LostAtLaterChoice(gold: 500);
            Assert.False(game.Relife!.goldImg!.activeSelf);
            Assert.True(game.Relife!.videoImg!.activeSelf);
        }
        finally
        {
            Define.RVrevive_only = previous;
        }
    }
}
