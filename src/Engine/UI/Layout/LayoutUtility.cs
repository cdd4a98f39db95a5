/*
 * Answers the layout groups' questions about a child by looking through its components in a fixed
 * order: LayoutElement, then LayoutGroup, then Graphic. Disabled components are passed over, and a
 * negative value from a LayoutElement means it has no say. Minimum and preferred sizes share Read,
 * while flexible sizes have their own search. Nothing is cached, so each call looks the components
 * up again.
 */
namespace Engine.UI;

/// <summary>Reads the sizes a rect asks for from its layout components.</summary>
public static class LayoutUtility
{
    /// <summary>The preferred size along an axis (0 horizontal, 1 vertical): a layout element's override, else a group's or a graphic's, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(GetMinSize(rect, axis), Read(rect, axis, min: false));

    /// <summary>
    /// Read can pass on a negative value from a group or graphic, so it is raised to zero here.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => Math.Max(0, Read(rect, axis, min: true));

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var go = rect.gameObject;
        var element = go.GetComponent<LayoutElement>();
        var own = element is { enabled: true } ? (axis == 0 ? element.flexibleWidth : element.flexibleHeight) : -1;
        // Zero counts as an answer, so an element can switch off flexibility that a group or
        // graphic would report.
        if (own >= 0) return own;
        var group = go.GetComponent<LayoutGroup>();
        var value = group is { enabled: true } ? (axis == 0 ? group.flexibleWidth : group.flexibleHeight) : -1;
        if (value >= 0) return value;
        var graphic = go.GetComponent<Graphic>();
        value = graphic is { enabled: true } ? (axis == 0 ? graphic.flexibleWidth : graphic.flexibleHeight) : -1;
        return Math.Max(0, value);
    }

    public static bool IgnoresLayout(RectTransform rect) =>
        rect.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };

    private static float Read(RectTransform rect, int axis, bool min)
    {
        var go = rect.gameObject;
        var element = go.GetComponent<LayoutElement>();
        if (element is { enabled: true })
        {
            var v = min ? (axis == 0 ? element.minWidth : element.minHeight)
                        : (axis == 0 ? element.preferredWidth : element.preferredHeight);
            if (v >= 0) return v;
        }
        // An enabled group hides the graphic completely, even if its value is negative;
        // GetFlexibleSize instead moves on to the graphic.
        ILayoutElement? source = go.GetComponent<LayoutGroup>() is { enabled: true } g ? g : null;
        source ??= go.GetComponent<Graphic>() is { enabled: true } gr ? gr : null;
        if (source is null) return 0;
        return min ? (axis == 0 ? source.minWidth : source.minHeight)
                   : (axis == 0 ? source.preferredWidth : source.preferredHeight);
    }
}
