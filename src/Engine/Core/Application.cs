using Engine.Hosting;

namespace Engine.Core;

/// <summary>Application-wide switches of the running host.</summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; 0 or less means the platform default (30).</summary>
    public static int targetFrameRate
    {
        get => EngineRuntime.Current.RequestedFrameRate;
        set => EngineRuntime.Current.RequestedFrameRate = value;
    }

    public static bool isFocused => EngineRuntime.Current.IsFocused;

    public static bool isPaused => EngineRuntime.Current.IsPaused;

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();
}
