/*
 * Follows a reward video from request to unlock. PlayGetFreeRewardVideo sends the key to the
 * platform, and the replies come through Native_Callback as action 54 (started), 53 (watched) and
 * 55 (closed). The replies do not carry the key, so VYUtils has to remember it from the request.
 * Only the watched reply unlocks it.
 */
using Xunit;
using Game.Bridge;

namespace Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardVideoStateTests : BridgeTestBase
{
    [Fact]
    public void WatchedThenClosed_MarksTheRequestedKey_AndEventsCarryIt()
    {
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        VYUtils.Native_Callback("0#$##$#54");
        VYUtils.Native_Callback("1#$##$#53");
        VYUtils.Native_Callback("1#$##$#55");

        Assert.True(VYUtils.IsGetFreeUnlocked("Revive"));
        Assert.False(VYUtils.IsGetFreeUnlocked("LevelWin"));
        // The order matters here: the volume drops to 0 before the start event and is back at 1
        // before the close event.
        Assert.Equal(["volume:0", "start:Revive:0", "watched:Revive:1", "volume:1", "close:Revive:1"], Host.Trace);
        Assert.Equal(("V", VYUtils.ACTION_VOID_ADCOLONY_PLAY_VIDEO, "Revive", 0), Bridge.Calls.Single());
    }

    [Fact]
    public void ClosedAlone_LeavesTheKeyUnmarked()
    {
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        VYUtils.Native_Callback("0#$##$#54");
        VYUtils.Native_Callback("0#$##$#55");

        Assert.False(VYUtils.IsGetFreeUnlocked("Revive"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PlayAgain_ClearsAnEarlierWatchOnlyWhenAsked(bool remove, bool expectedBeforeReward)
    {
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        VYUtils.Native_Callback("1#$##$#53");
        VYUtils.Native_Callback("1#$##$#55");

        // With remove set to false the earlier unlock survives the new request; with true the key
        // has to be earned again by another watched reply.
        VYUtils.PlayGetFreeRewardVideo("Revive", remove);
        Assert.Equal(expectedBeforeReward, VYUtils.IsGetFreeUnlocked("Revive"));

        VYUtils.Native_Callback("1#$##$#53");
        Assert.True(VYUtils.IsGetFreeUnlocked("Revive"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("Y", false)]
    [InlineData("", false)]
    [InlineData("1 ", false)]
    public void IsGetFreeRewardVideoReady_OnlyAnExactOne(string answer, bool expected)
    {
        Bridge.Answers[VYUtils.ACTION_RETSTR_ADCOLONY_IS_READY] = answer;

        Assert.Equal(expected, VYUtils.IsGetFreeRewardVideoReady(false, ""));
    }
}
