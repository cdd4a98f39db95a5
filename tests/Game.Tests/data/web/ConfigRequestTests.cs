/*
 * Runs the configuration request against local HTTP servers and checks what is sent, what is
 * stored and what the start-up reports. Most tests script an answer, point Settings.serverUrl at
 * the server, call StartDelivery and pump frames until StartTrace holds the outcome. The trace
 * first tells whether the request ended as ready or failed, then which configuration was loaded.
 * Settings, stored values and the trace are shared static state, so the class joins a collection
 * whose tests do not run in parallel with one another.
 */
using System.Text;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Web;
using Game.Framework.Settings;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Web;

[Collection(GameStaticsCollection.Name)]
public sealed class ConfigRequestTests : DeliveryFixture
{
    [Fact]
    public void GetConfig_FirstLaunch_PostsTheExactRequestAndStoresTheDevServersAnswer()
    {
        using var server = new LocalDevServer(mainLevels: 122);
        // The marks returned by AddRoom and AddConfig are compared further down with the md5 the
        // client stored, which proves that the server's manifest arrived unchanged.
        var roomMark = server.AddRoom(1006);
        server.AddRoom(2001);
        var confMark = server.AddConfig();
        server.Start();
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle")));

        Assert.Equal(1, server.Count("POST /getconf -> 200"));
        // The text is compared exactly, field order included. On a first launch no version is
        // stored, so cversion carries the default -999, and the unknown group is sent as 0.
        Assert.Contains("getconf content-type=application/json body={\"appid\":\"com.nubrasy.tovrika\",\"channel\":\"GOOGLE_PLAY\",\"vname\":\"1.0.0\",\"ugroup\":0,\"cversion\":-999}", server.Log);
        Assert.Equal(1, GameSetting.GetConfig_Int("cversion", -999));
        Assert.Equal("1.0.0", GameSetting.GetConfig("NowVerson", ""));
        Assert.Equal(122, WebApi.GetMaxLevel()); // every main level of the build, built-in ones included
        Assert.Equal(roomMark, WebApi.GetLevelConfig(1006, ResManager.LoadResType.Main, ResManager.BranchCode.None)!.resources[0].md5);
        Assert.NotEqual("", GameSetting.GetConfig("level_branch_main_1006", ""));
        Assert.NotEqual("", GameSetting.GetConfig("level_config_2001", ""));
        // Id 1000 with type Other is the entry of the configuration bundle, unlike the rooms,
        // which are stored under their level ids.
        Assert.Equal(confMark, WebApi.GetLevelConfig(1000, ResManager.LoadResType.Other, ResManager.BranchCode.None)!.resources[0].md5);
        // Entries starting with "qm-" are left out because this test concerns just the order of
        // the request's result and the configuration load.
        Assert.Equal(["ready", "conf:bundle"], StartTrace.Where(t => !t.StartsWith("qm-", StringComparison.Ordinal)));
        Assert.True(Conf.isInitOk);
        Assert.Equal(122, Conf.levelItems.list.Count);
    }

    [Fact]
    public void GetConfig_GroupKnownAndEarlierVersionStored_SendsThemAsNumbersWithEscapedTexts()
    {
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json("""{"rt":1}"""));
        Settings.serverUrl = server.Address;
        Bridge.Answers[Game.Bridge.VYUtils._ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME] = "A\"B";
        WebApi.ConversionGroup = () => "3";
        GameSetting.SetConfig("NowVerson", "1.0.0");
        GameSetting.SetConfig("cversion", 7);

        var body = ConfigRequest.Body(WebApi.GetPackageName(), Game.Bridge.VYUtils.GetChannelName(), "1.0.0", WebApi.GetConfVersion(), 7);

