using Desktop.Tests.Support;

namespace Desktop.Tests.Hosting;

/// <summary>Level 1001 finished in the real window: the result screen over the room, with its coin count.</summary>
public sealed class ResultWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private static readonly (byte, byte, byte) TextColour = (0x5A, 0x34, 0x20);

    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-result-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void FirstLevelFinished_ShowsTheResultPanelWithItsCoinCount()
    {
        DisplayRequirement.Check();
        var shot = Path.Combine(_temp, "result.png");
        var result = DesktopExecutable.Run(Limit, new Dictionary<string, string> { ["STORYGAME_DEMO"] = "result" },
            "--frames", "420", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "fresh"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        var kit = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "content", "UI", "Kit", "panel_cream.png"));
        var panel = kit.At(kit.Width / 2, kit.Height / 2);

        // The cream panel fills the left part of the screen's middle, beside the heroine and the bar.
        var cream = Count(image, 90, 130, 500, 560, (panel.R, panel.G, panel.B), 12);
        Assert.True(cream > 40 * 60 / 2, $"{cream} panel pixels");
        // The coin count "50" is written in dark brown above the bar.
        var digits = Count(image, 200, 340, 500, 640, TextColour, 30);
        Assert.True(digits > 30, $"{digits} text pixels of the coin count");
    }

    private static int Count(PngImage image, int x0, int x1, int y0, int y1, (byte R, byte G, byte B) want, int tolerance)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.At(x, y);
                if (Math.Abs(r - want.R) <= tolerance && Math.Abs(g - want.G) <= tolerance && Math.Abs(b - want.B) <= tolerance) n++;
            }
        return n;
    }
}
