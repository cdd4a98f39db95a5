/*
 * Turns one string into positioned glyph quads, line records and coloured runs inside a rectangle.
 * Layout parses the text, looks up a metric per character, settles the size by repeatedly breaking
 * lines and testing the fit, then places the lines it broke last. The steps share instance
 * buffers, so their order matters: placement reads the breaks, size and line metrics left by the
 * earlier steps. Layout's own glyph quads are kept beside an editable copy, so effects can rewrite
 * and later restore them. The parsed text is kept too, because recolouring looks up each
 * character's tag again without a new layout.
 */
using System.Numerics;
using System.Text;
using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>
/// Lays a text out in a rectangle: strips markup, breaks lines (at spaces, inside over-long words,
/// between Chinese characters but never before closing punctuation), picks the size (best fit),
/// aligns, and produces the visible glyphs' quads and the coloured runs to draw. Reuse one instance
/// per text: its buffers are kept, and nothing is allocated unless the result changes.
/// </summary>
public sealed class TextLayout
{
    private readonly ParsedText _parsed = new();
    private readonly StringBuilder _runText = new();
    /// <summary>
    /// Indexed like the parsed characters. The entries do not depend on size, so each best-fit
    /// probe reuses them and only scales the advances.
    /// </summary>
    private GlyphMetrics[] _metrics = new GlyphMetrics[64];
    private LineBreak[] _breaks = new LineBreak[8];
    private int _breakCount;
    private TextGlyph[] _glyphs = new TextGlyph[64];
    private TextGlyph[] _original = new TextGlyph[64];
    private int _glyphCount;
    private TextLine[] _lines = new TextLine[8];
    private int _lineCount;
    private TextRun[] _runs = new TextRun[8];
    /// <summary>
    /// Parsed index of the first character of each run, parallel to _runs. One character is enough
    /// to recolour a run, since a run ends wherever the tag state or tag colour changes.
    /// </summary>
    private int[] _runFirstChar = new int[8];
    private int _runCount;
    /// <summary>
    /// Parsed index of each visible glyph, parallel to _glyphs. The two indices drift apart because
    /// spaces and characters without an outline get no glyph: in "a b", glyph 1 is character 2.
    /// </summary>
    private int[] _glyphChar = new int[64];
    private Color _baseColor = Color.white;

