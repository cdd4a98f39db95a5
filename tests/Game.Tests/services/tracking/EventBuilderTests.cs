/*
 * Calls the event builders of UserData directly, on the player data alone without booting the
 * game, and compares what the recorder kept with a fixed text of name, level and values. The
 * constructor gives the current and the highest level different numbers, so the stamp in each text
 * shows which one a builder uses. The later tests check the state that builders leave behind for
 * later events: the pending premium popup report and the session's start counters.
 */
using Game.Data.Player;
using Game.Services.Tracking;
using Game.Tests.Data;
using Xunit;
using static Game.Data.Player.UserData;

namespace Game.Tests.Services.Tracking;

/// <summary>Each builder's name, values in their fixed order and stamped level; both trackers get the same.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EventBuilderTests : PlayerDataFixture
{
    public EventBuilderTests()
    {
        UserData.Single.maxUnlockLevel = 1012;
        UserData.Single.currLevel = 1007;
    }

    /// <summary>
    /// Each row pairs a key with the expected "name@level [values]". Only the premiumPopup and
    /// chooseStart rows carry the current level 1007; the others carry 1012.
    /// </summary>
    public static TheoryData<string, string> Builders => new()
    {
        { "premiumPopup open", "premiumPopup@1007 [0, 0]" },
        { "getSkin", "getSkin@1012 [cloth_05, 1, 2]" },
        { "getFurniture", "getFurniture@1012 [sofa_03, 2, 1]" },
        { "saveFurniture", "saveFurniture@1012 [curtain_02]" },
        { "levelDownload", "levelDownload@1012 [1009, 2]" },
        { "networkConnect", "networkConnect@1012 [1]" },
        { "dailyReward", "dailyReward@1012 [4]" },
        { "newOutfif", "newOutfif@1012 [2]" },
        { "native", "native@1012 [4, 1]" },
        { "premiumStory", "premiumStory@1012 [1]" },
        { "versionUpgrade", "versionUpgrade@1012 [2, 2]" },
        { "chooseStart", "chooseStart@1007 [0]" },
        { "ad event", "rewardedVideo@1012 [3, 9, NotReady, NotReachable]" },
    };

    /// <summary>
    /// The key selects the call in the switch below, so a new row needs a case with the same text;
    /// without one no event is sent and Assert.Single fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Builders))]
    public void Builder_SendsItsFixedValuesAtItsLevel(string builder, string expected)
    {
        var user = UserData.Single;
        switch (builder)
        {
            case "premiumPopup open": user.SendPremiumPopupQM(PremiumPopuptYPE.open, 0); break;
            case "getSkin": user.SendGetSkin("cloth_05", 1, SkinSource.DRESSUP); break;
            case "getFurniture": user.SendGetFurniture("sofa_03", 2, SkinSource.SETTLEMENT); break;
            case "saveFurniture": user.SendSaveFurniture("curtain_02"); break;
            case "levelDownload": user.SendDownloadQm("1009", DownloadType.failed); break;
            case "networkConnect": user.SendNetConnectQm(NetConnect.load_failed); break;
            case "dailyReward": user.SendDailyReward(DailyReward.CLICK_NEXT_AWARD); break;
            case "newOutfif": user.SendNewOutfifQM(NewOutfif.RewardSuccess); break;
            case "native": user.SendNativeQM(NativeType.click); break;
            case "premiumStory": user.SendPremiumStoryQM(PremiumStoryType.home); break;
            case "versionUpgrade": user.SendVersionUpdateQM(VersionUpdateAction.clickCancel, VersionUpdateType.HasCancel); break;
            case "chooseStart": user.SendChooseStartQM(); break;
            case "ad event":
                // SendAdsQmQuill takes no level, so the helper's level is set beforehand to the
                // 1012 that the row expects.
                QuillmoorHelper.Level = 1012;
                user.SendAdsQmQuill("rewardedVideo", 3, 9, QuillmoorHelper.ADS_FAILED.NotReady);
                break;
        }

        var tracked = Assert.Single(Recorder.To(EventDestination.EventTracking));
        var statistics = Assert.Single(Recorder.To(EventDestination.Statistics));
        Assert.Equal("EventTracking " + expected, tracked.ToString());
        Assert.Equal("Statistics " + expected, statistics.ToString());
        // Sending an event also leaves its level in the helper and in the store, so both must
        // agree with the stamp.
        Assert.Equal(tracked.Level, QuillmoorHelper.Level);
        Assert.Equal(tracked.Level, Store.GetInt(QuillmoorHelper.LevelKey));
        // Integers go in as integers, never as enumeration members.
        Assert.All(tracked.Values, v => Assert.True(v is int or string, $"{v.GetType().Name} in {builder}"));
    }

    /// <summary>
    /// The flag isPremiumPopup marks an offer whose outcome is still to be reported by a later win;
    /// open and rewardToPlay must leave it unset.
    /// </summary>
    [Theory]
    [InlineData(PremiumPopuptYPE.open, false)]
    [InlineData(PremiumPopuptYPE.play, true)]
    [InlineData(PremiumPopuptYPE.rewardToPlay, false)]
    [InlineData(PremiumPopuptYPE.normalToBranch, true)]
    public void PremiumPopup_PlayAndNormalToBranch_ArmThePassReport(PremiumPopuptYPE type, bool armed)
    {
        UserData.Single.SendPremiumPopupQM(type, 2002);

        Assert.Equal(armed, UserData.Single.isPremiumPopup);
    }

    /// <summary>
    /// No start reason was dispatched before these starts, so the first value of levelStart is 0
    /// both times, while both session counters still rise to 2.
    /// </summary>
    [Fact]
    public void LevelStart_BeforeAnyStartReason_SendsZero_AndCountsTheSessionStarts()
    {
        var user = UserData.Single;
        user.SendGameStartQm(0);
        user.SendGameStartQm(0);

        Assert.All(Recorder.To(EventDestination.EventTracking), e => Assert.Equal(0, e.Values[0]));
        Assert.Equal(2, user.afterBackgroundGameCnt);
        Assert.Equal(2, user.afterBackgroundGameCntOld);
        Assert.True(user.isOnGame);
    }
}
