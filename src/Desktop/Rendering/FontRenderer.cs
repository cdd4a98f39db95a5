using System.Numerics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Rendering;

/// <summary>
/// Draws text runs with FontStashSharp: the Latin font first, the Chinese font as its fallback, in
/// one font system. Glyph quads come back from FontStashSharp in its y-down layout space (origin at
/// the top of the first line) and are carried through the item's transform into the quad batch, so
/// text turns, scales and flips exactly like sprites.
/// </summary>
public sealed class FontRenderer : IFontStashRenderer2, IDisposable
{
    public static readonly string[] FontFiles = ["Fonts/DejaVuSans.ttf", "Fonts/DroidSansFallbackFull.ttf"];

    /// <summary>The size the renderer's warm-up draws at (the interface's usual text size).</summary>
    public const float WarmSize = 32f;

    private readonly FontSystem _fonts;
    private readonly QuadBatch _batch;
    private readonly Dictionary<float, float> _ascentBySize = [];
    private Matrix3x2 _layoutToScreen;
    private XnaRectangle? _scissor;

    /// <summary>With a font system made beforehand (<see cref="LoadFonts"/> needs no graphics device, so it can run on any thread).</summary>
    public FontRenderer(QuadBatch batch, FontSystem fonts)
    {
        _batch = batch;
        _fonts = fonts;
    }

    /// <summary>Reads the font files into one font system, the Latin font first.</summary>
    public static FontSystem LoadFonts(string contentRoot)
    {
        var fonts = new FontSystem();
        foreach (var file in FontFiles)
            fonts.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, file)));
        return fonts;
    }

    public GraphicsDevice GraphicsDevice => _batch.Device;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="fontSize"/> pixels; <paramref name="transform"/>
    /// maps text space (y-up, origin at the left end of the first line's baseline) to y-up screen pixels.
    /// </summary>
    public void Draw(string text, float fontSize, in Matrix3x2 transform, XnaColor premultipliedTint, XnaRectangle? scissor)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0) || float.IsInfinity(fontSize)) return;
        var font = _fonts.GetFont(fontSize);
        var ascent = AscentAt(font);
        // Layout (x, yDown) sits at text-space (x, ascent - yDown): the first baseline lies at yDown = ascent.
        _layoutToScreen = new Matrix3x2(1, 0, 0, -1, 0, ascent) * transform;
        _scissor = scissor;
        font.DrawText(this, text, XnaVector2.Zero, premultipliedTint);
    }

    /// <summary>How far below the layout origin FontStashSharp puts the first baseline at this size.</summary>
    private float AscentAt(DynamicSpriteFont font)
    {
        if (_ascentBySize.TryGetValue(font.FontSize, out var ascent)) return ascent;
        // 'H' stands on the baseline, so the bottom of its box is the baseline.
        var glyphs = font.GetGlyphs("H", XnaVector2.Zero, XnaVector2.Zero, null, 0, 0, FontSystemEffect.None, 0);
        ascent = glyphs.Count > 0 ? glyphs[0].Bounds.Bottom : font.FontSize * 0.8f;
        _ascentBySize[font.FontSize] = ascent;
        return ascent;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _batch.SetState(texture, BlendState.AlphaBlend, _scissor);
        _batch.Add(ToScreen(bottomLeft), ToScreen(bottomRight), ToScreen(topRight), ToScreen(topLeft));
    }

    private VertexPositionColorTexture ToScreen(VertexPositionColorTexture vertex)
    {
        vertex.Position = ScreenMapping.Apply(_layoutToScreen, vertex.Position.X, vertex.Position.Y);
        return vertex;
    }

    public void Dispose() => _fonts.Dispose();
}