    /// <summary>The font size used: the requested one, or the one best fit chose.</summary>
    public float FontSize { get; private set; }
    public FontLineMetrics Metrics { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of the block of lines: the first line's ascent to the last line's descent.</summary>
    public float Height { get; private set; }
    /// <summary>The text fitted its rectangle at <see cref="FontSize"/> without splitting a word or overflowing.</summary>
    public bool Fits { get; private set; }
    /// <summary>Set by <see cref="EditGlyphs"/>: drawing then goes glyph by glyph.</summary>
    public bool IsGeometryEdited { get; private set; }

    /// <summary>
    /// A view over the live buffer, not a copy. The next Layout overwrites that buffer or replaces
    /// it with a larger one, so read the span again after each layout.
    /// </summary>
    public ReadOnlySpan<TextGlyph> Glyphs => new(_glyphs, 0, _glyphCount);
    public ReadOnlySpan<TextLine> Lines => new(_lines, 0, _lineCount);
    public ReadOnlySpan<TextRun> Runs => new(_runs, 0, _runCount);

    /// <summary>The visible glyphs to rewrite in place (typewriter, wave...). Drawing follows the rewritten quads.</summary>
    public Span<TextGlyph> EditGlyphs()
    {
        // Set as soon as the span is handed out, whether or not the caller writes to it. From then
        // on SetBaseColor leaves these glyphs' colours alone, until ResetGeometry or the next
        // Layout clears the flag.
        IsGeometryEdited = true;
        return new Span<TextGlyph>(_glyphs, 0, _glyphCount);
    }

    /// <summary>Puts every glyph back where layout placed it.</summary>
    public void ResetGeometry()
    {
        // Copies whole glyphs, so colours written by an effect are undone as well. The restored
        // colour is the latest base colour, because SetBaseColor keeps _original up to date.
        Array.Copy(_original, _glyphs, _glyphCount);
        IsGeometryEdited = false;
    }

    /// <summary>The glyph as layout placed it, before any rewrite.</summary>
    public ref readonly TextGlyph GetOriginalGlyph(int index)
    {
        // The unsigned cast also rejects negative indices, since -1 becomes a huge number. The
        // test uses the glyph count because the array is longer and may hold leftovers from an
        // earlier layout.
        if ((uint)index >= (uint)_glyphCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _original[index];
    }

    public void Layout(string? text, in TextLayoutSettings settings)
    {
        // A missing font throws before any state changes, whereas null text is laid out as an
        // empty string.
        ArgumentNullException.ThrowIfNull(settings.Font);
        var font = settings.Font;
        RichTextParser.Parse(text ?? string.Empty, settings.RichText, _parsed);
        _baseColor = settings.Color;
        ResolveGlyphs(font);

        var rect = settings.Rect;
        // An infinite width means that only '\n' ends a line, and also that width can no longer
        // make the fit test fail.
        var maxWidth = settings.Wrap ? Math.Max(0f, rect.width) : float.PositiveInfinity;
        var spacing = settings.LineSpacing;
        float size;
        if (settings.BestFit)
        {
            // Guards against swapped or non-positive bounds. With a minimum of 50 and a maximum of
            // 40, both ends become 40 and that one size is tried.
            var lo = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize));
            var hi = Math.Max(lo, settings.MaxSize);
            // Binary search over whole sizes, relying on a larger size not fitting once a smaller
            // one fails. For 10 to 40 with 24 the largest that fits, it probes 25, 17, 21, 23 and
            // 24. If nothing fits, the lower bound is kept and Fits ends up false.
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (FitsAt(font, mid, maxWidth, rect, spacing)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        else
        {
            size = Math.Max(0f, settings.FontSize);
        }

        // Needed even after best fit: the last probe may have been a size that failed, and _breaks
        // still holds its lines. Running the test again at the chosen size refills them for Place.
        Fits = FitsAt(font, size, maxWidth, rect, spacing);
        FontSize = size;
        Metrics = font.GetLineMetrics(size);
        Place(font, settings);
    }

    private void ResolveGlyphs(Font font)
    {
        var count = _parsed.Count;
        if (_metrics.Length < count) _metrics = new GlyphMetrics[Math.Max(count, _metrics.Length * 2)];
        var space = font.GetGlyph(' ');
        for (var i = 0; i < count; i++)
        {
            var cp = _parsed.Codepoints[i];
            // A tab takes the space glyph's metrics, and AddRun writes it as a space, so measured
            // and drawn text agree.
            _metrics[i] = cp == '\t' ? space : font.GetGlyph(cp);
        }
    }

    private bool FitsAt(Font font, float size, float maxWidth, RectF rect, float spacing)
    {
        // Refills _breaks as a side effect, which Place depends on. Empty text produces no lines
        // and counts as fitting any rectangle.
        BreakLines(font, size, maxWidth, out var splitWord, out var widest);
        if (_parsed.Count == 0) return true;
        var m = font.GetLineMetrics(size);
        var height = BlockHeight(m, _breakCount, spacing);
        // The 0.01 tolerance keeps float rounding from rejecting text that fills the rectangle
        // exactly.
        return !splitWord && widest <= maxWidth + 0.01f && height <= rect.height + 0.01f;
    }

    /// <summary>
    /// The first ascent and last descent count once, and spacing scales only the gaps between
    /// baselines. With ascent 16, descent 4, line height 24 and spacing 1, three lines take 20 + 48
    /// = 68.
    /// </summary>
    private static float BlockHeight(FontLineMetrics m, int lines, float spacing) =>
        lines == 0 ? 0 : m.Ascent + m.Descent + (lines - 1) * m.LineHeight * spacing;

    /// <summary>Greedy line breaking at one size; fills <see cref="_breaks"/>.</summary>
    private void BreakLines(Font font, float size, float maxWidth, out bool splitWord, out float widest)
    {
        _breakCount = 0;
        splitWord = false;
        widest = 0;
        var cps = _parsed.Codepoints;
        var count = _parsed.Count;
        if (count == 0) return;

        var lineStart = 0;
        var x = 0f;
        var contentWidth = 0f;
        var contentEnd = 0;
        var breakAt = -1;
        var breakWidth = 0f;
        var breakContentEnd = 0;
        var hasPrevious = false;
        GlyphMetrics previous = default;

        for (var i = 0; i < count; i++)
        {
            var cp = cps[i];
            if (cp == '\n')
            {
                // Ends the line after its last non-space character. A text ending in '\n' still
                // gets a final empty line from the call after the loop, so "a\n" has two lines.
                AddBreak(lineStart, contentEnd > lineStart ? contentEnd : lineStart, contentWidth, ref widest);
                lineStart = i + 1;
                x = contentWidth = 0; contentEnd = lineStart; breakAt = -1; hasPrevious = false;
                continue;
            }
            var glyph = _metrics[i];
            var advance = glyph.AdvanceAt(size) + (hasPrevious ? font.GetKerning(previous, glyph, size) : 0);
            if (LineBreaking.IsSpace(cp))
            {
                // Spaces move the pen but not contentWidth or contentEnd. Trailing spaces
                // therefore never cause a wrap, and they are left out of the line's width and
                // alignment.
                x += advance;
                previous = glyph; hasPrevious = true;
                continue;
            }
            if (i > lineStart && (LineBreaking.IsSpace(cps[i - 1]) || LineBreaking.CanBreakBetween(cps[i - 1], cp)))
            {
                // Remembers the line as it stood before this character. In "ab cd", reaching 'c'
                // stores break index 3 with content end 2, so a wrap there drops the space.
                breakAt = i; breakWidth = contentWidth; breakContentEnd = contentEnd;
            }
            var next = x + advance;
            // The second condition lets each line keep at least one non-space character however
            // narrow the rectangle is. Without it the same character would be retried forever.
            if (next > maxWidth && contentEnd > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddBreak(lineStart, breakContentEnd, breakWidth, ref widest);
                    lineStart = breakAt;
                }
                else
                {
                    // A word longer than the line: cut it where it overflows.
                    splitWord = true;
                    AddBreak(lineStart, contentEnd, contentWidth, ref widest);
                    lineStart = i;
                }
                x = contentWidth = 0; contentEnd = lineStart; breakAt = -1; hasPrevious = false;
                // The loop's increment brings i back to lineStart, so characters after the break
                // are measured again from zero, with no kerning against the previous line.
                i = lineStart - 1;
                continue;
            }
            x = next;
            contentWidth = x;
            contentEnd = i + 1;
            previous = glyph; hasPrevious = true;
        }
        AddBreak(lineStart, contentEnd > lineStart ? contentEnd : lineStart, contentWidth, ref widest);
    }

    private void AddBreak(int start, int end, float width, ref float widest)
    {
        if (_breakCount == _breaks.Length) Array.Resize(ref _breaks, _breaks.Length * 2);
        _breaks[_breakCount++] = new LineBreak(start, end, width);
        if (width > widest) widest = width;
    }

    private void Place(Font font, in TextLayoutSettings settings)
    {
        var size = FontSize;
        var m = Metrics;
        var rect = settings.Rect;
        var step = m.LineHeight * settings.LineSpacing;
        Height = BlockHeight(m, _breakCount, settings.LineSpacing);
        // The alignment value is read as row times three plus column: 5 gives row 1 and column 2,
        // which is centred vertically and aligned right.
        var vertical = (int)settings.Alignment / 3;
        var horizontal = (int)settings.Alignment % 3;
        var firstBaseline = vertical switch
        {
            0 => rect.yMax - m.Ascent,
            1 => rect.center.Y + Height / 2f - m.Ascent,
            _ => rect.yMin + Height - m.Ascent,
        };

        _glyphCount = 0;
        _lineCount = 0;
        _runCount = 0;
        Width = 0;
        IsGeometryEdited = false;
        if (_lines.Length < _breakCount) _lines = new TextLine[Math.Max(_breakCount, _lines.Length * 2)];
        // Reserves one slot per parsed character, the most that can become glyphs, so AddGlyph
        // writes without checking capacity.
        EnsureGlyphCapacity(_parsed.Count);

        for (var l = 0; l < _breakCount; l++)
        {
            var line = _breaks[l];
            var baseline = firstBaseline - l * step;
            var lineX = horizontal switch
            {
                0 => rect.xMin,
                1 => rect.xMin + (rect.width - line.Width) / 2f,
                _ => rect.xMax - line.Width,
            };
            if (line.Width > Width) Width = line.Width;
            var firstGlyph = _glyphCount;
            var pen = lineX;
            var hasPrevious = false;
            GlyphMetrics previous = default;
            var runStart = line.Start;
            var runX = lineX;
            for (var k = line.Start; k < line.End; k++)
            {
                var glyph = _metrics[k];
                // Must add up kerning and advances just as BreakLines does, or the pen would stray
                // from the line width used for alignment. Kerning comes before the run check, so a
                // new run starts at its kerned position.
                if (hasPrevious) pen += font.GetKerning(previous, glyph, size);
                if (k > runStart && (_parsed.Tagged[k] != _parsed.Tagged[runStart] || _parsed.Colors[k] != _parsed.Colors[runStart]))
                {
                    AddRun(runStart, k, runX, baseline, pen - runX, l);
                    runStart = k;
                    runX = pen;
                }
                if (glyph.HasOutline && !LineBreaking.IsSpace(_parsed.Codepoints[k]))
                    AddGlyph(k, glyph, size, pen, baseline, l);
                pen += glyph.AdvanceAt(size);
                previous = glyph; hasPrevious = true;
            }
            // An empty line adds no run but still gets a TextLine with zero glyphs, so line
            // indices stay in step with _breaks.
            if (line.End > runStart) AddRun(runStart, line.End, runX, baseline, pen - runX, l);
            _lines[_lineCount++] = new TextLine(firstGlyph, _glyphCount - firstGlyph, lineX, baseline, line.Width);
        }
        Array.Copy(_glyphs, _original, _glyphCount);
    }

    private void EnsureGlyphCapacity(int count)
    {
        if (_glyphs.Length >= count) return;
        var size = Math.Max(count, _glyphs.Length * 2);
        // The old contents are not copied because Place has already reset the glyph count. The
        // three arrays share one index and must grow together.
        _glyphs = new TextGlyph[size];
        _original = new TextGlyph[size];
        _glyphChar = new int[size];
    }

    private void AddGlyph(int k, in GlyphMetrics glyph, float size, float pen, float baseline, int line)
    {
        var scale = glyph.ScalePerPixel * size;
        // Whole-pixel boxes, as the rasteriser sizes glyph bitmaps.
        var x0 = pen + MathF.Floor(glyph.X0 * scale);
        var x1 = pen + MathF.Ceiling(glyph.X1 * scale);
        var y0 = baseline + MathF.Floor(glyph.Y0 * scale);
        var y1 = baseline + MathF.Ceiling(glyph.Y1 * scale);
        _glyphs[_glyphCount] = new TextGlyph
        {
            SourceIndex = _parsed.SourceIndex[k],
            Index = _glyphCount,
            Codepoint = glyph.IsReplacement ? glyph.Codepoint : _parsed.Codepoints[k],
            Line = line,
            Origin = new Vector2(pen, baseline),
            BottomLeft = new Vector2(x0, y0),
            BottomRight = new Vector2(x1, y0),
            TopRight = new Vector2(x1, y1),
            TopLeft = new Vector2(x0, y1),
            Color = CharColor(k),
        };
        _glyphChar[_glyphCount] = k;
        _glyphCount++;
    }

    private void AddRun(int start, int end, float x, float baseline, float width, int line)
    {
        _runText.Clear();
        for (var k = start; k < end; k++)
        {
            var glyph = _metrics[k];
            var cp = _parsed.Codepoints[k];
            if (cp == '\t') cp = ' ';
            else if (glyph.IsReplacement) cp = glyph.Codepoint;
            // Code points above 0xFFFF need two UTF-16 units, so a run's string can be longer than
            // its character count.
            if (cp > 0xFFFF) _runText.Append(char.ConvertFromUtf32(cp));
            else _runText.Append((char)cp);
        }
        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
            Array.Resize(ref _runFirstChar, _runs.Length);
        }
        _runFirstChar[_runCount] = start;
        _runs[_runCount++] = new TextRun(_runText.ToString(), new Vector2(x, baseline), CharColor(start), line, width);
    }

