/*
 * Lays children out in a row or column with one routine, where axis 0 is horizontal, 1 is vertical
 * and MainAxis picks the direction of the line. SetLayout first measures every child, then shares
 * out the spare length, and only then places them, since each share depends on the totals of all.
 * Sizes come from LayoutUtility on a controlled axis and from the child's current rect otherwise.
 * Preferred applies the same choice of size to report what the group itself needs.
 */
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Lines the children up along one axis, with spacing. Controlling a child's size on an axis gives
/// it its preferred size (and a share of spare room when it is flexible or forced to expand);
/// otherwise the child keeps its size and forced expansion only spreads the slots.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch space indexed by child and reused between calls: the size a child is given and the
    /// slot it sits in along the main axis. Both arrays must grow together, as SetLayout checks
    /// only this one's length.
    /// </summary>
    private float[] _sizes = new float[16];
    private float[] _slots = new float[16];

    [field: SerializeField]

    public float spacing { get; set; }
    [field: SerializeField]
    public bool childControlWidth { get; set; }
    [field: SerializeField]
    public bool childControlHeight { get; set; }
    [field: SerializeField]
    public bool childForceExpandWidth { get; set; } = true;
    [field: SerializeField]
    public bool childForceExpandHeight { get; set; } = true;
    [field: SerializeField]
    public bool reverseArrangement { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float preferredWidth => Preferred(0);
    public override float preferredHeight => Preferred(1);

    public override void SetLayout()
    {
        var rt = rectTransform;
        if (rt is null) return;
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0) return;
        if (_sizes.Length < n) { _sizes = new float[n * 2]; _slots = new float[n * 2]; }

        var rect = rt.rect;
        var main = MainAxis;
        var cross = 1 - main;
        // Padding larger than the rect leaves a length of zero rather than a negative one.
        var inner = new RectF(rect.x + padding.left, rect.y + padding.bottom,
            Math.Max(0, rect.width - padding.horizontal), Math.Max(0, rect.height - padding.vertical));
        var mainLength = main == 0 ? inner.width : inner.height;
        var controlMain = main == 0 ? childControlWidth : childControlHeight;
        var expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        var controlCross = cross == 0 ? childControlWidth : childControlHeight;
        var expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        var used = spacing * (n - 1);
        var flexTotal = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = children[i];
            _sizes[i] = controlMain ? LayoutUtility.GetPreferredSize(c, main) : SizeOf(c, main);
            used += _sizes[i];
            flexTotal += Flex(c, main, expandMain);
        }

        // Negative when the children don't fit; they then keep their sizes and run past the far
        // end, as nothing here shrinks them.
        var spare = mainLength - used;
        for (var i = 0; i < n; i++)
        {
            // For example, a length of 300 with sizes 50 and 80 and spacing 10 leaves 160 spare;
            // flexible sizes 1 and 3 take 40 and 120, so the slots are 90 and 200.
            var share = spare > 0 && flexTotal > 0 ? spare * Flex(children[i], main, expandMain) / flexTotal : 0;
            _slots[i] = _sizes[i] + share;
            // A controlled child fills its slot; otherwise the slot alone grows and the child is
            // aligned within it.
            if (controlMain) _sizes[i] = _slots[i];
        }
        // When no child takes the spare room, the alignment shifts the whole line instead.
        var lead = spare > 0 && flexTotal <= 0 ? spare * AlongFraction(main) : 0;

        var cursor = lead;
        for (var k = 0; k < n; k++)
        {
            // Reversal changes only the visiting order; i still indexes the child's own size and
            // slot.
            var i = reverseArrangement ? n - 1 - k : k;
            var c = children[i];
            var slotOffset = cursor + (_slots[i] - _sizes[i]) * AlongFraction(main);
            cursor += _slots[i] + spacing;

            var crossLength = cross == 0 ? inner.width : inner.height;
            // The cross axis has no siblings to share with, so a flexible or expanded child takes
            // the full length.
            var crossSize = controlCross
                ? (expandCross || LayoutUtility.GetFlexibleSize(c, cross) > 0 ? crossLength : LayoutUtility.GetPreferredSize(c, cross))
                : SizeOf(c, cross);
            var crossOffset = (crossLength - crossSize) * (cross == 0 ? childAlignment.Horizontal() : childAlignment.Vertical());

            // Offsets run from the line's start, but a rect is built from its lower-left corner,
            // so a column subtracts both offset and size from the top edge.
            RectF target = main == 0
                ? new RectF(inner.x + slotOffset, inner.y + crossOffset, _sizes[i], crossSize)
                // Columns run from the top down.
                : new RectF(inner.x + crossOffset, inner.yMax - slotOffset - _sizes[i], crossSize, _sizes[i]);
            c.PlaceInParent(target);
        }
    }

    /// <summary>
    /// Vertical() is 1 at the top while a column's offsets start there, hence the flip: upper
    /// alignment gives 0.
    /// </summary>
    private float AlongFraction(int axis) => axis == 0 ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();

    /// <summary>
    /// Forced expansion counts as a flexible size of at least 1, so a child with 3 still gets three
    /// times the share of one with none.
    /// </summary>
    private static float Flex(RectTransform c, int axis, bool forceExpand) =>
        Math.Max(LayoutUtility.GetFlexibleSize(c, axis), forceExpand ? 1f : 0f);

    private static float SizeOf(RectTransform c, int axis) => axis == 0 ? c.rect.width : c.rect.height;

    private float Preferred(int axis)
    {
        var children = LayoutChildren();
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var size = control ? LayoutUtility.GetPreferredSize(children[i], axis) : SizeOf(children[i], axis);
            // Sizes add up along the line, while across it the largest child decides.
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1) total += spacing * (children.Count - 1);
        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }
}

/// <summary>Lines the children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Stacks the children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
