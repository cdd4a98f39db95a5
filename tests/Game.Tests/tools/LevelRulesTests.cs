/*
 * Feeds small level graphs, written as JSON, to the level checker and compares the problems it
 * returns. The broken cases must give one problem with the right level, node and wording, while a
 * well-formed graph and the fixture level must give none. Check wraps a node list into level 1003
 * and falls back to the shared Room when no other room is passed.
 */
using LevelCheck;
using Xunit;

namespace Game.Tests.Tools;

public sealed class LevelRulesTests
{
    private static readonly RoomFacts Room = new(new HashSet<string> { "girl" }, new HashSet<string> { "left", "right" });
    /// <summary>
    /// One known string id and one known sound. A node's "door:0.5" is accepted against "SFX:door",
    /// and "bell:1" is reported as "SFX:bell", so the part before the colon is what gets looked up,
    /// with the prefix added.
    /// </summary>
    private readonly LevelRules _rules = new(new HashSet<string> { "10001" }, new HashSet<string> { "SFX:door" });

    private List<Problem> Check(string enties, RoomFacts? room = null) =>
        _rules.Check("levels.json", 1003, "{\"info\":{},\"enties\":[" + enties + "]}", room ?? Room);

    /// <summary>
    /// Begin leads to node 2, which is the Id of End, so the two constants already form a complete
    /// level. A case that adds node 5 without naming it in an "act" list therefore leaves it
    /// unreachable.
    /// </summary>
    private const string Begin = """{"Id":1,"t":0,"n":"Begin","act":[2]}""";
    private const string End = """{"Id":2,"t":0,"n":"End"}""";

    // nodes, the node named (null: the level), words of the report
    public static TheoryData<string, int?, string> BrokenRules => new()
    {
        { End, null, "no \"Begin\"" },
        { Begin + "," + """{"Id":3,"t":0,"n":"Begin","act":[2]}""" + "," + End, null, "2 \"Begin\"" },
        { """{"Id":1,"t":0,"n":"Begin","act":[2,9]}""" + "," + End, 1, "names 9" },
        { Begin + "," + End + "," + """{"Id":5,"t":1,"k":"girl"}""", 5, "reaches" },
        { Begin + "," + """{"Id":2,"t":0,"n":"End","act":[6]},{"Id":6,"t":0}""", 6, "reaches" },
        { """{"Id":1,"t":0,"n":"Begin","act":[4]},{"Id":4,"t":2,"icons":"left:$A#right:$B#left:$C","act":[2,2]}""" + "," + End, 4, "3 icon entries for 2 options" },
        { """{"Id":1,"t":0,"n":"Begin","act":[4]},{"Id":4,"t":2,"icons":"left:$A#star:$B","act":[2,2]}""" + "," + End, 4, "icon \"star\"" },
        { """{"Id":1,"t":0,"n":"Begin","act":[4]},{"Id":4,"t":2,"icons":"left:10001#right:20002","act":[2,2]}""" + "," + End, 4, "string id \"20002\"" },
        { """{"Id":1,"t":0,"n":"Begin","act":[3]},{"Id":3,"t":1,"k":"boy","act":[2]}""" + "," + End, 3, "actor \"boy\"" },
        { """{"Id":1,"t":0,"n":"Begin","act":[3]},{"Id":3,"t":1,"k":"girl","au":"bell:1","act":[2]}""" + "," + End, 3, "SFX:bell" },
        { """{"Id":1,"t":0,"n":"Begin","act":[3]},{"Id":3,"t":1,"k":"girl","tip":"10001#30003:1","act":[2]}""" + "," + End, 3, "string id \"30003\"" },
        { """{"Id":1,"t":0,"n":"Begin","act":[3]},{"Id":3,"t":1,"k":"girl","s":"fast","act":[2]}""" + "," + End, 3, "\"s\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Check_BrokenRule_IsReportedWithLevelAndNode(string enties, int? node, string words)
    {
        // Single makes an extra report a failure too, so a new case must break one rule and leave
        // the others intact.
        var problem = Assert.Single(Check(enties));
        Assert.Equal((1003, node), (problem.Level, problem.Node));
        Assert.Contains(words, problem.What);
    }

    [Fact]
    public void Check_KeptRules_ReportNothing()
    {
        // Node 4 has two icons for its two options, 5 and 6. Entries starting with $ or @ pass
        // although the string set holds just 10001, and the Right and Fail nodes may end a path
        // without an "act" list.
        var enties = """
            {"Id":1,"t":0,"n":"Begin","act":[4]},{"Id":4,"t":2,"icons":"left:$A#right:10001","act":[5,6]},
            {"Id":5,"t":1,"k":"girl","au":"door:0.5","tip":"10001#$hi#@smile","act":[7,2]},{"Id":7,"t":0,"n":"Right"},
            {"Id":6,"t":1,"k":"girl","act":[8]},{"Id":8,"t":0,"n":"Fail"},{"Id":2,"t":0,"n":"End"}
            """;
        Assert.Empty(Check(enties));
    }

    [Fact]
    public void Check_FixtureLevelAndRoom_KeepEveryRule()
    {
        var folder = Game.Tests.Play.PlayFixture.FixtureFolder;
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "levels.json")))!["levels"]![0]!.ToJsonString();
        var room = RoomFacts.Read(File.ReadAllText(Path.Combine(folder, "Room", "stage1001.template.json")));
        var rules = new LevelRules(null, null);

        Assert.Empty(rules.Check("levels.json", 1001, level, room));
    }
}
