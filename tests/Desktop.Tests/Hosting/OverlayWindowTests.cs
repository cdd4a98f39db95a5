using Desktop.Tests.Support;

namespace Desktop.Tests.Hosting;

/// <summary>The confirm dialog and a toast drawn by the real window over the start scene (the boot's overlay demo switch).</summary>
public sealed class OverlayWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-overlays-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    // Canvas units to screen pixels: the 1286-unit-high design fitted to a 960-pixel window, centred.
    private const float Scale = 960f / 1286f;
    private static (int x, int y) Screen(float canvasX, float canvasY) => ((int)(270 + canvasX * Scale), (int)(480 + canvasY * Scale));

    // What each part should show comes from the interface kit's own pictures (drawn by the build).
    private static readonly (byte, byte, byte) SceneBackground = (252, 242, 224);
    private static readonly (byte, byte, byte) Dimmed = Over(KitCentre("panel_mask"), SceneBackground);
    private static readonly (byte, byte, byte) Cream = Over(KitCentre("panel_cream"), Dimmed);
    private static readonly (byte, byte, byte) Toast = Over(KitCentre("toast"), Dimmed);
    private static readonly (byte, byte, byte) Green = Over(KitCentre("button_green", 0.3f), Cream);

    [SkippableFact]
    public void Run_OverlayDemo_ShowsTheDialogWithItsTextAndButtonsAndAToastOverTheScene()
    {
        DisplayRequirement.Check();
        var shot = Path.Combine(_temp, "overlays.png");
        var result = DesktopExecutable.Run(Limit, new Dictionary<string, string> { ["STORYGAME_DEMO"] = "overlays" },
            "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data"), "--size", "540x960");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);

        AssertNear(image, (3, 3), Dimmed, 5, "the dimmed scene behind the dialog");
        AssertNear(image, Screen(-200, -75), Cream, 4, "the dialog's panel");
        AssertNear(image, Screen(190, -150), Green, 6, "the OK button");

        // The message: dark ink on the cream panel.
        var ink = Count(image, Screen(-200, 0), Screen(200, 110), c => Distance(c, Cream) > 120);
        Assert.True(ink > 40, $"the dialog's message shows ({ink} ink pixels)");

        // The toast has risen some way from where it starts; somewhere up its path its band shows, with light text on it.
        var band = Count(image, Screen(-280, -430), Screen(-279, -150), c => Distance(c, Toast) <= 8);
        Assert.True(band > 15, $"the toast's band shows ({band} pixels)");
        var light = Count(image, Screen(-250, -430), Screen(250, -150), c => c.r > 200 && c.g > 200 && c.b > 180);
        Assert.True(light > 30, $"the toast's text shows ({light} pixels)");
    }

    /// <summary>A kit picture's pixel at the middle of its width and at <paramref name="v"/> of its height, as straight colour and alpha.</summary>
    private static (byte r, byte g, byte b, byte a) KitCentre(string name, float v = 0.5f)
    {
        var root = Engine.Hosting.ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        var picture = PngImage.Load(Path.Combine(root, "UI", "Kit", name + ".png"));
        return picture.At(picture.Width / 2, (int)(picture.Height * v));
    }

    private static (byte, byte, byte) Over((byte r, byte g, byte b, byte a) top, (byte r, byte g, byte b) under)
    {
        var alpha = top.a / 255f;
        return ((byte)MathF.Round(top.r * alpha + under.r * (1 - alpha)),
                (byte)MathF.Round(top.g * alpha + under.g * (1 - alpha)),
                (byte)MathF.Round(top.b * alpha + under.b * (1 - alpha)));
    }

    private static int Distance((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static int Count(PngImage image, (int x, int y) from, (int x, int y) to, Func<(byte r, byte g, byte b), bool> test)
    {
        var n = 0;
        for (var x = from.x; x <= to.x; x++)
            for (var y = from.y; y <= to.y; y++)
            {
                var (r, g, b, _) = image.At(x, y);
                if (test((r, g, b))) n++;
            }
        return n;
    }

    private static void AssertNear(PngImage image, (int x, int y) at, (byte r, byte g, byte b) want, int tolerance, string what)
    {
        var (r, g, b, _) = image.At(at.x, at.y);
        Assert.True(Math.Abs(r - want.r) <= tolerance && Math.Abs(g - want.g) <= tolerance && Math.Abs(b - want.b) <= tolerance,
            $"{what} at {at}: want {want}, got ({r}, {g}, {b})");
    }
}
