/*
 * Pins down the conversions from the engine's y-up coordinates and straight-alpha colours to the
 * y-down, premultiplied values used for drawing. They are pure calculations, so no graphics device
 * is needed.
 */
using Desktop.Rendering;
using Engine.Mathematics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Desktop.Tests.Rendering;

public sealed class ScreenMappingTests
{
    /// <summary>
    /// The top is the screen height minus the clip's upper edge: 200 - (20 + 40) = 140. Edges are
    /// rounded, not sizes: 10.4 to 19.6 becomes 10 to 20, so a width of 9.2 gives 10. A clip wholly
    /// off screen ends up empty.
    /// </summary>
    [Theory]
    // y-up clip on a 100x200 screen -> y-down scissor.
    [InlineData(0, 0, 100, 200, 0, 0, 100, 200)]
    [InlineData(10, 20, 30, 40, 10, 140, 30, 40)]
    [InlineData(-50, -50, 100, 100, 0, 150, 50, 50)]
    [InlineData(90, 190, 50, 50, 90, 0, 10, 10)]
    [InlineData(10.4f, 20.6f, 9.2f, 9.0f, 10, 170, 10, 9)]
    [InlineData(300, 300, 10, 10, 100, 0, 0, 0)]
    public void ToScissor_YUpClip_BecomesTheSameScreenPixelsCountedFromTheTop(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        Assert.Equal(new XnaRectangle(sx, sy, sw, sh), ScreenMapping.ToScissor(new RectF(x, y, w, h), 100, 200));
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(8, 4, 1, 0)]
    [InlineData(2, 1, 0.25f, 0.75f)]
    public void TextureCoordinate_YUpTexturePixel_CountsRowsFromTheTop(float x, float yUp, float u, float v)
    {
        var coordinate = ScreenMapping.TextureCoordinate(x, yUp, 8, 4);

        Assert.Equal(u, coordinate.X, 5);
        Assert.Equal(v, coordinate.Y, 5);
    }

    [Fact]
    public void Premultiplied_StraightColour_ScalesColourByAlphaAndClampsOutOfRange()
    {
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 64, 0, 128), ScreenMapping.Premultiplied(new Color(1f, 0.5f, -1f, 0.5f)));
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 255, 255, 255), ScreenMapping.Premultiplied(new Color(2f, 2f, 2f, 3f)));
        // Clamping comes before the multiplication: red 2 becomes 1 and then 128, where the
        // reverse order would give 255.
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 0, 0, 128), ScreenMapping.Premultiplied(new Color(2f, 0f, 0f, 0.5f)));
    }
}
