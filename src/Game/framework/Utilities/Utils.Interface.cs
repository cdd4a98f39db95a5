using Engine.Core;
using Engine.UI;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>
    /// Greys an image and stops it catching the pointer, or restores both, so a greyed button
    /// cannot be pressed. With <paramref name="children"/> the same goes for every descendant,
    /// whether or not the transform itself has an image. The engine's grey draw flag is the grey look.
    /// </summary>
    public static void SetUIGrey(Transform transform, bool grey, bool children)
    {
        var image = transform.gameObject.GetComponent<Image>();
        if (image is not null)
        {
            image.grey = grey;
            image.raycastTarget = !grey;
        }
        if (!children) return;
        for (var i = 0; i < transform.childCount; i++) SetUIGrey(transform.GetChild(i), grey, true);
    }
}
