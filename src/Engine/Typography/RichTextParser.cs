/*
 * Makes one forward pass over the source, turning it into code points with a colour and a source
 * index each, written to a ParsedText the caller can reuse. At each '<', Parse tries the text up
 * to the next '>' as a colour opening, a colour closing, then a style tag. A match is skipped
 * whole; otherwise the '<' is output like any other character. Colour nesting lives in a small
 * stack local to the call.
 */
using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>
/// Strips the rich-text tags: &lt;color=#RRGGBB&gt; and &lt;color=#RRGGBBAA&gt; (nested, closed by
/// &lt;/color&gt;) colour what they enclose; &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; (and their closing
/// tags) are taken out and not rendered. Anything else that looks like a tag stays as text, so a
/// stray '&lt;' still shows.
/// </summary>
internal static class RichTextParser
{
    private const int MaxColorDepth = 32;

    public static void Parse(string text, bool richText, ParsedText output)
    {
        output.Clear();
        Span<Color> stack = stackalloc Color[MaxColorDepth];
        var depth = 0;
        var color = default(Color);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (richText && ch == '<')
            {
                // If the tag is not recognised, only the '<' becomes text and scanning resumes
                // right after it. In "a < b <b>c" the first candidate is " b <b", which fails, yet
                // the later <b> is still found and removed.
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryColorOpen(tag, out var tagColor))
                    {
                        // Saves the enclosing colour for the matching close. Depth keeps counting
                        // beyond the stack's limit, so closing tags stay paired with their
                        // openings, and both stack accesses need the bounds check.
                        if (depth < MaxColorDepth) stack[depth] = color;
                        depth++;
                        color = tagColor;
                        i = end;
                        continue;
                    }
                    if (tag.SequenceEqual("/color"))
                    {
                        // A closing tag with nothing open is still removed, but changes no colour.
                        if (depth > 0)
                        {
                            depth--;
                            if (depth < MaxColorDepth) color = stack[depth];
                        }
                        i = end;
                        continue;
                    }
                    if (IsStrippedStyleTag(tag))
                    {
                        i = end;
                        continue;
                    }
                }
            }
            // Dropped even when rich text is off, so "\r\n" yields just '\n'.
            if (ch == '\r') continue;
            var cp = (int)ch;
            // Taken before the low surrogate is skipped, so the index names the pair's first unit.
            // In "<color=#FF0000>A" the A gets 15.
            var start = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            output.Add(cp, color, depth > 0, start);
        }
    }

    private static bool TryColorOpen(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (!tag.StartsWith("color=")) return false;
        // Surrounding quotes are optional, but the '#' is required, so a colour name leaves the
        // tag as text.
        var value = tag[6..].Trim('"');
        if (value.Length == 0 || value[0] != '#') return false;
        return Color.TryParseHtml(value.ToString(), out color);
    }

    /// <summary>
    /// Matching is case-sensitive, and size needs a number in invariant format: "size=12.5" is
    /// stripped, "size=big" stays visible.
    /// </summary>
    private static bool IsStrippedStyleTag(ReadOnlySpan<char> tag) =>
        tag.SequenceEqual("b") || tag.SequenceEqual("/b") ||
        tag.SequenceEqual("i") || tag.SequenceEqual("/i") ||
        tag.SequenceEqual("/size") ||
        (tag.StartsWith("size=") && tag.Length > 5 && float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
}
