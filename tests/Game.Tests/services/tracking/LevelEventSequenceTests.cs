/*
 * Plays whole levels through the calls the game makes and compares the complete event list in
 * order, so a missing, extra or misplaced event fails. A start reason is dispatched as a message
 * before SendGameStartQm, which reports it; choices then come as start and end pairs, and
 * SeneGameEndQm closes the level. Run between the calls supplies the seconds that levelEnd
 * reports. The side-story tests also set the branch flag and the room first, because the events
 * take their level from them.
 */
using Game.App;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Services.Ads;
using Xunit;
using static Game.Data.Player.UserData;

namespace Game.Tests.Services.Tracking;

/// <summary>The events of whole levels, in order, as the level player and the revive window make them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelEventSequenceTests : GameServicesFixture
{
    private const string Outfit = "hair_01;cloth_01;shoes_01";
    private const string Wifi = "ReachableViaLocalAreaNetwork";

    public LevelEventSequenceTests()
    {
        User.currLevel = 1005;
        User.maxUnlockLevel = 1005;
    }

    /// <summary>
    /// chooseEnd carries the choice index, the picked option and 1 for a right pick. Three runs of
    /// one second give levelEnd its 3. The win raises the highest level to 1006, yet levelEnd is
    /// still stamped 1005, the level that was played.
    /// </summary>
    [Fact]
    public void AWinFromHome_TwoChoices()
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, GameStartType.HOME_START);
        User.SendGameStartQm(0);
        Run(1);
        User.SendChooseStartQM();
        User.SendChooseEndQM(1, true);
        Run(1);
        User.SendChooseStartQM();
        User.SendChooseEndQM(0, true);
        Run(1);
        User.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);

        Assert.Equal(
        [
            $"EventTracking levelStart@1005 [1, 0, {Outfit}]",
            "EventTracking chooseStart@1005 [0]",
            "EventTracking chooseEnd@1005 [0, 1, 1]",
            "EventTracking chooseStart@1005 [1]",
            "EventTracking chooseEnd@1005 [1, 0, 1]",
            "SocialNetwork fb_mobile_level_achieved {fb_level=1005}",
            "SocialNetwork level_achieved_5",
            "EventTracking levelEnd@1005 [3, 1]",
        ], EventLines());
        AssertStatisticsMirrorEventTracking();
        Assert.Equal(1006, User.maxUnlockLevel);
        Assert.False(User.isOnGame);
    }

    [Fact]
    public void ALossAtTheSecondChoice_ThenAVideoRevive()
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, GameStartType.HOME_START);
        User.SendGameStartQm(0);
        User.SendChooseStartQM();
        User.SendChooseEndQM(0, true);
        User.SendChooseStartQM();
        User.SendChooseEndQM(2, false);
        Run(2);
        User.SeneGameEndQm(GameEndType.FAIL, false, false, 0f);

        // The revive window's video button: the reward restarts the level at the failed choice.
        Assert.True(AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Revive, ok =>
        {
            if (!ok) return;
            // The reason must be dispatched before the start, or levelStart would not report 4 for
            // the video revive.
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, GameStartType.FAILED_VEDIO_RELIVE);
            // ChooseId has moved past the failed choice: two picks from 0 leave it at 2, so
            // subtracting 1 restarts at choice 1, the one that was lost.
            User.SendGameStartQm(User.ChooseId - 1);
        }, null, null, true));
        // The reward callback, and with it the restart, runs only while the library is pumped, so
        // the next choice must wait for this.
        Deliver();
        User.SendChooseStartQM();

        Assert.Equal(
        [
            $"EventTracking levelStart@1005 [1, 0, {Outfit}]",
            "EventTracking chooseStart@1005 [0]",
            "EventTracking chooseEnd@1005 [0, 0, 1]",
            "EventTracking chooseStart@1005 [1]",
            "EventTracking chooseEnd@1005 [1, 2, 0]",
            "EventTracking levelEnd@1005 [2, 0]",
            $"EventTracking rewardedVideo@1005 [1, 2, , {Wifi}]",
            "SocialNetwork rv_start {level ID=1005, Placement ID=2}",
            $"EventTracking rewardedVideo@1005 [2, 2, , {Wifi}]",
            "SocialNetwork rv_complete {level ID=1005, Placement ID=2}",
            $"EventTracking levelStart@1005 [4, 1, {Outfit}]",
            "EventTracking chooseStart@1005 [1]",
        ], EventLines());
        AssertStatisticsMirrorEventTracking();
        Assert.Equal(1005, User.maxUnlockLevel);
        // The revive counts as an attempt of its own, next to the start from home.
        Assert.Equal(2, Store.GetInt("QM_LevelCnt1005"));
    }

    /// <summary>
    /// No start reason is dispatched and no time passes, hence the leading zeros in levelStart and
    /// levelEnd. The skin event keeps 1005 while the level events carry room 2003.
    /// </summary>
    [Fact]
    public void ASideStoryLevel_StampsItsRoom_WhileTheHighestLevelEventsKeepTheMainLevel()
    {
        UserData.isBranchMap = true;
        Game.Play.Map.currRoomId = 2003;

        User.SendGameStartQm(0);
        User.SendGetSkin("hair_04", 2, SkinSource.BRANCH);
        User.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);

        Assert.Equal(
        [
            $"EventTracking levelStart@2003 [0, 0, {Outfit}]",
            "EventTracking getSkin@1005 [hair_04, 2, 3]",
            "SocialNetwork fb_mobile_level_achieved {fb_level=2003}",
            "EventTracking levelEnd@2003 [0, 1]",
        ], EventLines());
    }

    [Fact]
    public void APendingSideStoryOffer_IsReportedOnceByTheNextWin_NotByALoss()
    {
        UserData.isBranchMap = true;
        Game.Play.Map.currRoomId = 2001;
        // This popup arms the pending report that the next win sends.
        User.SendPremiumPopupQM(PremiumPopuptYPE.normalToBranch, 2001);

        User.SendGameStartQm(0);
        User.SeneGameEndQm(GameEndType.FAIL, false, false, 0f);
        User.SendGameStartQm(0);
        User.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);
        User.SendGameStartQm(0);
        User.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);

        // The first entry is the popup itself, the second the report made by the first win. The
        // loss before it and the second win after it add nothing, so a loss keeps the offer
        // pending and a win uses it up.
        Assert.Equal(
            ["premiumPopup@2001 [4, 2001]", "premiumPopup@2001 [2, 2001]"],
            Recorder.To(Game.Services.Tracking.EventDestination.EventTracking)
                .Where(e => e.Name == "premiumPopup").Select(e => e.ToString()["EventTracking ".Length..]));
    }
}
