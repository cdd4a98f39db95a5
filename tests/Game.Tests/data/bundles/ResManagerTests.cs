/*
 * Exercises level bundle requests from stored manifest to cache file: the version gate, download
 * checks and retries, queueing and joining, cache reuse, and prefetching near the last built-in
 * level. A typical test starts delivery, stores a manifest with Serve, which returns the mark that
 * names the cache file under "Res", and calls Request, whose result lands in Outcomes. Pump waits
 * for a condition, so an outcome asserted with no Pump before it must have arrived inside the
 * call.
 */
using BundlePack;
using Game.Data.Bundles;
using Game.Data.Delivery;
using Game.Framework.Settings;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Bundles;

/// <summary>
/// Settings and ResManager are static state; sharing one xUnit collection keeps these classes from
/// running in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResManagerTests : BundleLoaderFixture
{
    [Fact]
    public void LoadRes_Uncached_DownloadsChecksCachesAndServesTheNextRequestFromTheFile()
    {
        StartReady();
        var mark = Serve(1006, Room(1006));

        Request(1006, "a");
        Assert.True(Pump(() => Outcomes.Count == 1));
        // There is no Pump after this request, so "b" must be answered from the cache file before
        // the call returns; the server count stays at 1.
        Request(1006, "b");

        Assert.Equal(["a:ok:Stage1006", "b:ok:Stage1006"], Outcomes);
        Assert.Equal(1, Server.Count("/b/1006"));
        Assert.True(File.Exists(Path.Combine(DataFolder, "Res", mark)));
        Assert.Equal(mark, GameSetting.GetConfig("LevelMD5_1006", ""));
        Assert.Contains("qm-start:1006", StartTrace);
        Assert.Contains("qm-success:1006", StartTrace);
    }

    /// <summary>
    /// Without a manifest there is nothing to fetch, so the failure comes inside the call and no
    /// start event is sent.
    /// </summary>
    [Fact]
    public void LoadRes_NoManifest_LoadFailedAtOnce()
    {
        StartReady();

        Request(1050, "a");

        Assert.Equal(["a:LoadFailed"], Outcomes);
        Assert.DoesNotContain("qm-start:1050", StartTrace);
    }

    /// <summary>
    /// Parts compare as numbers from the left: 1.9.5 is below 1.10.0 because 9 &lt; 10, though as
    /// text it would sort above. 1.3.0 passes 1.2.10 because 3 &gt; 2 decides before the last part
    /// is looked at. An equal version passes.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.10.0", "LowVersion")]
    [InlineData("1.9.5", "1.10.0", "LowVersion")]
    [InlineData("1.3.0", "1.2.10", "ok")]
    [InlineData("1.2.10", "1.2.10", "ok")]
    public void LoadRes_VersionGate_ComparesPartByPart(string app, string min, string expected)
    {
        Settings.applicationVersion = app;
        StartReady();
        Serve(1006, Room(1006), min: min);

        Request(1006, "a");
        Assert.True(Pump(() => Outcomes.Count == 1));

        // Only the start is compared, because a success also carries the asset name, as in
        // "a:ok:Stage1006".
        Assert.StartsWith("a:" + expected, Outcomes[0]);
    }

    [Fact]
    public void LoadRes_ConfigurationNotReady_ReportsOnceThenFetchesIntoTheCacheWhenReady()
    {
        Replies["/getconf"] = _ => ScriptedHttpServer.Reply.Stalled;
        Settings.configTimeoutSeconds = 30;
        var release = new ManualResetEventSlim();
        // Holds the configuration answer until the test sets the event. The 20-second cap is below
        // the 30-second configuration timeout and keeps a failed test from blocking the server for
        // good.
        using var slow = new ScriptedHttpServer((r, _) =>
        {
            release.Wait(TimeSpan.FromSeconds(20));
            return ScriptedHttpServer.Reply.Json("""{"rt":1}""");
        });
        // Only the configuration request goes to the slow server; the manifest stored by Serve
        // still points at the fixture's own server, which answers at once.
        Settings.serverUrl = slow.Address;
        var mark = Serve(1006, Room(1006));
        StartDelivery();

        Request(1006, "a");
        Assert.Equal(["a:NetNotReachable"], Outcomes);
        release.Set();
        // The file is the only sign to wait for, since the caller already had its outcome. The
        // extra frames then give a wrong second callback time to show up.
        Assert.True(Pump(() => File.Exists(Path.Combine(DataFolder, "Res", mark))));
        Frames(3);

        Assert.Equal(["a:NetNotReachable"], Outcomes); // one outcome per caller
    }

    /// <summary>
    /// The network drops after the configuration is ready and the manifest stored, so the request
    /// gets as far as its start event before it fails.
    /// </summary>
    [Fact]
    public void LoadRes_NoNetwork_NetNotReachableWithStartAndFailedEvents()
    {
        StartReady();
        Serve(1006, Room(1006));
        SetOnline(false);

        Request(1006, "a");

        Assert.Equal(["a:NetNotReachable"], Outcomes);
        Assert.Contains("qm-start:1006", StartTrace);
        Assert.Contains("qm-failed:1006", StartTrace);
    }

    public static TheoryData<string> BadBodies => new() { "500", "truncated", "md5", "not a bundle", "stall" };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void LoadRes_BadDownload_ThreeAttemptsThenLoadFailedForEveryCallerAndNothingCached(string kind)
    {
        // Keeps the "stall" case short: three attempts of 0.3 seconds fit well within the
        // 20-second wait.
        Settings.bundleTimeoutSeconds = 0.3;
        StartReady();
        var bytes = Room(1006);
        // Thirty-two letters have the shape of an MD5, so the manifest is accepted and the
        // mismatch shows only after the download. Null makes Serve compute the true mark.
        var mark = kind == "md5" ? new string('a', 32) : null;
        Func<string, ScriptedHttpServer.Reply> reply = kind switch
        {
            "500" => _ => new ScriptedHttpServer.Reply(500, bytes),
            "truncated" => _ => ScriptedHttpServer.Reply.Truncated(bytes),
            "not a bundle" => _ => ScriptedHttpServer.Reply.Bytes("plain text"u8.ToArray()),
            "stall" => _ => ScriptedHttpServer.Reply.Stalled,
            _ => _ => ScriptedHttpServer.Reply.Bytes(bytes),
        };
        // The mark matches the plain text, so the checksum passes and the failure has to come from
        // reading the body as a bundle.
        if (kind == "not a bundle") mark = ContentMark.Of("plain text"u8);
        mark = Serve(1006, bytes, mark, reply: reply);

        Request(1006, "a");
        Request(1006, "b");
        Assert.True(Pump(() => Outcomes.Count == 2, seconds: 20));
        Frames(3);

        Assert.Equal(["a:LoadFailed", "b:LoadFailed"], Outcomes);
        // Three requests in all, not three per caller: "b" joined the download of "a" and shared
        // its attempts.
        Assert.Equal(3, Server.Count("/b/1006"));
        Assert.False(File.Exists(Path.Combine(DataFolder, "Res", mark)));
        Assert.Contains("qm-failed:1006", StartTrace);
        Assert.Null(ResManager.Inst!.Running);
    }

    [Fact]
    public void LoadRes_QueuedBehindARunningDownload_IsServedAfterIt()
    {
        StartReady();
        // While the gate is closed the first download cannot finish, so the next two requests are
        // sure to find it running.
        var gate = new ManualResetEventSlim();
        Serve(1006, Room(1006), reply: _ => { gate.Wait(TimeSpan.FromSeconds(20)); return ScriptedHttpServer.Reply.Bytes(Room(1006)); });
        Serve(1007, Room(1007));
        Serve(1008, Room(1008));
        var second = new List<float>();

        Request(1006, "a");
        Request(1007, "b", second);
        Request(1008, "c");
        // A queued caller hears progress 0 at once, before its own download starts.
        Assert.Equal([0f], second);
        gate.Set();
        Assert.True(Pump(() => Outcomes.Count == 3));

        Assert.Equal(["a:ok:Stage1006", "b:ok:Stage1007", "c:ok:Stage1008"], Outcomes);
        Assert.Empty(ResManager.Inst!.ServerloadList);
    }

    /// <summary>
    /// The queue must move on after a failure as well as after a success, or "b" would wait
    /// forever.
    /// </summary>
    [Fact]
    public void LoadRes_QueuedBehindAFailedDownload_IsStillServed()
    {
        Settings.bundleTimeoutSeconds = 0.3;
        StartReady();
        Serve(1006, Room(1006), reply: _ => new ScriptedHttpServer.Reply(500, []));
        Serve(1007, Room(1007));

        Request(1006, "a");
        Request(1007, "b");
        Assert.True(Pump(() => Outcomes.Count == 2));

        Assert.Equal(["a:LoadFailed", "b:ok:Stage1007"], Outcomes);
    }

    [Fact]
    public void LoadRes_JoiningARunningDownload_OneDownloadBothCallbacksInOrder()
    {
        StartReady();
        var gate = new ManualResetEventSlim();
        Serve(1006, Room(1006), reply: _ => { gate.Wait(TimeSpan.FromSeconds(20)); return ScriptedHttpServer.Reply.Bytes(Room(1006)); });
        var joinerProgress = new List<float>();

        Request(1006, "a");
        Request(1006, "b", joinerProgress);
        gate.Set();
        Assert.True(Pump(() => Outcomes.Count == 2));

        Assert.Equal(["a:ok:Stage1006", "b:ok:Stage1006"], Outcomes);
        // A caller joining a running download starts at 0.01, unlike a queued one, which starts at
        // 0.
        Assert.Equal(0.01f, joinerProgress[0]);
        Assert.Equal(1, Server.Count("/b/1006"));
    }

    [Fact]
    public void LoadRes_ManifestMarkChanged_DeletesTheOldFileAndDownloadsTheNew()
    {
        StartReady();
        var old = Serve(1006, Room(1006));
        Request(1006, "a");
        Assert.True(Pump(() => Outcomes.Count == 1));

        // The note changes the room's bytes and so its MD5; storing the new manifest under the
        // same id makes the cached file out of date.
        var fresh = Serve(1006, Room(1006, "-v2"));
        Request(1006, "b");
        Assert.True(Pump(() => Outcomes.Count == 2));

        Assert.Equal("b:ok:Stage1006-v2", Outcomes[1]);
        Assert.False(File.Exists(Path.Combine(DataFolder, "Res", old)));
        Assert.True(File.Exists(Path.Combine(DataFolder, "Res", fresh)));
        Assert.Equal(fresh, GameSetting.GetConfig("LevelMD5_1006", ""));
    }

    [Fact]
    public void LoadRes_CachedFileDamaged_IsDeletedAndFetchedAgain()
    {
        StartReady();
        var mark = Serve(1006, Room(1006));
        Request(1006, "a");
        Assert.True(Pump(() => Outcomes.Count == 1));
        // The file name and stored mark stay right while the content no longer matches, so only a
        // check of the content can notice it.
        File.WriteAllText(Path.Combine(DataFolder, "Res", mark), "damaged");

        Request(1006, "b");
        Assert.True(Pump(() => Outcomes.Count == 2));

        Assert.Equal("b:ok:Stage1006", Outcomes[1]);
        Assert.Equal(2, Server.Count("/b/1006"));
        Assert.Equal(BundleWriter.Md5(File.ReadAllBytes(Path.Combine(DataFolder, "Res", mark))), mark);
    }

    /// <summary>
    /// The mark becomes a file name, so it must look like an MD5 before anything is fetched. The
    /// first two hold path separators, and the last has 31 digits instead of 32.
    /// </summary>
    [Theory]
    [InlineData("../../escape0123456789abcdef012345")]
    [InlineData("/etc/passwd")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void LoadRes_StoredManifestWithANameThatIsNoMd5_IsRefusedAndNothingIsWritten(string mark)
    {
        StartReady();
        Serve(1006, Room(1006), mark);

        Request(1006, "a");
        Frames(3);

        Assert.Equal(["a:LoadFailed"], Outcomes);
        Assert.Equal(0, Server.Count("/b/1006"));
        Assert.Null(ResManager.GetResPath(mark));
    }

    [Fact]
    public void CheakAndLoad_FileCachedButMarkNotStored_TrueWhileLoadResDownloadsAgain()
    {
        StartReady();
        var mark = Serve(1006, Room(1006));
        Directory.CreateDirectory(Path.Combine(DataFolder, "Res"));
        // Puts the file in place without the "LevelMD5_1006" record that a finished download
        // leaves. CheakAndLoad is content with the file, while LoadRes needs the record too and
        // downloads once.
        File.WriteAllBytes(Path.Combine(DataFolder, "Res", mark), Room(1006));

        var cached = ResManager.CheakAndLoad(1006, false, ResManager.LoadResType.Main, ResManager.BranchCode.None, null, null, null, true);
        Request(1006, "a");
        Assert.True(Pump(() => Outcomes.Count == 1));

        Assert.True(cached);
        Assert.Equal(1, Server.Count("/b/1006"));
    }

    [Fact]
    public void LoadBuiltInLevel_NearTheLastBuiltInLevel_PrefetchesTheNextThree()
    {
        StartReady();
        foreach (var id in new[] { 1006, 1007, 1008, 1009 }) Serve(id, Room(id));

        ResManager.LoadBuiltInLevel(1001);
        Frames(3);
        Assert.Equal(0, Server.Count("/b/100"));
        Assert.Null(ResManager.LoadBuiltInLevel(1006));

        // The built-in range ends at 1005, so from 1002 the prefetch covers 1006 to 1008. Waiting
        // until nothing is running lets an unwanted fetch of 1009 show in the count.
        ResManager.LoadBuiltInLevel(1002);
        Assert.True(Pump(() => Server.Count("/b/1008") == 1 && ResManager.Inst!.Running is null));

        Assert.Equal(0, Server.Count("/b/1009"));
        Assert.True(ResManager.IsBuiltInLevel(1005));
        Assert.False(ResManager.IsBuiltInLevel(1006));
    }

    [Fact]
    public void Init_Twice_KeepsTheFirstCallbacks()
    {
        StartReady();
        ResManager.Init(() => StartTrace.Add("second"), null, null, null, null);

        ResManager.ConfigIsReady();

        // One "ready" comes from StartReady and one from the direct ConfigIsReady call, both
        // through the callback of the first Init.
        Assert.Equal(2, StartTrace.Count(t => t == "ready"));
        Assert.DoesNotContain("second", StartTrace);
    }
}
