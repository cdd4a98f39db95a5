using Desktop.Tests.Support;

namespace Desktop.Tests.Hosting;

/// <summary>A fresh start in the real window: the loading window with its bar part-way, then the first scene.</summary>
public sealed class StartupWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private const int Width = 540, Height = 960;

    // The loading window's colours: the fill picture's rose; the track picture (white at 200/255)
    // tinted #E8CFAE over the window's #FCEFDC; the runner's hair. Then the play scenes' background.
    private static readonly (byte, byte, byte) BarColour = (0xF7, 0x66, 0x8E);
    private static readonly (byte, byte, byte) TrackColour = (236, 214, 183);
    private static readonly (byte, byte, byte) FigureHairColour = (110, 67, 48);
    private static readonly (byte, byte, byte) SceneBackground = (252, 242, 224);

    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-startup-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void FreshStart_LoadingWindowMidBar_ShowsTheFilledPartTheRestOfTheTrackAndTheFigure()
    {
        DisplayRequirement.Check();
        const int frames = 40;
        var expected = HeadlessFrame.LoadingAfter(Width, Height, frames);
        Assert.InRange(expected.Fill, 0.2f, 0.6f);
        var shot = Path.Combine(_temp, "loading.png");

        var result = DesktopExecutable.Run(Limit, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_temp, "fresh"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        var row = (int)expected.Bar.Y;
        var bar = CountAlongRow(image, row, BarColour);
        var track = CountAlongRow(image, row, TrackColour);
        Assert.True(bar > 20 && track > 20, $"bar {bar} px, rest of the track {track} px along row {row}");
        // The filled part is on the left, as the headless run filled it.
        Assert.InRange(bar / (float)(bar + track), expected.Fill - 0.1f, expected.Fill + 0.1f);
        // The runner (56 x 80, standing on its bottom edge) is where the headless run put it.
        var hair = 0;
        for (var y = (int)expected.Figure.Y; y < (int)expected.Figure.Y + 80; y++)
            for (var x = (int)expected.Figure.X - 28; x < (int)expected.Figure.X + 28; x++)
                if (IsClose(image.At(x, y), FigureHairColour)) hair++;
        Assert.True(hair > 20, $"{hair} hair pixels of the runner above the bar where the headless run put it");
    }

    [SkippableFact]
    public void FreshStart_AfterTheLoadingWindowCloses_ShowsTheFirstLevelScene()
    {
        DisplayRequirement.Check();
        var expected = HeadlessFrame.LoadingAfter(Width, Height, 1);
        var shot = Path.Combine(_temp, "first-scene.png");

        var result = DesktopExecutable.Run(Limit, "--frames", "200", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "fresh"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        var row = (int)expected.Bar.Y;
        Assert.Equal(0, CountAlongRow(image, row, BarColour) + CountAlongRow(image, row, TrackColour));
        Assert.True(IsClose(image.At(3, 3), SceneBackground), $"scene background, got {image.At(3, 3)}");
        // The game scene names its level in dark text about the middle of the screen.
        var dark = 0;
        for (var y = Height / 2 - 60; y < Height / 2 + 60; y++)
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b, _) = image.At(x, y);
                if (r < 150 && g < 120 && b < 110) dark++;
            }
        Assert.True(dark > 100, $"{dark} dark text pixels about the middle");
    }

    private static int CountAlongRow(PngImage image, int yUp, (byte, byte, byte) colour)
    {
        var n = 0;
        for (var x = 0; x < image.Width; x++)
            if (IsClose(image.At(x, yUp), colour)) n++;
        return n;
    }

    private static bool IsClose((byte R, byte G, byte B, byte A) got, (byte R, byte G, byte B) want) =>
        Math.Abs(got.R - want.R) <= 6 && Math.Abs(got.G - want.G) <= 6 && Math.Abs(got.B - want.B) <= 6;
}
