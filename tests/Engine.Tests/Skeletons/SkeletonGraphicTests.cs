/*
 * Checks in one test that a SkeletonGraphic inside an interface canvas draws its skeleton at the
 * right place and size, and moves it. The skeleton has one visible sprite on an arm bone, and the
 * test finds that sprite in the host's draw list and compares its transform with positions worked
 * out by hand.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Skeletons;

public class SkeletonGraphicTests
{
    [Fact]
    public void InsideAWidget_TheSkeletonDrawsAtTheRectPivot_ScaledByPixelsPerUnit_AndAnimates()
    {
        const string json = """
        { "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
          "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm" } ],
          "skins": { "default": { "arm": { "arm": { "sprite": "arm" } } } },
          "animations": { "lift": { "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 0, "y": 2 } ] } } } } }
        """;
        var sprite = Sprite.FromTexture(new Texture("arm", 100, 100));
        var data = SkeletonDataReader.Read("girl.skeleton.json", Encoding.UTF8.GetBytes(json), _ => sprite);
        using var host = new HeadlessHost();
        var root = InterfaceBuilder.CreateRoot("UI");
        var rect = InterfaceBuilder.Create("Figure", root.transform, typeof(SkeletonGraphic));
        var graphic = rect.GetComponent<SkeletonGraphic>()!;
        graphic.pixelsPerUnit = 10;
        graphic.skeletonData = data;
        graphic.AnimationName = "lift";
        graphic.loop = false;

        // Fifteen frames are half a second, so "lift" has raised the arm by half of its 2 units.
        host.StepFrames(15);

        var item = Assert.Single(host.DrawList.Items.ToArray(), i => i.SortKey >= DrawOrder.Overlay && i.Texture == sprite.Texture);
        var centre = Vector2.Transform(new Vector2(0.5f, 0.5f), item.Transform);
        // The rect sits in the screen's centre; the arm is 1 unit right and (half-way) 1 unit up: 10 px each.
        var scale = root.GetComponent<Canvas>() is { } c ? c.scaleFactor : 1f;
        Assert.Equal(270f + 10f * scale, centre.X, 0);
        // The arm rises 20 px a second before canvas scaling, about 0.7 px a frame, so a margin of
        // 1 px allows for one frame of difference.
        Assert.InRange(centre.Y, 480f + 9f * scale, 480f + 11f * scale);
        // The 100 px sprite is one unit wide, which makes 10 px at 10 pixels per unit.
        Assert.Equal(10f * scale, Vector2.Distance(Vector2.Transform(Vector2.Zero, item.Transform), Vector2.Transform(Vector2.UnitX, item.Transform)), 1);
    }
}
