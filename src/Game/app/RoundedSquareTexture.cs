/*
 * Computes the texture on the CPU: Create samples Coverage at each pixel's centre, scales the
 * colour by the result and packs the channels through ToByte.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.App;

/// <summary>Draws a filled rounded square in code, with a one-pixel soft edge (premultiplied RGBA).</summary>
internal static class RoundedSquareTexture
{
    public static Texture Create(string name, int size, float radius, Color color)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var coverage = Coverage(x + 0.5f, y + 0.5f, size, radius);
                var a = color.a * coverage;
                var i = (y * size + x) * 4;
                // Alpha already includes coverage, so multiplying by it here keeps the colour
                // premultiplied along the soft edge too.
                pixels[i] = ToByte(color.r * a);
                pixels[i + 1] = ToByte(color.g * a);
                pixels[i + 2] = ToByte(color.b * a);
                pixels[i + 3] = ToByte(a);
            }
        }
        return new Texture(name, size, size, pixels);
    }

    // Distance from the point to the rounded square's edge, turned into 0..1 across one pixel.
    private static float Coverage(float px, float py, int size, float radius)
    {
        var half = size / 2f;
        // With size 128 and radius 24, point (0.5, 64.5) gives qx 23.5, distance -0.5 and coverage
        // 1; corner (0.5, 0.5) gives distance about 9.2 and coverage 0.
        var qx = MathF.Abs(px - half) - (half - radius);
        var qy = MathF.Abs(py - half) - (half - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        var inside = MathF.Min(MathF.Max(qx, qy), 0);
        var distance = outside + inside - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    /// <summary>
    /// Clamping before the cast makes out-of-range channels saturate instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
