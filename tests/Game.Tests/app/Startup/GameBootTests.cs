/*
 * Covers the edges of the game's life in a process: starting on a host, receiving a bridge answer
 * through the application object, and releasing its class-level state when the host is disposed.
 * SinkBridge ignores calls and keeps only the answer sink, which a test invokes from another
 * thread. Nothing is handled until the host steps a frame.
 */
using Engine.Core;
using Engine.Hosting;
using Game.App.Application;
using Game.Bridge;
using Game.Data.Player;
using Xunit;

namespace Game.Tests.App.Startup;

[Collection(GameStaticsCollection.Name)]
public class GameBootTests
{
    [Fact]
    public void BridgeAnswers_FromAnyThread_ReachTheApplicationObjectOnTheMainThread()
    {
        var bridge = new SinkBridge();
        using var host = new HeadlessHost();
        GameBoot.Start(host.Runtime, bridge);
        Assert.Equal(GameBoot.BridgeAnswerObject, VYApplication.AppInstance!.gameObject.name);

        // Tag 0, no value, action 16: the library confirmed the quit.
        var phone = new Thread(() => bridge.Sink!("0#$##$#16"));
        phone.Start();
        phone.Join();
        // The answer has been handed over but not processed, so the phone's thread cannot request
        // the quit directly.
        Assert.False(host.Runtime.QuitRequested);
        host.StepFrame();

        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Dispose_UnbindsThePlayerDataAndTheBridge_AndTheNextHostStartsAfresh()
    {
        // The inner block ends the first run before the checks, which look at what its disposal
        // left in the static fields.
        using (var run = new StartupRun())
        {
            UserData.Single.gold = 40;
            Assert.NotNull(VYUtils.Host);
        }
        Assert.Null(VYUtils.Host);
        // Reading player data with no store bound throws instead of quietly creating an empty
        // player.
        Assert.Throws<InvalidOperationException>(() => UserData.Single);
        Assert.Null(VYApplication.AppInstance);
        Assert.Null(ApplicationScene.Gate);

        using var again = new StartupRun();
        // The 40 gold belonged to the first run's store; the new run begins with its own.
        Assert.Equal(0, UserData.Single.gold);
    }

    [Fact]
    public void Start_OnARuntimeThatIsNotCurrent_IsRefused()
    {
        var runtime = new EngineRuntime(new EngineHostOptions { ContentRoot = ".", DataDirectory = "." });
        // Disposal is what makes the runtime no longer current, and Start must then throw.
        runtime.Dispose();
        Assert.Throws<InvalidOperationException>(() => GameBoot.Start(runtime, new SinkBridge()));
    }

    private sealed class SinkBridge : Engine.Bridge.INativeBridge
    {
        public Action<string>? Sink;
        public void CallVoid(int action, string data) { }
        public string CallString(int action, string data) => "";
        public void CallVoidCallback(int action, string data, int callbackTag) { }
        public void SetAnswerSink(Action<string> sink) => Sink = sink;
    }
}
