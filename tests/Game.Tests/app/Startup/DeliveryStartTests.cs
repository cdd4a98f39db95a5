/*
 * Runs whole starts with the real content delivery, once without a server and twice against a
 * local dev server, and checks that the configuration arrives while the game starts a single time.
 * Settled and ServerAt prepare the stored flags and the settings file that StartupRun needs before
 * it boots. Pump then steps frames while the downloader works on other threads, and the tests
 * compare the Conf tables, the gate's start count and the music events.
 */
using System.Diagnostics;
using Engine.Preferences;
using Game.App.Loading;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Framework.Localisation;
using Game.Tests.Data.Delivery;
using Xunit;
using LoadedStrings = Game.Framework.Localisation.StringItems;

namespace Game.Tests.App.Startup;

/// <summary>Whole starts through the game's own content delivery: the real downloader, configuration client and configuration load.</summary>
[Collection(GameStaticsCollection.Name)]
public class DeliveryStartTests
{
    /// <summary>
    /// Replaces the text of one key with a value that the built-in table does not have, so reading
    /// it back proves where the table came from.
    /// </summary>
    private const string ServerStrings = """{"list":[{"key":"10013","text_en":"from the server"}]}""";

    // Tracking and consent settled in earlier runs, so the loading window finishes at once.
    private static void Settled(IPreferences store)
    {
        store.SetInt("rmtcfg_inited", 1);
        store.SetInt("IsCheaked", 1);
        store.SetInt("IsEUName", 0);
    }

    /// <summary>Steps frames, giving other threads real time, until the condition holds or the time is up.</summary>
    private static bool Pump(StartupRun run, Func<bool> condition, double seconds = 20)
    {
        // Measures real time, not game time, because the downloads run on other threads and do not
        // follow the stepped frames.
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < seconds)
        {
            run.Host.StepFrame();
            // Without the short sleep the loop would spin through frames and leave the download
            // threads less time.
            Thread.Sleep(2);
        }
        // Evaluates the condition once more, so success on the very last frame is not reported as
        // a timeout.
        return condition();
    }

    // The local run's settings file, pointing the game at the dev server.
    private static Action<string> ServerAt(LocalDevServer server) => folder =>
        File.WriteAllText(Path.Combine(folder, DeliverySettings.OverrideFileName), $$"""{"serverUrl":"{{server.Address}}"}""");

    /// <summary>
    /// Counts loop starts of the background clip by the end of its path; a second start of the game
    /// would show up here as 2.
    /// </summary>
    private static int MusicStarts(StartupRun run) =>
        run.Audio.Events.Count(e => e.Kind == "start-loop" && e.Clip.EndsWith("/bg", StringComparison.Ordinal));

    [Theory]
    [InlineData("Y")]
    [InlineData("N")]
    public void OfflineStart_NoServerAddress_LoadsTheBuiltInConfigurationAndStartsOnce(string network)
    {
        using var run = new StartupRun(Settled, new StartupBridge { Network = network }, contentDelivery: new ResManagerContentDelivery());
        // Guards the precondition: with an address configured, the "Y" case would no longer be an
        // offline start.
        Assert.Equal("", DeliverySettings.Current.serverUrl);

        Assert.True(Pump(run, () => run.Gate.isGameStart), "the game did not start");
        var builtIn = ConfTexts.ReadBuiltIn();
        Assert.True(Conf.isInitOk);
        Assert.Equal(builtIn.Strings.Tem("10013")!.text_en, Conf.stringItems.Tem("10013")!.text_en);
        Assert.Equal(builtIn.Stories.list.Count, Conf.storiesItems.list.Count);
        // The localisation table is a separate holder from Conf, so it is checked for the same
        // number of entries.
        Assert.Equal(builtIn.Strings.list.Count, LoadedStrings.Loaded!.list.Count);
        Assert.Null(run.LoadView);

        // The network poller goes on asking while offline; no later outcome starts the game again.
        run.Host.StepSeconds(4);
        Assert.Equal(1, run.Gate.StartCount);
        Assert.Equal(1, MusicStarts(run));
        Assert.DoesNotContain(run.Audio.Events, e => e.Kind == "stop" && e.Clip.EndsWith("/bg", StringComparison.Ordinal));
    }

    [Fact]
    public void OfflineStart_ThenTheNetworkComesBack_ReloadsFromTheServerWithoutStartingAgain()
    {
        // Declared before the run, so it is disposed after it and stays reachable while the game
        // shuts down.
        using var server = new LocalDevServer(mainLevels: 122);
        server.AddConfig(new Dictionary<string, string> { ["stringItems"] = ServerStrings });
        server.Start();
        var bridge = new StartupBridge { Network = "N" };
        using var run = new StartupRun(Settled, bridge, contentDelivery: new ResManagerContentDelivery(), dataFolder: ServerAt(server));
        Assert.True(Pump(run, () => run.Gate.isGameStart), "the game did not start");
        // Shows that the start used the built-in text; without this, the later wait could pass
        // without any reload.
        Assert.NotEqual("from the server", Conf.stringItems.Tem("10013")!.text_en);
        // A new player goes to the first level.
        Assert.True(Pump(run, () => run.ActiveScene == "GameScene"));
        run.Host.StepFrames(2);
        var scene = run.ActiveScene;
        // Remembers the room instance when one has been built, so that a rebuild can be told from
        // the same room left in place.
        var room = Game.Play.ActionMap.sceneRoot is { childCount: > 0 } root ? root.GetChild(0) : null;

        // Changes the answer to the network question in mid-run; the game's poller has to notice
        // it, as no method is called to retry.
        bridge.Network = "Y";
        Assert.True(Pump(run, () => Conf.stringItems.Tem("10013")?.text_en == "from the server"), "the late answer did not reload the configuration");
        // Leaves time for a wrong second start to show itself before the counts are read.
        run.Host.StepSeconds(1);

        Assert.Equal("from the server", Common.GetString("10013"));
        Assert.Equal(1, run.Gate.StartCount);
        Assert.Equal(scene, run.ActiveScene);
        // Compares the reference: a reloaded level would have an equal name but be another object.
        if (room is not null) Assert.Same(room, Game.Play.ActionMap.sceneRoot!.GetChild(0));
        Assert.Equal(1, MusicStarts(run));
    }

    [Fact]
    public void DevServerStart_LoadsTheConfigurationFromTheServer_StartsOnce_AndTheMusicPlays()
    {
        using var server = new LocalDevServer(mainLevels: 122);
        server.AddConfig(new Dictionary<string, string> { ["stringItems"] = ServerStrings });
        server.Start();
        using var run = new StartupRun(Settled, new StartupBridge { Network = "Y" }, contentDelivery: new ResManagerContentDelivery(), dataFolder: ServerAt(server));

        Assert.True(Pump(run, () => run.Gate.isGameStart), "the game did not start");

        Assert.Equal("from the server", Conf.stringItems.Tem("10013")!.text_en);
        Assert.Equal("from the server", Common.GetString("10013"));
        // Equals the mainLevels value given to the server above, so the level count came from its
        // answer.
        Assert.Equal(122, Game.Data.Player.UserData.Single.maxLevelCnt);
        // One request each: a start that fetched the configuration or the bundle twice would fail
        // here.
        Assert.Equal(1, server.Count("/getconf"));
        Assert.Equal(1, server.Count("/bundles/1000.bundle"));

        run.Host.StepSeconds(2);
        Assert.Equal(1, run.Gate.StartCount);
        Assert.Equal(1, MusicStarts(run));
    }
}
