using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Typography;

namespace Engine.UI;

/// <summary>
/// A text widget: lays its text out in its rect with the game font (wrapping, alignment, best fit,
/// line spacing, colour tags) and draws one text item per coloured run of each line, or one per
/// glyph while a <see cref="ITextGlyphModifier"/> beside it rewrites the glyphs. Layout is redone
/// only when the text, its settings or its rect change; colour and fade changes only recolour.
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private readonly List<ITextGlyphModifier> _modifiers = new();
    private TextLayout? _measure;
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _bestFit;
    [SerializeField] private int _minSize = 10;
    [SerializeField] private int _maxSize = 40;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    private bool _dirty = true;
    private bool _measureDirty = true;
    private RectF _laidOutRect;

    public string text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>The font; the game font (Latin with the Chinese fallback) unless set.</summary>
    public Font font
    {
        get => _font ??= Font.Default;
        set => Set(ref _font, value);
    }

    /// <summary>Font size in the canvas's units (pixels at a canvas scale of one).</summary>
    public int fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(0, value));
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Shrink between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> to fit the rect.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set => Set(ref _minSize, Math.Max(1, value));
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, Math.Max(1, value));
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public bool supportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>The laid-out text as it will be drawn (lines, runs, glyph quads in the rect's local space).</summary>
    public TextLayout layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>The size best fit chose, or <see cref="fontSize"/>.</summary>
    public int cachedFontSize => (int)layout.FontSize;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public override float preferredWidth
    {
        get
        {
            _measure ??= new TextLayout();
            if (_measureDirty)
            {
                _measure.Layout(LayoutText, Settings(new RectF(0, 0, 0, 0)) with { Wrap = false, BestFit = false });
                _measureDirty = false;
            }
            return _measure.Width;
        }
    }

    /// <summary>Height of the text wrapped to the rect's width.</summary>
    public override float preferredHeight => layout.Height;

    public override void SetAllDirty() => _dirty = _measureDirty = true;

    /// <summary>The string that is laid out: <see cref="text"/>, unless a derived widget rewrites its own markup.</summary>
    protected virtual string LayoutText => _text;

    protected internal override void OnPopulate(InterfaceDrawContext context)
    {
        EnsureLayout();
        _layout.SetBaseColor(drawColor);
        ApplyModifiers();

        var item = new DrawItem { Kind = DrawKind.Text, FontSize = _layout.FontSize };
        var toScreen = context.LocalToScreen;
        if (!_layout.IsGeometryEdited)
        {
            foreach (ref readonly var run in _layout.Runs)
            {
                if (run.Text.Length == 0 || run.Color.a <= 0f) continue;
                item.Text = run.Text;
                item.Tint = run.Color;
                item.Transform = Matrix3x2.CreateTranslation(run.Origin) * toScreen;
                context.Add(ref item);
            }
            return;
        }
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            if (glyph.Color.a <= 0f) continue;
            item.Text = TextDrawEmitter.GlyphString(glyph.Codepoint);
            item.Tint = glyph.Color;
            item.Transform = TextDrawEmitter.GlyphTransform(_layout.GetOriginalGlyph(i), glyph) * toScreen;
            context.Add(ref item);
        }
    }

    private void ApplyModifiers()
    {
        _modifiers.Clear();
        gameObject.GetComponents(_modifiers);
        if (_layout.IsGeometryEdited) _layout.ResetGeometry();
        foreach (var modifier in _modifiers)
        {
            if (modifier is Behaviour { isActiveAndEnabled: false }) continue;
            modifier.ModifyGlyphs(this, _layout.EditGlyphs());
        }
    }

    private void EnsureLayout()
    {
        var rect = rectTransform?.rect ?? new RectF(0, 0, 0, 0);
        if (!_dirty && rect == _laidOutRect) return;
        _layout.Layout(LayoutText, Settings(rect));
        _laidOutRect = rect;
        _dirty = false;
    }

    private TextLayoutSettings Settings(RectF rect) => new(font, _fontSize, rect)
    {
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        Color = drawColor,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = _measureDirty = true;
    }
}
