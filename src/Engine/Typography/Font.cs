using Engine.Diagnostics;

namespace Engine.Typography;

/// <summary>
/// A font made of TrueType files tried in order: a character the first file lacks comes from the
/// next (Latin first, then the Chinese fallback). Vertical metrics are the first file's, as the
/// desktop renderer takes them. Loaded fonts and their glyph metrics are cached for the process.
/// </summary>
public sealed class Font
{
    /// <summary>Drawn for a character no file has: a white square, or '?' if even that is missing.</summary>
    public const int ReplacementCharacter = 0x25A1;

    private static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);
    private static readonly object LoadedLock = new();
    private static Font? _default;

    private readonly FontFace[] _faces;
    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly Dictionary<long, int> _kerning = new();
    private readonly object _lock = new();
    private readonly GlyphMetrics _replacement;

    private Font(string name, FontFace[] faces)
    {
        Name = name;
        _faces = faces;
        _replacement = Resolve(ReplacementCharacter) ?? Resolve('?') ?? new GlyphMetrics('?', 0, 0, 0, 0, 0, 0, 0, faces[0].ScalePerPixel, true);
        _replacement = _replacement with { IsReplacement = true };
    }

    public string Name { get; }

    /// <summary>The game font (DejaVu Sans with Droid Sans Fallback), from <see cref="ContentFonts"/>.</summary>
    public static Font Default
    {
        get
        {
            lock (LoadedLock)
            {
                return _default ??= LoadDefault(DefaultContentRoot());
            }
        }
        set
        {
            lock (LoadedLock) _default = value;
        }
    }

    // The running engine's content folder when it holds the font, else the nearest one found.
    private static string DefaultContentRoot()
    {
        if (Hosting.EngineRuntime.HasCurrent)
        {
            var root = Hosting.EngineRuntime.Current.Options.ContentRoot;
            if (File.Exists(Path.Combine(root, ContentFonts.Primary))) return root;
        }
        return ContentFonts.FindContentRoot();
    }

    /// <summary>Loads the game font from a content root ("content/").</summary>
    public static Font LoadDefault(string contentRoot) =>
        Load(Path.Combine(contentRoot, ContentFonts.Primary), Path.Combine(contentRoot, ContentFonts.Fallback));

    /// <summary>
    /// Loads (or returns the cached) font made of these files in fallback order. Files that are
    /// missing or damaged are logged and skipped; if none loads, the error says which were tried.
    /// </summary>
    public static Font Load(params string[] paths)
    {
        if (paths.Length == 0) throw new ArgumentException("A font needs at least one file.", nameof(paths));
        var key = string.Join('|', paths.Select(Path.GetFullPath));
        lock (LoadedLock)
        {
            if (Loaded.TryGetValue(key, out var cached)) return cached;
            var faces = new List<FontFace>();
            foreach (var path in paths)
            {
                FontFace? face = null;
                try
                {
                    face = FontFace.TryLoad(File.ReadAllBytes(path));
                }
                catch (IOException e)
                {
                    Log.Error($"Font file \"{path}\" could not be read: {e.Message}");
                    continue;
                }
                catch (UnauthorizedAccessException e)
                {
                    Log.Error($"Font file \"{path}\" could not be read: {e.Message}");
                    continue;
                }
                if (face is null) Log.Error($"Font file \"{path}\" is not a readable TrueType font.");
                else faces.Add(face);
            }
            if (faces.Count == 0) throw new InvalidDataException($"No usable font among: {string.Join(", ", paths)}");
            var font = new Font(Path.GetFileNameWithoutExtension(paths[0]), faces.ToArray());
            Loaded[key] = font;
            return font;
        }
    }

    public FontLineMetrics GetLineMetrics(float size)
    {
        var face = _faces[0];
        var scale = face.ScalePerPixel * size;
        return new FontLineMetrics(
            MathF.Round(face.Ascent * scale),
            MathF.Round(-face.Descent * scale),
            MathF.Round((face.Ascent - face.Descent + face.LineGap) * scale));
    }

    /// <summary>True when some file of this font has the character (no replacement needed).</summary>
    public bool HasGlyph(int codepoint) => !GetGlyph(codepoint).IsReplacement;

    /// <summary>The glyph drawn for a character: from the first file that has it, else the replacement.</summary>
    public GlyphMetrics GetGlyph(int codepoint)
    {
        lock (_lock)
        {
            if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
            glyph = Resolve(codepoint) ?? _replacement;
            _glyphs[codepoint] = glyph;
            return glyph;
        }
    }

    /// <summary>Kerning between two glyphs in whole pixels (none across files).</summary>
    public float GetKerning(in GlyphMetrics left, in GlyphMetrics right, float size)
    {
        if (left.Face != right.Face || left.Glyph == 0 || right.Glyph == 0) return 0;
        var key = ((long)left.Face << 48) ^ ((long)left.Glyph << 24) ^ right.Glyph;
        int units;
        lock (_lock)
        {
            if (!_kerning.TryGetValue(key, out units))
            {
                units = _faces[left.Face].GetKerning(left.Glyph, right.Glyph);
                _kerning[key] = units;
            }
        }
        return MathF.Round(units * left.ScalePerPixel * size);
    }

    /// <summary>Width in pixels of a single line drawn at this size (advances and kerning).</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        var x = 0f;
        GlyphMetrics previous = default;
        var hasPrevious = false;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = (int)text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            var glyph = GetGlyph(cp);
            if (hasPrevious) x += GetKerning(previous, glyph, size);
            x += glyph.AdvanceAt(size);
            previous = glyph;
            hasPrevious = true;
        }
        return x;
    }

    private GlyphMetrics? Resolve(int codepoint)
    {
        for (var f = 0; f < _faces.Length; f++)
        {
            var glyph = _faces[f].FindGlyph(codepoint);
            if (glyph == 0) continue;
            _faces[f].GetGlyphMetrics(glyph, out var advance, out var x0, out var y0, out var x1, out var y1);
            return new GlyphMetrics(codepoint, f, glyph, advance, x0, y0, x1, y1, _faces[f].ScalePerPixel, false);
        }
        return null;
    }
}
