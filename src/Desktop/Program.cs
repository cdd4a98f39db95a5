using Desktop.Audio;
using Desktop.Hosting;
using Engine.Hosting;
using Platform.Native;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLineOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }

        var contentRoot = DesktopPaths.ContentRoot;
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"The game's content folder is missing: {contentRoot}");
            return 1;
        }
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DesktopPaths.DefaultDataDirectory);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDirectory}': {e.Message}");
            return 1;
        }

        try
        {
            return Run(options, contentRoot, dataDirectory);
        }
        catch (Exception e)
        {
            // Whatever escaped the engine's own error handling: say so plainly rather than dump a bare crash.
            Console.Error.WriteLine($"Story Game stopped because of an error: {e}");
            return 1;
        }
    }

    private static int Run(CommandLineOptions options, string contentRoot, string dataDirectory)
    {
        // The stand-in for the phone-side library keeps its files (the device id) in the same data folder.
        using var nativeLibrary = new DesktopNativeLibrary(new DesktopNativeOptions { DataDirectory = dataDirectory });
        // Sound goes to the window's device; installed before the build so the game's audio finds it.
        using var audio = new DesktopAudio();
        // The game builds while the window opens; the window's first load takes it over.
        var boot = new BackgroundBoot(() =>
        {
            var runtime = new EngineRuntime(new EngineHostOptions
            {
                ContentRoot = contentRoot,
                DataDirectory = dataDirectory,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
            global::Game.GameBoot.Start(runtime, nativeLibrary);
            return runtime;
        });
        boot.Begin();
        using var game = new DesktopGame(options, contentRoot, boot.Finish);
        game.Run();
        return game.ExitCode;
    }
}
