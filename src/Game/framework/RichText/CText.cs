using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Typography;
using Engine.UI;

namespace Game.Framework.RichText;

/// <summary>
/// A text widget with clickable links ("&lt;a href=target&gt;text&lt;/a&gt;", shown in the link
/// colour) and inline pictures ("&lt;quad name=sprite size=N width=W /&gt;", drawn from the game
/// atlas where the tag stands). The text engine lays out per character, so each picture's tag is
/// laid out as a run of hidden placeholder characters about as wide as the picture, and links
/// and pictures are found again by their characters' source positions. Positions follow the
/// four-vertices-per-character count: character p owns 4p to 4p+3.
/// </summary>
public sealed partial class CText : Text, IPointerClickHandler, ITextGlyphModifier
{
    public sealed class HrefInfo
    {
        public int startIndex;
        public int endIndex;
        public string name = "";
        public readonly List<RectF> boxes = new();
    }

    /// <summary>Raised with a link's target when the player clicks it; listeners run in the order added.</summary>
    public sealed class HrefClickEvent : UIEvent<string> { }

    public const string m_sHttpColor = "#26BDFD";
    private const char Placeholder = '\u25A0';

    [GeneratedRegex(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline)]
    private static partial Regex ImagePattern();

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex HrefPattern();

    private static Regex s_Regex => ImagePattern();
    private static Regex s_HrefRegex => HrefPattern();
    private static readonly StringBuilder s_TextBuilder = new();

    public string m_sPicPath = "";
    public readonly List<Image> m_ImagesPool = new();
    public readonly List<int> m_ImagesVertexIndex = new();
    public readonly List<HrefInfo> m_HrefInfos = new();
    public string m_OutputText { get; private set; } = "";

