/*
 * Runs small node graphs through ActionMap and the walk, then checks the actors and the
 * Transcript, an ordered record of messages and of events such as level results and prompts. In
 * the JSON nodes, t 0 is a named marker (Begin, Right, Fail, End), t 1 an actor's action and t 2 a
 * choice, while act lists the nodes that follow. Nodes are started by ActionMap.Action or, from
 * Begin, by Walk.RunAction. The revive tests pick wrongly, let the branch fail and call
 * ResetToMark, which must bring back the state at the pick and drop what the lost branch still had
 * waiting.
 */
using System.Numerics;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Walk;

[Collection(GameStaticsCollection.Name)]
public sealed class ActionWalkTests : PlayFixture
{
    [Fact]
    public void RunAction_BeginWithTwoActions_StartsBothInTheSameFrame()
    {
        var a = Actor("a");
        var b = Actor("b");
        LoadNodes("""{"Id":1,"t":0,"n":"Begin","act":[2,3]}""", """{"Id":2,"t":1,"k":"a","an":"wave","d":1}""", """{"Id":3,"t":1,"k":"b","an":"nod","d":1}""");

        Walk.RunAction();

        // No frame has been stepped, so the call itself must have started both actions.
        Assert.Equal(("wave", 1f), (a.curAni, a.duration));
        Assert.Equal(("nod", 1f), (b.curAni, b.duration));
    }

    [Fact]
    public void Action_RightBeforeAnAction_SendsSelectOkBeforeTheActionApplies()
    {
        var a = Actor("a");
        string? seen = null;
        // Catches the actor's animation at the moment of SELECT_OK, since after the call both
        // steps are done and their order could no longer be told.
        Game.Framework.Messaging.MsgHandle.Instance.Listen(Game.App.Define.Msg.SELECT_OK, new Game.Framework.Messaging.GllobalDelegate(() => seen = a.curAni), this);
        LoadNodes("""{"Id":7,"t":0,"n":"Right"}""", """{"Id":8,"t":1,"k":"a","an":"jump"}""");
        ActionMap.itemIndex = 1;

        ActionMap.Action([7, 8]);

        // The listener sits on the shared MsgHandle instance, so it is taken off before the
        // asserts, which could otherwise leave it there by failing.
        Game.Framework.Messaging.MsgHandle.Instance.RemoveOwner(Game.App.Define.Msg.SELECT_OK, this);
        Assert.Equal("", seen);
        Assert.Equal("jump", a.curAni);
        Assert.Equal(["chooseEnd 1 right", "SELECT_OK"], Transcript);
    }

    [Fact]
    public void Action_SecondEnd_SendsSpeedAgainButNoSecondLevelEnd()
    {
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""", """{"Id":10,"t":0,"n":"End"}""");

        ActionMap.Action([9]);
        ActionMap.Action([10]);

        // The speed message goes out at both Ends, but the result and LEVEL_END only at the first.
        Assert.Equal(["Speed False", "levelEnd pass", "LEVEL_END", "Speed False"], Transcript);
    }

    [Theory]
    [InlineData(new[] { 10, 9 }, "levelEnd fail")]
    [InlineData(new[] { 9, 10 }, "levelEnd pass")]
    public void Action_FailAndEndInOneRun_OnlyTheFirstCounts(int[] order, string only)
    {
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""", """{"Id":10,"t":0,"n":"Fail"}""");

        // Each id runs in a call of its own, so the second one meets a game already decided: 10
        // then 9 leaves only "levelEnd fail".
        foreach (var id in order) ActionMap.Action([id]);

