using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>Runs the built desktop executable as its own process and collects what it printed.</summary>
public static class DesktopExecutable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static readonly string FileName = OperatingSystem.IsWindows() ? "StoryGame.exe" : "StoryGame";

    /// <summary>
    /// The executable the build made in src/Desktop (same configuration as these tests), or the copy
    /// the build placed beside the tests.
    /// </summary>
    public static string Location
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent?.Name ?? "Debug";
            for (var dir = here; dir is not null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "StoryGame.sln"))) continue;
                var built = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, FileName);
                if (File.Exists(built)) return built;
                break;
            }
            return Path.Combine(AppContext.BaseDirectory, FileName);
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>Runs with extra environment variables for the child process only.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Location)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {Location}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Location} {string.Join(' ', args)} did not finish within {timeout}. Output so far: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
