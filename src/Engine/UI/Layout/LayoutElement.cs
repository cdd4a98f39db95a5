namespace Engine.UI;

/// <summary>
/// Overrides the sizes a child reports to its layout group (a value below 0 leaves the child's
/// own), or takes the child out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
}
