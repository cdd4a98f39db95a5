using System.Globalization;
using System.Text.RegularExpressions;
using Desktop.Tests.Support;

namespace Desktop.Tests.Play;

/// <summary>
/// Game over and a video revive drawn by the real window: the boot's game-over demo plays the first
/// level, right at the first choice and wrong at the next, then revives with the simulated video.
/// One run to its end logs the frame of each step; shorter runs take the pictures in between.
/// </summary>
public sealed partial class GameOverWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-gameover-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    // Canvas units to screen pixels: the 1286-unit-high design fitted to a 960-pixel window, centred.
    private const float Scale = 960f / 1286f;
    private static (int x, int y) Screen(float canvasX, float canvasY) => ((int)(270 + canvasX * Scale), (int)(480 + canvasY * Scale));

    private static readonly (byte, byte, byte) Cream = Opaque(KitCentre("panel_cream"));
    private static readonly (byte, byte, byte) Green = Opaque(KitCentre("button_green", 0.7f));

    // The level bar's middle segment (the second choice) at the top of the window.
    private static readonly (int x, int y) SecondSegment = (270, 908);

    [SkippableFact]
    public void WrongPick_GameOverThenRevive_VideoReturnsToTheChoice()
    {
        DisplayRequirement.Check();
        var (end, log) = Shot("end", 1150);
        var steps = Steps(log);
        Assert.True(steps.ContainsKey("wrong") && steps.ContainsKey("video") && steps.ContainsKey("revived"), $"the demo ran every step: {log}");
        // The revive window opened a second before the video tap; the game-over window 3 s before that.
        var (gameOver, _) = Shot("gameover", steps["video"] - 30 - 45);
        var (relife, _) = Shot("relife", steps["video"] - 10);

        AssertNear(gameOver, Screen(-220, 150), Cream, 6, "the game-over panel");
        Assert.True(CountNear(gameOver, Screen(-190, -125), Screen(190, -35), Green) < 50, "no revive button on the game-over window");

        AssertNear(relife, Screen(-250, 130), Cream, 6, "the revive panel");
        var green = CountNear(relife, Screen(-190, -125), Screen(190, -35), Green);
        Assert.True(green > 3000, $"the video revive button shows ({green} green pixels)");
        var (r, g, _, _) = relife.At(SecondSegment.x, SecondSegment.y);
        Assert.True(r - g > 60, $"the lost choice's segment is red behind the revive window ({r}, {g})");

        Assert.True(CountNear(end, Screen(-190, -125), Screen(190, -35), Green) < 50, "the revive window has gone");
        Assert.False(Near(end.At(Screen(-250, 130).x, Screen(-250, 130).y), Cream, 3), "no panel over the room");
        (r, g, _, _) = end.At(SecondSegment.x, SecondSegment.y);
        Assert.True(r - g < 30, $"the revive took the lost step back on the level bar ({r}, {g})");
    }

    private (PngImage image, string log) Shot(string name, int frames)
    {
        var shot = Path.Combine(_temp, name + ".png");
        var result = DesktopExecutable.Run(Limit, new Dictionary<string, string> { ["STORYGAME_DEMO"] = "gameover" },
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_temp, "data-" + name), "--size", "540x960");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        return (PngImage.Load(shot), result.Output);
    }

    private static Dictionary<string, int> Steps(string log) =>
        StepLine().Matches(log).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

    [GeneratedRegex(@"gameover-demo: (\w+) (\d+)")]
    private static partial Regex StepLine();

    private static (byte r, byte g, byte b, byte a) KitCentre(string name, float v = 0.5f)
    {
        var root = Engine.Hosting.ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        var picture = PngImage.Load(Path.Combine(root, "UI", "Kit", name + ".png"));
        return picture.At(picture.Width / 2, (int)(picture.Height * v));
    }

    private static (byte, byte, byte) Opaque((byte r, byte g, byte b, byte a) c) => (c.r, c.g, c.b);

    private static bool Near((byte r, byte g, byte b, byte a) c, (byte r, byte g, byte b) want, int tolerance) =>
        Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance;

    private static int CountNear(PngImage image, (int x, int y) from, (int x, int y) to, (byte, byte, byte) want)
    {
        var n = 0;
        for (var x = from.x; x <= to.x; x++)
            for (var y = from.y; y <= to.y; y++)
                if (Near(image.At(x, y), want, 10)) n++;
        return n;
    }

    private static void AssertNear(PngImage image, (int x, int y) at, (byte r, byte g, byte b) want, int tolerance, string what)
    {
        var c = image.At(at.x, at.y);
        Assert.True(Near(c, want, tolerance), $"{what} at {at}: want {want}, got ({c.R}, {c.G}, {c.B})");
    }
}
