using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Immediate drawing between textures: copies with an optional material pass (post-effect steps)
/// and command buffers. While a camera is drawing, the steps join its frame; otherwise they run on
/// the host's GPU at once or, headless, join the next frame's draw list.
/// </summary>
public static class Graphics
{
    /// <summary>The host's GPU for immediate work; null when headless.</summary>
    public static IGraphicsBackend? Backend { get; set; }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>
    /// (null: the screen of the drawing camera) through <paramref name="material"/>'s pass, with the
    /// source as "_MainTex".</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        var renderer = EngineRuntime.Current.Renderer;
        var list = renderer.BeginImmediate(out var screenKey);
        var w = destination?.width ?? EngineRuntime.Current.ScreenWidth;
        var h = destination?.height ?? EngineRuntime.Current.ScreenHeight;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Texture = source,
            Source = source is null ? new RectF(0, 0, 1, 1) : new RectF(0, 0, source.Width, source.Height),
            Transform = new System.Numerics.Matrix3x2(w, 0, 0, h, 0, 0),
            Tint = Color.white,
            SortKey = destination is null ? screenKey : DrawOrder.Offscreen,
            Material = material,
            Pass = pass,
            Target = destination,
            Opaque = true,
        });
        renderer.EndImmediate();
    }

    /// <summary>Runs a command buffer's steps now (in the drawing camera's frame when one is drawing).</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var renderer = EngineRuntime.Current.Renderer;
        var list = renderer.BeginImmediate(out _);
        buffer.Record(list, Camera.current ?? Camera.main);
        renderer.EndImmediate();
    }
}
