/*
 * Keeps one tip box alive in the static ins and reuses it. Create builds the box when none exists
 * or the old one was destroyed, then hands the text to ShowInfo, which also moves the box. Destroy
 * removes the object and clears ins.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Windows;

namespace Game.Framework.Overlays;

/// <summary>The tip box: one at a time, shown at the pointer with a text.</summary>
public sealed class TipBox : Behaviour
{
    public const string TemplatePath = "UI/Prefab/TipBox";

    public static TipBox? ins;
    public Text? text;

    public static TipBox? Create(string text)
    {
        if (ins is null || ins.gameObject.IsDestroyed)
        {
            // Dropped before building, so a failed build leaves no dead box behind and the new box
            // can take the place even if Awake has not run.
            ins = null;
            var go = OverlayTemplates.Instantiate(TemplatePath);
            if (go is null) return null;
            var box = OverlayTemplates.Attach<TipBox>(go);
            // The creation step may not have run when the template's object is inactive.
            ins ??= box;
            box.text ??= box.transform.Find("Image/Text")?.gameObject.GetComponent<Text>();
        }
        ins.ShowInfo(text);
        return ins;
    }

    public static void Destroy()
    {
        if (ins is not null && !ins.gameObject.IsDestroyed) Destroy(ins.gameObject);
        ins = null;
    }

    protected override void Awake()
    {
        ins = this;
        text = transform.Find("Image/Text")?.gameObject.GetComponent<Text>();
    }

    /// <summary>
    /// Null text shows as empty. When the root is not a RectTransform or the pointer cannot be
    /// projected, the text still changes but the box stays where it was.
    /// </summary>
    public void ShowInfo(string info)
    {
        if (text is not null) text.text = info ?? "";
        if (UIManager.UiRoot is not RectTransform root) return;
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(root, pointer, UIManager.UiCamera, out var local))
            transform.localPosition = new Vector3(local, 0f);
    }
}
