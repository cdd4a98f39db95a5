/*
 * Plays a fresh game twice at the same window size: once headless, to learn when and where the
 * first choice appears, then in the real executable, which gets a tap on the first option and
 * saves a screenshot. The test then counts matching pixels in regions of that picture to find the
 * wall, the speech bubble and the two options. Positions are y-up from the bottom-left throughout,
 * apart from the tap argument, which counts down from the top. Every test instance owns a
 * temporary folder, deleted in Dispose.
 */
using System.Globalization;
using Desktop.Tests.Support;

namespace Desktop.Tests.Hosting;

/// <summary>A new player's first level in the real window: its first choice clicked where it shows.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class PlayWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// The headless run and the real window must share this size, because the option positions
    /// found in the first are clicked and measured in the second.
    /// </summary>
    private const int Width = 540, Height = 960;

    // A second to spare: the window's library answers on its own timer, so start-up may take a few frames more.
    private const int Slack = 30;
    /// <summary>
    /// Frames between the tap and the end of the run, so the picked option has time to turn grey
    /// before the shot.
    /// </summary>
    private const int AfterClick = 20;

    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-play-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void NewPlayer_ClicksTheFirstOption_TheShotShowsTheRoomABubbleAndThePanelWithThePickGreyed()
    {
        DisplayRequirement.Check();
        var choice = HeadlessChoice.Find(Width, Height);
        // The checks below need exactly one picked option and one other to compare it with.
        Assert.Equal(2, choice.Options.Count);
        var (picked, size) = choice.Options[0];
        var (other, _) = choice.Options[1];
        var tapFrame = choice.Frame + Slack;
        // Turns the y-up centre into a window pixel from the top: (270.4, 100.7) in a 960-high
        // window becomes "270,859", as 960 - 1 - 100 = 859.
        var tap = string.Create(CultureInfo.InvariantCulture, $"{(int)picked.X},{Height - 1 - (int)picked.Y}@{tapFrame}");
        var shot = Path.Combine(_temp, "first-choice.png");

        // The data folder is a subfolder not created here, inside a new temporary one, so no
        // earlier progress can skip the first level.
        var result = DesktopExecutable.Run(Limit, "--frames", (tapFrame + AfterClick).ToString(CultureInfo.InvariantCulture),
            "--tap", tap, "--screenshot", shot, "--data-dir", Path.Combine(_temp, "fresh"), "--size", $"{Width}x{Height}");

        // Checked before the picture is loaded, so a failed run reports its own error output and
        // not a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);

        // The room: the living room's back wall fills the band between the bar and the panel.
        var back = RoomBack();
        var wall = Count(image, (0, Height / 2 - 100), (Width - 1, Height / 2 + 100), c => Distance(c, back) <= 24);
        Assert.True(wall > 2000, $"the room's wall shows ({wall} pixels near {back})");

        // The bubble: its light body above the actors.
        var bubble = Count(image, (0, Height / 2), (Width - 1, Height - 140), c => Distance(c, (0xFF, 0xF6, 0xE8)) <= 6);
        Assert.True(bubble > 1500, $"a speech bubble shows ({bubble} pixels)");

        // The panel: the picked option greyed (no colour), the other still in the cream of the kit.
        var greyed = Count(image, Box(picked, size), c => Math.Abs(c.r - c.b) <= 6 && Math.Abs(c.r - c.g) <= 6 && c.r > 90);
        var cream = Count(image, Box(picked, size), c => c.r - c.b > 25);
        Assert.True(greyed > cream, $"the clicked option is greyed ({greyed} grey, {cream} coloured pixels)");
        var otherCream = Count(image, Box(other, size), c => c.r - c.b > 25);
        Assert.True(otherCream > size.X * size.Y / 4, $"the other option keeps its colour ({otherCream} pixels)");
    }

    /// <summary>
    /// Inclusive corners drawn in 4 pixels on each side, to keep the option's edges out of the
    /// count: centre (270, 100) and size (200, 60) give (174, 74) to (366, 126).
    /// </summary>
    private static ((int, int), (int, int)) Box(System.Numerics.Vector2 centre, System.Numerics.Vector2 size) =>
        (((int)(centre.X - size.X / 2 + 4), (int)(centre.Y - size.Y / 2 + 4)), ((int)(centre.X + size.X / 2 - 4), (int)(centre.Y + size.Y / 2 - 4)));

    private static (byte r, byte g, byte b) RoomBack()
    {
        var root = Engine.Hosting.ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        var picture = PngImage.Load(Path.Combine(root, "Places", "livingroom", "back.png"));
        // Samples the middle of the upper half, since y counts up from the bottom, and takes the
        // wall's colour from the content picture itself.
        var (r, g, b, _) = picture.At(picture.Width / 2, picture.Height * 3 / 4);
        return (r, g, b);
    }

    /// <summary>
    /// Sum of the three channel differences with alpha ignored, so a limit of 24 may be spent on
    /// one channel or spread over them.
    /// </summary>
    private static int Distance((byte r, byte g, byte b, byte a) c, (byte r, byte g, byte b) w) =>
        Math.Abs(c.r - w.r) + Math.Abs(c.g - w.g) + Math.Abs(c.b - w.b);

    private static int Count(PngImage image, ((int x, int y) from, (int x, int y) to) box, Func<(byte r, byte g, byte b, byte a), bool> match) =>
        Count(image, box.from, box.to, match);

    private static int Count(PngImage image, (int x, int y) from, (int x, int y) to, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        var n = 0;
        // Both corners are inclusive and clamped to the image, so a box partly outside counts only
        // its visible pixels and one wholly outside gives 0.
        for (var y = Math.Max(0, from.y); y <= Math.Min(image.Height - 1, to.y); y++)
            for (var x = Math.Max(0, from.x); x <= Math.Min(image.Width - 1, to.x); x++)
                if (match(image.At(x, y))) n++;
        return n;
    }
}
