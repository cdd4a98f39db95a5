namespace Desktop.Tests.Support;

/// <summary>
/// Window tests need an X display. Without one they skip, unless the CI script asked for them to
/// run (STORYGAME_REQUIRE_DISPLAY=1), where a missing display is a failure.
/// </summary>
public static class DisplayRequirement
{
    public static void Check()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows()) return;
        if (Environment.GetEnvironmentVariable("STORYGAME_REQUIRE_DISPLAY") == "1")
            throw new InvalidOperationException("STORYGAME_REQUIRE_DISPLAY is set but DISPLAY is not: run the window tests under xvfb-run.");
        Skip.If(true, "No display (DISPLAY is unset): the real-window tests run under Xvfb, e.g. with .ci/run.");
    }
}