    private HrefClickEvent m_OnHrefClick = new();
    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new HrefClickEvent();
    }

    // What is laid out: the output text with each picture tag as its run of placeholders.
    private string _laidText = "";
    private string? _builtFrom;
    private int _builtSize = -1;
    private int[] _outputToLaid = Array.Empty<int>();
    private readonly List<(int start, int count, float size)> _placeholders = new();
    private readonly List<Action<string>> _ownListeners = new();

    /// <summary>The object's rich text, or none; with <paramref name="isListenerUrlClick"/> a click on a link opens it (every call adds one more listener).</summary>
    public static CText? Find(GameObject? go, bool isListenerUrlClick)
    {
        if (go is null) return null;
        var text = go.GetComponent<CText>();
        if (text is not null && isListenerUrlClick)
        {
            Action<string> open = text.OnHrefClick;
            text._ownListeners.Add(open);
            text.onHrefClick.AddListener(open);
        }
        return text;
    }

    /// <summary>Opens the target in the system browser; only http and https addresses are opened.</summary>
    public void OnHrefClick(string target) => AddressOpener.Open(target);

    /// <summary>Removes every registration of <see cref="OnHrefClick"/>.</summary>
    public void Destroy()
    {
        foreach (var listener in _ownListeners) onHrefClick.RemoveListener(listener);
        _ownListeners.Clear();
    }

    /// <summary>The text with the link markup replaced by the link colour; fills <see cref="m_HrefInfos"/>.</summary>
    public string GetOutputText()
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        var source = text;
        var copy = 0;
        foreach (Match match in s_HrefRegex.Matches(source))
        {
            s_TextBuilder.Append(source, copy, match.Index - copy);
            s_TextBuilder.Append("<color=").Append(m_sHttpColor).Append('>');
            var linkText = match.Groups[2].Value;
            m_HrefInfos.Add(new HrefInfo
            {
                startIndex = s_TextBuilder.Length * 4,
                endIndex = (s_TextBuilder.Length + linkText.Length) * 4 - 1,
                name = match.Groups[1].Value,
            });
            s_TextBuilder.Append(linkText).Append("</color>");
            copy = match.Index + match.Length;
        }
        s_TextBuilder.Append(source, copy, source.Length - copy);
        return s_TextBuilder.ToString();
    }

    /// <summary>Rebuilds the rendered text and readies one picture per image tag (extra pooled pictures are disabled, kept for reuse).</summary>
    public void UpdateQuadImage()
    {
        m_OutputText = GetOutputText();
        m_ImagesVertexIndex.Clear();
        var matches = s_Regex.Matches(m_OutputText);
        var k = 0;
        foreach (Match match in matches)
        {
            m_ImagesVertexIndex.Add(match.Index * 4 + 3);
            m_ImagesPool.RemoveAll(image => image is null || image.IsDestroyed);
            if (m_ImagesPool.Count == 0)
                foreach (var found in gameObject.GetComponentsInChildren<Image>(true)) m_ImagesPool.Add(found);
            if (m_ImagesPool.Count < m_ImagesVertexIndex.Count) m_ImagesPool.Add(NewPicture());
            var picture = m_ImagesPool[k];
            var spriteName = match.Groups[1].Value;
            if (picture.sprite is null || picture.sprite.Name != spriteName)
                picture.sprite = UGUIAtlas.GetSprite(UGUIAtlas.AtlasType.Game, spriteName);
            var size = ParseSize(match.Groups[2].Value);
            picture.rectTransform!.sizeDelta = new Vector2(size, size);
            picture.enabled = true;
            k++;
        }
        for (var i = matches.Count; i < m_ImagesPool.Count; i++)
            if (m_ImagesPool[i] is { IsDestroyed: false } extra) extra.enabled = false;
        BuildLaidText(matches);
        _builtFrom = text;
        _builtSize = fontSize;
    }

    protected override string LayoutText
    {
        get
        {
            if (!ReferenceEquals(_builtFrom, text) || _builtSize != fontSize) UpdateQuadImage();
            return _laidText;
        }
    }

    /// <summary>Places the pictures on their placeholders and measures the link boxes from the laid-out characters.</summary>
    public void Refresh()
    {
        var laid = layout;
        var glyphs = laid.Glyphs;
        for (var i = 0; i < _placeholders.Count && i < m_ImagesPool.Count; i++)
        {
            var (start, _, size) = _placeholders[i];
            var picture = m_ImagesPool[i];
            if (picture is null || picture.IsDestroyed) continue;
            if (FirstGlyphAt(glyphs, start) is not { } glyph)
            {
                picture.enabled = false;   // cut off by the widget's bounds
                continue;
            }
            var bottomLeft = new Vector2(glyph.Origin.X, glyph.Origin.Y - laid.Metrics.Descent * 0.5f);
            PlaceAt(picture, bottomLeft + new Vector2(size * 0.5f, size * 0.5f));
        }
        foreach (var href in m_HrefInfos)
        {
            href.boxes.Clear();
            var from = LaidIndex(href.startIndex / 4);
            var to = LaidIndex((href.endIndex + 1) / 4);
            var line = -1;
            float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
            foreach (ref readonly var g in glyphs)
            {
                if (g.SourceIndex < from || g.SourceIndex >= to) continue;
                if (g.Line != line)
                {
                    if (line >= 0) href.boxes.Add(new RectF(x0, y0, x1 - x0, y1 - y0));
                    line = g.Line;
                    x0 = g.BottomLeft.X; x1 = g.TopRight.X;
                    y0 = g.Origin.Y - laid.Metrics.Descent; y1 = g.Origin.Y + laid.Metrics.Ascent;
                }
                else
                {
                    x0 = MathF.Min(x0, g.BottomLeft.X);
                    x1 = MathF.Max(x1, g.TopRight.X);
                }
            }
            if (line >= 0) href.boxes.Add(new RectF(x0, y0, x1 - x0, y1 - y0));
        }
    }

    /// <summary>The first link whose box holds the point (in the widget's local space), or none.</summary>
    public string? HitLink(Vector2 localPoint)
    {
        Refresh();
        foreach (var href in m_HrefInfos)
            foreach (var box in href.boxes)
                if (box.Contains(localPoint)) return href.name;
        return null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var camera = canvas?.worldCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform!, eventData.position, camera, out var local)) return;
        if (HitLink(local) is { } target) onHrefClick.Invoke(target);
    }

    protected override void LateUpdate() => Refresh();

    public void ModifyGlyphs(Text owner, Span<TextGlyph> glyphs)
    {
        if (_placeholders.Count == 0) return;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var at = glyphs[i].SourceIndex;
            foreach (var (start, count, _) in _placeholders)
            {
                if (at < start || at >= start + count) continue;
                glyphs[i].Color = glyphs[i].Color with { a = 0f };   // the picture shows there instead
                break;
            }
        }
    }

    private void BuildLaidText(MatchCollection images)
    {
        _placeholders.Clear();
        var output = m_OutputText;
        _outputToLaid = new int[output.Length + 1];
        var laid = new StringBuilder(output.Length);
        var copy = 0;
        foreach (Match match in images)
        {
            for (var p = copy; p < match.Index; p++) { _outputToLaid[p] = laid.Length; laid.Append(output[p]); }
            var size = ParseSize(match.Groups[2].Value);
            var count = PlaceholderCount(size);
            for (var p = match.Index; p < match.Index + match.Length; p++) _outputToLaid[p] = laid.Length;
            _placeholders.Add((laid.Length, count, size));
            laid.Append(Placeholder, count);
            copy = match.Index + match.Length;
        }
        for (var p = copy; p < output.Length; p++) { _outputToLaid[p] = laid.Length; laid.Append(output[p]); }
        _outputToLaid[output.Length] = laid.Length;
        _laidText = laid.ToString();
    }

    private int PlaceholderCount(float size)
    {
        var advance = font.GetGlyph(Placeholder).AdvanceAt(fontSize);
        return advance <= 0f ? 1 : Math.Max(1, (int)MathF.Round(size / advance));
    }

    private int LaidIndex(int outputIndex) =>
        _outputToLaid.Length == 0 ? outputIndex : _outputToLaid[Math.Clamp(outputIndex, 0, _outputToLaid.Length - 1)];

    private static TextGlyph? FirstGlyphAt(ReadOnlySpan<TextGlyph> glyphs, int sourceIndex)
    {
        foreach (ref readonly var g in glyphs)
            if (g.SourceIndex == sourceIndex) return g;
        return null;
    }

    private void PlaceAt(Image picture, Vector2 localCentre)
    {
        var own = rectTransform!;
        var rt = picture.rectTransform!;
        // Anchored at this widget's pivot, so the anchored position is the point in its local space.
        rt.anchorMin = rt.anchorMax = own.pivot;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = localCentre;
    }

    private Image NewPicture()
    {
        var rt = InterfaceBuilder.Create("Image", transform, typeof(Image));
        rt.gameObject.layer = gameObject.layer;
        rt.localPosition = Vector3.Zero;
        rt.localScale = Vector3.One;
        var image = rt.gameObject.GetComponent<Image>()!;
        image.raycastTarget = false;
        return image;
    }

    private static float ParseSize(string value)
    {
        var number = value.TrimEnd('%');
        return float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) ? size : 0f;
    }
}
