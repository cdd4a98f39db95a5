/*
 * Checks what a frame puts into the draw list: order, targets, materials, transforms and clears,
 * without a real screen. A test builds cameras and sprites under a HeadlessHost, calls StepFrame
 * and reads the host's items by position, so the order of items is part of what is tested. Sprites
 * are recognised by the name of their texture. The second class tests reading pixels back from a
 * render target and encoding them. Sorting layers, the active target and the pool of temporary
 * textures are shared static state, so tests that change them restore or balance them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderPassTests
{
    /// <summary>
    /// A size of 4.8 makes the view 9.6 units high, the figure behind the expected scales below.
    /// </summary>
    private static Camera AddCamera(string name, int depth = 0)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographicSize = 4.8f;
        camera.depth = depth;
        return camera;
    }

    private static SpriteRenderer AddSprite(string name, int order = 0, string layer = "Default")
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        // The texture takes the object's name, which is how Drawn and the assertions tell which
        // sprite an item came from.
        r.sprite = Sprite.FromTexture(new Texture(name, 10, 10));
        r.sortingOrder = order;
        r.sortingLayerName = layer;
        return r;
    }

    /// <summary>
    /// Keeps only quads, so the clears that cameras add do not disturb a comparison of names.
    /// </summary>
    private static string[] Drawn(HeadlessHost host) =>
        host.DrawList.Items.ToArray().Where(i => i.Kind == DrawKind.Quad).Select(i => i.Texture!.Name).ToArray();

    [Fact]
    public void SortingLayers_DrawBeforeSortingOrder()
    {
        SortingLayer.SetLayers("Back", "Default", "Front");
        try
        {
            using var host = new HeadlessHost();
            AddCamera("Camera");
            // The orders contradict the layers on purpose: "front" has the lowest order, -5, and
            // "back" the highest, 9. Sorting by order first would reverse them.
            AddSprite("front", -5, "Front");
            AddSprite("back", 9, "Back");
            AddSprite("mid2", 2);
            AddSprite("mid1", 1);
            host.StepFrame();
            Assert.Equal(new[] { "back", "mid1", "mid2", "front" }, Drawn(host));
        }
        finally
        {
            // The layer list is static and would otherwise carry over into later tests.
            SortingLayer.SetLayers();
        }
    }

    [Fact]
    public void CameraWithATarget_DrawsIntoItFirst_AndARawImageCanShowIt()
    {
        using var host = new HeadlessHost();
        AddCamera("Main", depth: 5).backgroundColor = Color.blue;
        var side = AddCamera("Side", depth: 0);
        side.backgroundColor = Color.red;
        // A mask with only bit 3 set, so this camera sees layer 3 and nothing else.
        side.cullingMask = 1 << 3;
        var target = new RenderTexture(64, 32);
        side.targetTexture = target;
        AddSprite("world");
        var shown = AddSprite("shown");
        shown.gameObject.layer = 3;
        shown.sprite = Sprite.FromTexture(target.Texture);
        // Back on layer 0 before the frame is built, so the side camera must skip this sprite. It
        // shows that camera's own target and should be drawn only by the main one.
        shown.gameObject.layer = 0;
        AddSprite("slotted").gameObject.layer = 3;

        host.StepFrame();

        var items = host.DrawList.Items.ToArray();
        Assert.Equal(Color.blue, host.DrawList.Background);
        // The side camera's work comes first, a clear in its own colour and then its only sprite,
        // so the picture is complete before the main camera shows it.
        Assert.Equal(DrawKind.Clear, items[0].Kind);
        Assert.Same(target, items[0].Target);
        Assert.Equal(Color.red, items[0].Tint);
        Assert.Equal("slotted", items[1].Texture!.Name);
        Assert.Same(target, items[1].Target);
        // From the third item on everything goes to the screen, which is represented by a null
        // target.
        Assert.All(items.Skip(2), i => Assert.Null(i.Target));
        Assert.Contains(items.Skip(2), i => ReferenceEquals(i.Texture, target.Texture));
        // 10 px sprite at 100 px a unit... in a 64x32 target with size 4.8: 32/9.6 px a unit.
        Assert.Equal(10f / 100f * 32f / 9.6f, items[1].Transform.M11, 3);
    }

    /// <summary>
    /// A two-step effect in miniature: it draws the source into a half-size temporary, then
    /// combines both into the destination. Calls lets the test check that the effect runs once a
    /// frame.
    /// </summary>
    private sealed class Outline : Behaviour, IImageEffect
    {
        public Material Effect = new(Shader.Find(Shader.OutlinePostEffect)!);
        public int Calls;

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls++;
            var a = RenderTexture.GetTemporary(source.width / 2, source.height / 2);
            Effect.SetVector("_offsets", new Vector4(0, 1, 0, 0));
            Graphics.Blit(source, a, Effect, 0);
            // Set between the two blits, because the second one reads the result of the first
            // through this property.
            Effect.SetTexture("_BlurTex", a);
            Graphics.Blit(source, destination, Effect, 2);
            // Each GetTemporary needs its release; the test compares the number in use before and
            // after the frame.
            RenderTexture.ReleaseTemporary(a);
        }
    }

    [Fact]
    public void PostEffect_GetsTheCameraPicture_AndItsBlitsGoToTheScreenInTheCameraPlace()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera("Camera");
        var effect = camera.gameObject.AddComponent<Outline>();
        AddSprite("thing");
        // Taken as a baseline instead of assuming zero, since the count is shared by whatever else
        // uses the pool.
        var inUse = RenderTexture.TemporaryInUse;

        host.StepFrame();

        Assert.Equal(1, effect.Calls);
        var items = host.DrawList.Items.ToArray();
        // With an effect present the camera draws into an intermediate picture of full screen
        // size, which the effect then receives as its source.
        var picture = items[0].Target!;
        Assert.Equal((540, 960), (picture.width, picture.height));
        Assert.Equal(DrawKind.Clear, items[0].Kind);
        Assert.Equal("thing", items[1].Texture!.Name);
        Assert.Same(picture, items[1].Target);
        Assert.Equal(0, items[2].Pass);
        // The first blit goes to the temporary: half of 540 is 270.
        Assert.Equal(270, items[2].Target!.width);
        var final = items[3];
        // The effect passes its destination on unchanged, so the last blit lands on the screen and
        // not in another texture.
        Assert.Null(final.Target);
        Assert.Equal(2, final.Pass);
        Assert.Same(picture.Texture, final.Texture);
        Assert.True(final.Opaque);
        // The quad's far corner (1, 1) maps to (540, 960), so the final picture reaches the full
        // width and height of the screen.
        Assert.Equal(new Vector2(540, 960), Vector2.Transform(Vector2.One, final.Transform));
        Assert.Equal(inUse, RenderTexture.TemporaryInUse);
    }

    [Fact]
    public void CommandBuffer_DrawsRenderersIntoItsTargetWithTheReplacementMaterial()
    {
        using var host = new HeadlessHost();
        AddCamera("Camera");
        var sprite = AddSprite("hero");
        var silhouette = new Material(Shader.Find(Shader.OutlineSilhouette)!);
        // Half the screen each way. With 9.6 units over 480 pixels that is 50 pixels a unit, so
        // the 10 pixel sprite, 0.1 units wide, comes out 5 pixels wide.
        var target = RenderTexture.GetTemporary(270, 480);
        var buffer = new CommandBuffer();
        buffer.SetRenderTarget(target);
        buffer.ClearRenderTarget(true, true, Color.black);
        buffer.DrawRenderer(sprite, silhouette);

        // Executed before the frame is stepped, and its items must still appear at the front of
        // that frame's list.
        Graphics.ExecuteCommandBuffer(buffer);
        host.StepFrame();

        var items = host.DrawList.Items.ToArray();
        Assert.Equal((DrawKind.Clear, target), (items[0].Kind, items[0].Target));
        // The buffer's material replaces the sprite's own for this one draw.
        Assert.Same(silhouette, items[1].Material);
        Assert.Same(target, items[1].Target);
        // Seen by the camera, at half the screen's size.
        Assert.Equal(0.1f * 50f, items[1].Transform.M11, 3);
        RenderTexture.ReleaseTemporary(target);
    }

    [Fact]
    public void Material_IsCopiedPerRenderer_AndTheSharedOneIsUntouched()
    {
        using var host = new HeadlessHost();
        AddCamera("Camera");
        var shared = new Material(Shader.Find(Shader.Reveal)!);
        shared.SetFloat("_slider", 0.25f);
        var a = AddSprite("a");
        var b = AddSprite("b");
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading 'material' gives this renderer a copy of its own and makes it the one in use, so
        // the change to 0.75 does not reach 'b'. Reading 'sharedMaterial' makes no copy.
        a.material.SetFloat("_slider", 0.75f);
        host.StepFrame();

        Assert.Equal(0.25f, shared.GetFloat("_slider"));
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        var items = host.DrawList.Items.ToArray();
        Assert.Equal(0.75f, items[0].Material!.GetFloat("_slider"));
        Assert.Same(shared, items[1].Material);
        Assert.Equal(Shader.Reveal, items[0].Material!.shader.name);
        // An unknown shader name gives null instead of an exception, so callers have to check.
        Assert.Null(Shader.Find("Custom/Nothing"));
    }

    [Fact]
    public void CameraRender_OnRequest_Headless_JoinsTheNextFrameOnce()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera("Capture");
        // A disabled camera takes no part in the normal frame, so the items below can come only
        // from the explicit Render calls.
        camera.enabled = false;
        camera.targetTexture = new RenderTexture(32, 32);
        AddSprite("room");

        camera.Render();
        // Changed between the two requests, to show that each one uses the mask in force when
        // Render was called: the first still draws the room.
        camera.cullingMask = 0;
        camera.Render();
        host.StepFrame();
        // Copied to an array before the next StepFrame rebuilds the list.
        var first = host.DrawList.Items.ToArray();
        host.StepFrame();

        // Two renders of the disabled camera: clear + room, then clear alone; the screen has no camera.
        Assert.Equal(new[] { DrawKind.Clear, DrawKind.Quad, DrawKind.Clear }, first.Select(i => i.Kind));
        Assert.All(first, i => Assert.Same(camera.targetTexture, i.Target));
        // The requests are used up by the first frame; if they stayed queued, the second would
        // repeat them.
        Assert.Equal(0, host.DrawList.Count);
    }

    [Fact]
    public void TemporaryTextures_AreReusedBySize()
    {
        var a = RenderTexture.GetTemporary(33, 17);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(33, 17);
        var c = RenderTexture.GetTemporary(33, 17);
        // The released texture is handed out again for the same size. The next request comes while
        // it is still in use and must get another one.
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(b); // twice: refused, not pooled twice
        RenderTexture.ReleaseTemporary(c);
        // Two textures are free now. Had the double release put 'b' in the pool twice, both calls
        // could return the same object to two users.
        Assert.NotSame(RenderTexture.GetTemporary(33, 17), RenderTexture.GetTemporary(33, 17));
    }
}

/// <summary>
/// Tests the way from a render target through ReadPixels and EncodeToPNG back to a decoded texture,
/// comparing raw bytes.
/// </summary>
public class TextureCaptureTests
{
    [Fact]
    public void ReadPixels_CopiesTheActiveTargetsRegion_AndEncodeToPNG_RoundTripsThroughTheDecoder()
    {
        var target = new RenderTexture(4, 4);
        // Bottom-left pixel red, premultiplied half-transparent green above it.
        var px = target.Texture.Pixels;
        // Rows are stored top first while yUp counts from the bottom, hence the flip. In a 4 by 4
        // texture (0, 0) starts at byte (3 * 4 + 0) * 4 = 48.
        void Set(byte[] p, int width, int height, int x, int yUp, byte r, byte g, byte b, byte a)
        {
            var i = ((height - 1 - yUp) * width + x) * 4;
            (p[i], p[i + 1], p[i + 2], p[i + 3]) = (r, g, b, a);
        }
        Set(px, 4, 4, 0, 0, 255, 0, 0, 255);
        Set(px, 4, 4, 0, 1, 0, 128, 0, 128);
        RenderTexture.active = target;
        try
        {
            var copy = new Texture("copy", 3, 5);
            // Copies the 2 by 2 region at the source's bottom left to x 1, y 2 of the copy, also
            // counted from the bottom.
            Assert.True(copy.ReadPixels(new Engine.Mathematics.RectF(0, 0, 2, 2), 1, 2));
            // The red pixel is expected at x 1, y 2 of a 3 by 5 texture: (2 * 3 + 1) * 4 = byte
            // 28. Unequal sides expose a mix-up of width and height.
            var i = ((5 - 1 - 2) * 3 + 1) * 4;
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, copy.Pixels[i..(i + 4)]);

            var png = copy.EncodeToPNG();
            var back = Engine.Resources.PngDecoder.Decode("copy", png);
            Assert.Equal((3, 5), (back.Width, back.Height));
            // All pixels must match, including the half-transparent green one, so encoding and
            // decoding have to agree on how alpha is treated.
            Assert.Equal(copy.Pixels, back.Pixels);
        }
        finally
        {
            // The active target is static; left set, it would affect later tests and the check
            // below.
            RenderTexture.active = null;
        }
        // With no active target there is nothing to read, and ReadPixels reports that by returning
        // false.
        Assert.False(new Texture("t", 1, 1).ReadPixels(new Engine.Mathematics.RectF(0, 0, 1, 1), 0, 0));
    }
}
