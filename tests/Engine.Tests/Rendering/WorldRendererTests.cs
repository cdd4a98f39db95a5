/*
 * Checks what reaches the draw list when a scene with a camera and sprites is stepped for one
 * frame, and how the camera converts between world and screen points. The drawing tests open a
 * HeadlessHost, build objects through AddCamera and AddSprite, call StepFrame, and only then read
 * host.DrawList. Expected positions are screen pixels worked out by hand from the scale stated
 * above AddCamera, and Near compares them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class WorldRendererTests
{
    // 540x960 screen, orthographic size 4.8: 100 screen pixels per world unit, world origin at (270, 480).
    private static Camera AddCamera(Color background)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 4.8f;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>
    /// The 100 by 50 texture at 100 pixels per unit makes a sprite 1 by 0.5 world units, which is
    /// 100 by 50 pixels on screen.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Vector3 position, int order = 0)
    {
        var texture = new Texture(name, 100, 50);
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.transform.localPosition = position;
        r.sprite = Sprite.FromTexture(texture, 100f);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Positions pass through float matrices, so a distance below a thousandth of a pixel counts as
    /// equal.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The sprite at world (1, 2) has its centre at (270 + 100, 480 + 200) = (370, 680), so its
    /// corners lie 50 and 25 pixels away: (320, 655) and (420, 705). A flip swaps the two x or the
    /// two y values and leaves the centre in place.
    /// </summary>
    [Theory]
    [InlineData(false, false, 320, 655, 420, 705)]
    [InlineData(true, false, 420, 655, 320, 705)]
    [InlineData(false, true, 320, 705, 420, 655)]
    public void Sprite_MapsItsUnitSquareToScreenPixels_FlipsMirrorAboutThePivot(bool flipX, bool flipY, float x0, float y0, float x1, float y1)
    {
        using var host = new HeadlessHost();
        AddCamera(Color.blue);
        var r = AddSprite("S", new Vector3(1, 2, 0));
        r.flipX = flipX;
        r.flipY = flipY;
        r.color = Color.red;
        host.StepFrame();

        var item = Assert.Single(host.DrawList.Items.ToArray());
        Assert.Equal(DrawKind.Quad, item.Kind);
        Assert.Same(r.sprite!.Texture, item.Texture);
        // The source rectangle stays the whole texture in each flip case; the mirroring shows up
        // only in the item's transform.
        Assert.Equal(new RectF(0, 0, 100, 50), item.Source);
        Assert.Equal(Color.red, item.Tint);
        Assert.Equal(Color.blue, host.DrawList.Background);
        Near(new Vector2(x0, y0), Vector2.Transform(Vector2.Zero, item.Transform));
        Near(new Vector2(x1, y1), Vector2.Transform(Vector2.One, item.Transform));
    }

    [Fact]
    public void DrawList_HoldsOnlyLiveSprites_SortedByOrder_WithTextAfterwards()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera(Color.black);
        camera.transform.localPosition = new Vector3(1, 0, -10);
        var front = AddSprite("Front", Vector3.Zero, order: 5);
        var back = AddSprite("Back", Vector3.Zero, order: -1);
        AddSprite("Off", Vector3.Zero).enabled = false;
        AddSprite("Hidden", Vector3.Zero).gameObject.SetActive(false);
        var culled = AddSprite("Culled", Vector3.Zero);
        culled.gameObject.layer = 5;
        // Clears bit 5 of the mask, so the sprite on layer 5 is left out although it is enabled
        // and active.
        camera.cullingMask = ~(1 << 5);
        var label = new GameObject("Label").AddComponent<TextRun>();
        label.text = "Hello";
        label.screenSpace = true;
        label.transform.localPosition = new Vector3(10, 20, 0);
        host.StepFrame();

        var items = host.DrawList.Items.ToArray();
        // Back (-1) precedes Front (5) although it was added later. The null is the text item,
        // which carries no texture.
        Assert.Equal(new[] { back.sprite!.Texture, front.sprite!.Texture, null }, items.Select(i => i.Texture));
        Assert.Equal("Hello", items[2].Text);
        // A screen-space label takes its position as pixels, so the camera's shift does not move
        // it.
        Near(new Vector2(10, 20), Vector2.Transform(Vector2.Zero, items[2].Transform));
        Near(new Vector2(120, 455), Vector2.Transform(Vector2.Zero, items[0].Transform)); // camera moved one unit right

        EngineObject.Destroy(front.gameObject);
        host.StepFrame();
        // Back and the label remain once the frame after Destroy has been stepped.
        Assert.Equal(2, host.DrawList.Count);
    }

    [Fact]
    public void Camera_ScreenAndWorldPointsRoundTrip()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera(Color.black);
        camera.transform.localPosition = new Vector3(-2, 3, -10);
        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 0));
        // With the camera at (-2, 3), the world origin lies 2 units right of and 3 below the view
        // centre: (270 + 200, 480 - 300).
        Near(new Vector2(470, 180), new Vector2(screen.X, screen.Y));
        var world = camera.ScreenToWorldPoint(screen);
        Near(Vector2.Zero, new Vector2(world.X, world.Y));
        Assert.Same(camera, Camera.main);
    }
}
