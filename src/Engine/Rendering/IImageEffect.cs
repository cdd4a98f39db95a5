namespace Engine.Rendering;

/// <summary>
/// A post effect: an enabled component on a camera's object that implements this gets the
/// camera's picture as <paramref name="source"/> and must draw the result into
/// <paramref name="destination"/> (the next effect's source, or null for the camera's own output)
/// with <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
