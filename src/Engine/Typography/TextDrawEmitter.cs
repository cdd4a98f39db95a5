using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Typography;

/// <summary>
/// Turns a laid-out text into <see cref="DrawKind.Text"/> items: one per coloured run of a line, or,
/// once a component has rewritten the glyphs, one per glyph mapped onto its rewritten quad. Each
/// item's transform maps text-local space (origin on the run's or glyph's baseline start) to the
/// screen. Allocates nothing per frame.
/// </summary>
public static class TextDrawEmitter
{
    private static readonly Dictionary<int, string> GlyphStrings = new();

    /// <param name="layout">The laid-out text; its local space is the one <paramref name="localToScreen"/> maps.</param>
    /// <param name="tint">Multiplies every run's colour (the widget's inherited alpha, for instance).</param>
    public static void Emit(TextLayout layout, Matrix3x2 localToScreen, Color tint, DrawList list, long sortKey, RectF? clip = null)
    {
        var item = new DrawItem { Kind = DrawKind.Text, FontSize = layout.FontSize, SortKey = sortKey, Clip = clip };
        if (!layout.IsGeometryEdited)
        {
            foreach (ref readonly var run in layout.Runs)
            {
                var color = run.Color * tint;
                if (color.a <= 0f || run.Text.Length == 0) continue;
                item.Text = run.Text;
                item.Tint = color;
                item.Transform = Matrix3x2.CreateTranslation(run.Origin) * localToScreen;
                list.Add(item);
            }
            return;
        }

        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            var color = glyph.Color * tint;
            if (color.a <= 0f) continue;
            item.Text = GlyphString(glyph.Codepoint);
            item.Tint = color;
            item.Transform = GlyphTransform(layout.GetOriginalGlyph(i), glyph) * localToScreen;
            list.Add(item);
        }
    }

    /// <summary>
    /// The affine map taking a glyph drawn at the origin (its own baseline start) onto the rewritten
    /// quad: the original quad's bottom-left, bottom-right and top-left land on the new ones.
    /// </summary>
    public static Matrix3x2 GlyphTransform(in TextGlyph original, in TextGlyph edited)
    {
        var width = original.BottomRight.X - original.BottomLeft.X;
        var height = original.TopLeft.Y - original.BottomLeft.Y;
        if (width <= 0f || height <= 0f)
            return Matrix3x2.CreateTranslation(edited.Origin + (edited.BottomLeft - original.BottomLeft));
        var xAxis = (edited.BottomRight - edited.BottomLeft) / width;
        var yAxis = (edited.TopLeft - edited.BottomLeft) / height;
        // Glyph-local point p (relative to the original origin) goes to
        // edited.BottomLeft + xAxis * (p - o.BottomLeft).X + yAxis * (p - o.BottomLeft).Y.
        var corner = original.BottomLeft - original.Origin;
        var translation = edited.BottomLeft - xAxis * corner.X - yAxis * corner.Y;
        return new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, translation.X, translation.Y);
    }

    /// <summary>A one-character string per codepoint, made once and kept.</summary>
    public static string GlyphString(int codepoint)
    {
        lock (GlyphStrings)
        {
            if (!GlyphStrings.TryGetValue(codepoint, out var s))
            {
                s = char.ConvertFromUtf32(codepoint);
                GlyphStrings[codepoint] = s;
            }
            return s;
        }
    }
}
