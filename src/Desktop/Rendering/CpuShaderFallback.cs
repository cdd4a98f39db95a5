/*
 * Substitute bakes a shader's effect into a plain texture, so the item can be drawn without that
 * shader. It builds a key from the source texture and the material values the effect reads, and on
 * a miss calls Make to compute the pixels. Calls on one instance must not overlap, because they
 * share its dictionary.
 */
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// What a shader the device refused looks like, made on the CPU from the engine's pixels: grey,
/// blended and revealed copies of the texture, and silhouettes. Effects over render textures
/// (whose pixels live on the GPU) fall back to drawing their source unchanged.
/// </summary>
public sealed class CpuShaderFallback
{
    private readonly Dictionary<(int Id, int Version, string Shader, string Values), Texture> _cache = [];

    /// <summary>The texture to draw plainly in place of <paramref name="item"/>'s shaded one, or null to draw its texture as it is.</summary>
    public Texture? Substitute(in DrawItem item)
    {
        if (item.Material is not { } m || item.Texture is not { } src) return null;
        var shader = m.shader.name;
        if (shader is not (Shader.Greyscale or Shader.Blend or Shader.Reveal or Shader.OutlineSilhouette)) return null;
        // Each effect must list here every input Make reads for it, or a changed value would
        // return a stale texture. Reveal includes the source rectangle because its progress is
        // measured across it.
        var values = shader switch
        {
            Shader.Blend => $"{m.GetFloat("_Blend")}:{m.GetTexture("_BlendTex")?.Id}:{m.GetTexture("_BlendTex")?.Version}",
            Shader.Reveal => $"{m.GetFloat("_slider")}:{m.GetFloat("_Softness")}:{item.Source}",
            Shader.OutlineSilhouette => m.GetColor("_OutlineCol").ToString(),
            _ => "",
        };
        var key = (src.Id, src.Version, shader, values);
        if (_cache.TryGetValue(key, out var done)) return done;
        // Animated values add an entry per step, so the whole cache is dropped once it holds 65.
        if (_cache.Count > 64) _cache.Clear();
        var result = Make(shader, m, src, item.Source);
        _cache[key] = result;
        return result;
    }

    /// <summary>
    /// Converts the whole texture at its own size, so the item's source rectangle still fits the
    /// result.
    /// </summary>
    private static Texture Make(string shader, Material m, Texture src, Engine.Mathematics.RectF source)
    {
        var w = src.Width;
        var h = src.Height;
        var p = src.Pixels;
        var o = new byte[p.Length];
        var other = m.GetTexture("_BlendTex");
        var t = Math.Clamp(m.GetFloat("_Blend"), 0f, 1f);
        var col = m.GetColor("_OutlineCol");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                switch (shader)
                {
                    case Shader.Greyscale:
                        var l = (byte)Math.Clamp(MathF.Round(p[i] * 0.299f + p[i + 1] * 0.587f + p[i + 2] * 0.114f), 0, 255);
                        (o[i], o[i + 1], o[i + 2], o[i + 3]) = (l, l, l, p[i + 3]);
                        break;
                    case Shader.Blend:
                        // A missing or differently sized second texture gives -1, which leaves the
                        // source pixel unchanged. Otherwise 100 towards 200 at 0.25 gives 125.
                        var j = other is { } b && b.Width == w && b.Height == h ? i : -1;
                        for (var c = 0; c < 4; c++)
                            o[i + c] = (byte)MathF.Round(p[i + c] + ((j >= 0 ? other!.Pixels[j + c] : p[i + c]) - p[i + c]) * t);
                        break;
                    case Shader.Reveal:
                        var f = (x + 0.5f - source.xMin) / Math.Max(1e-6f, source.width);
                        var slider = m.GetFloat("_slider");
                        var soft = m.GetFloat("_Softness");
                        // Opacity falls from left to right: with slider 0.5 and softness 0.2 it is
                        // full up to 0.3, half at 0.4 and zero from 0.5. Near-zero softness makes
                        // a hard edge and avoids the division.
                        var k = soft > 1e-4f ? Math.Clamp((slider - f) / soft, 0f, 1f) : f <= slider ? 1f : 0f;
                        for (var c = 0; c < 4; c++) o[i + c] = (byte)MathF.Round(p[i + c] * k);
                        break;
                    default:
                        // Only the source's alpha shapes the silhouette; the colour is multiplied
                        // by the combined alpha.
                        var a = p[i + 3] / 255f * col.a;
                        (o[i], o[i + 1], o[i + 2], o[i + 3]) = ((byte)MathF.Round(col.r * a * 255), (byte)MathF.Round(col.g * a * 255), (byte)MathF.Round(col.b * a * 255), (byte)MathF.Round(a * 255));
                        break;
                }
            }
        return new Texture(src.Name + " (" + shader + ")", w, h, o);
    }
}
