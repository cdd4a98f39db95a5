/*
 * Checks how interface windows and icons are served once delivery is running: from a downloaded
 * bundle, from the built-in content, or not at all with a toast. A local server lists the bundles,
 * ResourceManager.Init fetches them, and LoadResources then hands over the window.
 */
using System.Text;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Bundles;

[Collection(GameStaticsCollection.Name)]
public sealed class ResourceManagerTests : DeliveryFixture
{
    // A 1×1 picture.
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// Bundles are added before the server starts, and its address is set before delivery starts.
    /// The caller owns the returned server and disposes it.
    /// </summary>
    private LocalDevServer StartWithInterfaceBundles()
    {
        var server = new LocalDevServer();
        server.AddBundle(10001, "ui", new Dictionary<string, byte[]> { ["StoriesView.template.json"] = Encoding.UTF8.GetBytes("""{ "name": "StoriesView" }""") });
        server.AddBundle(10003, "ui", new Dictionary<string, byte[]> { ["2999.png"] = Png });
        server.Start();
        Settings.serverUrl = server.Address;
        StartDelivery();
        return server;
    }

    [Fact]
    public void Init_AfterReady_CachesTheWindowBundleAndTakesTheIcons()
    {
        using var server = StartWithInterfaceBundles();
        Assert.True(Pump(() => ResManager.IsReady));
        // Null here proves that the sprite found later came from the bundle; its key is the file
        // name without extension, under "branchIcon/".
        Assert.Null(ResourceManager.GetSprite("branchIcon/2999")); // a name the built-in pictures do not use

        ResourceManager.Init();
        Assert.True(Pump(() => ResourceManager.sprites.ContainsKey("branchIcon/2999") && ResManager.Inst!.Running is null));
        Template? window = null;
        ResourceManager.LoadResources<Template>("StoriesView", t => window = t);

        Assert.Equal("StoriesView", window?.Root.Name); // from the cache file, before the call returned
        Assert.Equal("2999", ResourceManager.GetSprite("branchIcon/2999")!.Name);
        // The single download is the one Init made; opening the window added none.
        Assert.Equal(1, server.Count("GET /bundles/10001.bundle"));
    }

    [Fact]
    public void LoadResources_BuiltInWindow_AnswersAtOnce()
    {
        var called = false;
        ResourceManager.LoadResources<Template>("NoSuchView", t => { called = true; Assert.Null(t); });

        // Guards the assertion inside the callback, which would pass unnoticed if the callback
        // never ran.
        Assert.True(called);
    }

    [Fact]
    public void LoadResources_WindowBundleNotListed_ShowsTheLoadFailedToastAndDoesNotOpen()
    {
        // No bundles are added, so the configuration becomes ready without a manifest for the
        // window.
        using var server = new LocalDevServer().Start();
        Settings.serverUrl = server.Address;
        StartDelivery();
        Assert.True(Pump(() => ResManager.IsReady));
        var called = false;

        ResourceManager.LoadResources<Template>("StoriesView", _ => called = true);

        // The callback is skipped, not called with null, so a caller gets no signal beyond the
        // toast.
        Assert.False(called);
        Assert.Contains("toast:10040", Notices.Trace);
    }
}
