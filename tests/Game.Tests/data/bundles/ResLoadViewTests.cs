/*
 * Checks how the download window turns a progress value into a percent text, a bar fill and a
 * runner position on a headless 540 by 960 screen. Build makes the window by hand; the test then
 * sets one value, steps one frame and reads the objects back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Data.Bundles;
using Xunit;

namespace Game.Tests.Data.Bundles;

[Collection(GameStaticsCollection.Name)]
public sealed class ResLoadViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });

    // The window as its template lays it out: a 200-pixel bar with the runner under it.
    private static (ResLoadView View, Text Tex, Image Bar, RectTransform Women) Build()
    {
        var root = new GameObject("ResLoadView", typeof(RectTransform));
        var tex = new GameObject("Tex", typeof(RectTransform), typeof(Text));
        tex.transform.SetParent(root.transform);
        var bar = new GameObject("Progress", typeof(RectTransform), typeof(Image));
        bar.transform.SetParent(root.transform);
        var image = bar.GetComponent<Image>()!;
        image.sprite = Sprite.FromTexture(new Texture("bar", 200, 10));
        image.type = Image.Type.Filled;
        var women = new GameObject("Women", typeof(RectTransform));
        women.transform.SetParent(bar.transform);
        // Added last, so the text, bar and runner are already in the tree when the view joins it.
        var view = root.AddComponent<ResLoadView>();
        return (view, tex.GetComponent<Text>()!, image, (RectTransform)women.transform);
    }

    /// <summary>
    /// The runner's share is progress minus one half, so 0.01 gives -0.49 and 1 gives 0.5. The
    /// float 0.57f lies slightly below 0.57, so truncating its exact product with 100 would show
    /// 56%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%", 0f)]
    [InlineData(0.01f, "1%", -0.49f)]
    [InlineData(0.57f, "57%", 0.07f)]
    [InlineData(1f, "100%", 0.5f)]
    public void SetVaule_ShowsPercentFillAndRunnerAlongTheBar(float progress, string text, float runnerShare)
    {
        var (view, tex, bar, women) = Build();

        view.SetVaule(progress);
        _host.StepFrame();

        // The bar's 200 pixels are scaled by the screen aspect, 540 / 960 = 0.5625, over the
        // design aspect.
        var travel = 200f * (540f / 960f / ResLoadView.DesignAspect);
        Assert.Equal(travel, view.width, 3);
        Assert.Equal(text, tex.text);
        Assert.Equal(progress, bar.fillAmount);
        Assert.Equal(travel * runnerShare, women.anchoredPosition.X, 2);
        Assert.Equal(0f, women.anchoredPosition.Y);
    }

    public void Dispose() => _host.Dispose();
}
