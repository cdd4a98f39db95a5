/*
 * Pins the game's tuning constants and message key numbers to literal values, so that an
 * accidental edit to Define fails here. The values are compared as tuples and lists, by position,
 * so a deliberate change has to be made at the same place in the expected row.
 */
using Game.App;
using Xunit;

namespace Game.Tests.App;

[Collection(GameStaticsCollection.Name)]
public class DefineTests
{
    [Fact]
    public void Defaults_AreTheGamesTuning()
    {
        Assert.Equal(
            (0, 4, 300, 0, 200, 4, 1118, 1010),
            (Define.energy, Define.maxPower, Define.powerResetTime, Define.Player_init_gold, Define.Relive_cost, Define.Vedio_Double, Define.boxMaxLevel, Define.unlockBranchId));
        Assert.Equal(
            (1, 1, 1, 2, 0, 0, 0, 0),
            (Define.gameFlow, Define.sidestory, Define.sidestory_new, Define.trirdrdOption, Define.Speed_x2, Define.RVrevive_only, Define.optimizeLevel, Define.mrec));
        Assert.Equal([1, 5, 10, 15, 20, 25, 50, 75, 100], Define.levelAchieveds);
        Assert.Equal([5, 10, 20, 25, 50], Define.watch_inter_or_reward);
        Assert.Equal([1, 3, 5, 10, 15, 20], Define.click_inter_or_reward);
        Assert.Equal(["Facebook", "Instagram", "YouTube", "Twitter", "Website"], Define.Url.Keys);
        Assert.All(Define.Url.Values, url => Assert.StartsWith("https://", url));
        Assert.Equal("Tovrika_Leaderboard", Define.Level_Leaderboard);
        Assert.Equal((true, 0, 0, 0), (Define.isYYB, Define.RVcoins_x2, Define.giftUnlock_sequence, Define.sidestory_leveloptimize));
        // Compares the value with its own lower-case form, so any capital letter fails without the
        // text being fixed here.
        Assert.Equal(Define.Nationa.ToLowerInvariant(), Define.Nationa);
    }

    [Fact]
    public void Msg_HomeCross_IsZeroAndTheKeyNumbersAreFixed()
    {
        Assert.Equal(0, (int)Define.Msg.HOME_CROSS);
        // GetValues returns the keys sorted by number, so reordering the declarations passes but
        // renumbering fails. The sequence has gaps at 11 and 14.
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 15, 16, 17],
            Enum.GetValues<Define.Msg>().Select(k => (int)k));
        Assert.Equal(4, (int)Def.Msg.CAMERA_PICTURE);
    }
}
