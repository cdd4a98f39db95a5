using Engine.Core;
namespace Engine.UI;

/// <summary>
/// Overrides the sizes a child reports to its layout group (a value below 0 leaves the child's
/// own), or takes the child out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    [field: SerializeField]
    public bool ignoreLayout { get; set; }
    [field: SerializeField]
    public float minWidth { get; set; } = -1;
    [field: SerializeField]
    public float minHeight { get; set; } = -1;
    [field: SerializeField]
    public float preferredWidth { get; set; } = -1;
    [field: SerializeField]
    public float preferredHeight { get; set; } = -1;
    [field: SerializeField]
    public float flexibleWidth { get; set; } = -1;
    [field: SerializeField]
    public float flexibleHeight { get; set; } = -1;
}