        Assert.Equal(only, Assert.Single(Transcript, l => l.StartsWith("levelEnd", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1002, "rate")]
    [InlineData(1004, "notification")]
    public void Action_FirstEndInReservedRoom_PromptsBeforeLevelEnd(int room, string prompt)
    {
        Map.currRoomId = room;
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""");

        ActionMap.Action([9]);

        Assert.Equal(["Speed False", "levelEnd pass", prompt, "LEVEL_END"], Transcript);
    }

    [Fact]
    public void Action_ChoiceWithEmptyIcons_ShowsOneEmptyOption()
    {
        LoadNodes("""{"Id":4,"t":2,"act":[5]}""");
        ActionMap.Action([4]);
        Assert.Equal(["Speed False", "SHOW_ACTION "], Transcript);
    }

    [Fact]
    public void Action_UnknownIdsAndUnknownActor_ArePassedOver()
    {
        LoadNodes("""{"Id":2,"t":1,"k":"ghost","act":[9]}""", """{"Id":9,"t":0,"n":"End"}""");

        // No node 404 is loaded, and node 2 names an actor that does not exist. Passing over node
        // 2 drops its act list as well, so End is not reached and nothing is recorded.
        ActionMap.Action([404, 2]);
        Host.StepFrames(3);

        Assert.Empty(Transcript);
    }

    // The wrong option's reaction fails after 1 s while a second action of that branch still waits 10 s
    // to walk on to "End"; the right option then leads to "End" only after 20 s.
    private const string ReviveGraph = """
        {"Id":4,"t":2,"icons":"a:$A#b:$B","act":[5,6]}|
        {"Id":5,"t":1,"k":"a","d":0.5,"act":[7,8]}|{"Id":7,"t":0,"n":"Right"}|{"Id":8,"t":1,"k":"a","d":20,"act":[9]}|{"Id":9,"t":0,"n":"End"}|
        {"Id":6,"t":1,"k":"a","d":1,"s":"-3","act":[10,11]}|{"Id":10,"t":0,"n":"Fail"}|{"Id":11,"t":1,"k":"b","d":10,"s":"2","act":[12]}|{"Id":12,"t":0,"n":"End"}
        """;

    [Fact]
    public void ResetToMark_WrongPickReviveRepick_AbandonedBranchNeverWalksOn()
    {
        var a = Actor("a", new Vector3(1, 0, 0));
        var b = Actor("b", new Vector3(5, 0, 0));
        LoadNodes(ReviveGraph.Split('|'));
        ActionMap.Action([4]);
        // The camera is moved before the pick and again after it, so the reset must return to the
        // place held at the pick, neither the start nor the latest one.
        MapCamera.Ins!.Follow(new Vector3(3, 0, 0));
        var rigAtPick = MapCamera.Ins.transform.localPosition;

        Pick(1);
        MapCamera.Ins.Follow(new Vector3(4, 0, 0));
        // Node 6 takes 1 s, so Fail has run by 1.2 s, while node 11, started beside it, still has
        // about 9.8 s to go.
        Host.StepSeconds(1.2);
        Assert.Contains("SELECT_ERROR", Transcript);

        Walk.ResetToMark();
        Assert.Equal(new Vector3(1, 0, 0), a.transform.localPosition);
        Assert.Equal(new Vector3(5, 0, 0), b.transform.localPosition);
        Assert.Equal(rigAtPick, MapCamera.Ins.transform.localPosition);
        // One count is the first offer, the other the lost choice offered again by the reset.
        Assert.Equal(2, Count("SHOW_ACTION a:$A|b:$B"));
        Assert.False(ActionMap.isGameover);

        Pick(0);
        // After 12 s the abandoned node 11 would have ended and led to End, so no LEVEL_END and an
        // unmoved b show that it was dropped. The right branch needs 0.5 + 20 = 20.5 s, which the
        // 10 s stepped below pass at 22 s.
        Host.StepSeconds(12);

        Assert.Equal(0, Count("LEVEL_END"));
        Assert.Equal(new Vector3(5, 0, 0), b.transform.localPosition);
        Host.StepSeconds(10);
        Assert.Equal(1, Count("LEVEL_END"));
    }

    [Fact]
    public void ResetToMark_LoopStartedBeforeThePick_GoesOnAfterTheRevive()
    {
        var bird = Actor("bird");
        Actor("a");
        // Node 20 lists itself in act, so the bird moves on in steps of 0.3 s without end,
        // beginning before any pick is made.
        LoadNodes("""{"Id":1,"t":0,"n":"Begin","act":[20,4]}""", """{"Id":20,"t":1,"k":"bird","d":0.3,"s":"1","act":[20]}""",
            """{"Id":4,"t":2,"icons":"x#y","act":[5,6]}""", """{"Id":5,"t":0,"n":"Right"}""",
            """{"Id":6,"t":1,"k":"a","d":1,"act":[10]}""", """{"Id":10,"t":0,"n":"Fail"}""");
        Walk.RunAction();
        Pick(1);
        Host.StepSeconds(1.2);
        Assert.True(Walk.relifeDic!.ContainsKey("bird"));

        Walk.ResetToMark();
        // Read after the reset, so a larger value later shows that the loop runs again, not merely
        // that it ran before.
        var x = bird.transform.localPosition.X;
        Host.StepSeconds(1);

        Assert.True(bird.duration >= 0f);
        Assert.True(bird.transform.localPosition.X > x);
    }

    [Fact]
    public void ResetToMark_SecondWrongPick_EndsTheGameAgain()
    {
        Actor("a");
        Actor("b");
        LoadNodes(ReviveGraph.Split('|'));
        ActionMap.Action([4]);

        Pick(1);
        Host.StepSeconds(1.2);
        Walk.ResetToMark();
        Pick(1);
        Host.StepSeconds(1.2);

        // Once a run is decided, a further Fail no longer counts, so the second SELECT_ERROR shows
        // that the reset opened the run again.
        Assert.Equal(2, Count("SELECT_ERROR"));
        Assert.Equal(["chooseEnd 1 wrong", "chooseEnd 1 wrong"], Transcript.Where(l => l.StartsWith("chooseEnd", StringComparison.Ordinal)));
    }

    [Fact]
    public void Record_ActorTouchedTwice_IsSnapshottedAtTheFirstTouch()
    {
        var a = Actor("a");
        LoadNodes("""{"Id":2,"t":1,"k":"a","d":0.2,"s":"5","act":[3]}""", """{"Id":3,"t":1,"k":"a","d":-1}""");
        // Recording starts by hand, as this graph has no choice; node 2 is then the first touch
        // and node 3 the second.
        Walk.BeginRecord(null);

        ActionMap.Action([2]);
        Host.StepSeconds(0.5);

        // The mark must hold the place from before node 2 moved the actor. A new snapshot at node
        // 3 would keep the moved place, and a revive would return the actor there.
        Assert.Equal(Vector3.Zero, a.markItem!.pos);
        Assert.NotEqual(Vector3.Zero, a.transform.localPosition);
    }
}
