using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One run of text at its object's position: in world space (seen by the main camera) or, with
/// <see cref="screenSpace"/>, at screen pixels. The position is the left end of the first line's
/// baseline; <see cref="fontSize"/> is in screen pixels.
/// </summary>
public sealed class TextRun : Behaviour, IRenderListItem
{
    [SerializeField] private string _text = "";
    [SerializeField] private float _fontSize = 32f;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _screenSpace;
    [SerializeField] private int _sortingOrder;

    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize { get => _fontSize; set => _fontSize = value > 0f ? value : _fontSize; }
    public Color color { get => _color; set => _color = value; }
    public bool screenSpace { get => _screenSpace; set => _screenSpace = value; }
    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    int IRenderListItem.ListSlot { get; set; } = -1;

    internal override void EngineEnable() => EngineRuntime.Current.Renderer.Texts.Add(this);

    internal override void EngineDisable() => EngineRuntime.Current.Renderer.Texts.Remove(this);

    internal override void EngineDestroy() => EngineRuntime.Current.Renderer.Texts.Remove(this);
}
