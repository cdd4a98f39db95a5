using System.Numerics;
using Engine.Hosting;
using Platform.Native;

namespace Desktop.Tests.Support;

/// <summary>
/// Where the game puts things, found by booting it in the headless host: the same boot path and
/// scenes the window runs, so window tests know where to look without copying the layout.
/// </summary>
public static class HeadlessFrame
{
    /// <summary>Screen points (pixels from the bottom-left) of the loading window's bar and figure after a number of frames.</summary>
    public sealed record LoadingWindow(Vector2 Bar, Vector2 Figure, float Fill);

    public static LoadingWindow LoadingAfter(int width, int height, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        using var library = new DesktopNativeLibrary(new DesktopNativeOptions { DataDirectory = host.Runtime.Options.DataDirectory, SelfDriven = false });
        global::Game.GameBoot.Start(host.Runtime, library);
        host.StepFrames(frames);
        if (!host.TryGetScreenPoint("UiRoot/LoadView/Progress", out var bar) || !host.TryGetScreenPoint("UiRoot/LoadView/Progress/Women", out var figure))
            throw new InvalidOperationException($"The loading window is not open after {frames} frames.");
        var view = global::Game.Framework.Windows.UIManager.GetWindow<global::Game.App.Loading.LoadView>()!;
        return new LoadingWindow(bar, figure, view.progressImg!.fillAmount);
    }
}
