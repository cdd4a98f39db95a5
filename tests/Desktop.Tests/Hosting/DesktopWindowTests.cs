using System.Numerics;
using Desktop.Tests.Support;
using Engine.Rendering;

namespace Desktop.Tests.Hosting;

/// <summary>The built executable, run as the player would, in a real window on the display.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-window-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "huge")]
    public void Run_BadCommandLine_ExitsWithCodeTwoAndSaysWhatIsWrong(params string[] args)
    {
        var result = DesktopExecutable.Run(Limit, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(args[0], result.Errors);
        Assert.Contains("Usage:", result.Errors);
    }

    [SkippableFact]
    public void Run_FramesAndScreenshot_QuitsAndWritesTheFrameAtTheRequestedWindowSize()
    {
        DisplayRequirement.Check();
        var shot = Path.Combine(_temp, "shots", "frame.png");
        var data = Path.Combine(_temp, "data");

        var result = DesktopExecutable.Run(Limit, "--frames", "5", "--screenshot", shot, "--data-dir", data, "--size", "300x480");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((300, 480), (image.Width, image.Height));
        Assert.True(Directory.Exists(data));
    }

    [SkippableFact]
    public void Run_ScreenshotPathUnwritable_ExitsWithCodeOneAndSaysWhy()
    {
        DisplayRequirement.Check();
        var folder = Directory.CreateDirectory(Path.Combine(_temp, "taken")).FullName;

        var result = DesktopExecutable.Run(Limit, "--frames", "2", "--screenshot", folder, "--data-dir", Path.Combine(_temp, "data"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Could not write the screenshot", result.Errors);
    }

    // The default window, and a smaller one: the game must lay out for the window's real size.
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void Run_StartScene_ScreenshotShowsTheSpriteAndTheTitleWhereTheSceneLaysThemOut(int width, int height)
    {
        DisplayRequirement.Check();
        var expected = HeadlessFrame.AfterStartUp(width, height);
        var shot = Path.Combine(_temp, "start.png");

        var result = DesktopExecutable.Run(Limit, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data"), "--size", $"{width}x{height}");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var background = ToBytes(expected.Background);
        AssertColour(image, 3, 3, background, 2, "background");
        AssertSprite(image, expected.Sprite, background);
        AssertText(image, expected.Text, ScreenBounds(expected.Sprite), background);
    }

    /// <summary>Inside the sprite the picture's own colours show; just outside it, the background.</summary>
    private static void AssertSprite(PngImage image, DrawItem sprite, (byte, byte, byte) background)
    {
        var texture = sprite.Texture!;
        for (var u = 0.25f; u <= 0.76f; u += 0.125f)
            for (var v = 0.25f; v <= 0.76f; v += 0.125f)
            {
                var screen = Vector2.Transform(new Vector2(u, v), sprite.Transform);
                var tx = (int)(sprite.Source.x + u * sprite.Source.width);
                var row = texture.Height - 1 - (int)(sprite.Source.y + v * sprite.Source.height);
                var i = (row * texture.Width + tx) * 4;
                var want = (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
                AssertColour(image, (int)screen.X, (int)screen.Y, want, 6, $"sprite at ({u},{v})");
            }
        foreach (var (u, v) in new[] { (-0.1f, 0.5f), (1.1f, 0.5f), (0.5f, -0.1f), (0.5f, 1.1f) })
        {
            var screen = Vector2.Transform(new Vector2(u, v), sprite.Transform);
            AssertColour(image, (int)screen.X, (int)screen.Y, background, 2, $"just outside the sprite at ({u},{v})");
        }
    }

    private static Engine.Mathematics.RectF ScreenBounds(DrawItem quad)
    {
        var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }.Select(c => Vector2.Transform(c, quad.Transform)).ToArray();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        // A pixel wide margin: edge pixels the quad only partly covers.
        return new Engine.Mathematics.RectF(min.X - 1.5f, min.Y - 1.5f, max.X - min.X + 3f, max.Y - min.Y + 3f);
    }

    /// <summary>
    /// The title's ink lies on its baseline in the title colour: plenty of it in the band from the
    /// descenders to the capitals, none a line above or below (the sprite's own pixels aside).
    /// </summary>
    private static void AssertText(PngImage image, DrawItem text, Engine.Mathematics.RectF sprite, (byte R, byte G, byte B) background)
    {
        var origin = Vector2.Transform(Vector2.Zero, text.Transform);
        var scale = Vector2.Transform(Vector2.UnitX, text.Transform) - origin;
        Assert.True(MathF.Abs(scale.Y) < 1e-3f && scale.X > 0, "the start title is drawn upright");
        var size = text.FontSize * scale.X;
        var left = (int)origin.X;
        var right = (int)(origin.X + size * 0.5f * text.Text!.Length);

        int Ink(float fromY, float toY, out (byte R, byte G, byte B) darkest)
        {
            var count = 0;
            darkest = background;
            for (var y = (int)fromY; y < (int)toY; y++)
                for (var x = left; x < right; x++)
                {
                    if (sprite.Contains(new Vector2(x, y))) continue;
                    var (r, g, b, _) = image.At(x, y);
                    if (Math.Abs(r - background.R) + Math.Abs(g - background.G) + Math.Abs(b - background.B) <= 6) continue;
                    count++;
                    if (r + g + b < darkest.R + darkest.G + darkest.B) darkest = (r, g, b);
                }
            return count;
        }

        var onLine = Ink(origin.Y - size * 0.25f, origin.Y + size * 0.8f, out var darkest);
        Assert.True(onLine > size * size, $"only {onLine} ink pixels on the title's line");
        AssertClose(ToBytes(text.Tint), darkest, 24, "the title's ink");
        Assert.Equal(0, Ink(origin.Y + size * 1.1f, origin.Y + size * 2f, out _));
        Assert.Equal(0, Ink(origin.Y - size * 1.3f, origin.Y - size * 0.4f, out _));
    }

    private static (byte, byte, byte) ToBytes(Engine.Mathematics.Color c) =>
        ((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255));

    private static void AssertColour(PngImage image, int x, int y, (byte R, byte G, byte B) want, int tolerance, string what)
    {
        var (r, g, b, _) = image.At(x, y);
        AssertClose(want, (r, g, b), tolerance, $"{what} at ({x},{y})");
    }

    private static void AssertClose((byte R, byte G, byte B) want, (byte R, byte G, byte B) got, int tolerance, string what) =>
        Assert.True(Math.Abs(want.R - got.R) <= tolerance && Math.Abs(want.G - got.G) <= tolerance && Math.Abs(want.B - got.B) <= tolerance,
            $"{what}: expected {want}, got {got}");
}
