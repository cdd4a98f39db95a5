/*
 * Draws small scenes on a real graphics device and checks chosen pixels, covering the shaders, a
 * post-effect chain and render textures. The single-shader tests build a one-quad draw list with
 * Solid, Of and OneQuad and render it through the shared fixture. The outline and render-texture
 * tests step a HeadlessHost on the test thread to fill its draw list, then draw that list inside
 * graphics.Run, because device work belongs on the fixture's own thread. The last test draws one
 * quad by shader and again from a texture computed on the CPU, and compares the two frames.
 */
using System.Numerics;
using Desktop.Rendering;
using Desktop.Tests.Support;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

/// <summary>Each shader the engine names, drawn on the real device into a render target, checked by pixel.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class MaterialRenderingTests(GraphicsFixture graphics)
{
    private static Texture Solid(string name, byte r, byte g, byte b, byte a = 255, int size = 8)
    {
        // Four bytes a pixel in the order r, g, b, a, so the default 8 x 8 texture takes 256
        // bytes. With one flat colour, a check inside the quad does not depend on which texel it
        // lands on.
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, a);
        return new Texture(name, size, size, pixels);
    }

    /// <summary>
    /// The transform scales a unit quad to size pixels and moves it by 12, so the default covers 12
    /// to 52 on both axes. The sample points in the tests rest on this: 32 is the centre and 4
    /// falls on the black background.
    /// </summary>
    private static DrawList OneQuad(Texture texture, Material material, float size = 40)
    {
        var list = new DrawList { Background = Color.black };
        list.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            Source = new RectF(0, 0, texture.Width, texture.Height),
            Transform = new Matrix3x2(size, 0, 0, size, 12, 12),
            Tint = Color.white,
            Material = material,
        });
        return list;
    }

    private static void Near(XnaColor want, XnaColor got, string where, int tolerance = 6) =>
        Assert.True(RenderedFrame.Close(got, want, tolerance), $"{where}: expected {want}, got {got}");

    /// <summary>
    /// A new material on each call keeps the values one test sets out of the others.
    /// </summary>
    private static Material Of(string shader) => new(Shader.Find(shader)!);

    [Fact]
    public void EveryShaderPass_IsBuiltByTheDevice_FromItsGlslContainer()
    {
        var refused = graphics.Run(device =>
        {
            // ToList must run the query here, on the graphics thread and before the library is
            // disposed; a lazy Where would only run inside Assert.Empty. Returning the refused
            // entries lets a failure name them.
            using var library = new ShaderLibrary(device);
            return ShaderPrograms.All.Where(p => library.Get(p.Shader, p.Pass) is null).ToList();
        });
        Assert.Empty(refused);
    }

    [Fact]
    public void Greyscale_DrawsTheLuminance()
    {
        var frame = RenderedFrame.Render(graphics, OneQuad(Solid("red", 255, 0, 0), Of(Shader.Greyscale)));
        // Pure red keeps only its luminance weight, 0.299 * 255 or about 76, equal in all three
        // channels.
        Near(new XnaColor(76, 76, 76, 255), frame.At(32, 32), "centre");
        Near(new XnaColor(0, 0, 0, 255), frame.At(4, 4), "outside");
    }

    /// <summary>
    /// Expected values are (1 - amount) * 255 for red and amount * 255 for blue: 0.25 gives 191 and
    /// 64.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 0)]
    [InlineData(0.25f, 191, 64)]
    [InlineData(1f, 0, 255)]
    public void Blend_MixesTowardsTheSecondTextureByTheFloat(float amount, int red, int blue)
    {
        var material = Of(Shader.Blend);
        material.SetTexture("_BlendTex", Solid("blue", 0, 0, 255));
        material.SetFloat("_Blend", amount);
        var frame = RenderedFrame.Render(graphics, OneQuad(Solid("red", 255, 0, 0), material));
        Near(new XnaColor(red, 0, blue, 255), frame.At(32, 32), "centre", 3);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 20)]
    [InlineData(1f, 40)]
    public void Reveal_ShowsThePartLeftOfTheSlider(float slider, int shownWidth)
    {
        var material = Of(Shader.Reveal);
        material.SetFloat("_slider", slider);
        // An atlas-like source: the right half of a 16-pixel texture, so the slider counts within the sprite.
        var texture = Solid("white", 255, 255, 255, size: 16);
        var list = OneQuad(texture, material);
        // If the slider were compared with whole-texture coordinates, this half would run from 0.5
        // to 1 and a slider of 0.5 would show nothing instead of 20 of the 40 pixels.
        list[0].Source = new RectF(8, 0, 8, 16);
        var frame = RenderedFrame.Render(graphics, list);
        for (var x = 13; x < 52; x += 3)
        {
            // Columns within a pixel of the edge are left unchecked, as rounding may put them on
            // either side. For a width of 20, x=28 must be shown and x=34 hidden, while x=31
            // (offset 19) meets neither condition.
            var inside = x - 12 < shownWidth - 1;
            var outside = x - 12 > shownWidth + 1;
            if (inside) Near(new XnaColor(255, 255, 255, 255), frame.At(x, 30), $"x={x} shown");
            if (outside) Near(new XnaColor(0, 0, 0, 255), frame.At(x, 30), $"x={x} hidden");
        }
    }

    [Fact]
    public void Silhouette_FillsTheShapeWithTheColour()
    {
        var material = Of(Shader.OutlineSilhouette);
        material.SetColor("_OutlineCol", Color.green);
        var frame = RenderedFrame.Render(graphics, OneQuad(Solid("red", 255, 0, 0), material));
        // The source is red, so a green centre without red shows that the texture's own colour is
        // dropped.
        Near(new XnaColor(0, 255, 0, 255), frame.At(32, 32), "centre");
    }

    /// <summary>An outline effect as a game builds it: silhouette of the target by command buffer, blur, edge, composite.</summary>
    private sealed class OutlineEffect : Behaviour, IImageEffect
    {
        public Renderer? Target;
        private readonly Material _effect = new(Shader.Find(Shader.OutlinePostEffect)!);
        private readonly Material _silhouette = new(Shader.Find(Shader.OutlineSilhouette)!);

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // Three buffers are enough because no blit reads the one it writes: shape keeps the
            // sharp silhouette, while a and b take turns during the blur and a is reused for the
            // edge.
            var shape = RenderTexture.GetTemporary(source.width, source.height);
            var a = RenderTexture.GetTemporary(source.width, source.height);
            var b = RenderTexture.GetTemporary(source.width, source.height);
            _silhouette.SetColor("_OutlineCol", Color.green);
            var buffer = new CommandBuffer();
            buffer.SetRenderTarget(shape);
            // Clearing to transparent leaves the marked object as the only coverage in shape,
            // which the blur and edge steps depend on.
            buffer.ClearRenderTarget(true, true, Color.clear);
            buffer.DrawRenderer(Target!, _silhouette);
            Graphics.ExecuteCommandBuffer(buffer);
            // Each round blurs vertically into a, then horizontally into b. Only the first round
            // reads shape; the second reads b, so it widens the blur already made. The offsets
            // have to be set before the blit that uses them.
            for (var i = 0; i < 2; i++)
            {
                _effect.SetVector("_offsets", new Vector4(0, 1, 0, 0));
                Graphics.Blit(i == 0 ? shape : b, a, _effect, 0);
                _effect.SetVector("_offsets", new Vector4(1, 0, 0, 0));
                Graphics.Blit(a, b, _effect, 0);
            }
            _effect.SetTexture("_BlurTex", b);
            // The blurred result is in b by now, so a is free to take the edge. _BlurTex is then
            // switched from b to a for the composite, which reads the edge through the same
            // property.
            Graphics.Blit(shape, a, _effect, 1);
            _effect.SetTexture("_BlurTex", a);
            _effect.SetFloat("_OutlineStrength", 3f);
            Graphics.Blit(source, destination, _effect, 2);
            RenderTexture.ReleaseTemporary(shape);
            RenderTexture.ReleaseTemporary(a);
            RenderTexture.ReleaseTemporary(b);
        }
    }

    [Fact]
    public void OutlinePostEffect_DrawsAColouredRimAroundTheMarkedObjectOnly()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 64, ScreenHeight = 64 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The view is 6.4 units high over 64 pixels. A box at x=-1.5 is thus centred on pixel 32 -
        // 15 = 17.
        camera.orthographicSize = 3.2f; // 10 px a unit
        camera.backgroundColor = Color.black;
        SpriteRenderer Box(string name, float x)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.sprite = Sprite.FromTexture(Solid(name, 255, 0, 0, size: 16), 10f); // 1.6 units: 16 px
            r.transform.position = new Vector3(x, 0, 0);
            return r;
        }
        var marked = Box("marked", -1.5f);
        Box("plain", 1.5f);
        // Target has to be set before StepFrame, since the effect uses it without a null check.
        camera.gameObject.AddComponent<OutlineEffect>().Target = marked;
        host.StepFrame();

        var frame = graphics.Run(device =>
        {
            using var renderer = new DrawListRenderer(device, GraphicsFixture.ContentRoot);
            return RenderedFrame.Render(device, renderer, host.DrawList, 64, 64);
        });

        // Marked box spans x 9..25, plain box 39..55, both y 24..40.
        Near(new XnaColor(255, 0, 0, 255), frame.At(17, 32), "inside the marked box", 16);
        Near(new XnaColor(255, 0, 0, 255), frame.At(47, 32), "inside the plain box", 16);
        // Two pixels outside the marked box's left edge at 9: near enough for the blur to reach,
        // yet clear of the red box itself. Column 57 is the matching point beside the plain box,
        // whose right edge is 55.
        var rim = frame.At(7, 32);
        Assert.True(rim.G > 60 && rim.R < 40, $"just left of the marked box: a green rim, got {rim}");
        var plainRim = frame.At(57, 32);
        Assert.True(plainRim.G < 10, $"beside the plain box: no rim, got {plainRim}");
        Near(new XnaColor(0, 0, 0, 255), frame.At(32, 60), "far from both", 4);
    }

    [Fact]
    public void CameraIntoARenderTexture_ThenShownOnScreen_AndReadBack()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 64, ScreenHeight = 64 });
        var target = new RenderTexture(32, 32);
        var side = new GameObject("Side").AddComponent<Camera>();
        side.orthographicSize = 1.6f;
        side.backgroundColor = Color.blue;
        side.targetTexture = target;
        // The layers keep the two pictures apart: this camera sees only layer 5, where the subject
        // is, and the main camera sees only layer 0. The yellow on screen can therefore only have
        // come through the render texture.
        side.cullingMask = 1 << 5;
        var subject = new GameObject("Subject").AddComponent<SpriteRenderer>();
        subject.gameObject.layer = 5;
        subject.sprite = Sprite.FromTexture(Solid("yellow", 255, 255, 0, size: 16), 10f);
        var main = new GameObject("Main").AddComponent<Camera>();
        main.orthographicSize = 3.2f;
        main.cullingMask = 1;
        main.depth = 1;
        var screen = new GameObject("Screen").AddComponent<SpriteRenderer>();
        screen.sprite = Sprite.FromTexture(target.Texture, 10f); // 3.2 units: 32 px, centred
        host.StepFrame();

        var (frame, read) = graphics.Run(device =>
        {
            using var renderer = new DrawListRenderer(device, GraphicsFixture.ContentRoot);
            var f = RenderedFrame.Render(device, renderer, host.DrawList, 64, 64);
            // The read-back happens while the renderer that drew the target is still alive, and on
            // the graphics thread. It fills target.Texture.Pixels, which is examined below.
            return (f, renderer.ReadBack(target));
        });

        Assert.True(read);
        // On screen: the target's picture, blue around a yellow middle.
        Near(new XnaColor(255, 255, 0, 255), frame.At(32, 32), "middle of the shown picture", 16);
        // The 32-pixel picture spans 16 to 48 on screen and its yellow middle 24 to 40, so 18 lies
        // in the blue border.
        Near(new XnaColor(0, 0, 255, 255), frame.At(18, 18), "edge of the shown picture", 16);
        Near(new XnaColor(0, 0, 0, 255), frame.At(4, 4), "outside the picture", 4);
        // Read back: row 0 at the top, premultiplied.
        var px = target.Texture.Pixels;
        // Byte offset of row 16, column 16 in a 32-pixel-wide RGBA image: 528 pixels * 4 = 2112.
        var mid = (16 * 32 + 16) * 4;
        Assert.Equal(new byte[] { 255, 255, 0, 255 }, px[mid..(mid + 4)]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, px[0..4]);
        var png = target.Texture.EncodeToPNG();
        Assert.Equal(0x89, png[0]);
    }

    [Theory]
    [InlineData(Shader.Greyscale)]
    [InlineData(Shader.Blend)]
    [InlineData(Shader.Reveal)]
    [InlineData(Shader.OutlineSilhouette)]
    public void CpuFallback_MatchesTheGpuShader(string shader)
    {
        // One material carries the values for all four shaders, so a single body serves every
        // case. The half-transparent outline colour also makes both paths agree on alpha.
        var material = Of(shader);
        material.SetTexture("_BlendTex", Solid("blue", 0, 0, 255));
        material.SetFloat("_Blend", 0.5f);
        material.SetFloat("_slider", 0.5f);
        material.SetColor("_OutlineCol", new Color(0, 1, 0, 0.5f));
        var texture = Solid("orange", 255, 128, 0);
        var list = OneQuad(texture, material);
        var gpu = RenderedFrame.Render(graphics, list);

        var substitute = new CpuShaderFallback().Substitute(list[0]);
        Assert.NotNull(substitute);
        var plain = OneQuad(substitute!, Of(Shader.SpriteDefault));
        var cpu = RenderedFrame.Render(graphics, plain);

        // With the slider at 0.5 the reveal edge is at x=32; two points lie on each side and none
        // on the edge, where rounding could differ.
        foreach (var (x, y) in new[] { (16, 32), (24, 20), (44, 40), (48, 48) })
            Near(gpu.At(x, y), cpu.At(x, y), $"({x},{y})", 4);
    }
}
