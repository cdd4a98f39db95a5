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

/// <summary>Where and when a new player's first level offers its first choice, found headlessly.</summary>
public static class HeadlessChoice
{
    /// <summary>The frame the first choice's buttons are laid out, and each button's centre and size (pixels from the bottom-left).</summary>
    public sealed record FirstChoice(int Frame, IReadOnlyList<(Vector2 Centre, Vector2 Size)> Options);

    public static FirstChoice Find(int width, int height, int maxFrames = 30 * 30)
    {
        var data = Directory.CreateTempSubdirectory("storygame-choice-").FullName;
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                ScreenWidth = width,
                ScreenHeight = height,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = data,
            });
            using var library = new DesktopNativeLibrary(new DesktopNativeOptions { DataDirectory = data, SelfDriven = false });
            global::Game.GameBoot.Start(host.Runtime, library);
            for (var frame = 0; frame < maxFrames; frame++)
            {
                library.Pump(host.FrameSeconds);
                host.StepFrame();
                var options = Options();
                if (options.Count > 0)
                {
                    // One more frame for the layout of the buttons just made.
                    library.Pump(host.FrameSeconds);
                    host.StepFrame();
                    return new FirstChoice(host.FrameCount, Options());
                }
            }
            throw new InvalidOperationException($"No choice was offered within {maxFrames} frames.");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<(Vector2, Vector2)> Options()
    {
        var view = global::Game.Framework.Windows.UIManager.GetWindow<global::Game.Play.Screen.MainView>();
        var panel = view?.actions;
        var list = new List<(Vector2, Vector2)>();
        if (panel is null || !panel.gameObject.activeInHierarchy) return list;
        for (var i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i);
            if (child.gameObject.IsDestroyPending || !child.gameObject.activeSelf) continue;
            if (child is not Engine.UI.RectTransform rect) continue;
            var r = rect.GetScreenRect();
            list.Add((new Vector2(r.x + r.width / 2f, r.y + r.height / 2f), new Vector2(r.width, r.height)));
        }
        return list;
    }
}
