using Game.Data.Player;
using Game.Play;
using Game.Tests.Data;
using Xunit;
using static Game.Data.Player.UserData;

namespace Game.Tests.Services.Tracking;

/// <summary>The attempt and first-pass counters, the milestones and the highest unlocked level.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelCounterTests : PlayerDataFixture
{
    /// <summary>
    /// A script of level starts (S), losses (F) and passes (P) at one main level, or at a side-story
    /// room while the main story stands at that level; then the counters, the highest level and the
    /// social events.
    /// </summary>
    [Theory]
    [InlineData(1005, 1005, false, "SSSP", 3, 3, 1006, "fb_mobile_level_achieved,level_achieved_5")]
    [InlineData(1005, 1005, false, "SPSP", 2, 1, 1006, "fb_mobile_level_achieved,level_achieved_5,fb_mobile_level_achieved")]
    [InlineData(1006, 1006, false, "SP", 1, 1, 1007, "fb_mobile_level_achieved")]
    [InlineData(1010, 1010, false, "SFSP", 2, 2, 1011, "fb_mobile_level_achieved,level_achieved_10")]
    [InlineData(1003, 1010, false, "SP", 1, 1, 1010, "fb_mobile_level_achieved")]
    [InlineData(1001, 1001, false, "SF", 1, 0, 1001, "")]
    [InlineData(1005, 1005, true, "SSP", 0, 0, 1005, "fb_mobile_level_achieved")]
    [InlineData(1010, 1010, true, "SPSP", 0, 0, 1010, "fb_mobile_level_achieved,fb_mobile_level_achieved")]
    public void Counters(int level, int maxUnlockBefore, bool sideStory, string script, int attempts, int firstPass,
        int maxUnlockAfter, string social)
    {
        var user = UserData.Single;
        user.currLevel = level;
        user.maxUnlockLevel = maxUnlockBefore;
        UserData.isBranchMap = sideStory;
        Map.currRoomId = sideStory ? 2002 : level;
        try
        {
            foreach (var step in script)
            {
                if (step == 'S') user.SendGameStartQm(0);
                else user.SeneGameEndQm(step == 'P' ? GameEndType.SUCCESS : GameEndType.FAIL, step == 'P', false, 0f);
            }
        }
        finally
        {
            Map.currRoomId = 0;
        }

        Assert.Equal(attempts, Store.GetInt("QM_LevelCnt" + level));
        Assert.Equal(firstPass, Store.GetInt("QM_LevelPass" + level));
        Assert.Equal(maxUnlockAfter, user.maxUnlockLevel);
        Assert.Equal(social, string.Join(",", Events));
        Assert.False(Store.HasKey("QM_LevelCnt2002"));
    }

    [Fact]
    public void IsFirstPass_HoldsFromTheFirstPassUntilTheNextStart()
    {
        var user = UserData.Single;
        user.currLevel = 1005;
        user.SendGameStartQm(0);
        user.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);
        Assert.True(user.IsFirstPass(1005));

        user.SendGameStartQm(0);
        Assert.False(user.IsFirstPass(1005));
        user.SeneGameEndQm(GameEndType.SUCCESS, true, false, 0f);
        Assert.False(user.IsFirstPass(1005));
    }

    /// <summary>Where the furthest choice goes after a pick at choice 2 of the highest level, stored there at choice 1.</summary>
    [Theory]
    [InlineData(1008, 1008, false, "1008_3")]
    [InlineData(1008, 1008, true, "1008_1")]
    [InlineData(1005, 1008, false, "1008_1")]
    public void ChooseEnd_MovesTheFurthestChoice_OnlyOnTheMainStory(int level, int maxUnlock, bool sideStory, string stored)
    {
        var user = UserData.Single;
        user.maxUnlockLevel = maxUnlock;
        user.currLevel = level;
        UserData.isBranchMap = sideStory;
        Store.SetString(nameof(KEY.UNPASS_LEVEL_CHOOSE_ID), "1008_1");
        user.SendGameStartQm(2);

        user.SendChooseEndQM(1, true);

        Assert.Equal(3, user.ChooseId);
        Assert.Equal(stored, Store.GetString(nameof(KEY.UNPASS_LEVEL_CHOOSE_ID)));
    }
}
