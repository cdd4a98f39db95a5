using Engine.Core;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Something a world camera draws: sprites, skeletons, particles. Drawn by sorting layer, then
/// sorting order, then the order they were enabled. <see cref="material"/> is this renderer's
/// own copy of <see cref="sharedMaterial"/> (made on first use), so changing it touches no one else.
/// </summary>
public abstract class Renderer : Behaviour, IRenderListItem
{
    [SerializeField] private int _sortingOrder;
    [SerializeField] private string _sortingLayerName = SortingLayer.DefaultName;
    [SerializeField] private Material? _sharedMaterial;
    private Material? _instanceMaterial;

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
    }

    /// <summary>The material shared with other renderers; null draws the plain sprite shading.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use (a default one when there is none).</summary>
    public Material material
    {
        get
        {
            if (_instanceMaterial is not null) return _instanceMaterial;
            var source = _sharedMaterial ?? new Material(Shader.Find(Shader.SpriteDefault)!);
            _instanceMaterial = new Material(source) { name = source.name + " (Instance)" };
            _sharedMaterial = _instanceMaterial;
            return _instanceMaterial;
        }
        set => sharedMaterial = value;
    }

    public bool isVisible => isActiveAndEnabled;

    int IRenderListItem.ListSlot { get; set; } = -1;

    /// <summary>Adds this renderer's draw items for one camera.</summary>
    internal abstract void Emit(in RenderContext context);

    internal override void EngineEnable() => EngineRuntime.Current.Renderer.Renderers.Add(this);

    internal override void EngineDisable() => EngineRuntime.Current.Renderer.Renderers.Remove(this);

    internal override void EngineDestroy() => EngineRuntime.Current.Renderer.Renderers.Remove(this);
}