    /// <summary>
    /// Changes the colour of the text outside colour tags (and the alpha of all of it) without laying
    /// out again: a colour or fade tween costs no layout and allocates nothing.
    /// </summary>
    public void SetBaseColor(Color color)
    {
        // The colour set here lasts until the next Layout, which takes the base colour from its
        // settings again.
        if (color == _baseColor) return;
        _baseColor = color;
        for (var r = 0; r < _runCount; r++) _runs[r] = _runs[r] with { Color = CharColor(_runFirstChar[r]) };
        for (var g = 0; g < _glyphCount; g++)
        {
            var c = CharColor(_glyphChar[g]);
            _original[g].Color = c;
            // Edited glyphs keep the colours their effect wrote, while the stored originals above
            // take the new one.
            if (!IsGeometryEdited) _glyphs[g].Color = c;
        }
    }

    /// <summary>Tagged characters keep their tag's colour but fade with the base alpha.</summary>
    private Color CharColor(int k) =>
        _parsed.Tagged[k] ? _parsed.Colors[k].WithAlpha(_parsed.Colors[k].a * _baseColor.a) : _baseColor;

    /// <summary>
    /// A half-open range of parsed indices, with the width of its content only. "abc  \nd" gives 0
    /// to 3 and 6 to 7, leaving the two spaces and the newline in neither line.
    /// </summary>
    private readonly record struct LineBreak(int Start, int End, float Width);
}
