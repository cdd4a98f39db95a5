namespace Engine.Rendering;

/// <summary>
/// The host's GPU, for work game code needs at once rather than at the end of the frame (a camera
/// rendered on request, a pixel read-back). The desktop sets one; with none (headless), such work
/// joins the next frame's draw list and read-backs give what the texture already holds.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Runs off-screen items now (all with a <see cref="DrawItem.Target"/>).</summary>
    void Execute(DrawList passes);

    /// <summary>Copies the target's pixels into its <see cref="RenderTexture.Texture"/> (RGBA8 premultiplied, row 0 at the top).</summary>
    bool ReadBack(RenderTexture target);
}
