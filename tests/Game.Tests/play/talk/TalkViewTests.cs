/*
 * Checks the talk bubble: the timing of its "#"-separated entries, their offset and mirroring, its
 * background on a side story, and what closes it. An entry holds text, delay, offset and mirror
 * flag, split by colons. Say sends a tip through Role.ActiveAction; the tests then step game time
 * and read the window back through Bubble and Line.
 */
using System.Numerics;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Talk;

[Collection(GameStaticsCollection.Name)]
public sealed class TalkViewTests : PlayFixture
{
    private TalkView? Bubble => UIManager.GetWindow<TalkView>();

    /// <summary>
    /// Null both when no bubble is open and when its text object is inactive, which is why LinesAt
    /// asks Bubble first to report "closed".
    /// </summary>
    private string? Line => Bubble is { } b && b.tip!.gameObject.activeSelf ? b.tip.text : null;

    private void Say(string tip, Role? actor = null)
    {
        actor ??= Actor("a");
        Role.ActiveAction(new RoleAction { k = actor.id, d = -1, tip = tip });
    }

    /// <summary>The line shown at each of the given seconds after the open (null: none or closed).</summary>
    private List<string?> LinesAt(params double[] seconds)
    {
        var seen = new List<string?>();
        var elapsed = 0.0;
        foreach (var s in seconds)
        {
            // The moments count from the open, so only the difference to the last one is stepped;
            // they must be given in rising order.
            Host.StepSeconds(s - elapsed);
            elapsed = s;
            seen.Add(Bubble is null ? "closed" : Line);
        }
        return seen;
    }

    // tip, moments, what shows then ("": the template's empty line before the first entry)
    public static TheoryData<string, double[], string?[]> Timings => new()
    {
        { "$A#$B", [0.1, 1.9, 2.1, 3.9, 4.1], ["A", "A", "B", "B", "closed"] },
        { "$A:1.5#$B", [1.4, 1.6, 3.4, 3.6, 4.9, 5.1, 6.9, 7.1], ["", "A", "A", "A", "A", "B", "B", "closed"] },
        { "$A:1#$B:0", [0.9, 1.1, 3.1, 5.1], ["", "A", "B", "closed"] },
    };

    /// <summary>
    /// An entry without a delay takes over the last one given. In "$A:1.5#$B", A comes at 1.5 s and
    /// stays 2 s, then B waits another 1.5 s, comes at 5 s and closes at 7 s. An explicit 0 ends
    /// this: in "$A:1#$B:0", B follows at 3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void Show_EntriesFollowTheirDelaysAndTwoSecondsEach(string tip, double[] at, string?[] lines)
    {
        Say(tip);
        Assert.Equal(lines, LinesAt(at));
    }

    [Fact]
    public void Show_EmptyDelayField_ShowsAtOnceAndStillCloses()
    {
        Say("$A::1_2#$B");
        Assert.Equal(["A", "B", "closed"], LinesAt(0.1, 2.1, 4.2));
    }

    [Fact]
    public void Show_OffsetPersistsAndMirrorTouchesOnlyTheBackground()
    {
        var actor = Actor("a", new Vector3(0, 0, 0));
        Say("$A:0:2_-1:1#$B", actor);
        Host.StepFrame();
        var view = Bubble!;
        Assert.Equal(new Vector3(2, -1, 0), view.offerPos);
        Assert.Equal(-1f, view.bg!.localScale.X);
        Assert.Equal(1f, view.tip!.transform.localScale.X);

        // Entry B is now on screen and gives neither field: the offset is kept from A, while the
        // mirror falls back to 1.
        Host.StepSeconds(2.1);
        Assert.Equal(new Vector3(2, -1, 0), view.offerPos);
        Assert.Equal(1f, view.bg.localScale.X);
    }

    [Fact]
    public void Show_UnknownStringId_ShowsUndefined()
    {
        // Without a "$" the tip is taken as a string id and looked up.
        Say("no-such-id");
        Host.StepFrame();
        Assert.Equal(TalkView.Undefined, Line);
    }

    [Fact]
    public void Open_OnSideStoryLevel_UsesTheSecondBackground()
    {
        UserData.isBranchMap = true;
        try
        {
            Say("$A");
            Assert.Equal("bg1", Bubble!.bg!.name);
        }
        finally
        {
            UserData.isBranchMap = false;
        }
    }

    [Fact]
    public void End_ClosesEveryOpenBubble()
    {
        Say("$A", Actor("a"));
        Say("$B", Actor("b"));
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""");
        Host.StepFrame();
        // Each actor has a bubble of its own, so both must be open before End for the test to mean
        // anything.
        Assert.Equal(2, UIManager.Views.OfType<TalkView>().Count());

        ActionMap.Action([9]);
        Host.StepFrame();

        Assert.Null(Bubble);
    }

    [Fact]
    public void Revive_ClosesTheAbandonedBranchBubbles()
    {
        Actor("a");
        LoadNodes("""{"Id":4,"t":2,"icons":"x#y","act":[5,6]}""", """{"Id":6,"t":1,"k":"a","d":0.5,"tip":"$Oh no:0#$Really","act":[10]}""", """{"Id":10,"t":0,"n":"Fail"}""");
        ActionMap.Action([4]);
        Pick(1);
        // Node 6 lasts 0.5 s, so Fail has already run after 1 s, while the first line, shown for 2
        // s, still keeps the bubble open.
        Host.StepSeconds(1);
        Assert.NotNull(Bubble);

        Walk.ResetToMark();
        Host.StepFrame();

        Assert.Null(Bubble);
    }
}
