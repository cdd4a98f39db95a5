/*
 * Checks which source ends up in Conf's static tables: a delivered configuration bundle or the
 * built-in texts. The delivery tests prepare a server, start delivery and pump frames until
 * "conf:bundle" shows in StartTrace, then tell the source by the text of string 10013. The
 * remaining tests call Conf directly, some with BuiltInAssets pointed at a text they can change
 * between reads. That source is static, so those tests reset it in a finally block.
 */
using System.Text.Json.Nodes;
using Game.App.Settings;
using Game.Data.Config;
using Game.Framework.Settings;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class ConfTests : DeliveryFixture
{
    /// <summary>
    /// Marker text for string 10013. The built-in table has another text there, so one lookup tells
    /// which source is live.
    /// </summary>
    private const string BundleOnly = """{"list":[{"key":"10013","text_en":"from the bundle"}]}""";

    /// <summary>
    /// The server must be started before its address is read, because Start is what sets Address.
    /// The wait ends when the callback given to Conf.Init(false, ...) runs, whichever source filled
    /// the tables.
    /// </summary>
    private void LoadFromServer(LocalDevServer server)
    {
        server.Start();
        Settings.serverUrl = server.Address;
        StartDelivery();
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle")));
    }

    [Fact]
    public void Init_Bundle_PutsAllFiveTablesInPlace()
    {
        using var server = new LocalDevServer();
        // AddConfig fills in the other texts from the built-in files, so this bundle differs from
        // them in the string table alone.
        server.AddConfig(new Dictionary<string, string> { ["stringItems"] = BundleOnly });

        LoadFromServer(server);

        Assert.Equal("from the bundle", Conf.stringItems.Tem("10013")!.text_en);
        // The built-in configuration lists only story pack 1, whose four levels are written.
        Assert.Single(Conf.storiesItems.list);
        Assert.Equal(122, ((JsonArray)Conf.mapJD["levels"]!).Count);
        Assert.Equal(4, ((JsonArray)Conf.branchMapJD["levels"]!).Count);
        Assert.Equal(1, Conf.levelItems.Tem(1005)!.storyType);
        Assert.True(Conf.isInitOk);
        // RecordingNotices puts "music:" before the sound key, so the key asked for is "BGM:bg",
        // and it comes before the other notices.
        Assert.Equal("music:BGM:bg", Notices.Trace[0]);
    }

    /// <summary>
    /// Each row breaks one text and also carries the marker string table, which is valid by itself,
    /// so a bundle taken in part would show up. An empty text makes AddConfig leave that file out.
    /// The built-in side-story file has four levels, so a pack from 2001 to 2004 fits and one
    /// ending at 2030 does not; two entries in the level file are too few for 122 level items.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>> BadBundles => new()
    {
        { "a text missing", new() { ["stringItems"] = BundleOnly, ["branchLevels"] = "" } },
        { "malformed text", new() { ["stringItems"] = BundleOnly, ["levelItems"] = "{\"list\":[" } },
        { "level file without levels", new() { ["stringItems"] = BundleOnly, ["levels"] = "{}" } },
        { "gift is no item", new() { ["stringItems"] = BundleOnly, ["storiesItems"] = """{"list":[{"key":"1","begin":2001,"end":2004,"type":1,"gift":"hat_99"}]}""" } },
        { "pack ends before it begins", new() { ["stringItems"] = BundleOnly, ["storiesItems"] = """{"list":[{"key":"1","begin":2004,"end":2001,"type":1,"gift":"hair_05"}]}""" } },
        { "pack beyond the side-story file", new() { ["stringItems"] = BundleOnly, ["storiesItems"] = """{"list":[{"key":"1","begin":2001,"end":2030,"type":1,"gift":"hair_05"}]}""" } },
        { "level file shorter than the level count", new() { ["stringItems"] = BundleOnly, ["levels"] = """{"levels":[{},{}]}""" } },
        { "level listed twice", new() { ["stringItems"] = BundleOnly, ["levelItems"] = """{"list":[{"key":1001},{"key":1001}]}""" } },
        { "level file is an array", new() { ["stringItems"] = BundleOnly, ["levels"] = "[]" } },
        { "side-story file is a number", new() { ["stringItems"] = BundleOnly, ["branchLevels"] = "5" } },
    };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void Init_BadBundle_IsRefusedWholeForTheBuiltInFilesAndStillCallsBack(string why, Dictionary<string, string> replace)
    {
        using var server = new LocalDevServer();
        server.AddConfig(replace);

        LoadFromServer(server);

        // The string table in the bundle was fine, yet it must not be used: one bad text rejects
        // the whole bundle.
        Assert.NotEqual("from the bundle", Conf.stringItems.Tem("10013")?.text_en);
        Assert.Equal(122, Conf.levelItems.list.Count);
        // The flag is set even though the tables came from the built-in files. Passing the reason
        // makes a failing row name itself.
        Assert.True(Conf.isInitOk, why);
    }

    [Theory]
    [InlineData("no manifest")]
    [InlineData("low version")]
    public void Init_BundleNotDelivered_FallsBackToTheBuiltInFilesAndCallsBackOnce(string why)
    {
        using var server = new LocalDevServer();
        // Without this call the server has no bundle 1000 to offer. In the other case the bundle
        // exists but asks for app version 9.0.0.
        if (why != "no manifest") server.AddConfig(new Dictionary<string, string> { ["stringItems"] = BundleOnly });
        if (why == "low version") File.WriteAllText(Path.Combine(server.Folder, "bundles.json"), """{"1000":{"min_app_version":"9.0.0"}}""");
        // Keeps the wait for a bundle that will not come short, well inside the 15 seconds Pump
        // allows.
        Settings.bundleTimeoutSeconds = 0.3;
        server.Start();
        Settings.serverUrl = server.Address;
        StartDelivery();
        // "conf:bundle" names the Conf.Init call that finished, not the source: it is also
        // recorded when that call falls back to the built-in files.
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle"), seconds: 15));
        // Gives a second callback time to appear; without these frames the count of one below
        // would prove little.
        Frames(20);

        Assert.Equal(1, StartTrace.Count(t => t == "conf:bundle"));
        Assert.Equal(122, Conf.levelItems.list.Count);
        Assert.NotEqual("from the bundle", Conf.stringItems.Tem("10013")?.text_en);
    }

    [Fact]
    public void Init_BundleDownloadFails_FallsBackAfterTheRepeatsAndCallsBackOnce()
    {
        Settings.bundleTimeoutSeconds = 0.3;
        // Declared before it is assigned because the script reads server.Address, which is known
        // only once the constructor has picked a port. The script first runs on a request, and
        // none arrives before StartDelivery.
        ScriptedHttpServer? server = null;
        // The configuration answer points bundle 1000 back at this server with a well-formed MD5,
        // and other paths answer 500, so the bundle is known but its download keeps failing.
        server = new ScriptedHttpServer((request, _) => request.Url!.AbsolutePath == "/getconf"
            ? ScriptedHttpServer.Reply.Json("""{"rt":0,"cversion":2,"conf":{"cversion":2,"general":{"download_stage_count":3,"min_stage_reserve":3},"version":{"type":0},"stages":{"main":[]},"ui":{"main":[{"id":1000,"min_app_version":"1.0.0","resources":[{"url":"ADDR/b/1000","compressed":0,"md5":"0123456789abcdef0123456789abcdef"}]}]}}}""".Replace("ADDR", server!.Address))
            : new ScriptedHttpServer.Reply(500, []));
        // A using variable cannot be reassigned, so the server is handed to a second variable that
        // disposes it at the end.
        using var _ = server;
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle"), seconds: 15));
        Frames(20);

        // The first try and two repeats, after which the built-in files are used.
        Assert.Equal(3, server.Count("/b/1000"));
        Assert.Equal(1, StartTrace.Count(t => t == "conf:bundle"));
        Assert.Equal(122, Conf.levelItems.list.Count);
    }

    [Fact]
    public void Init_BuiltInThenBundle_BothCallbacksRunAndTheBundlesTablesStay()
    {
        using var server = new LocalDevServer();
        server.AddConfig(new Dictionary<string, string> { ["stringItems"] = BundleOnly });
        var calls = new List<string>();

        // The flag is read inside the callback and is still false there: the built-in load alone
        // does not set it.
        Conf.Init(true, () => calls.Add($"built-in:{Conf.isInitOk}"));
        LoadFromServer(server);

        // A single entry also shows that the bundle load did not run the built-in callback again.
        Assert.Equal(["built-in:False"], calls);
        Assert.Equal("from the bundle", Conf.stringItems.Tem("10013")!.text_en);
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces stay part of
    /// the JSON.
    /// </summary>
    private static string Strings(string text) => $$"""{"list":[{"key":"10013","text_en":"{{text}}"}]}""";

    // The built-in texts, with the string table's text given by the test.
    private static void ServeBuiltIn(Func<string> strings) => BuiltInAssets.SetSource(name => name == "Conf/stringItems"
        ? strings()
        : Engine.Resources.ResourceStore.Current?.ReadFirst(name, Engine.Resources.ResourceStore.JsonExtensions) is { } file
            ? new Engine.Resources.TextAsset(name, file.Bytes).Text
            : null);

    // The parse runs on a worker; the main thread only waits for it here.
    private static bool Ended(Task task) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));

    [Fact]
    public void BuiltInLoad_AfterAPrefetch_TakesThePrefetchedTablesOnce()
    {
        var strings = Strings("read ahead");
        // The lambda reads the variable at each call, so assigning strings later changes what the
        // next read gets.
        ServeBuiltIn(() => strings);
        try
        {
            var prefetch = Conf.PrefetchBuiltIn();
            Assert.True(Ended(prefetch) && prefetch.IsCompletedSuccessfully);
            // The prefetch has already read its text, so this one can only show up if the load
            // reads again.
            strings = Strings("read at the load");

            Conf.Init(true, null);
            Assert.Equal("read ahead", Conf.stringItems.Tem("10013")!.text_en);
            // Those tables are live now: a later load reads the texts again.
            Conf.Init(true, null);
            Assert.Equal("read at the load", Conf.stringItems.Tem("10013")!.text_en);
        }
        finally { BuiltInAssets.ResetSource(); }
    }

    [Fact]
    public void BuiltInLoad_AfterABrokenPrefetch_ReadsTheTextsItself()
    {
        // Cut-off JSON makes the prefetch task fault. The load must neither pass that failure on
        // nor reuse the result, but read the source again, which holds valid text by then.
        var strings = "{ broken";
        ServeBuiltIn(() => strings);
        try
        {
            var prefetch = Conf.PrefetchBuiltIn();
            Assert.True(Ended(prefetch) && prefetch.IsFaulted);
            strings = Strings("read at the load");

            Conf.Init(true, null);
            Assert.Equal("read at the load", Conf.stringItems.Tem("10013")!.text_en);
        }
        finally { BuiltInAssets.ResetSource(); }
    }

    [Fact]
    public void BuiltInConfiguration_StringTable_HoldsEveryBuiltInText_SoNoneGoesBlankOnceItIsInUse()
    {
        Conf.Init(true, null);
        var loaded = Conf.stringItems;

        // Looks up each key of the StringsTemplate table in the loaded one; a key without a row
        // there would have no text to show.
        var missing = Game.Data.Tables.StringsTemplate.Dic().Keys.Where(key => loaded.Tem(key) is null).ToList();

        Assert.Empty(missing);
        // Its own rows stay first: the delivery texts are the configuration's.
        Assert.Equal("Internet connection lost, please check it out and try again.", loaded.Tem("10013")!.text_en);
        Assert.Equal("OK", loaded.Tem("10036")!.text_en);
    }

    [Fact]
    public void LevelItemsTem_IdListedTwice_FailsOnTheFirstLookup()
    {
        var table = LevelItems.Parse("""{"list":[{"key":1001},{"key":1001}]}""");

        // Parse accepts the duplicate, and the error comes with the lookup. An id that is simply
        // not listed gives null instead.
        Assert.Throws<InvalidOperationException>(() => table.Tem(1001));
        Assert.Null(LevelItems.Parse("""{"list":[{"key":1001}]}""").Tem(1002));
    }

    [Fact]
    public void Load_BuiltInTextAsJsonTreeAndAsRecord()
    {
        // The type argument decides the form: JsonNode gives the raw tree, a table type the parsed
        // record. A name without a text gives null and does not throw.
        Assert.Equal(4, ((JsonArray)Conf.Load<JsonNode>("Conf/branchLevels")!["levels"]!).Count);
        Assert.Single(Conf.Load<StoriesItems>("Conf/storiesItems")!.list);
        Assert.Null(Conf.Load<JsonNode>("Conf/nothing"));
    }
}
