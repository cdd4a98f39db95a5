using Engine.Core;
namespace Engine.UI;

/// <summary>
/// Clips the widgets below it to its rect on the screen: they are drawn only inside it and the
/// pointer hits them only inside it. The mask's own graphic draws when <see cref="showMaskGraphic"/>.
/// Clipping is to the axis-aligned screen rectangle of the masking rect.
/// </summary>
public class Mask : UIBehaviour
{
    [field: SerializeField]
    public bool showMaskGraphic { get; set; } = true;
}

/// <summary>A mask by rectangle alone: clips the children; needs no graphic.</summary>
public sealed class RectMask2D : Mask
{
    public RectMask2D() => showMaskGraphic = false;
}
