/*
 * Decodes a PNG file to RGBA bytes once, at load, and answers pixel reads from that array.
 */
using StbImageSharp;

namespace Desktop.Tests.Support;

/// <summary>A decoded PNG, read with y-up positions from the bottom-left like the engine's screen.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngImage Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B, byte A) At(int x, int yUp)
    {
        // Rows are stored top first, so yUp is flipped: in a 4x3 image, At(1, 0) starts at byte
        // ((3 - 1 - 0) * 4 + 1) * 4 = 36.
        var i = ((Height - 1 - yUp) * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }
}
