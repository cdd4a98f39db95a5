/*
 * Runs ResourcesLoad against an in-process dev server and checks what gets downloaded, what is
 * kept under the data folder and what is refused. A test publishes its bundles, then calls Start,
 * which brings up the server and waits for the bundle list, and only then makes requests.
 * Callbacks add to the outcomes list while Pump steps engine frames, so the length of that list is
 * what a test waits on. The server's log then tells how many downloads really took place.
 */
using System.Text;
using BundlePack;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Bundles;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because
/// ResourcesLoad.Ins and the delivery settings are static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResourcesLoadTests : DeliveryFixture
{
    private readonly LocalDevServer _server = new();

    /// <summary>
    /// Writes a bundle holding one template named after the last path segment. A note changes that
    /// name, and with it the bytes and the MD5: "ui/main" with "-changed" holds "main-changed".
    /// </summary>
    private void Publish(string path, string note = "")
    {
        var file = Path.Combine(_server.Folder, "resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var name = Path.GetFileName(path);
        File.WriteAllBytes(file, BundleWriter.Write(1, "ui", new Dictionary<string, byte[]>
        {
            [$"{name}.template.json"] = Encoding.UTF8.GetBytes($$"""{ "name": "{{name}}{{note}}" }"""),
        }));
    }

    private List<string> Start()
    {
        _server.Start();
        ResourcesLoad.Init(_server.Address);
        // Ends as soon as the list has entries. When nothing was published the list stays empty,
        // so the second half ends the wait on the sixth check that finds no load running; Frame()
        // is not reached, and does not count, while isLoadine is true.
        Assert.True(Pump(() => ResourcesLoad.Ins!.bundlesVer.Count > 0 || !ResourcesLoad.Ins.isLoadine && Frame() > 5));
        return new List<string>();
    }

    private int _frames;
    private int Frame() => ++_frames;

    /// <summary>
    /// A success records the root name of the template, so a null result would show as a bare "ok:"
    /// and fail the comparison.
    /// </summary>
    private static void Request(string path, List<string> outcomes) =>
        ResourcesLoad.LoadResAsync<Template>(path, t => outcomes.Add("ok:" + t?.Root.Name), false, null, e => outcomes.Add("failed"));

    [Fact]
    public void LoadResAsync_ListedBundle_DownloadsKeepsTheFileAndServesItLocallyNextTime()
    {
        Publish("ui/main");
        var outcomes = Start();

        Request("UI/Main", outcomes);
        Assert.True(Pump(() => outcomes.Count == 1));
        // No Pump follows, so the second outcome has to arrive within this call, as it can when
        // the bundle is served locally.
        Request("UI/Main", outcomes);

        Assert.Equal(["ok:main", "ok:main"], outcomes);
        // The request was "UI/Main", but the list is keyed by the lower-case path with a leading
        // slash.
        Assert.True(ResourcesLoad.Ins!.bundlesVer.ContainsKey("/resources/ui/main"));
        Assert.True(File.Exists(Path.Combine(DataFolder, "resources", "ui", "main")));
        Assert.Equal(1, _server.Count("resources/ui/main -> 200"));
        Assert.Equal(1, _server.Count("files.txt -> 200"));
    }

    [Fact]
    public void LoadResAsy_WhileADownloadRuns_IsQueuedAndRunsAfterIt()
    {
        Publish("ui/a");
        Publish("ui/b");
        var outcomes = Start();

        ResourcesLoad.LoadResAsy("UI/a", a => outcomes.Add("a:" + (a as Template)?.Root.Name), true, null, null);
        ResourcesLoad.LoadResAsy("UI/b", b => outcomes.Add("b:" + (b as Template)?.Root.Name), false, null, null);
        // The first load is still running, so only the second one waits in the queue.
        Assert.Single(ResourcesLoad.Ins!.ServerloadList);
        Assert.True(Pump(() => outcomes.Count == 2));

        Assert.Equal(["a:a", "b:b"], outcomes);
        Assert.True(File.Exists(Path.Combine(DataFolder, "resources", "ui", "b"))); // the queued one ran with the check on
    }

    [Fact]
    public void LoadResAsy_WithoutTheCheck_ServesTheDownloadedBundleWithoutKeepingIt()
    {
        Publish("ui/a");
        var outcomes = Start();

        ResourcesLoad.LoadResAsy("UI/a", a => outcomes.Add("a:" + (a as Template)?.Root.Name), false, null, null);
        Assert.True(Pump(() => outcomes.Count == 1));

        Assert.Equal(["a:a"], outcomes);
        Assert.False(File.Exists(Path.Combine(DataFolder, "resources", "ui", "a")));
    }

    [Fact]
    public void LoadResAsync_LocalFileNoLongerMatchesWhileItsCopyIsOpen_DownloadsAgainAndOpensTheNewFile()
    {
        Publish("ui/main");
        var outcomes = Start();
        Request("UI/Main", outcomes);
        Assert.True(Pump(() => outcomes.Count == 1));
        var first = ResourcesLoad.Ins!.openBundles["/resources/ui/main"];
        // Changes the file's MD5 while the bundle read from it is still open, so neither the file
        // nor the open copy may answer the next request.
        File.WriteAllText(Path.Combine(DataFolder, "resources", "ui", "main"), "stale");

        Request("UI/Main", outcomes);
        Assert.True(Pump(() => outcomes.Count == 2));

        Assert.Equal(["ok:main", "ok:main"], outcomes);
        // The old bundle must be closed and its entry replaced, not just joined by a second one.
        Assert.True(first!.IsClosed);
        Assert.NotSame(first, ResourcesLoad.Ins.openBundles["/resources/ui/main"]);
        Assert.Equal(2, _server.Count("resources/ui/main -> 200"));
    }

    [Fact]
    public void LoadResAsync_BodyTheListDoesNotVouchFor_IsRefusedAndNotWritten()
    {
        Publish("ui/main");
        var outcomes = Start();
        Publish("ui/main", "-changed"); // the list read at start names the old MD5

        Request("UI/Main", outcomes);
        Assert.True(Pump(() => outcomes.Count == 1));

        Assert.Equal(["failed"], outcomes);
        Assert.False(File.Exists(Path.Combine(DataFolder, "resources", "ui", "main")));
    }

    /// <summary>
    /// The first two paths climb out of the folder, at the start or after a valid segment. The
    /// third stays inside but has an empty segment, and is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../../escape")]
    [InlineData("ui/../../escape")]
    [InlineData("ui//x")]
    public void LoadResAsync_PathLeavingTheFolder_IsRefused(string path)
    {
        var outcomes = Start();

        Request(path, outcomes);

        // Checked without stepping a frame: the refusal is reported inside the call.
        Assert.Equal(["failed"], outcomes);
        Assert.Equal(0, _server.Count("escape"));
    }

    [Fact]
    public void LoadResAsync_FailedDownload_ReportsAndTheNextRequestStillRuns()
    {
        Publish("ui/b");
        var outcomes = Start();

        Request("UI/missing", outcomes);
        // Asked for before the first request has failed, so this shows that a failure does not
        // block the requests behind it.
        Request("UI/b", outcomes);
        Assert.True(Pump(() => outcomes.Count == 2));

        Assert.Equal(["failed", "ok:b"], outcomes);
    }

    public override void Dispose()
    {
        // The base class disposes the engine host while the server still runs; the server then
        // stops and deletes its folder.
        base.Dispose();
        _server.Dispose();
    }
}
