/*
 * Starts the built program through DesktopExecutable and judges it from outside, by exit code,
 * error output and the files it leaves. The tests expect 0 for a normal run, 1 for a screenshot
 * that cannot be written and 2 for a bad command line.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine.Rendering;

namespace Desktop.Tests.Hosting;

/// <summary>The built executable, run as the player would, in a real window on the display.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-window-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "huge")]
    public void Run_BadCommandLine_ExitsWithCodeTwoAndSaysWhatIsWrong(params string[] args)
    {
        // There is no display check here, so these cases also run on a machine without a display.
        var result = DesktopExecutable.Run(Limit, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(args[0], result.Errors);
        Assert.Contains("Usage:", result.Errors);
    }

    [SkippableFact]
    public void Run_FramesAndScreenshot_QuitsAndWritesTheFrameAtTheRequestedWindowSize()
    {
        DisplayRequirement.Check();
        // The "shots" folder is not created here, so the program has to make it.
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
        // An existing folder is passed as the screenshot's file path, which makes the write fail.
        var folder = Directory.CreateDirectory(Path.Combine(_temp, "taken")).FullName;

        var result = DesktopExecutable.Run(Limit, "--frames", "2", "--screenshot", folder, "--data-dir", Path.Combine(_temp, "data"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Could not write the screenshot", result.Errors);
    }
}
