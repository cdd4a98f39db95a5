using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace ContentGen.Output;

/// <summary>
/// Everything the generator writes goes through here, so the manifest lists every file with its
/// hash and the contact sheet sees every picture. Safe to call from the parallel drawers.
/// </summary>
public sealed class ContentOutput(string root)
{
    public const string ManifestName = "generated.manifest";

    private readonly ConcurrentDictionary<string, string> _hashes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, SheetEntry> _sheet = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>Writes a picture as "name.png" with its sprite metadata beside it.</summary>
    public void WritePicture(string name, SKBitmap bitmap, SpriteMeta meta, string section)
    {
        WritePng(name, bitmap, section);
        WriteText(name + ".png.meta.json", meta.ToJson());
    }

    /// <summary>Writes "name.png" without metadata (one sprite, centre pivot, 100 pixels per unit).</summary>
    public void WritePng(string name, SKBitmap bitmap, string section)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Write(name + ".png", data.ToArray());
        _sheet[name] = new SheetEntry(section, Thumbnail(bitmap));
    }

    /// <summary>Shows a picture on the contact sheet only (poses, previews) without writing it as content.</summary>
    public void AddToSheet(string name, string section, SKBitmap bitmap)
    {
        _sheet[name] = new SheetEntry(section, Thumbnail(bitmap));
        if (PreviewFolder is { } folder)
        {
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, name.Replace('/', '_').Replace(':', '_') + ".png"), data.ToArray());
        }
    }

    /// <summary>When set, pictures shown only on the sheet are also saved here at full size, for a closer look.</summary>
    public string? PreviewFolder { get; init; }

    public void WriteText(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));

    private void Write(string relativePath, byte[] bytes)
    {
        if (!_hashes.TryAdd(relativePath, Convert.ToHexStringLower(SHA256.HashData(bytes))))
            throw new InvalidOperationException($"{relativePath} is written twice");
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>The pictures drawn so far, by name, for the contact sheet.</summary>
    public IReadOnlyList<(string Name, SheetEntry Entry)> SheetEntries() =>
        _sheet.OrderBy(p => p.Value.Section, StringComparer.Ordinal).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => (p.Key, p.Value)).ToList();

    /// <summary>Every file written, sorted, one "sha256  path" line each (the format sha256sum checks).</summary>
    public void WriteManifest()
    {
        var lines = _hashes.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Value}  {p.Key}\n");
        File.WriteAllText(Path.Combine(Root, ManifestName), string.Concat(lines));
    }

    public long TotalBytes() => _hashes.Keys.Sum(p => new FileInfo(Path.Combine(Root, p)).Length);

    public int Count => _hashes.Count;

    private static SKBitmap Thumbnail(SKBitmap source)
    {
        const int max = 120;
        var scale = Math.Min(1f, (float)max / Math.Max(source.Width, source.Height));
        var w = Math.Max(1, (int)(source.Width * scale));
        var h = Math.Max(1, (int)(source.Height * scale));
        return source.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }
}

public sealed record SheetEntry(string Section, SKBitmap Thumb);
