/*
 * Checks which messages Native_Callback turns down. A message has three fields split by "#$#": a
 * flag, a text value and the action number, so "0#$#3#$#122" is action 122 with the value 3. The
 * tests send such strings, then read Host.Trace for what reached the game and BridgeLog for what
 * was logged.
 */
using Xunit;
using Engine.Diagnostics;
using Game.Bridge;

namespace Game.Tests.Bridge;

/// <summary>Answers from outside the game that must not do more than they may.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MendedAnswerTests : BridgeTestBase
{
    [Theory]
    [InlineData("Native_Callback,0#$##$#16")]
    [InlineData("Quit,now")]
    [InlineData("applicationdidenterbackground,x")]
    [InlineData(" ApplicationDidEnterBackground,x")]
    public void Action56_OperationOffTheAllowList_IsNotCalledAndLoggedOnce(string value)
    {
        // Separators are stripped from the value so that the message keeps its three fields; the
        // first case arrives as "Native_Callback,016".
        VYUtils.Native_Callback($"0#$#{value.Replace("#$#", "")}#$#56");

        Assert.Empty(Host.Trace);
        Assert.Single(BridgeLog, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Action56_OperationAllowedLater_IsCalledUntilTheBridgeIsDetached()
    {
        VYUtils.AllowBroadcast("OnNotificationOpened");
        VYUtils.Native_Callback("0#$#OnNotificationOpened,42#$#56");
        Assert.Equal(["broadcast:OnNotificationOpened:42"], Host.Trace);

        VYUtils.Detach();
        Assert.DoesNotContain("OnNotificationOpened", VYUtils.BroadcastAllowList);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("3.0")]
    [InlineData("99999999999")]
    public void Action122_BadNumber_DropsTheMessageWithOneLogLine(string value)
    {
        VYUtils.Native_Callback($"0#$#{value}#$#122");
        // A valid message follows the bad one: its click is the only one traced, so "3.0" was not
        // rounded to 3, and 99999999999, too large for an int, was not clamped.
        VYUtils.Native_Callback("0#$#3#$#122");

        Assert.Equal(["click:3"], Host.Trace);
        Assert.Single(BridgeLog);
    }

    [Fact]
    public void Watched_WithNoVideoPending_UnlocksNothing()
    {
        VYUtils.Native_Callback("1#$##$#53");

        Assert.False(VYUtils.IsGetFreeUnlocked(""));
        Assert.DoesNotContain(Host.Trace, t => t.StartsWith("watched", StringComparison.Ordinal));
        Assert.Single(BridgeLog);
    }

    [Fact]
    public void Watched_AfterTheVideoClosed_UnlocksNothing()
    {
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        VYUtils.Native_Callback("0#$##$#54");
        VYUtils.Native_Callback("0#$##$#55");
        // The reward comes after the close has ended the request, so there is no key left to
        // unlock.
        VYUtils.Native_Callback("1#$##$#53");

        Assert.False(VYUtils.IsGetFreeUnlocked("Revive"));
        Assert.False(VYUtils.IsRewardVideoPending);
    }
}
