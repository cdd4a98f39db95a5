/*
 * Describes one picture or an atlas and turns it into JSON by hand. The factory members cover the
 * common single pictures, AtlasBuilder fills Sprites, and ContentOutput writes the text. Fixed key
 * order and number format give equal metadata equal bytes, and so equal hashes in the manifest.
 */
using System.Globalization;
using System.Text;

namespace ContentGen.Output;

/// <summary>Sprite metadata written beside a picture ("name.png.meta.json").</summary>
public sealed class SpriteMeta
{
    public float PixelsPerUnit { get; init; } = 100;
    public (float X, float Y) Pivot { get; init; } = (0.5f, 0.5f);
    /// <summary>Nine-slice insets: left, bottom, right, top.</summary>
    public (int L, int B, int R, int T)? Border { get; init; }
    /// <summary>
    /// Null for a single picture; the key is then left out of the JSON.
    /// </summary>
    public IReadOnlyList<AtlasEntry>? Sprites { get; init; }

    public static SpriteMeta Centre => new();
    public static SpriteMeta BottomCentre => new() { Pivot = (0.5f, 0f) };
    public static SpriteMeta Sliced(int l, int b, int r, int t) => new() { Border = (l, b, r, t) };

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": ").Append(F(PixelsPerUnit));
        sb.Append(",\n  \"pivot\": [").Append(F(Pivot.X)).Append(", ").Append(F(Pivot.Y)).Append(']');
        if (Border is { } b) sb.Append(",\n  \"border\": [").Append($"{b.L}, {b.B}, {b.R}, {b.T}]");
        if (Sprites is { } list)
        {
            sb.Append(",\n  \"sprites\": [\n");
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                // The name goes in unescaped, so it must hold no quotes or backslashes.
                sb.Append("    { \"name\": \"").Append(s.Name).Append("\", \"rect\": [")
                  .Append($"{s.X}, {s.Y}, {s.Width}, {s.Height}]");
                if (s.Pivot is { } p) sb.Append(", \"pivot\": [").Append(F(p.X)).Append(", ").Append(F(p.Y)).Append(']');
                if (s.Border is { } sbd) sb.Append(", \"border\": [").Append($"{sbd.L}, {sbd.B}, {sbd.R}, {sbd.T}]");
                // JSON allows no comma after the last entry.
                sb.Append(" }").Append(i + 1 < list.Count ? ",\n" : "\n");
            }
            sb.Append("  ]");
        }
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on any machine; at most four decimals remain, so
    /// 0.33333 becomes 0.3333 and 100 stays 100.
    /// </summary>
    internal static string F(float v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>One sprite of an atlas: rect in pixels, y-up from the picture's bottom-left.</summary>
public sealed record AtlasEntry(string Name, int X, int Y, int Width, int Height, (float X, float Y)? Pivot = null, (int L, int B, int R, int T)? Border = null);
