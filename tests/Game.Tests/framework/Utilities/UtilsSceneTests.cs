/*
 * Checks the Utils and Util helpers that need a running engine: the time stamp, removal of
 * children, layers and lookup by path. A headless host with a fixed start time serves every test,
 * and each test builds its own small hierarchy of game objects.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Framework.Utilities;
using Xunit;

namespace Game.Tests.Framework.Utilities;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsSceneTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Not readonly, because the time zone test swaps in a host of its own; Dispose then releases
    /// whichever host is current.
    /// </summary>
    private HeadlessHost _host;

    public UtilsSceneTests() => _host = new HeadlessHost(new HeadlessHostOptions { ClockStart = Start });

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour;

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-5)]
    public void GetCurrTimeStamp_ZoneOffset_IsAheadOfTheUtcStampByTheOffset(int hours)
    {
        // The host from the constructor is released before another is started, so two are never
        // alive together.
        _host.Dispose();
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), "test", "test");
        _host = new HeadlessHost(new HeadlessHostOptions { ClockStart = Start, TimeZone = zone });

        // The stamp counts local wall-clock seconds and not plain Unix time: an offset of 8 hours
        // adds 28800, and -5 hours takes off 18000.
        Assert.Equal(Start.ToUnixTimeSeconds() + hours * 3600.0, Utils.GetCurrTimeStamp(), 3);
    }

    [Fact]
    public void RemoveAllChildren_DestroysEveryChildAtTheEndOfTheFrame()
    {
        var parent = new GameObject("Parent").transform;
        for (var i = 0; i < 3; i++) new GameObject("Child" + i).transform.SetParent(parent);

        Utils.RemoveAllChildren(parent);
        // Destruction is only requested at this point, so all three children are still attached
        // until the frame ends. Code that counts children straight after the call sees the old
        // number.
        Assert.Equal(3, parent.childCount);
        _host.StepFrame();

        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void SetLayer_SetsTheObjectAndAllDescendants()
    {
        var root = new GameObject("Root").transform;
        var child = new GameObject("Child").transform;
        var grandchild = new GameObject("Grandchild").transform;
        child.SetParent(root);
        grandchild.SetParent(child);

        Util.SetLayer(root, 5);

        Assert.All(new[] { root, child, grandchild }, t => Assert.Equal(5, t.gameObject.layer));
    }

    [Fact]
    public void Find_ChildPath_GivesItsComponentOrNone()
    {
        var root = new GameObject("Root").transform;
        var progress = new GameObject("Progress").transform;
        var women = new GameObject("Women");
        progress.SetParent(root);
        women.transform.SetParent(progress);
        var marker = women.AddComponent<Marker>();

        Assert.Same(marker, Utils.Find<Marker>(root, "Progress/Women"));
        // Two ways to get null: here the object exists but has no Marker, and in the next line the
        // path leads nowhere.
        Assert.Null(Utils.Find<Marker>(root, "Progress"));
        Assert.Null(Utils.Find<Marker>(root, "Progress/Men"));
    }
}
