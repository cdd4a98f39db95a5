using Engine.Rendering;
using StbImageSharp;

namespace Engine.Resources;

/// <summary>Decodes PNG bytes into a <see cref="Texture"/>: RGBA8, premultiplied alpha, row 0 at the top.</summary>
public static class PngDecoder
{
    /// <exception cref="ResourceFormatException">The bytes are not a readable image.</exception>
    public static Texture Decode(string name, byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new ResourceFormatException($"not a readable PNG ({e.Message})", e);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            throw new ResourceFormatException("the image has no pixels");
        Premultiply(image.Data);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>Multiplies colour by alpha in place, rounding to nearest.</summary>
    public static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
