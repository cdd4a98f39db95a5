/*
 * Checks a start without a network and a second configuration load within one launch. The first
 * test switches the connection off and on while stepping frames, and follows StartTrace from the
 * built-in configuration to the one in the server's bundle. The second makes sure that a later
 * load leaves the player's progress alone.
 */
using Game.Data.Config;
using Game.Data.Web;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Web;

[Collection(GameStaticsCollection.Name)]
public sealed class OfflineStartTests : DeliveryFixture
{
    [Fact]
    public void OfflineStart_OneFailureAtTheFirstPoll_RetriesEachSecond_ThenAnAnswerReloadsTheConfiguration()
    {
        using var server = new LocalDevServer(mainLevels: 122);
        server.AddConfig(new Dictionary<string, string>
        {
            ["stringItems"] = """{"list":[{"key":"10013","text_en":"from the bundle"}]}""",
        });
        server.Start();
        Settings.serverUrl = server.Address;
        // The server is already running, so the connection switch alone decides whether the client
        // gets through.
        SetOnline(false);

        StartDelivery();
        Assert.Empty(StartTrace); // the failure during the client's own creation reaches no one
        Assert.NotNull(NetWorkListen.Inst);

        // At 30 frames a second, 29 frames stay just short of the first poll and two more pass it.
        Host.StepFrames(29);
        Assert.Empty(StartTrace);
        Host.StepFrames(2); // a second of real time: the first poll
        Assert.Equal(["failed", "conf:built-in"], StartTrace);
        Assert.True(Conf.isInitOk);
        Assert.NotEqual("from the bundle", Conf.stringItems.Tem("10013")!.text_en);

        var checks = NetworkChecks;
        Host.StepFrames(150); // five more seconds offline
        // Five seconds hold five polls, or six if one falls on the edge. They must add neither a
        // trace entry nor a request.
        Assert.InRange(NetworkChecks - checks, 5, 6);
        Assert.Equal(["failed", "conf:built-in"], StartTrace);
        Assert.Equal(0, server.Count("/getconf"));

        SetOnline(true);
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle")));

        Assert.Equal(["failed", "conf:built-in", "ready", "conf:bundle"], StartTrace.Where(t => !t.StartsWith("qm-", StringComparison.Ordinal)));
        Assert.Equal("from the bundle", Conf.stringItems.Tem("10013")!.text_en);
        // The listener must be gone after success, or it would go on polling.
        Assert.Null(NetWorkListen.Inst);
        Assert.Equal(1, server.Count("POST /getconf"));
    }

    [Fact]
    public void SecondLoad_InTheSameLaunch_KeepsTheVideoUnlocksOfTheFirst()
    {
        using var server = new LocalDevServer();
        server.AddConfig();
        server.Start();
        Store.SetInt("Brach_unlock_2001", 2);
        Conf.Init(true, null);
        Assert.Equal(0, Store.GetInt("Brach_unlock_2001", 0)); // the launch's first load clears them

        Store.SetInt("Brach_unlock_2001", 1); // the player watches a video
        Settings.serverUrl = server.Address;
        StartDelivery();
        Assert.True(Pump(() => StartTrace.Contains("conf:bundle")));

        // Clearing on this load as well would take away the unlock the player has just earned.
        Assert.Equal(1, Store.GetInt("Brach_unlock_2001", 0));
    }
}
