namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object. Disabled, the canvas ignores
/// the pointer (what is behind it gets the taps).
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
}
