/*
 * Feeds argument arrays to CommandLineOptions.Parse and checks its two outcomes: options with a
 * null error, or null options with a message. The cases cover the defaults, all options together
 * and refused input.
 */
using Desktop.Hosting;

namespace Desktop.Tests.Hosting;

public sealed class CommandLineOptionsTests
{
    [Fact]
    public void Parse_NoArguments_GivesThePortraitDefaults()
    {
        var options = CommandLineOptions.Parse([], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.MeasureStartup);
    }

    [Fact]
    public void Parse_EveryOption_IsRead()
    {
        var options = CommandLineOptions.Parse(
            ["--data-dir", "/tmp/d", "--frames", "30", "--screenshot", "out.png", "--size", "720x1280", "--measure-startup"], out var error);

        Assert.Null(error);
        // Compares whole objects, which works only while CommandLineOptions has value equality.
        Assert.Equal(new CommandLineOptions
        {
            DataDirectory = "/tmp/d", Frames = 30, ScreenshotPath = "out.png", Width = 720, Height = 1280, MeasureStartup = true,
        }, options);
    }

    /// <summary>
    /// Each line is split at spaces, so "--frames 0" becomes two arguments and no value here can
    /// itself contain a space. In "--data-dir --frames 3" the next option must not be swallowed as
    /// the folder. Only the start of the message is compared, leaving the rest of its wording free.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("extra", "Unknown option 'extra'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--data-dir --frames 3", "--data-dir needs a value")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 99999x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    public void Parse_BadArguments_AreRefusedWithAMessageNamingTheProblem(string line, string expected)
    {
        var options = CommandLineOptions.Parse(line.Split(' '), out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
    }
}
