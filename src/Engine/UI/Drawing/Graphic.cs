using Engine.Core;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of everything an interface draws (image, raw image, text): a colour, whether it catches the
/// pointer, the grey material flag, and the draw items it emits each frame. One graphic per object.
/// A subclass overrides <see cref="OnPopulate"/> and emits through the context, in its own rect's
/// local space; the context applies the object's transform, the canvas groups' alpha, the masks'
/// clip and the draw order.
/// </summary>
public abstract class Graphic : UIBehaviour, ILayoutElement
{
    [SerializeField]
    private Color _color = Color.white;

    /// <summary>The tint (for a texture) or fill colour (without one); the alpha fades it.</summary>
    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// A second tint set by the widget that owns this graphic (a button's state colour, a toggle's
    /// check shown or hidden); kept apart so it never overwrites <see cref="color"/>.
    /// </summary>
    public Color transitionTint { get; set; } = Color.white;

    /// <summary>The colour to draw with: <see cref="color"/> times <see cref="transitionTint"/>.</summary>
    protected Color drawColor => _color * transitionTint;

    /// <summary>Whether the pointer can hit this graphic; off lets taps fall through.</summary>
    [field: SerializeField]
    public bool raycastTarget { get; set; } = true;

    /// <summary>Draws in grey (the disabled look).</summary>
    [field: SerializeField]
    public bool grey { get; set; }

    /// <summary>The canvas this graphic draws in: the nearest one up the parents.</summary>
    public Canvas? canvas => Canvas.FindFor(transform);

    /// <summary>Emits this graphic's draw items for the frame.</summary>
    protected internal abstract void OnPopulate(InterfaceDrawContext context);

    /// <summary>
    /// Called for a pointer point already inside the rect; a subclass may refuse parts of it.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Whether the screen point falls on this graphic (the rect, then the subclass's test).</summary>
    public bool Raycast(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (rt is null) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out var local)) return false;
        return rt.rect.Contains(local) && IsRaycastLocationValid(screenPoint);
    }

    // Layout: a graphic with no natural size asks for none.
    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public virtual float preferredWidth => 0;
    public virtual float preferredHeight => 0;
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;

    /// <summary>Kept for callers that mark a graphic changed; every frame is rebuilt anyway.</summary>
    public virtual void SetAllDirty() { }

    /// <summary>Sets the rect's size to the preferred size (the sprite's, the text's).</summary>
    public virtual void SetNativeSize()
    {
        var rt = rectTransform;
        if (rt is null) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }
}
