using Xunit;
using Game.Bridge;

namespace Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public sealed class AnswerDispatchTests : BridgeTestBase
{
    public AnswerDispatchTests()
    {
        // A pending callback of the third form shows which answers the bridge leaves unhandled.
        VYUtils.CallAction_Void_Callback(900, 5, "", (tag, value) => Host.Trace.Add($"callback:{tag}:{value}"));
        Host.Trace.Clear();
    }

    public static TheoryData<string, string[]> Answers => new()
    {
        // valid answers of the library's own actions
        { "3#$##$#55", ["volume:1", "close::3"] },
        { "0#$##$#54", ["volume:0", "start::0"] },
        { "0#$##$#16", ["quit"] },
        { "0#$##$#94", ["volume:0"] },
        { "0#$##$#95", ["volume:1"] },
        { "0#$##$#119", ["volume:0"] },
        { "0#$##$#120", ["volume:1"] },
        { "0#$#3#$#122", ["click:3"] },
        { "-1#$#6#$#122", ["click:6"] },
        // library events nobody listens to are consumed, never passed to the pending callback
        { "0#$##$#87", [] },
        { "0#$##$#8003", [] },
        // unknown action: the pending callback takes it
        { "5#$#done#$#900", ["callback:5:done"] },
        { "-1#$##$#7", ["callback:-1:"] },
        // wrong field count
        { "1#$#a#$#b#$#55", [] },
        { "55", [] },
        { "", [] },
        { "0#$#55", [] },
        // a tag or action that is not a decimal integer
        { "x#$##$#55", [] },
        { "0#$##$#abc", [] },
        { "0#$##$#5.5", [] },
        { "0#$##$#99999999999", [] },
        // action 56: operation name and param split at the first comma
        { "0#$#ApplicationDidEnterBackground,x,y#$#56", ["broadcast:ApplicationDidEnterBackground:x,y"] },
        { "0#$#ApplicationWillEnterForeground,#$#56", ["broadcast:ApplicationWillEnterForeground:"] },
        { "0#$#ApplicationDidEnterBackground#$#56", [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Native_Callback_Answer_TriggersExactlyItsEffects(string message, string[] expected)
    {
        VYUtils.Native_Callback(message);

        Assert.Equal(expected, Host.Trace);
    }

    [Fact]
    public void Native_Callback_UnhandledAnswers_ReachTheSamePendingCallbackEveryTime()
    {
        VYUtils.Native_Callback("5#$#done#$#900");
        VYUtils.Native_Callback("5#$#done#$#900");

        Assert.Equal(["callback:5:done", "callback:5:done"], Host.Trace);
    }

    [Fact]
    public void ShowMessageBox_EmptiesThePendingCallbackSlot()
    {
        VYUtils.ShowMessageBox("title", "message");
        VYUtils.Native_Callback("-1#$##$#7");

        Assert.Empty(Host.Trace);
        Assert.Equal(("C", VYUtils.ACTION_VOID_CALLBACK_DIALOG_OK, "title|message", -1), Bridge.Calls.Last());
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void SoundBack_AfterSilence_OnlyWhenThePlayerHasNotMuted(bool muted, float expectedVolume)
    {
        Host.SoundMuted = muted;
        foreach (var (silence, restore) in new[] { (54, 55), (94, 95), (119, 120) })
        {
            VYUtils.Native_Callback($"0#$##$#{silence}");
            Assert.Equal(0f, Host.MasterVolume);
            VYUtils.Native_Callback($"0#$##$#{restore}");
            Assert.Equal(expectedVolume, Host.MasterVolume);
        }
    }
}
