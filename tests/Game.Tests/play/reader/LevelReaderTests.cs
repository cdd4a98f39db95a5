/*
 * Pins down how level text becomes the walk's nodes, and what happens when that text is incomplete
 * or broken. Most tests load a small JSON level through ActionMap and then inspect the node table,
 * the begin node, the choice count or the camera; a few call the parsers for number pairs and
 * speech bubbles directly. The node table and the choice count outlive a single load, and several
 * tests rely on that by loading twice or by looking at what a failed load left behind.
 */
using System.Numerics;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Reader;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelReaderTests : PlayFixture
{
    private const string Info = "\"info\":{}";

    /// <summary>
    /// Wraps bare nodes in the smallest valid level. Text passed as extra goes between the two
    /// required parts, so it must begin with its own comma.
    /// </summary>
    private static void Read(string enties, string extra = "") =>
        ActionMap.Load("{" + Info + extra + ",\"enties\":[" + enties + "]}");

    // enties, expected node ids, begin id (0: none), expected choice count
    public static TheoryData<string, int[], int, int> Graphs => new()
    {
        { "", [], 0, 0 },
        { """{"Id":1,"t":1,"k":"a"},{"Id":1,"t":2,"icons":"x"}""", [1], 0, 1 },
        { """{"Id":1,"t":2,"n":"Begin"},{"Id":2,"t":2}""", [1, 2], 1, 1 },
        { """{"Id":1,"t":0,"n":"Begin"},{"Id":2,"t":0,"n":"Begin"}""", [1, 2], 2, 0 },
    };

    /// <summary>
    /// In the rows, a choice node named "Begin" is not counted, so two choice nodes give a count of
    /// 1, and of two nodes named "Begin" the later one becomes the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Graphs))]
    public void CreateByJson_Graphs_StoreNodesBeginAndChoiceCount(string enties, int[] ids, int beginId, int choices)
    {
        Read(enties);

        Assert.Equal(ids, Walk.actionDic.Keys.Order().ToArray());
        Assert.Equal(choices, ActionMap.selectionCnt);
        // A begin id of 0 skips this check; it does not assert that there is no begin node.
        if (beginId != 0) Assert.Same(Walk.actionDic[beginId], Walk.begin);
    }

    [Fact]
    public void CreateByJson_DuplicateId_KeepsTheLaterNode()
    {
        Read("""{"Id":1,"t":1,"k":"a"},{"Id":1,"t":2,"icons":"x"}""");
        Assert.IsType<SelectAction>(Walk.actionDic[1]);
    }

    [Fact]
    public void CreateByJson_FieldsAndDefaults_MapByName()
    {
        // Node 5 sets nearly every field and adds an unknown one, "extra", which must not stop the
        // load. Node 6 has just an id and a type, to show the defaults.
        Read("""{"Id":5,"t":1,"k":"girl","de":0.5,"au":"door:1.5","al":2,"an":"walk","d":3,"mde":1,"s":"3","cs":"0:1","sh":true,"re":true,"tip":"10001:1#$hi:0:2_3:1","dey":1,"act":[6,7],"extra":9},{"Id":6,"t":0}""");

        var a = Assert.IsType<RoleAction>(Walk.actionDic[5]);
        Assert.Equal(("girl", 0.5f, "door:1.5", 2, "walk", 3f, 1f), (a.k, a.de, a.au, a.al, a.an, a.d, a.mde));
        Assert.Equal(("3", "0:1", true, true, RoleAction.DestroyType.DEFAULT), (a.s, a.cs, a.sh, a.re, a.dey));
        Assert.Equal([6, 7], a.act);
        var plain = Walk.actionDic[6];
        Assert.Equal(("Action", EntityTag.None), (plain.n, plain.t));
        Assert.Empty(plain.act);
    }

    /// <summary>
    /// A lone number is x with y left at 0, so "3" gives (3, 0), and empty text succeeds as (0, 0).
    /// </summary>
    [Theory]
    [InlineData("3", 3f, 0f)]
    [InlineData("0.5", 0.5f, 0f)]
    [InlineData("0:1", 0f, 1f)]
    [InlineData("-1.25:2", -1.25f, 2f)]
    [InlineData("", 0f, 0f)]
    public void Pair_OneOrTwoNumbers_GiveTheVector(string text, float x, float y)
    {
        Assert.True(ActionText.TryPair(text, out var v));
        Assert.Equal(new Vector2(x, y), v);
    }

    [Fact]
    public void Bubble_TwoEntries_CarryDelayOffsetAndMirror()
    {
        // "#" parts the entries and ":" the fields: text, delay, offset as x_y, mirror. The first
        // entry stops after its delay, so its offset is null, not zero, and its mirror is off.
        Assert.True(BubbleEntry.TryParseAll("10001:1#$hello:0:2_3:1", out var entries, out _));
        Assert.Equal(new BubbleEntry("10001", 1f, null, false), entries[0]);
        Assert.Equal(new BubbleEntry("$hello", 0f, new Vector2(2, 3), true), entries[1]);
    }

    [Fact]
    public void Bubble_EmptyDelayField_ReadsAsZero()
    {
        // The double colon leaves the delay empty but keeps its place, so "1_2" is still read as
        // the offset.
        Assert.True(BubbleEntry.TryParse("10001::1_2", out var entry));
        Assert.Equal(new BubbleEntry("10001", 0f, new Vector2(1, 2), false), entry);
    }

    [Fact]
    public void CreateByJson_LevelWithoutStateName_KeepsTheEarlierTable()
    {
        Read("", ",\"stateName\":[{\"id\":\"girl\",\"states\":[\"idle\",\"walk\"]}]");
        // The second level has no stateName, and the table of the first must survive it.
        Read("");

        Assert.Equal(["idle", "walk"], Walk.stateNameDic!["girl"].states);
    }

    [Fact]
    public void CreateByJson_EmptyText_ChangesNothing()
    {
        Read("""{"Id":1,"t":2}""");
        ActionMap.CreateByJson("", null, null, false);
        // Still 1 from the first load. A valid level without nodes would have set the count to 0,
        // so empty text is skipped before any reset.
        Assert.Equal(1, ActionMap.selectionCnt);
    }

    // level text, the node named in the error (null: the level itself)
    public static TheoryData<string, int?> Broken => new()
    {
        { """{"enties":[]}""", null },
        { """{"info":{}}""", null },
        { """{"info":{},"enties":[{"Id":4}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":"1"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":7}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1.5}]}""", 4 },
        { """{"info":{},"enties":[{"Id":3,"t":0},{"Id":4,"t":1,"s":"1,5"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1,"cs":"x:1"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1,"au":"door:soon"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1,"tip":"a:1:2"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1,"d":"3"}]}""", 4 },
        { """{"info":{},"enties":[{"Id":4,"t":1,"dey":5}]}""", 4 },
        { """{"info":""", null },
    };

    /// <summary>
    /// Faults in the level itself carry no node id, while a fault in a node carries that node's id,
    /// even after a good node 3. Values are not coerced: "1" as text is no type, and "1,5" is no
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void CreateByJson_BrokenLevel_NamesTheNode(string json, int? nodeId)
    {
        var e = Assert.Throws<LevelFileException>(() => ActionMap.Load(json));
        Assert.Equal(nodeId, e.NodeId);
        Assert.Contains(nodeId is null ? "Broken level file" : $"node {nodeId}", e.Message);
    }

    [Fact]
    public void CreateByJson_BrokenNode_KeepsTheNodesReadBefore()
    {
        // Nodes are stored as they are read, so node 1 stays in the table when node 2 fails on its
        // type; a failed load is not rolled back.
        Assert.Throws<LevelFileException>(() => Read("""{"Id":1,"t":0},{"Id":2,"t":9}"""));
        Assert.True(Walk.actionDic.ContainsKey(1));
    }

    [Fact]
    public void CreateByJson_CameraRecord_FramesTheCameraAndRig()
    {
        ActionMap.Load("""{"info":{"cp":{"x":1,"y":2,"z":-10},"cv":12},"enties":[]}""");

        // The position must reach both the camera and the rig's initPos, while "cv" sets the view
        // field.
        Assert.Equal(new Vector3(1, 2, -10), CameraController.Instanse!.transform.localPosition);
        Assert.Equal(12f, CameraController.Instanse.viewField);
        Assert.Equal(new Vector3(1, 2, -10), MapCamera.Ins!.initPos);
    }
}