        Assert.Equal("{\"appid\":\"com.nubrasy.tovrika\",\"channel\":\"A\\u0022B\",\"vname\":\"1.0.0\",\"ugroup\":3,\"cversion\":7}", Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// In the second answer the inner cversion, 6, is stored and not the outer 5. The third lacks
    /// "ui" and the fourth has a text where a number belongs; both are refused as a whole, like the
    /// answer that is no JSON. An rt of 1 stores nothing but still counts as ready.
    /// </summary>
    public static TheoryData<string, string, string[]> AnswerKinds => new()
    {
        // answer, stored "cversion" afterwards, start-up trace (ready, with no bundle 1000 listed: the built-in texts)
        { """{"rt":1}""", "-999", ["ready", "conf:bundle"] },
        { """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":4,"min_stage_reserve":2},"version":{"type":0},"stages":{"main":[]},"ui":{"main":[]}}}""", "6", ["ready", "conf:bundle"] },
        { """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":4,"min_stage_reserve":2},"version":{"type":0},"stages":{"main":[]}}}""", "-999", ["failed", "conf:built-in"] },
        { """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":"x","min_stage_reserve":2},"version":{"type":0},"stages":{"main":[]},"ui":{"main":[]}}}""", "-999", ["failed", "conf:built-in"] },
        { "not json", "-999", ["failed", "conf:built-in"] },
    };

    [Theory]
    [MemberData(nameof(AnswerKinds))]
    public void Post_AnswerKind_StoresWholeOrNothingAndReportsOnce(string answer, string cversion, string[] trace)
    {
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json(answer));
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Count >= 2));
        // The extra frames give a second report or a repeated request time to show up before the
        // counts are checked.
        Frames(5);

        Assert.Equal(cversion, GameSetting.GetConfig_Int("cversion", -999).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(trace, StartTrace.Where(t => !t.StartsWith("qm-", StringComparison.Ordinal)));
        // A refused answer is not asked for again, unlike rt 9, which leads to further requests.
        Assert.Equal(1, server.Count("/getconf"));
        if (cversion == "-999") Assert.Equal(3, WebApi.GetDownloadStageCount()); // nothing of a refused answer is stored
    }

    /// <summary>
    /// The second mark has the 32 characters of an MD5 but ends in "g", which is no hexadecimal
    /// digit, so checking the length alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("")]
    public void Post_ManifestMarkNotAnMd5_RefusesTheWholeAnswer(string md5)
    {
        // Apart from the mark the answer is well formed, so a refusal can come from nothing else.
        // Replace is used because the JSON is full of braces.
        var answer = """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":4,"min_stage_reserve":2},"version":{"type":0},"stages":{"main":[{"id":1006,"min_app_version":"1.0.0","resources":[{"url":"http://127.0.0.1:1/a","compressed":0,"md5":"MARK"}]}]},"ui":{"main":[]}}}""".Replace("MARK", md5);
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json(answer));
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Count >= 2));

        // Both the level entry and the version must be missing: storing the version alone would
        // make the client report a configuration it never took.
        Assert.Equal("", GameSetting.GetConfig("level_config_1006", ""));
        Assert.Equal(-999, GameSetting.GetConfig_Int("cversion", -999));
        Assert.Equal("failed", StartTrace[0]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Post_AddressNotHttp_RefusesTheWholeAnswer(string url)
    {
        // Type 1 offers an update, so with an http address this answer would open a dialog. Here
        // the address must be neither stored nor offered, and "0" is what is read when there is
        // none.
        var answer = """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":4,"min_stage_reserve":2},"version":{"type":1,"forced":0,"url":"URL"},"stages":{"main":[]},"ui":{"main":[]}}}""".Replace("URL", url);
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json(answer));
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Count >= 2));

        Assert.Equal("0", WebApi.GetDownAppURL());
        Assert.DoesNotContain(Notices.Trace, t => t.StartsWith("dialog", StringComparison.Ordinal));
    }

    /// <summary>
    /// After the third rt 9 the stored version decides: -999 equals having none, and the start
    /// fails; with version 4 the client goes on with what it has and reports ready.
    /// </summary>
    [Theory]
    [InlineData(-999, "failed")]
    [InlineData(4, "ready")]
    public void Post_Rt9ThreeTimes_ThreeRequestsThenTheFallbackRule(int stored, string expected)
    {
        GameSetting.SetConfig("NowVerson", "1.0.0");
        GameSetting.SetConfig("cversion", stored);
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json("""{"rt":9}"""));
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Count >= 2));
        // Ten more frames would reveal a fourth request.
        Frames(10);

        Assert.Equal(3, server.Count("/getconf"));
        Assert.Equal(expected, StartTrace[0]);
        Assert.Equal(3, WebApi.LoadNum);
    }

    /// <summary>
    /// A forced update leaves the player just OK, while an optional one can also be cancelled.
    /// </summary>
    [Theory]
    [InlineData(1, "dialog:10039:ok")]
    [InlineData(0, "dialog:10039:ok+cancel")]
    public void Post_UpdateOffered_OpensTheDialogWhoseOkOpensTheStoredAddress(int forced, string dialog)
    {
        var answer = """{"rt":0,"cversion":5,"conf":{"cversion":6,"general":{"download_stage_count":3,"min_stage_reserve":3},"version":{"type":1,"forced":FORCED,"url":"https://example.invalid/app"},"stages":{"main":[]},"ui":{"main":[]}}}""".Replace("FORCED", forced.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Json(answer));
        Settings.serverUrl = server.Address;

        StartDelivery();
        Assert.True(Pump(() => StartTrace.Count >= 2));
        // Presses OK in the dialog that was opened last; without a dialog there is no callback and
        // the test fails here.
        Notices.LastOk!();

        Assert.Equal([dialog, "link:https://example.invalid/app"], Notices.Trace.Where(t => !t.StartsWith("music", StringComparison.Ordinal)));
    }

    [Fact]
    public void Post_StalledServer_TimesOutAndCountsAsAFailure()
    {
        // Three requests that each run out after 0.3 seconds take about 0.9 seconds, well inside
        // the 15 seconds allowed below.
        Settings.configTimeoutSeconds = 0.3;
        using var server = new ScriptedHttpServer((_, _) => ScriptedHttpServer.Reply.Stalled);
        Settings.serverUrl = server.Address;

        StartDelivery();

        Assert.True(Pump(() => StartTrace.Contains("conf:built-in"), seconds: 15));
        Assert.Equal("failed", StartTrace[0]);
        Assert.Equal(3, server.Count("/getconf"));
    }

    [Fact]
    public void GetConfig_NoServerAddress_PlaysOfflineFromTheBuiltInConfiguration()
    {
        // No server address is set in this test, so the failure comes from the missing address,
        // and all 122 levels must come from the built-in configuration.
        StartDelivery();

        Assert.True(Pump(() => StartTrace.Contains("conf:built-in")));
        Assert.Equal("failed", StartTrace[0]);
        Assert.Equal(122, Conf.levelItems.list.Count);
    }
}
