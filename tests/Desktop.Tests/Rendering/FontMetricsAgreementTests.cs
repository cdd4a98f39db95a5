using Desktop.Rendering;
using Desktop.Tests.Support;
using FontStashSharp;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The engine lays text out with its own reading of the fonts; the desktop draws it with
/// FontStashSharp. Lines only break and align right if both agree on how wide a line is.
/// </summary>
public sealed class FontMetricsAgreementTests
{
    private static readonly Lazy<FontSystem> Desktop = new(() =>
    {
        var fonts = new FontSystem();
        foreach (var file in FontRenderer.FontFiles) fonts.AddFont(File.ReadAllBytes(Path.Combine(GraphicsFixture.ContentRoot, file)));
        return fonts;
    });

    private static readonly Lazy<Engine.Typography.Font> Engine = new(() => global::Engine.Typography.Font.LoadDefault(GraphicsFixture.ContentRoot));

    [Theory]
    [InlineData("Story Game", 48)]
    [InlineData("AVATAR Wave", 32)]
    [InlineData("The quick brown fox jumps over the lazy dog.", 20)]
    [InlineData("故事游戏", 40)]
    [InlineData("第 3 关: Level", 28)]
    public void LineWidth_SameTextAndSize_AgreesBetweenEngineLayoutAndDesktopFont(string text, float size)
    {
        var drawn = Desktop.Value.GetFont(size).MeasureString(text).X;
        var laidOut = Engine.Value.MeasureLine(text, size);

        // FontStashSharp rounds each advance and kerning to whole pixels, so small drift per glyph is expected.
        Assert.True(Math.Abs(drawn - laidOut) <= 1f + 0.3f * text.Length, $"desktop draws {drawn} px, the engine lays out {laidOut} px");
    }
}
