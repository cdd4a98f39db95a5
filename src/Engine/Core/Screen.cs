using Engine.Hosting;

namespace Engine.Core;

/// <summary>The real size of the screen (window) in pixels; no letterbox.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Current.ScreenWidth;
    public static int height => EngineRuntime.Current.ScreenHeight;
}
