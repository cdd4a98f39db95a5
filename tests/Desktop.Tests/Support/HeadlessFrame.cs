using Engine.Hosting;
using Engine.Rendering;
using Platform.Native;

namespace Desktop.Tests.Support;

/// <summary>
/// What the game draws after start-up, found by booting it in the headless host: the same boot
/// path and scene the window runs, so window tests know where things belong without copying the
/// scene's layout.
/// </summary>
public static class HeadlessFrame
{
    public sealed record Expected(Engine.Mathematics.Color Background, DrawItem Sprite, DrawItem Text);

    public static Expected AfterStartUp(int width, int height, int maxFrames = 90)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        global::Game.GameBoot.Start(host.Runtime, new DesktopNativeLibrary());
        var ready = host.StepUntil(() => Find(host.DrawList, DrawKind.Quad) is not null && Find(host.DrawList, DrawKind.Text) is not null, maxFrames);
        if (!ready) throw new InvalidOperationException($"The start scene drew no sprite and text within {maxFrames} frames.");
        return new Expected(host.DrawList.Background, Find(host.DrawList, DrawKind.Quad)!.Value, Find(host.DrawList, DrawKind.Text)!.Value);
    }

    private static DrawItem? Find(DrawList list, DrawKind kind)
    {
        foreach (var item in list.Items)
            if (item.Kind == kind && (kind != DrawKind.Quad || item.Texture is not null)) return item;
        return null;
    }
}
