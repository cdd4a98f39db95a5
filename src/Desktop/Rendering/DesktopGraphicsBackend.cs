using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>The window's GPU for the engine's immediate work: cameras rendered on request and pixel read-backs.</summary>
public sealed class DesktopGraphicsBackend(DrawListRenderer renderer) : IGraphicsBackend
{
    public void Execute(DrawList passes) => renderer.DrawOffscreen(passes);

    public bool ReadBack(RenderTexture target) => renderer.ReadBack(target);
}
