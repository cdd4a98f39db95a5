using System.Numerics;
using ContentGen.Drawing;
using SkiaSharp;

namespace ContentGen.Characters;

/// <summary>The pictures of one character, by attachment name, and a painter that poses them.</summary>
public sealed class Figure
{
    public static readonly Face[] Faces = [Face.Normal, Face.Talk, Face.Happy, Face.Cry];

    public Figure(Look look)
    {
        Look = look;
        var o = look.Outfit;
        var parts = new Dictionary<string, SKBitmap>(StringComparer.Ordinal)
        {
            ["body03"] = OutfitPainter.Leg(o, look.Skin, true),
            ["body04"] = OutfitPainter.Leg(o, look.Skin, false),
            ["shoel"] = ShoePainter.Paint(look.Shoes, look.Skin, true),
            ["shoer"] = ShoePainter.Paint(look.Shoes, look.Skin, false),
            ["body02"] = OutfitPainter.Lower(o),
            ["body01"] = OutfitPainter.Top(o, look.Skin),
            ["body05"] = BodyPainter.Neck(look.Skin),
            ["arml01"] = OutfitPainter.Arm(o, look.Skin, true),
            ["armr01"] = OutfitPainter.Arm(o, look.Skin, false),
            ["head"] = BodyPainter.Head(look.Skin),
            ["hair"] = HairPainter.Paint(look.Hair),
        };
        foreach (var f in Faces) parts[FaceName(f)] = BodyPainter.Face(f, look.Masculine);
        Parts = parts;
    }

    public Look Look { get; }
    public IReadOnlyDictionary<string, SKBitmap> Parts { get; }

    public static string FaceName(Face f) => "face_" + f.ToString().ToLowerInvariant();

    /// <summary>
    /// Paints the figure with its feet at (x, y) of a top-down canvas, <paramref name="scale"/> canvas
    /// pixels per figure pixel, with optional bone turns (degrees), a face and replaced slot pictures.
    /// </summary>
    public void Paint(SKCanvas c, float x, float y, float scale, IReadOnlyDictionary<string, float>? turns = null,
        Face face = Face.Normal, IReadOnlyDictionary<string, SKBitmap>? replace = null, bool mirror = false)
    {
        var world = new Dictionary<string, Matrix3x2>(StringComparer.Ordinal);
        foreach (var b in Rig.Bones)
        {
            var rot = b.Rotation + (turns is not null && turns.TryGetValue(b.Name, out var t) ? t : 0);
            var local = Matrix3x2.CreateRotation(rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(b.X, b.Y);
            world[b.Name] = b.Parent is null ? local : local * world[b.Parent];
        }
        var toCanvas = Matrix3x2.CreateScale((mirror ? -1 : 1) * scale * Look.Height, -scale * Look.Height) * Matrix3x2.CreateTranslation(x, y);
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (var s in Rig.Slots)
        {
            var name = s.Name == "face" ? FaceName(face) : s.Attachment;
            var bmp = replace is not null && replace.TryGetValue(s.Name, out var r) ? r : Parts[name];
            // Picture pixels (top-down) -> attachment space (y up, centred, sized to the slot) -> bone -> canvas.
            var m = Matrix3x2.CreateScale((float)s.Width / bmp.Width, -(float)s.Height / bmp.Height)
                    * Matrix3x2.CreateTranslation(-s.Width / 2f, s.Height / 2f)
                    * Matrix3x2.CreateRotation(s.Rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(s.X, s.Y)
                    * world[s.Bone] * toCanvas;
            c.Save();
            c.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            using var image = SKImage.FromBitmap(bmp);
            c.DrawImage(image, 0, 0, sampling, paint);
            c.Restore();
        }
    }

    /// <summary>A standing portrait of the figure, feet on the bottom edge, with a soft floor shadow.</summary>
    public SKBitmap Portrait(int w, int h, Face face = Face.Normal, IReadOnlyDictionary<string, float>? turns = null)
    {
        var scale = (h - 16f) / (470f * Look.Height) * Look.Height;
        return Ink.Draw(w, h, c =>
        {
            Ink.Shadow(c, w / 2f, h - 10, 60 * scale, 10 * scale, 40);
            Paint(c, w / 2f, h - 10, scale / Look.Height * 1f, turns, face);
        });
    }
}
