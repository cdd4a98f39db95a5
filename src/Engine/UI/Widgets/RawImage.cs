using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (a picture or a render target) in its rect, through a normalised uv rect.</summary>
public class RawImage : Graphic
{
    [field: SerializeField]
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (y-up); all of it by default.</summary>
    [field: SerializeField]
    public RectF uvRect { get; set; } = new(0, 0, 1, 1);

    public override float preferredWidth => texture is { } t ? t.Width * uvRect.width : 0;
    public override float preferredHeight => texture is { } t ? t.Height * uvRect.height : 0;

    protected internal override void OnPopulate(InterfaceDrawContext context)
    {
        var rt = rectTransform;
        if (rt is null) return;
        var t = texture;
        var uv = uvRect;
        var source = t is null ? new RectF(0, 0, 1, 1) : new RectF(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        context.AddQuad(t, source, rt.rect, drawColor);
    }
}
