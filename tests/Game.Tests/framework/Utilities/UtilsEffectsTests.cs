/*
 * Checks that Utils.PlayEffect builds an effect from a template, places it and removes it after
 * its duration. The constructor writes a small Spark template with one child into a temporary
 * content folder and starts a headless host that reads from there. Tests then play the effect by
 * its path without the file ending and inspect the object that comes back, or get null when no
 * template exists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Framework.Utilities;
using Game.Screens;
using Xunit;

namespace Game.Tests.Framework.Utilities;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsEffectsTests : IDisposable
{
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("effects-content");
    private readonly HeadlessHost _host;

    public UtilsEffectsTests()
    {
        Directory.CreateDirectory(Path.Combine(_content.FullName, "Effects"));
        File.WriteAllText(Path.Combine(_content.FullName, "Effects", "Spark.template.json"),
            """{ "name": "Spark", "children": [ { "name": "Glow" } ] }""");
        _host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = _content.FullName, FrameSeconds = 0.1 });
    }

    public void Dispose()
    {
        // The host goes first because it uses the folder as its content root.
        _host.Dispose();
        _content.Delete(recursive: true);
    }

    [Fact]
    public void PlayEffect_UnderAParent_PositionIsWorldAndScaleIsLocal()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);

        // The moved and scaled parent tells the two spaces apart. World position (1, 2, 0) is
        // local (-4.5, 1, 0) under it, whereas the scale of 3 is kept as the local scale and not
        // divided by the parent's 2.
        var effect = Utils.PlayEffect("Effects/Spark", new Vector3(1, 2, 0), new Vector3(3, 3, 3), 0f, parent)!;

        Assert.Same(parent, effect.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), effect.transform.position);
        Assert.Equal(new Vector3(3, 3, 3), effect.transform.localScale);
        Assert.NotNull(effect.transform.Find("Glow"));
        // A duration of 0 adds no Widget.Effect component, so nothing ends the effect by time.
        Assert.Null(effect.GetComponent<Widget.Effect>());
    }

    [Fact]
    public void PlayEffect_WithDuration_DestroysItselfAfterThatGameTime()
    {
        var effect = Utils.PlayEffect("Effects/Spark", Vector3.Zero, Vector3.One, 0.5f)!;

        Assert.Null(effect.transform.parent);
        Assert.Equal(0.5f, effect.GetComponent<Widget.Effect>()!.duration);
        // Eight frames of 0.1 s are 0.8 s, which covers the 0.5 s duration and the frame that
        // carries out the destruction.
        _host.StepFrames(8);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void PlayEffect_MissingTemplate_GivesNone()
    {
        Assert.Null(Utils.PlayEffect("Effects/Missing", Vector3.Zero, Vector3.One, 1f));
    }
}
