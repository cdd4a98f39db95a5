using Engine.Core;
namespace Engine.UI;

/// <summary>
/// Places its children inside its rect (less the padding). The layout pass calls
/// <see cref="SetLayout"/> on the way down the tree, before the children are laid out themselves.
/// A group also reports the size its children need, so groups can nest.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();

    [field: SerializeField]

    public RectOffset padding { get; set; } = new();

    [field: SerializeField]

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children for this frame.</summary>
    public abstract void SetLayout();

    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;

    /// <summary>The active children that take part in the layout, in sibling order (a reused list).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.gameObject.activeSelf && !LayoutUtility.IgnoresLayout(child))
                _children.Add(child);
        }
        return _children;
    }
}
