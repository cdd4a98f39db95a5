using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Copying rendered pixels into textures and saving textures as PNG.</summary>
public static class TextureCapture
{
    /// <summary>
    /// Copies <paramref name="source"/> (pixels, y-up from the bottom-left) of <see cref="RenderTexture.active"/>
    /// into <paramref name="destination"/> with its bottom-left at (<paramref name="destX"/>, <paramref name="destY"/>),
    /// clipped to both. The host's GPU reads the target back first; headless, the target's texture holds
    /// whatever was last read (transparent at first). False when no target is active.
    /// </summary>
    public static bool ReadPixels(this Texture destination, RectF source, int destX, int destY)
    {
        if (RenderTexture.active is not { } active) return false;
        Graphics.Backend?.ReadBack(active);
        var from = active.Texture;
        var sx0 = (int)MathF.Floor(source.x);
        var sy0 = (int)MathF.Floor(source.y);
        var w = (int)MathF.Round(source.width);
        var h = (int)MathF.Round(source.height);
        for (var y = 0; y < h; y++)
        {
            var sy = sy0 + y;
            var dy = destY + y;
            if (sy < 0 || sy >= from.Height || dy < 0 || dy >= destination.Height) continue;
            // Rows are stored top first; these coordinates count from the bottom.
            var srcRow = (from.Height - 1 - sy) * from.Width;
            var dstRow = (destination.Height - 1 - dy) * destination.Width;
            for (var x = 0; x < w; x++)
            {
                var sx = sx0 + x;
                var dx = destX + x;
                if (sx < 0 || sx >= from.Width || dx < 0 || dx >= destination.Width) continue;
                Buffer.BlockCopy(from.Pixels, (srcRow + sx) * 4, destination.Pixels, (dstRow + dx) * 4, 4);
            }
        }
        destination.MarkChanged();
        return true;
    }

    /// <summary>The texture as a PNG file (RGBA, straight alpha as PNG wants).</summary>
    public static byte[] EncodeToPNG(this Texture texture) => PngEncoder.Encode(texture);
}
