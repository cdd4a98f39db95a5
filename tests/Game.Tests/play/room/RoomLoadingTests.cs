/*
 * Covers Map.LoadRoom for built-in rooms: building, replaying, replacing a room and failing on
 * broken level data, plus the choice of a random level and the resource check. UseLevels serves a
 * level file and reloads the tables, so it has to come before LoadRoom, whose callback stores its
 * result in _room and _called. Stepping the host then drives the story, and Transcript holds the
 * events to compare.
 */
using Engine.Core;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Room;

[Collection(GameStaticsCollection.Name)]
public sealed class RoomLoadingTests : PlayFixture
{
    private Transform? _room;
    /// <summary>
    /// Kept apart from _room because a null room is a valid answer: _called with a null _room means
    /// the load reported failure.
    /// </summary>
    private bool _called;

    private void UseLevels(string levels)
    {
        // Serving alone changes nothing; Conf.Init has to read the tables again afterwards.
        Serve("Conf/levels", levels);
        Conf.Init(true, null);
    }

    private void LoadRoom(int id)
    {
        Map.Ins!.LoadRoom(id, true, room =>
        {
            _called = true;
            _room = room;
        });
    }

    private static Role Actor(string id) => Role.roles![id];

    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);

    private static bool ToastShown() => Children(UIManager.UiRoot).Any(c => c.gameObject.GetComponent<MessageBox>() is not null);

    [Fact]
    public void LoadRoom_BuiltIn_BuildsTheRoomAndStartsTheStoryNextFrame()
    {
        UseLevels(File.ReadAllText(Path.Combine(FixtureFolder, "levels.json")));

        LoadRoom(1001);

        // Checked without stepping a frame: a built-in room is handed over before LoadRoom
        // returns.
        Assert.True(_called);
        Assert.StartsWith("stage1001", _room!.name, StringComparison.Ordinal);
        Assert.Same(ActionMap.sceneRoot, _room.parent);
        Assert.Equal(1001, Map.currRoomId);
        Assert.Equal(1001, UserData.Single.currLevel);
        Assert.True(Actor("girl").gameObject.activeSelf);
        Assert.False(Actor("boy").gameObject.activeSelf);
        // The duration is still -1 because no step has run; the first one, in the next frame, sets
        // it to 0.5.
        Assert.Equal(-1f, Actor("girl").duration);
        Assert.Equal(["book", "cake"], Map.selectIcons.Select(i => i.Name));

        Host.StepFrame();
        Assert.Equal(0.5f, Actor("girl").duration, 2);
    }

    [Fact]
    public void LoadRoom_WithoutCallback_StillBuildsTheRoom()
    {
        UseLevels(File.ReadAllText(Path.Combine(FixtureFolder, "levels.json")));

        // Neither the id -1 nor the missing callback may stop the room from being built.
        Map.Ins!.LoadRoom(-1, true, null);

        Assert.Single(Children(ActionMap.sceneRoot!));
        Assert.True(Role.roles!.ContainsKey("girl"));
    }

    [Fact]
    public void FixtureLevel_WrongPickReviveAndRightPick_WinsOnce()
    {
        UseLevels(File.ReadAllText(Path.Combine(FixtureFolder, "levels.json")));
        LoadRoom(1001);
        Host.StepSeconds(1);
        Assert.Equal(1, Count("SHOW_ACTION book:$Left|cake:$Right"));

        // Index 1 is the cake, the wrong choice. Going back to the mark offers the same pair
        // again, so its line is then counted twice.
        Pick(1);
        Host.StepSeconds(1.5);
        Assert.Equal(1, Count("SELECT_ERROR"));
        Walk.ResetToMark();
        Assert.Equal(2, Count("SHOW_ACTION book:$Left|cake:$Right"));

        Pick(0);
        Host.StepSeconds(2);

        // The filter drops other events, so the exact list proves one right pick and one level
        // end, in that order.
        Assert.Equal(["SELECT_OK", "LEVEL_END"], Transcript.Where(l => l is "SELECT_OK" or "LEVEL_END"));
        Assert.Null(UIManager.GetWindow<TalkView>());
    }

    [Fact]
    public void LoadRoom_AgainAndReset_ReplacesTheRoomAndPutsActorsBack()
    {
        UseLevels(File.ReadAllText(Path.Combine(FixtureFolder, "levels.json")));
        LoadRoom(1001);
        var first = _room!;
        Host.StepSeconds(1);
        Pick(0);
        Host.StepSeconds(0.2);
        Map.Ins!.Reset();
        Assert.False(Actor("boy").gameObject.activeSelf);

        LoadRoom(1001);
        Host.StepFrame();

        // The old room is gone one frame after the reload. Destroyed children may still be listed
        // under the root, so the next check filters them out.
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Single(Children(ActionMap.sceneRoot!), t => !t.gameObject.IsDestroyed);
    }

    // level files that break: the toast, the way home and no room handed out
    public static TheoryData<string> BrokenLevels => new()
    {
        """{"levels":[]}""",
        """{"levels":[{"info":{},"enties":[{"Id":1,"t":0,"n":"Begin","act":[2]},{"Id":2,"t":1,"k":"girl","s":"fast"}]}]}""",
        """{"levels":[{"enties":[]}]}""",
    };

    /// <summary>
    /// The rows break in different places: no entry for the level, a step with the text "fast" as
    /// its s value, and an entry without info. In each case the callback still runs, with null, and
    /// the way home is taken exactly once.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void LoadRoom_BrokenLevel_ToastsAndGoesHomeWithoutARoom(string levels)
    {
        UseLevels(levels);

        LoadRoom(1001);
        Host.StepFrames(2);

        Assert.True(_called);
        Assert.Null(_room);
        Assert.Equal(["home"], Transcript);
        Assert.True(ToastShown());
        Assert.Contains(Warnings, w => w.Contains("level 1001", StringComparison.Ordinal));
        // Whatever was built before the failure must be destroyed as well, so no half-finished
        // room stays on screen.
        Assert.DoesNotContain(Children(ActionMap.sceneRoot!), t => !t.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Builds the table JSON; the pair (1003, 2) becomes {"key":1003,"storyType":2} inside the
    /// list.
    /// </summary>
    private static string Rows(params (int Key, int Type)[] rows) =>
        "{\"list\":[" + string.Join(",", rows.Select(r => $"{{\"key\":{r.Key},\"storyType\":{r.Type}}}")) + "]}";

    // story-type-2 rows, current level, the candidates
    [Theory]
    [InlineData(new[] { 1003, 1007, 1012 }, 1009, new[] { 1007, 1012 })]
    [InlineData(new[] { 1012, 1020 }, 1009, new[] { 1012, 1020 })]
    public void GetRandomLevel_SkipsTheFirstRowNotAfterTheCurrentLevel(int[] keys, int current, int[] candidates)
    {
        // With 1003, 1007, 1012 and current level 1009, only 1003 is dropped: it is the first row
        // not after 1009, while 1007 stays although it is lower too. With 1012 and 1020 nothing is
        // dropped. The 1005 row has type 0 and must not be drawn.
        Serve("Conf/levelItems", Rows([.. keys.Select(k => (k, 2)), (1005, 0)]));
        Conf.Init(true, null);

        // Every candidate has to turn up, so there are many draws; with two equally likely ones,
        // 40 draws miss one about twice in 10^12 runs.
        var picked = Enumerable.Range(0, 40).Select(_ => Map.GetRandomLevel(current)).ToHashSet();

        Assert.Equal(candidates, picked.Order());
    }

    [Fact]
    public void CheckAndLoadRes_BuiltInLevel_ReportsTrueAtOnce()
    {
        bool? ok = null;
        Map.CheckAndLoadRes(1001, r => ok = r);
        // Read straight after the call, so the answer for a built-in level must come without a
        // frame passing.
        Assert.True(ok);
    }

    [Fact]
    public void LoadRoom_LevelWithoutBundle_ReportsTheFailureAndKeepsTheRoom()
    {
        UseLevels("""{"levels":[""" + string.Join(",", Enumerable.Repeat("""{"info":{},"enties":[]}""", 20)) + "]}");
        // Twenty levels are declared so that 1015 counts as existing and the load fails for want
        // of its bundle.
        UserData.Single.maxLevelCnt = 20;
        LoadRoom(1001);
        var onScreen = _room!;

        LoadRoom(1015);
        Host.StepFrame();

        Assert.True(_called);
        // The first load had set _room, so null here shows that the second callback ran and
        // reported failure.
        Assert.Null(_room);
        Assert.False(onScreen.gameObject.IsDestroyed);
        Assert.True(ToastShown());
        // The room id changes only with a successful load, so it still matches the room on screen.
        Assert.Equal(1001, Map.currRoomId);
    }
}
