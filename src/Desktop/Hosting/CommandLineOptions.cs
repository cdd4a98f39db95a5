using System.Globalization;

namespace Desktop.Hosting;

/// <summary>What the desktop executable was asked to do on its command line.</summary>
public sealed record CommandLineOptions
{
    public const string Usage =
        "Usage: StoryGame [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--size WxH] [--measure-startup] [--tap X,Y@FRAME]...";

    /// <summary>Where preferences and caches go; null means the user's data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame drawn to this PNG file before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Print the time from process start to the first frame drawn.</summary>
    public bool MeasureStartup { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>
    /// Mouse clicks the window plays as if the player made them: window pixels from the top-left,
    /// pressed in the given frame (counted from 0) and released in the next. For scripted runs.
    /// </summary>
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = [];

    public readonly record struct ScriptedTap(int X, int Y, int Frame);

    /// <summary>Reads the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLineOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--data-dir":
                    if (!TryValue(args, ref i, arg, out var dir, out error)) return null;
                    options = options with { DataDirectory = dir };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, arg, out var framesText, out error)) return null;
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{framesText}'.";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var file, out error)) return null;
                    options = options with { ScreenshotPath = file };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, arg, out var sizeText, out error)) return null;
                    if (!TryParseSize(sizeText, out var width, out var height))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (for example 540x960), not '{sizeText}'.";
                        return null;
                    }
                    options = options with { Width = width, Height = height };
                    break;
                case "--tap":
                    if (!TryValue(args, ref i, arg, out var tapText, out error)) return null;
                    if (!TryParseTap(tapText, out var tap))
                    {
                        error = $"--tap needs X,Y@FRAME in whole pixels and a frame number (for example 270,700@90), not '{tapText}'.";
                        return null;
                    }
                    options = options with { Taps = [.. options.Taps, tap] };
                    break;
                case "--measure-startup":
                    options = options with { MeasureStartup = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryParseTap(string text, out ScriptedTap tap)
    {
        tap = default;
        var at = text.Split('@');
        if (at.Length != 2) return false;
        var xy = at[0].Split(',');
        if (xy.Length != 2
            || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return false;
        tap = new ScriptedTap(x, y, frame);
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Bounded so a typo cannot ask the driver for an absurd surface.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 16 and <= 16384 && height is >= 16 and <= 16384;
    }
}
