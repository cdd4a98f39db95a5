/*
 * Covers how PNG files become textures and sprites, with or without a metadata file beside them
 * named after the picture plus ".meta.json". Each test writes a generated picture, and where
 * needed its metadata, into a TestContent and loads through the store. Without metadata a sprite
 * spans the whole picture; with a "sprites" list the picture is an atlas whose entries are loaded
 * as picture path plus entry name.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Resources;

public class SpriteLoadingTests
{
    [Fact]
    public void LoadTexture_TranslucentPixels_ArePremultipliedWithRowZeroAtTheTop()
    {
        using var content = new TestContent();
        // Top row: red at half alpha, then opaque green; bottom row: clear white, then 25 % blue.
        content.Write("UI/px.png", TestPng.Encode(2, 2, [
            255, 0, 0, 128,   0, 255, 0, 255,
            255, 255, 255, 0,   0, 0, 200, 64,
        ]));

        var texture = content.Store.Load<Texture>("UI/px");

        Assert.NotNull(texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Each colour is multiplied by alpha / 255: red 255 at alpha 128 gives 128, and blue 200
        // at alpha 64 gives 50.2, stored as 50. Clear white becomes all zeros, since alpha 0 wipes
        // out the colour.
        Assert.Equal(new byte[]
        {
            128, 0, 0, 128,   0, 255, 0, 255,
            0, 0, 0, 0,   0, 0, 50, 64,
        }, texture.Pixels);
    }

    [Fact]
    public void LoadSprite_PictureWithoutMetadata_IsWholeTextureWithCentrePivotAt100PixelsPerUnit()
    {
        using var content = new TestContent();
        content.Write("UI/Texture/icon.png", TestPng.Solid(8, 4, 10, 20, 30));

        var sprite = content.Store.Load<Sprite>("UI/Texture/icon");

        Assert.NotNull(sprite);
        Assert.Equal("icon", sprite.Name);
        Assert.Equal(new RectF(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(Vector4.Zero, sprite.Border);
        // The sprite refers to the cached texture instead of decoding a copy of its own.
        Assert.Same(content.Store.Load<Texture>("UI/Texture/icon"), sprite.Texture);
    }

    [Fact]
    public void LoadSprite_SingleSpriteMetadata_GivesPivotPixelsPerUnitAndBorder()
    {
        using var content = new TestContent();
        content.Write("UI/panel.png", TestPng.Solid(32, 16, 255, 255, 255));
        content.Write("UI/panel.png.meta.json", """{ "pixelsPerUnit": 32, "pivot": [0, 1], "border": [4, 3, 5, 6] }""");

        var sprite = content.Store.Load<Sprite>("UI/panel");

        Assert.NotNull(sprite);
        Assert.Equal(new RectF(0, 0, 32, 16), sprite.Rect);
        Assert.Equal(new Vector2(0, 1), sprite.Pivot);
        Assert.Equal(32f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector4(4, 3, 5, 6), sprite.Border);
        // World size is the rectangle divided by pixels per unit: 32 / 32 = 1 and 16 / 32 = 0.5.
        Assert.Equal(new Vector2(1, 0.5f), sprite.WorldSize);
    }

    [Fact]
    public void LoadSprite_AtlasEntries_AreFoundByAtlasPathAndNameAndShareOneTexture()
    {
        using var content = new TestContent();
        content.Write("UI/Atlas/Game.png", TestPng.Solid(64, 32, 1, 2, 3));
        // Top-level values are defaults for the entries. Here btn takes its pivot and 50 pixels
        // per unit from them, while star overrides both.
        content.Write("UI/Atlas/Game.png.meta.json", """
            {
              "pixelsPerUnit": 50,
              "pivot": [0.5, 0],
              "sprites": [
                { "name": "btn", "rect": [0, 16, 32, 16], "border": [2, 2, 2, 2] },
                { "name": "star", "rect": [32, 0, 16, 16], "pivot": [0.25, 0.75], "pixelsPerUnit": 16 }
              ]
            }
            """);

        var btn = content.Store.Load<Sprite>("UI/Atlas/Game/btn");
        var star = content.Store.Load<Sprite>("UI/Atlas/Game/star");
        var all = content.Store.LoadAll<Sprite>("UI/Atlas/Game");

        Assert.NotNull(btn);
        Assert.NotNull(star);
        Assert.Equal(new RectF(0, 16, 32, 16), btn.Rect);
        Assert.Equal(new Vector2(0.5f, 0), btn.Pivot);
        Assert.Equal(50f, btn.PixelsPerUnit);
        Assert.Equal(new Vector4(2, 2, 2, 2), btn.Border);
        Assert.Equal(new RectF(32, 0, 16, 16), star.Rect);
        Assert.Equal(new Vector2(0.25f, 0.75f), star.Pivot);
        Assert.Equal(16f, star.PixelsPerUnit);
        Assert.Same(btn.Texture, star.Texture);
        Assert.Equal(["btn", "star"], all.Select(s => s.Name));
        // LoadAll returns the same objects as loading by entry name, in metadata order.
        Assert.Same(btn, all[0]);
        // Asking for the atlas itself as a single sprite gives its first entry.
        Assert.Same(btn, content.Store.Load<Sprite>("UI/Atlas/Game"));
    }

    [Fact]
    public void LoadSprite_NameMissingFromTheAtlas_GivesNullAndOneWarning()
    {
        using var content = new TestContent();
        content.Write($"{content.Tag}/Atlas.png", TestPng.Solid(4, 4, 0, 0, 0));
        content.Write($"{content.Tag}/Atlas.png.meta.json", """{ "sprites": [ { "name": "a", "rect": [0, 0, 2, 2] } ] }""");

        Assert.Null(content.Store.Load<Sprite>($"{content.Tag}/Atlas/b"));
        Assert.Null(content.Store.Load<Sprite>($"{content.Tag}/Atlas/b"));

        // The atlas is sound and only the name is unknown, so this is a warning rather than an
        // error, given once for both asks.
        var line = Assert.Single(content.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    /// <summary>
    /// The picture is 4 by 4 pixels. The first row's rect is 9 wide and runs past it; in the
    /// second, the first and third border values add up to 3 on a 2 by 2 rect. The other rows
    /// repeat a name, give a zero scale, use a word for the pivot and cut the JSON short.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "a", "rect": [0, 0, 9, 2] } ] }""", "outside")]
    [InlineData("""{ "sprites": [ { "name": "a", "rect": [0, 0, 2, 2], "border": [2, 0, 1, 0] } ] }""", "border")]
    [InlineData("""{ "sprites": [ { "name": "a" }, { "name": "a" } ] }""", "twice")]
    [InlineData("""{ "pixelsPerUnit": 0 }""", "pixelsPerUnit")]
    [InlineData("""{ "pivot": "centre" }""", "pivot")]
    [InlineData("""{ "sprites": [ """, "JSON")]
    public void LoadSprite_BadMetadata_GivesNullAndAnErrorNamingTheMetadataFile(string metadata, string reason)
    {
        using var content = new TestContent();
        content.Write($"{content.Tag}/pic.png", TestPng.Solid(4, 4, 0, 0, 0));
        content.Write($"{content.Tag}/pic.png.meta.json", metadata);

        Assert.Null(content.Store.Load<Sprite>($"{content.Tag}/pic/a"));
        // LoadAll reports failure as an empty list, never as null, where Load gives null.
        Assert.Empty(content.Store.LoadAll<Sprite>($"{content.Tag}/pic"));

        // Only the first line is examined, so the test does not depend on how many follow.
        var line = content.Lines.First();
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"{content.Tag}/pic.png.meta.json", line.Message);
        Assert.Contains(reason, line.Message);
        // Bad metadata spoils only the sprites; the picture itself still loads as a texture.
        Assert.NotNull(content.Store.Load<Texture>($"{content.Tag}/pic"));
    }
}
