/*
 * Runs once for each level id above SmallBuild. The served GameConstant puts the last built-in
 * level at 1005, so ResManager has to fetch the room from the bundle served here. LoadRes answers
 * through callbacks, and Pump keeps the loader going until one of them has set a template or a
 * failure. The names found in the template tree are then compared with the level's entry in the
 * configuration.
 */
using System.Text.Json.Nodes;
using BundlePack;
using Engine.Hosting;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Tests.Data.Bundles;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The story rooms as the download path delivers them: each built-in room past a build that holds
/// rooms only up to 1005 is packed (in memory, as tools/BundlePack packs it), served, downloaded,
/// checked against its mark and opened, and the room it gives holds every actor its level names.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoryBundleTests : BundleLoaderFixture
{
    private const int SmallBuild = 1005;

    private static string ContentRoot => ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");

    public static TheoryData<int> DownloadedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var id in StoryPlayThroughTests.LevelIds().Where(id => id > SmallBuild)) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(DownloadedLevels))]
    public void StoryRoom_AsABundle_DownloadsAndHoldsTheLevelsActors(int id)
    {
        Serve("GameConstant", $$"""{"MaxLevelCnt":12,"BuildLevelID":{{SmallBuild}}}""");
        StartReady();
        var room = File.ReadAllBytes(Path.Combine(ContentRoot, "Room", $"stage{id}.template.json"));
        // The entry starts with a capital S, unlike the file on disk, to match the "Stage" + id
        // that LoadAsset asks for below.
        Serve(id, BundleWriter.Write(id, "main", new Dictionary<string, byte[]> { [$"Stage{id}.template.json"] = room }));
        Assert.False(ResManager.IsBuiltInLevel(id));

        Template? template = null;
        string? failure = null;
        ResManager.LoadRes(id, false, ResManager.LoadResType.Main, ResManager.BranchCode.None,
            (_, bundle) => template = bundle.LoadAsset<Template>("Stage" + id), null, f => failure = f.ToString(), true);
        Assert.True(Pump(() => template is not null || failure is not null), $"level {id}: no answer");

        Assert.Null(failure);
        var actors = new HashSet<string>(StringComparer.Ordinal);
        Collect(template!.Root, actors);
        foreach (var actor in ActorsOf(id)) Assert.Contains(actor, actors);
    }

    /// <summary>
    /// Walks the whole tree and keeps the names of nodes with a Role component, so a plain object
    /// that shares an actor's name does not count.
    /// </summary>
    private static void Collect(TemplateObject node, HashSet<string> actors)
    {
        if (node.Components.Any(c => c.Type == "Role")) actors.Add(node.Name);
        foreach (var child in node.Children) Collect(child, actors);
    }

    private static IEnumerable<string> ActorsOf(int id)
    {
        var (file, first) = id < 2000 ? ("levels.json", 1001) : ("branchLevels.json", 2001);
        // The entry is found by position, not by id: 1006 is index 5 in levels.json and 2003 is
        // index 2 in branchLevels.json. Both lists must therefore stay in id order without gaps.
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot, "Conf", file)))!["levels"]![id - first]!;
        // OfType drops the entries that have no "k" value.
        return level["enties"]!.AsArray().Select(n => (string?)n!["k"]).OfType<string>().Distinct();
    }
}
