using Desktop.Rendering;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Support;

/// <summary>The pixels of a draw list rendered off-screen, addressed like the engine: y-up from the bottom-left.</summary>
public sealed class RenderedFrame
{
    private readonly XnaColor[] _pixels;

    private RenderedFrame(int width, int height, XnaColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public XnaColor At(int x, int yUp) => _pixels[(Height - 1 - yUp) * Width + x];

    /// <summary>Draws <paramref name="list"/> through a fresh renderer into a render target and reads it back.</summary>
    public static RenderedFrame Render(GraphicsFixture graphics, DrawList list, int width = 64, int height = 64) =>
        graphics.Run(device =>
        {
            using var renderer = new DrawListRenderer(device, GraphicsFixture.ContentRoot);
            return Render(device, renderer, list, width, height);
        });

    /// <summary>Draws with a given renderer (for tests that keep one across frames); call on the graphics thread.</summary>
    public static RenderedFrame Render(GraphicsDevice device, DrawListRenderer renderer, DrawList list, int width, int height)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        renderer.Draw(list, width, height);
        device.SetRenderTarget(null);
        var pixels = new XnaColor[width * height];
        target.GetData(pixels);
        return new RenderedFrame(width, height, pixels);
    }

    /// <summary>Every position whose colour differs from <paramref name="background"/> by more than <paramref name="tolerance"/>.</summary>
    public IEnumerable<(int X, int Y)> PixelsUnlike(XnaColor background, int tolerance = 24)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (!Close(At(x, y), background, tolerance)) yield return (x, y);
    }

    public static bool Close(XnaColor a, XnaColor b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance &&
        Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;
}
