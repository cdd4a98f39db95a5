/*
 * Boots the game through GameBoot.Start on a headless host and checks what one start leaves
 * behind: the drawn sprite and title, the route a bridge answer takes, and the refusal of a
 * disposed runtime. AnsweringBridge keeps the sink that the boot hands it, so a test can play the
 * phone by invoking it from another thread, while AnswerReceiver records what arrives on the game
 * object. Frames advance only when a test steps the host, so drawing and answer delivery are
 * checked after a step.
 */
using Engine.Bridge;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game;
using Xunit;

namespace Game.Tests;

public class GameBootTests
{
    private sealed class AnsweringBridge : INativeBridge
    {
        public Action<string>? Sink;
        public void CallVoid(int action, string data) { }
        public string CallString(int action, string data) => "";
        public void CallVoidCallback(int action, string data, int callbackTag) { }
        public void SetAnswerSink(Action<string> sink) => Sink = sink;
    }

    private sealed class AnswerReceiver : Behaviour
    {
        public readonly List<string> Answers = new();
        public void Native_Callback(string message) => Answers.Add(message);
    }

    [Fact]
    public void Start_OnTheHeadlessHost_DrawsThePlaceholderSpriteAndTitle()
    {
        using var host = new HeadlessHost();
        GameBoot.Start(host.Runtime, new AnsweringBridge());
        host.StepFrames(2);

        var items = host.DrawList.Items.ToArray();
        var quad = Assert.Single(items, i => i.Kind == DrawKind.Quad);
        Assert.Equal(128, quad.Texture!.Width);
        // Maps the middle of the quad's unit square through its transform to get the sprite's
        // centre on screen; a larger Y counts as higher.
        var centre = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0.5f, 0.5f), quad.Transform);
        Assert.Equal(270f, centre.X, 2);
        Assert.True(centre.Y > 480f, "the sprite sits above the screen's middle");
        // The texture's middle pixel has the warm colour, fully opaque.
        var mid = (64 * 128 + 64) * 4;
        // The offset is (64 * 128 + 64) * 4 = 33024, at four bytes per pixel: +0 is red, +2 is
        // blue and +3 is alpha.
        Assert.Equal(255, quad.Texture.Pixels[mid + 3]);
        Assert.True(quad.Texture.Pixels[mid] > quad.Texture.Pixels[mid + 2], "warm: more red than blue");
        var text = Assert.Single(items, i => i.Kind == DrawKind.Text);
        Assert.Equal("Story Game", text.Text);
        Assert.Equal("StartScene", Engine.Scenes.SceneManager.activeSceneName);
    }

    [Fact]
    public void BridgeAnswers_FromAnyThread_ReachTheReceiverObjectOnTheMainThread()
    {
        using var host = new HeadlessHost();
        var bridge = new AnsweringBridge();
        GameBoot.Start(host.Runtime, bridge);
        var receiver = new GameObject(GameBoot.BridgeAnswerObject).AddComponent<AnswerReceiver>();

        var phone = new Thread(() => bridge.Sink!("54#$#tag#$#ok"));
        phone.Start();
        phone.Join();
        // Join has already returned, so the sink call is over; an empty list here proves that the
        // answer waits for a frame and is not delivered on the phone's thread.
        Assert.Empty(receiver.Answers);
        host.StepFrame();

        Assert.Equal(new[] { "54#$#tag#$#ok" }, receiver.Answers);
    }

    [Fact]
    public void Start_OnARuntimeThatIsNotCurrent_IsRefused()
    {
        var runtime = new EngineRuntime(new EngineHostOptions { ContentRoot = ".", DataDirectory = "." });
        runtime.Dispose();
        Assert.Throws<InvalidOperationException>(() => GameBoot.Start(runtime, new AnsweringBridge()));
    }
}
