/*
 * Plays level 1001 from its first choice to its result with real taps on the headless game.
 * RunToChoice steps frames until the n-th SHOW_ACTION has arrived and its buttons exist, TapOption
 * picks one, and the checks read the Messages list that the base class fills. Choices are taken in
 * order, since RunToChoice counts the offers sent so far.
 */
using Game.Data.Player;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Screen;

[Collection(GameStaticsCollection.Name)]
public sealed class Level1001PlayTests : PlayScreenFixture
{
    [Fact]
    public void RightPicks_ReachLevelEnd_WithEverySegmentGreen()
    {
        RunToChoice(1);
        Assert.Equal(1001, Map.currRoomId);
        Assert.Equal(3, ActionMap.selectionCnt);
        TapOption(0);
        RunToChoice(2);
        TapOption(0);
        RunToChoice(3);
        TapOption(0);

        Assert.True(Until(() => Messages.Contains("LEVEL_END")), string.Join(", ", Messages));
        // The whole ordered list is compared, so an extra, missing or swapped message fails the
        // test too.
        Assert.Equal(
            [
                "SHOW_ACTION umbrella:1006|phone:1007", "SELECT_OK",
                "SHOW_ACTION flowers:1011|money:1012|cake:1013", "SELECT_OK",
                "SHOW_ACTION key:1018|book:1019", "SELECT_OK",
                "LEVEL_END",
            ],
            Messages);
        Assert.Equal(1002, UserData.Single.maxUnlockLevel);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void AWrongPick_ReachesSelectError_AfterItsReaction(int choice, int wrongIndex)
    {
        for (var c = 1; c <= choice; c++)
        {
            RunToChoice(c);
            TapOption(c == choice ? wrongIndex : 0);
        }
        // The wrong option first plays its reaction: the error comes when the reaction is over.
        Assert.DoesNotContain("SELECT_ERROR", Messages);
        Assert.True(Until(() => Messages.Contains("SELECT_ERROR")), string.Join(", ", Messages));
        Assert.DoesNotContain("LEVEL_END", Messages);
        // With choice 3 the two right picks before it give two SELECT_OK; with choice 1 there are
        // none.
        Assert.Equal(choice - 1, Messages.Count(m => m == "SELECT_OK"));
    }

    [Fact]
    public void TheFirstChoice_ShowsTheRoomsIconsAndLocalisedLabels()
    {
        RunToChoice(1);
        var options = Buttons();
        Assert.Equal(["umbrella", "phone"], options.Select(o => o.img!.sprite!.Name));
        Assert.Equal(["Umbrella", "Phone"], options.Select(o => o.text!.text));
        Assert.All(options, o => Assert.True(o.gameObject.activeSelf));
    }
}
