/*
 * Covers the ways by which work reaches scripts and the main thread: messages sent by method name,
 * messages posted from other threads, and the main-thread queue that also carries await
 * continuations. Posted work is held until a frame is stepped and then runs on the thread that
 * steps it. The threaded tests therefore join their senders first, check that nothing has run yet,
 * and only then step the host. Receiver and Bystander record what arrives.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Messaging;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Messaging;

public class MessagingTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public int Thread;

        /// <summary>
        /// Nothing calls this directly: it is found by its name, private or not. It notes the
        /// thread so that a test can tell where delivery took place.
        /// </summary>
        private void Native_Callback(string message)
        {
            Got.Add(message);
            Thread = Environment.CurrentManagedThreadId;
        }

        public void Poke() => Got.Add("poke");
    }

    private sealed class Bystander : Behaviour
    {
        public int Pokes;
        public void Poke() => Pokes++;
    }

    [Fact]
    public void SendMessage_CallsTheNamedMethodOnEveryScriptOfTheObject()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var go = new GameObject("Target");
        var r = go.AddComponent<Receiver>();
        var b = go.AddComponent<Bystander>();
        b.enabled = false; // disabled scripts still receive messages

        go.SendMessage("Poke");
        // The text arrives as one unchanged string; its separator-like characters have no meaning
        // to the dispatcher.
        go.SendMessage("Native_Callback", "a#$#b");
        go.SendMessage("Missing");

        Assert.Equal(new[] { "poke", "a#$#b" }, r.Got);
        Assert.Equal(1, b.Pokes);
        Assert.Contains(logs.Warnings, w => w.Contains("'Missing'") && w.Contains("'Target'"));
    }

    [Fact]
    public void PostMessage_FromAnotherThread_IsDeliveredByNameOnTheMainThreadNextFrame()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("_Host_").AddComponent<Receiver>();

        var sender = new Thread(() =>
        {
            host.Runtime.PostMessage("_Host_", "Native_Callback", "first");
            host.Runtime.PostMessage("_Host_", "Native_Callback", "second");
        });
        sender.Start();
        sender.Join();
        // Both posts have finished by now, so an empty list proves that posting only queues and
        // does not call the receiver on the sending thread.
        Assert.Empty(r.Got);
        host.StepFrame();

        Assert.Equal(new[] { "first", "second" }, r.Got);
        Assert.Equal(host.Runtime.MainThreadId, r.Thread);
    }

    [Fact]
    public void MessageToAMissingObject_IsAWarning_NotAnError()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        // A missing target is reported by the false result and a warning, without an exception.
        Assert.False(MessageDispatcher.SendToObject("Nobody", "Native_Callback", "x"));
        Assert.Contains(logs.Warnings, w => w.Contains("'Nobody'"));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void MainThreadQueue_RunsWorkFromOtherThreadsInOrder_AndWorkPostedWhileDrainingNextFrame()
    {
        using var host = new HeadlessHost();
        var seen = new List<(int Value, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                // The lambda runs later, in StepFrame, when the loop variable would already be 25,
                // so each pass needs its own copy. Worker and item can be read back: 203 is item 3
                // of worker 2.
                var v = w * 100 + i;
                host.Runtime.MainThread.Post(() => seen.Add((v, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        // The outer action runs in the first frame and posts the inner one during the drain, so -1
        // must wait for the second; otherwise the count below would be 101.
        host.Runtime.MainThread.Post(() => host.Runtime.MainThread.Post(() => seen.Add((-1, Environment.CurrentManagedThreadId))));

        host.StepFrame();
        Assert.Equal(100, seen.Count);
        Assert.All(seen, s => Assert.Equal(host.Runtime.MainThreadId, s.Thread));
        for (var w = 0; w < 4; w++)
        {
            // Workers may interleave freely; only the order within one worker is guaranteed. This
            // check has to precede the second step, since -1 / 100 is 0 and would be counted as
            // worker 0.
            var mine = seen.Where(s => s.Value / 100 == w).Select(s => s.Value % 100).ToList();
            Assert.Equal(Enumerable.Range(0, 25), mine);
        }
        host.StepFrame();
        Assert.Equal(-1, seen[^1].Value);
    }

    [Fact]
    public void AwaitInGameCode_ContinuesOnTheMainThread_FromTheQueue()
    {
        using var host = new HeadlessHost();
        var threads = new List<int>();
        var answer = new TaskCompletionSource<string>();
        async Task Work()
        {
            threads.Add(Environment.CurrentManagedThreadId);
            await answer.Task;
            threads.Add(Environment.CurrentManagedThreadId);
        }
        Task? running = null;
        var starter = new GameObject("Starter").AddComponent<StepRecorder>();
        // Starting the work inside Update makes the await capture the engine's synchronization
        // context. The ??= keeps the second frame from starting it again.
        starter.OnUpdate = _ => running ??= Work();
        host.StepFrame();

        var network = new Thread(() => answer.SetResult("done"));
        network.Start();
        network.Join();
        Assert.False(running!.IsCompleted); // the continuation waits in the main-thread queue
        host.StepFrame();

        Assert.True(running.IsCompleted);
        Assert.Equal(new[] { host.Runtime.MainThreadId, host.Runtime.MainThreadId }, threads);
    }
}
