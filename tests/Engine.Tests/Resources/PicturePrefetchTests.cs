using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Resources;

/// <summary>
/// Pictures read ahead on a worker land in the cache on the main thread; a change of sources while
/// they are on their way drops them; a broken picture is left for its own load to report.
/// A picture's file is deleted before the later load, so only a picture read ahead can be served.
/// </summary>
public class PicturePrefetchTests
{
    private static readonly byte[] Red = TestPng.Encode(1, 1, [255, 0, 0, 255]);

    /// <summary>A main thread of the test's own: work posted to it runs when the test pumps it.</summary>
    private sealed class PumpedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback, object?)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (_posted) _posted.Enqueue((d, state));
        }

        public void PumpUntil(Task task)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!task.IsCompleted && DateTime.UtcNow < deadline)
            {
                (SendOrPostCallback, object?)? next = null;
                lock (_posted) if (_posted.Count > 0) next = _posted.Dequeue();
                if (next is var (d, state)) d(state); else Thread.Sleep(1);
            }
            Assert.True(task.IsCompleted, "the pictures never came back to the main thread");
        }
    }

    private static void OnPumpedMainThread(Action<PumpedContext> test)
    {
        var previous = SynchronizationContext.Current;
        var context = new PumpedContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try { test(context); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    [Theory]
    [InlineData("UI/pic", "UI/pic")]
    // A sprite of an atlas brings the atlas picture.
    [InlineData("UI/atlas/btn", "UI/atlas")]
    public void Prefetched_Picture_IsServedFromTheCache(string asked, string picture)
    {
        using var content = new TestContent();
        content.Write(picture + ".png", Red);

        OnPumpedMainThread(main => main.PumpUntil(content.Store.PrefetchPictures([asked])));
        File.Delete(Path.Combine(content.Root, picture + ".png"));

        var texture = content.Store.Load<Texture>(picture);
        Assert.NotNull(texture);
        Assert.Equal([255, 0, 0, 255], texture.Pixels);
    }

    [Fact]
    public void SourcesChanged_BeforeThePicturesArrive_TheyAreDropped()
    {
        using var content = new TestContent();
        using var other = new TestContent();
        content.Write("UI/pic.png", Red);

        OnPumpedMainThread(main =>
        {
            var prefetch = content.Store.PrefetchPictures(["UI/pic"]);
            // A bundle added on the main thread may now hold another "UI/pic".
            content.Store.AddSource(new FolderResourceSource(other.Root), first: true);
            main.PumpUntil(prefetch);
        });
        File.Delete(Path.Combine(content.Root, "UI/pic.png"));

        Assert.Null(content.Store.Load<Texture>("UI/pic"));
    }

    [Fact]
    public void DamagedPicture_IsSkippedQuietly_AndItsOwnLoadReportsIt()
    {
        using var content = new TestContent();
        content.Write($"{content.Tag}/bad.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        OnPumpedMainThread(main => main.PumpUntil(content.Store.PrefetchPictures([$"{content.Tag}/bad"])));
        Assert.Empty(content.Lines);

        Assert.Null(content.Store.Load<Texture>($"{content.Tag}/bad"));
        Assert.Single(content.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAMainThreadToComeBackTo_NothingIsRead()
    {
        using var content = new TestContent();
        content.Write("UI/pic.png", Red);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Assert.True(content.Store.PrefetchPictures(["UI/pic"]).IsCompleted);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        File.Delete(Path.Combine(content.Root, "UI/pic.png"));

        Assert.Null(content.Store.Load<Texture>("UI/pic"));
    }
}
