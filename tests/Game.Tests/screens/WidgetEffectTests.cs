/*
 * Checks that Widget.Effect destroys its own object once its duration has passed in game time, and
 * keeps it while the time scale is zero. The host steps fixed frames of 0.1 s, so frame counts
 * turn straight into seconds.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Screens;
using Xunit;

namespace Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class WidgetEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.1 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Effect_Duration_DestroysItsObjectOnceTheGameTimeHasRunDown()
    {
        var go = new GameObject("Spark");
        go.AddComponent<Widget.Effect>().duration = 0.5f;

        // Four frames make 0.4 s, short of the 0.5 s; three more make 0.7 s, safely past it.
        _host.StepFrames(4);
        Assert.False(go.IsDestroyed);
        _host.StepFrames(3);

        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Effect_TimeScaleZero_KeepsItsObject()
    {
        var go = new GameObject("Spark");
        go.AddComponent<Widget.Effect>().duration = 0.2f;
        Time.timeScale = 0f;

        // Unscaled, 20 frames would be 2 s, ten times the duration.
        _host.StepFrames(20);

        Assert.False(go.IsDestroyed);
    }
}
