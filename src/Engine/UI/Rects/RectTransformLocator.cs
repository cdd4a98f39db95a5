using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>Where a tap on a widget lands: the centre of its rect on the screen.</summary>
internal sealed class RectTransformLocator : IScreenPointLocator
{
    public bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target.transform is not RectTransform rt || !target.activeInHierarchy) return false;
        screenPoint = rt.GetScreenRect().center;
        return true;
    }
}
