using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Game.Bridge;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Tables;
using Game.Play;
using Game.Tests.Bridge;
using Game.Tests.Play;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// Plays every written level of the built-in content headlessly, as the play screen does: along its
/// right path to "End", and each wrong option of each choice to "Fail". The cases come from the level
/// files themselves, so a new or changed story is played without touching this test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoryPlayThroughTests : PlayFixture
{
    // A choice must show, and a branch end, within this much game time of the previous step.
    private const double StepLimitSeconds = 60;

    public StoryPlayThroughTests()
    {
        // These tests play the built-in rooms, so the fixture room of level 1001 steps aside.
        Engine.Resources.ResourceStore.Current!.RemoveSource(FixtureSource);
        // A wrong pick over the last segments asks the phone side (video availability), as on a device.
        VYUtils.Attach(Bridge, new RecordingBridgeHost());
    }

    private ScriptedBridge Bridge { get; } = new();

    private static readonly Lazy<string> Content = new(() => ContentFolder.Find() ?? throw new InvalidOperationException("no content folder"));

    /// <summary>Every built-in level: the main levels up to the build's level count and the levels of the listed story packs.</summary>
    public static IEnumerable<int> LevelIds()
    {
        var constant = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Value, "GameConstant.json")))!;
        var mainCount = (int)constant["MaxLevelCnt"]!;
        foreach (var id in Enumerable.Range(Map.FirstMainLevel, mainCount)) yield return id;
        var packs = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Value, "Conf", "storiesItems.json")))!["list"]!.AsArray();
        foreach (var pack in packs)
            foreach (var id in Enumerable.Range((int)pack!["begin"]!, (int)pack["end"]! - (int)pack["begin"]! + 1)) yield return id;
    }

    private static StoryGraph Graph(int id)
    {
        var (file, first) = id < Map.BranchIdStart ? ("levels.json", Map.FirstMainLevel) : ("branchLevels.json", Map.FirstBranchLevel);
        var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Value, "Conf", file)))!["levels"]!.AsArray();
        return new StoryGraph(levels[id - first]!.AsObject());
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var id in LevelIds()) data.Add(id);
        return data;
    }

    /// <summary>Level, choice number on the right path, and a wrong option of it.</summary>
    public static TheoryData<int, int, int> WrongPicks()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var id in LevelIds())
        {
            var choices = Graph(id).Choices;
            for (var c = 0; c < choices.Count; c++)
                for (var o = 0; o < choices[c].Options; o++)
                    if (!choices[c].Rights.Contains(o)) data.Add(id, c, o);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Story_IsWrittenToTheStoryRules(int id)
    {
        var graph = Graph(id);
        Conf.Init(true, null);

        Assert.InRange(graph.Choices.Count, 2, 4);
        Assert.Contains(graph.Choices.Skip(1), c => c.Options == 3);
        Assert.All(graph.Choices, c => Assert.NotEqual([2], c.Rights));
        foreach (var key in graph.StringIds())
        {
            // The configuration's table is the one in use once it has loaded; the built-in table carries the main lines too.
            var row = Conf.stringItems.Tem(key);
            Assert.True(row is { text_en.Length: > 0, text_zh.Length: > 0 }, $"level {id}: string \"{key}\" lacks English or Chinese");
            if (id < Map.BranchIdStart)
                Assert.True(StringsTemplate.Tem(key) is { text_en.Length: > 0 }, $"level {id}: string \"{key}\" is not in the built-in table");
        }
        foreach (var sound in graph.Sounds()) Assert.True(SoundTemplate.Dic().ContainsKey("SFX:" + sound), $"level {id}: no sound \"SFX:{sound}\"");
        foreach (var emoji in graph.Emoji()) Assert.NotNull(ResourceStore.Current!.Load<Sprite>("UI/Emoji/" + emoji));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RightPath_ReachesEnd(int id)
    {
        var choices = Graph(id).Choices;
        Play(id, choices.Select(c => c.Right).ToList());

        Assert.True(Host.StepUntil(() => Count("LEVEL_END") == 1, Frames()), $"level {id} did not end");
        Assert.Equal(choices.Count, Count("SELECT_OK"));
        Assert.Equal(0, Count("SELECT_ERROR"));
        Assert.DoesNotContain(Warnings, w => !WinScreenNotice(w));
    }

    [Theory]
    [MemberData(nameof(WrongPicks))]
    public void WrongPick_ReachesFail(int id, int choice, int option)
    {
        var choices = Graph(id).Choices;
        Play(id, choices.Take(choice).Select(c => c.Right).Append(option).ToList());

        Assert.True(Host.StepUntil(() => Count("SELECT_ERROR") == 1, Frames()), $"level {id}: option {option} of choice {choice} did not fail");
        Assert.Equal(choice, Count("SELECT_OK"));
        Host.StepSeconds(3);
        Assert.Equal(0, Count("LEVEL_END"));
        Assert.Empty(Warnings);
    }

    // Loads the level's built-in room and picks the given options as each choice shows.
    private void Play(int id, IReadOnlyList<int> picks)
    {
        // Start-up's part: the delivery side knows which rooms are built in, and the configuration is the built-in one.
        ResManager.Init(null, null, null, null, null);
        Conf.Init(true, null);
        Transform? room = null;
        Map.Ins!.LoadRoom(id, true, r => room = r);
        Assert.NotNull(room);
        var graph = Graph(id);
        var icons = Map.selectIcons.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in graph.Choices.SelectMany(c => c.Icons.Split('#')))
            Assert.True(icons.Contains(entry.Split(':')[0]), $"level {id}: no icon \"{entry}\" in the room");
        foreach (var actor in graph.Nodes.Select(n => (string?)n["k"]).OfType<string>().Distinct())
            Assert.True(Role.roles!.ContainsKey(actor), $"level {id}: no actor \"{actor}\" in the room");

        for (var i = 0; i < picks.Count; i++)
        {
            var shown = i + 1;
            Assert.True(Host.StepUntil(() => Transcript.Count(l => l.StartsWith("SHOW_ACTION", StringComparison.Ordinal)) == shown, Frames()),
                $"level {id}: choice {i} never showed");
            Pick(picks[i]);
        }
    }

    public override void Dispose()
    {
        VYUtils.Detach();
        base.Dispose();
    }

    // What the win asks of the result screen and the dress scene, which this headless play scene does not hold.
    private static bool WinScreenNotice(string warning) =>
        warning.StartsWith("Resource not found: \"UI/Prefab/ResultBView\"", StringComparison.Ordinal)
        || warning.StartsWith("Resource not found: \"UI/Prefab/ResultEView\"", StringComparison.Ordinal)
        || warning.StartsWith("API: no Persistence object", StringComparison.Ordinal);

    private int Frames() => (int)(StepLimitSeconds / Host.FrameSeconds);
}
