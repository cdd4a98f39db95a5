/*
 * Checks that the cache keeps one GPU texture per engine texture and lets go of those left unused
 * for too many frames. Each cache lives and dies inside graphics.Run, which hands back only
 * results for the assertions.
 */
using Desktop.Rendering;
using Desktop.Tests.Support;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Tests.Rendering;

[Collection(GraphicsCollection.Name)]
public sealed class TextureCacheTests(GraphicsFixture graphics)
{
    [SkippableFact]
    public void Get_SameTextureAgain_ReusesOneUpload()
    {
        var (first, second, count) = graphics.Run(device =>
        {
            using var cache = new TextureCache(device);
            var texture = new EngineTexture("t", 2, 2);
            var a = cache.Get(texture);
            cache.EndFrame();
            return (a, cache.Get(texture), cache.Count);
        });

        Assert.Same(first, second);
        Assert.Equal(1, count);
    }

    [SkippableFact]
    public void EndFrame_TextureUnusedLongerThanTheLimit_IsReleasedAndUploadedAfreshWhenDrawnAgain()
    {
        var (keptWhileUsed, releasedWhenIdle, freshAfterRelease) = graphics.Run(device =>
        {
            using var cache = new TextureCache(device, releaseAfterFrames: 3);
            var used = new EngineTexture("used", 1, 1);
            var idle = new EngineTexture("idle", 1, 1);
            var idleGpu = cache.Get(idle);
            // The used texture is fetched before each EndFrame, while idle was fetched only once,
            // before the loop. Five frames take idle past the limit of 3, so only one entry should
            // remain.
            for (var frame = 0; frame < 5; frame++)
            {
                cache.Get(used);
                cache.EndFrame();
            }
            var kept = cache.Count == 1;
            // Read before the cache itself is disposed, so a true value can only come from the
            // idle release.
            var released = idleGpu.IsDisposed;
            var again = cache.Get(idle);
            return (kept, released, !again.IsDisposed && !ReferenceEquals(again, idleGpu));
        });

        Assert.True(keptWhileUsed);
        Assert.True(releasedWhenIdle);
        Assert.True(freshAfterRelease);
    }
}
