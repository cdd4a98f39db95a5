/*
 * Draws small lists through DrawListRenderer on the fixture's real graphics device and reads
 * single pixels back to check placement, source rectangles, blending, clipping, order, texture
 * updates, greying and meshes. Most tests build a DrawList, hand it to RenderedFrame.Render and
 * compare chosen points; the texture-change test keeps one renderer across two frames. Screen
 * points and source rectangles count y up from the bottom-left, while texture bytes start with the
 * top row. Textured samples allow a small tolerance, and flat fills and backgrounds must match
 * exactly.
 */
using System.Numerics;
using Desktop.Rendering;
using Desktop.Tests.Support;
using Engine.Mathematics;
using Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another and hands them the same fixture, so
/// they share its device without overlapping.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class DrawListRendererTests(GraphicsFixture graphics)
{
    private static readonly XnaColor Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), White = new(255, 255, 255);
    private static readonly XnaColor Black = new(0, 0, 0);

    /// <summary>8x8 texture in four colour quadrants, row 0 at the top: red | green over blue | white.</summary>
    private static Texture Quadrants()
    {
        var pixels = new byte[8 * 8 * 4];
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 8; col++)
            {
                // Row 0 is the top, so row < 4 is the upper half: row 5, column 6 falls to the
                // default, white.
                var c = (row < 4, col < 4) switch
                {
                    (true, true) => Red, (true, false) => Green, (false, true) => Blue, _ => White,
                };
                // Four bytes per pixel in R, G, B, A order, row by row: row 5, column 6 starts at
                // (5 * 8 + 6) * 4 = 184.
                var i = (row * 8 + col) * 4;
                pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B; pixels[i + 3] = 255;
            }
        return new Texture("quadrants", 8, 8, pixels);
    }

    /// <summary>
    /// Without a source the whole texture is used, in texture pixels; a white tint leaves its
    /// colours as they are.
    /// </summary>
    private static DrawItem Quad(Texture texture, Matrix3x2 transform, RectF? source = null, Color? tint = null, RectF? clip = null) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        Source = source ?? new RectF(0, 0, texture.Width, texture.Height),
        Transform = transform,
        Tint = tint ?? Color.white,
        Clip = clip,
    };

    /// <summary>
    /// Maps the unit square to the screen. Numerics applies the factors left to right, so the turn
    /// is about the square's own (0, 0) corner, which then lands on (x, y). Size 40 turned 90
    /// degrees at (60, 10) sends (1, 0) to (60, 50) and (0, 1) to (20, 10), covering x 20 to 60 and
    /// y 10 to 50.
    /// </summary>
    private static Matrix3x2 Place(float size, float rotationDegrees, float x, float y) =>
        Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);

    // Each case: how the quad is placed, then which texture quadrant must show at four y-up screen points.
    public static TheoryData<string, Matrix3x2, (int X, int Y, string Colour)[]> Placements => new()
    {
        { "upright", Place(40, 0, 10, 10), [(20, 20, "blue"), (40, 20, "white"), (20, 40, "red"), (40, 40, "green")] },
        { "mirrored left-right", new Matrix3x2(-40, 0, 0, 40, 50, 10), [(20, 20, "white"), (40, 20, "blue"), (20, 40, "green"), (40, 40, "red")] },
        { "upside down", new Matrix3x2(40, 0, 0, -40, 10, 50), [(20, 20, "red"), (40, 20, "green"), (20, 40, "blue"), (40, 40, "white")] },
        { "turned 90 degrees anticlockwise", Place(40, 90, 60, 10), [(50, 20, "blue"), (50, 40, "white"), (30, 20, "red"), (30, 40, "green")] },
        { "stretched wide", new Matrix3x2(60, 0, 0, 20, 2, 30), [(10, 35, "blue"), (50, 35, "white"), (10, 45, "red"), (50, 45, "green")] },
    };

    [SkippableTheory]
    [MemberData(nameof(Placements))]
    public void Draw_QuadWithAffineTransform_ShowsEachQuadrantWhereTheTransformPutsIt(string placement, Matrix3x2 transform, (int X, int Y, string Colour)[] expected)
    {
        var list = new DrawList { Background = Color.black };
        list.Add(Quad(Quadrants(), transform));

        var frame = RenderedFrame.Render(graphics, list);

        foreach (var (x, y, colour) in expected)
        {
            var want = colour switch { "red" => Red, "green" => Green, "blue" => Blue, _ => White };
            var got = frame.At(x, y);
            // The sample points are quadrant centres, clear of the seams where filtering mixes
            // colours: upright, they lie 10 pixels from a seam, or two texels of 5 pixels.
            Assert.True(RenderedFrame.Close(got, want, 16), $"{placement}: at ({x},{y}) expected {colour}, got {got}");
        }
        // This point lies outside every placement, so a quad drawn too large or in the wrong place
        // would colour it.
        Assert.Equal(Black, frame.At(2, 2));
    }

    [SkippableFact]
    public void Draw_SourceRectangle_TakesItYUpFromTheTexturesBottomLeft()
    {
        // Green tells the two conventions apart: the same rectangle counted from the top would
        // hold the white quadrant.
        var list = new DrawList();
        // The upper-right 4x4 pixels of the texture, in y-up texture pixels.
        list.Add(Quad(Quadrants(), Place(32, 0, 16, 16), source: new RectF(4, 4, 4, 4)));

        var frame = RenderedFrame.Render(graphics, list);

        // Points more than half a texel (4 pixels here) inside, where filtering cannot reach past the rectangle.
        foreach (var (x, y) in new[] { (21, 21), (42, 21), (21, 42), (42, 42), (32, 32) })
            Assert.True(RenderedFrame.Close(frame.At(x, y), Green, 16), $"at ({x},{y}) got {frame.At(x, y)}");
    }

    [SkippableFact]
    public void Draw_TranslucentTint_BlendsPremultipliedOverWhatIsBelow()
    {
        var list = new DrawList { Background = new Color(0, 0, 1) };
        // Quadrant texture's white part, tinted half-transparent red, over a blue background.
        list.Add(Quad(Quadrants(), Place(64, 0, 0, 0), source: new RectF(4, 0, 4, 4), tint: new Color(1, 0, 0, 0.5f)));

        var frame = RenderedFrame.Render(graphics, list);

        // The tint premultiplies to (0.5, 0, 0) with alpha 0.5, and half of the blue stays: about
        // (128, 0, 128). Without premultiplying, red would come out at 255.
        Assert.True(RenderedFrame.Close(frame.At(32, 32), new XnaColor(128, 0, 128), 3), $"got {frame.At(32, 32)}");
    }

    [SkippableFact]
    public void Draw_ClippedItems_TouchOnlyThePixelsInsideTheClip()
    {
        var list = new DrawList { Background = Color.black };
        // Covers pixels 10 to 29 across and 20 to 29 up; the far edges, x = 30 and y = 30, are
        // already outside.
        var clip = new RectF(10, 20, 20, 10);
        list.Add(new DrawItem { Kind = DrawKind.Clear, Tint = Color.green, Clip = new RectF(40, 40, 10, 10) });
        // With no texture the quad is a plain fill of its tint, and without the clip it would
        // reach from (0, 0) to (64, 64).
        list.Add(new DrawItem { Kind = DrawKind.Quad, Transform = Place(64, 0, 0, 0), Tint = Color.white, Clip = clip });

        var frame = RenderedFrame.Render(graphics, list);

        // Inside, on each edge pixel, and just outside each edge of the quad's clip.
        foreach (var (x, y) in new[] { (15, 25), (10, 20), (29, 29), (10, 29), (29, 20) })
            Assert.Equal(White, frame.At(x, y));
        foreach (var (x, y) in new[] { (9, 25), (30, 25), (15, 19), (15, 30), (5, 5), (60, 60) })
            Assert.Equal(Black, frame.At(x, y));
        // A clear with a clip fills only the clip.
        Assert.Equal(Green, frame.At(45, 45));
        // One pixel left of the clear's clip, then the first row above it, as the clip ends at y =
        // 49.
        Assert.Equal(Black, frame.At(39, 45));
        Assert.Equal(Black, frame.At(45, 50));
    }

    [SkippableFact]
    public void Draw_ItemsInListOrder_LaterOnesCoverEarlierOnes()
    {
        var list = new DrawList { Background = Color.black };
        list.Add(new DrawItem { Kind = DrawKind.Quad, Transform = Place(40, 0, 0, 0), Tint = Color.red });
        // A clear takes its turn in the list like any other item. Were it done before the quads,
        // (22, 22) would show red.
        list.Add(new DrawItem { Kind = DrawKind.Clear, Tint = Color.blue, Clip = new RectF(20, 20, 44, 44) });
        list.Add(new DrawItem { Kind = DrawKind.Quad, Transform = Place(10, 0, 25, 25), Tint = Color.green });

        var frame = RenderedFrame.Render(graphics, list);

        Assert.Equal(Red, frame.At(10, 10));
        Assert.Equal(Blue, frame.At(22, 22));
        // All three items cover this point, so the last one added must win.
        Assert.Equal(Green, frame.At(30, 30));
        Assert.Equal(Blue, frame.At(50, 50));
    }

    [SkippableFact]
    public void Draw_TextureChangedAfterUpload_ShowsTheNewPixels()
    {
        var texture = new Texture("changing", 2, 2, Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 4).SelectMany(p => p).ToArray());
        var list = new DrawList();
        list.Add(Quad(texture, Place(64, 0, 0, 0)));

        // Both frames use one renderer, because a new one would upload the texture afresh and
        // could not show that a stale copy gets replaced.
        var (before, after) = graphics.Run(device =>
        {
            using var renderer = new DrawListRenderer(device, GraphicsFixture.ContentRoot);
            var first = RenderedFrame.Render(device, renderer, list, 64, 64);
            // Turns red into green in the texture's own array; blue and alpha already hold the
            // right values.
            for (var i = 0; i < texture.Pixels.Length; i += 4) { texture.Pixels[i] = 0; texture.Pixels[i + 1] = 255; }
            // The same Texture object is drawn again, so this call, made after the edit and before
            // the second frame, is what announces the new pixels.
            texture.MarkChanged();
            var second = RenderedFrame.Render(device, renderer, list, 64, 64);
            return (first.At(32, 32), second.At(32, 32));
        });

        Assert.Equal(Red, before);
        Assert.Equal(Green, after);
    }

    [SkippableFact]
    public void Draw_GreyItems_ShowTheLuminanceOfTheirColours()
    {
        var list = new DrawList { Background = Color.black };
        list.Add(Quad(Quadrants(), Place(40, 0, 0, 0)) with { Grey = true });
        // The same rule for an item without a texture: pure green gives 0.587 * 255, about 150,
        // just as the green quadrant does.
        list.Add(new DrawItem { Kind = DrawKind.Quad, Transform = Place(10, 0, 50, 50), Tint = new Color(0, 1, 0), Grey = true });

        var frame = RenderedFrame.Render(graphics, list);

        // Luminance 0.299 R + 0.587 G + 0.114 B of each quadrant.
        foreach (var (x, y, level) in new[] { (10, 30, 76), (30, 30, 150), (10, 10, 29), (30, 10, 255), (55, 55, 150) })
            Assert.True(RenderedFrame.Close(frame.At(x, y), new XnaColor(level, level, level), 3), $"at ({x},{y}) expected grey {level}, got {frame.At(x, y)}");
    }

    [SkippableFact]
    public void Draw_Mesh_FillsItsTrianglesWithTheTexturePixelsTheirCornersName()
    {
        // Reserves room for three vertices in the list's shared store; the item below finds them
        // again through start and the count.
        var list = new DrawList { Background = Color.black };
        // One triangle: right angle at the bottom-left, over the texture's lower-left (blue) quadrant.
        var corners = list.ReserveVertices(3, out var start);
        // Each corner pairs a position with a y-up texture pixel. Four texels span 40 screen
        // pixels, so the triangle stays within the blue quadrant.
        corners[0] = new MeshVertex(new Vector2(10, 10), new Vector2(0, 0));
        corners[1] = new MeshVertex(new Vector2(50, 10), new Vector2(4, 0));
        corners[2] = new MeshVertex(new Vector2(10, 50), new Vector2(0, 4));
        // With the identity transform the corner positions are screen points as they stand.
        list.Add(new DrawItem { Kind = DrawKind.Mesh, Texture = Quadrants(), Transform = Matrix3x2.Identity, Tint = Color.white, VertexStart = start, VertexCount = 3 });

        var frame = RenderedFrame.Render(graphics, list);

        foreach (var (x, y) in new[] { (15, 15), (35, 15), (15, 35), (25, 25) })
            Assert.True(RenderedFrame.Close(frame.At(x, y), Blue, 16), $"inside at ({x},{y}) got {frame.At(x, y)}");
        // The slanted edge runs along x + y = 60: (33, 33) sums to 66 and is outside, while (25,
        // 25) above sums to 50 and is inside. The last two points lie beyond the straight edges.
        foreach (var (x, y) in new[] { (40, 40), (33, 33), (5, 5), (55, 12) })
            Assert.Equal(Black, frame.At(x, y));
    }
}
